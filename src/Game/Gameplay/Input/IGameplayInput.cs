using Game.Core.Scopes;

namespace Game.Gameplay.Input;

/// <summary>What the rules of a try call of the gameplay input (item picking); <see cref="GameplayInputService"/> in the game.</summary>
public interface IGameplayInput : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayInput Instance => ScopeManager.GetRequiredService<IGameplayInput>(Scope);

    bool IsGameplayInputEnabled { get; }

    /// <summary>Set-up for a try; turns item picking on.</summary>
    void Initialize();

    void EnableGameplayInput(bool enable);

    void TryClearCurrentHighlightedItem();
}
