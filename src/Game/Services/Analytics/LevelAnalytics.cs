using Game.Gameplay.Session;
using Game.Services.Attribution;

namespace Game.Services.Analytics;

/// <summary>The events a level try sends, as the gameplay asks for them: the level events, the retention step and the inventory changes.</summary>
public sealed class LevelAnalytics : IGameplayAnalytics
{
    public void SendLevelStartData() => GameAnalytics.SendLevelStartData();

    public void SendRetentionEvents() => AttributionService.SendRetentionEvents();

    public void SendLevelEndData(LevelEndReason reason, int starCount) => GameAnalytics.SendLevelEndData(reason, starCount);

    public void CacheCurrentInventory() => InventoryChangedData.CacheCurrentInventory();

    public void SendInventoryChangedData(string triggerReason, string itemName, string amountText) =>
        GameAnalytics.SendInventoryChangedData(triggerReason, itemName, amountText);

    public void Destroy()
    {
    }
}
