using System.Collections;
using Game.Core.Scopes;

namespace Game.Gameplay.Tutorials;

/// <summary>
/// The contract of one guided tutorial (a start routine and a destroy), bound to the scope it works in: when that
/// scope dies, its destroy runs. Stand-in of the dialog layer's <c>TutorialBase</c> until that is merged; the
/// gameplay scripts derive from it through <see cref="GameplayTutorial"/>.
/// </summary>
public abstract class TutorialBaseStandIn
{
    private BaseServiceScope? _scope;
    private readonly ServiceScopeType? _scopeType;

    /// <summary>Bound to the scope, or to none (a tutorial with nothing of its own to remove).</summary>
    protected TutorialBaseStandIn(ServiceScopeType? scope)
    {
        _scopeType = scope;
        if (scope is not { } kind) return;
        _scope = ScopeManager.GetScope(kind);
        _scope?.RegisterOnDestroy(OnScopeDestroyed);
    }

    /// <summary>The scope whose end destroys this tutorial; none once it has ended or the scope died.</summary>
    public BaseServiceScope? OwnerScope => _scope;

    public abstract IEnumerator Start();

    public abstract void Destroy();

    /// <summary>Removes the destroy action again, unless the scopes are closing or that scope is no longer active.</summary>
    protected void ReleaseScope()
    {
        var scope = _scope;
        _scope = null;
        if (scope is null || ScopeManager.AreScopesClosing) return;
        if (_scopeType is not { } kind || !ReferenceEquals(ScopeManager.GetScope(kind), scope)) return;
        scope.DeregisterOnDestroy(OnScopeDestroyed);
    }

    private void OnScopeDestroyed()
    {
        _scope = null;
        Destroy();
    }
}
