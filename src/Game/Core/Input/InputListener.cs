using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Input;

/// <summary>Stand-in of the touch router until input routing is built: it registers itself and routes nothing.</summary>
public sealed class InputListener : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static InputListener? Instance => ScopeManager.GetScope(Scope)?.GetService<InputListener>();

    public void ResetLock() => StandInCalls.Record(LogTag.Service, "InputListener.ResetLock");

    public void Destroy()
    {
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);
}
