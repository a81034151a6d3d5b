using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Backend;

/// <summary>
/// Stand-in of the request queue's component until the server connection exists: it registers itself in the
/// application scope as the real one does; there is no queue to run.
/// </summary>
public sealed class BackendService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static BackendService? Instance => ScopeManager.GetScope(Scope)?.GetService<BackendService>();

    public void Destroy()
    {
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);
}
