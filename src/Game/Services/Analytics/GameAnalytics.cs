using Game.Core.Logging;
using Game.Gameplay.Session;
using Game.Services.Attribution;

namespace Game.Services.Analytics;

/// <summary>
/// Stand-in of the analytics event builders until the analytics services exist: the level-start, level-end and
/// inventory-change events of a try are recorded and not sent; the retention events go to attribution.
/// </summary>
public sealed class GameAnalytics : IGameplayAnalytics
{
    public void SendLevelStartData() => UnavailableServices.Record(LogTag.Analytics, "GameAnalytics.SendLevelStartData");

    public void SendRetentionEvents() => AttributionService.SendRetentionEvents();

    public void SendLevelEndData(LevelEndReason reason, int starCount) => UnavailableServices.Record(LogTag.Analytics, "GameAnalytics.SendLevelEndData");

    public void CacheCurrentInventory() => UnavailableServices.Record(LogTag.Analytics, "GameAnalytics.CacheCurrentInventory");

    public void SendInventoryChangedData(string triggerReason, string itemName, string amountText) =>
        UnavailableServices.Record(LogTag.Analytics, "GameAnalytics.SendInventoryChangedData");

    public void Destroy()
    {
    }
}
