using Game.Core.Scopes;
using Game.Gameplay.Board;

namespace Game.Gameplay.Input;

/// <summary>The input that hints and tutorials reach: the item selections and the shared input lock.</summary>
public interface IAidInput : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IAidInput Instance => ScopeManager.GetRequiredService<IAidInput>(Scope);

    static IAidInput? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IAidInput>();

    /// <summary>Raised when a tap selects a board item (<c>GameplayInputService.OnItemSelected</c>).</summary>
    event Action<IAidBoardItem>? OnItemSelected;

    /// <summary>One lock of all touches more (true) or less (false) (<c>InputListener.Lock</c>).</summary>
    void Lock(bool locked);
}
