namespace Game.Gameplay.Neighbours;

/// <summary>What the rules of a try call of the gameplay input (item picking).</summary>
public interface IGameplayInput
{
    bool IsGameplayInputEnabled { get; }

    /// <summary>Set-up for a try; turns item picking on.</summary>
    void Initialize();

    void EnableGameplayInput(bool enable);

    void TryClearCurrentHighlightedItem();
}
