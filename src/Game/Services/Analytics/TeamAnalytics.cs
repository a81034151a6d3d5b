using Game.Services.Attribution;
using Game.Social.Analytics;

namespace Game.Services.Analytics;

/// <summary>What the team features report, as they ask for it: inventory changes and the attribution team-join event.</summary>
public sealed class TeamAnalytics : ITeamAnalytics
{
    public void CacheInventoryForChange() => InventoryChangedData.CacheCurrentInventory();

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) =>
        GameAnalytics.SendInventoryChangedData(triggerReason, InventoryChangedData.GetInventoryItemName(inventoryType), amount);

    public void SendTeamJoinAttribution() => AttributionService.SendTeamJoinEvent();

    public void Destroy()
    {
    }
}
