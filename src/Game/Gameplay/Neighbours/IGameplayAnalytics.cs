using Game.Gameplay.Session;

namespace Game.Gameplay.Neighbours;

/// <summary>The analytics and attribution events a try sends.</summary>
public interface IGameplayAnalytics
{
    void SendLevelStartData();

    void SendRetentionEvents();

    void SendLevelEndData(LevelEndReason reason, int starCount);

    /// <summary>Snapshots the inventory as the "before" of the next inventory-change event.</summary>
    void CacheCurrentInventory();

    void SendInventoryChangedData(string triggerReason, string itemName, string amountText);
}
