namespace Game.Gameplay.UI;

/// <summary>An in-level booster button of the bottom panel, as the panel drives it (the buttons themselves come with the boosters).</summary>
public interface IGameplayBoosterButton
{
    void Initialize(int inventoryType);

    void UpdateCount();

    void Reset();

    void Destroy();
}
