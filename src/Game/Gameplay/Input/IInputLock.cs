using Game.Core.Scopes;

namespace Game.Gameplay.Input;

/// <summary>
/// The input listener's lock as the gameplay takes it: while locked no touch reaches anything. The holds of the
/// boosters, the booster shows and the tutorials overlap, so they are counted (<see cref="InputListenerLock"/>).
/// </summary>
public interface IInputLock : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IInputLock Instance => ScopeManager.GetRequiredService<IInputLock>(Scope);

    static IInputLock? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IInputLock>();

    bool IsLocked { get; }

    /// <summary>One hold more (true) or less (false).</summary>
    void Lock(bool locked);
}
