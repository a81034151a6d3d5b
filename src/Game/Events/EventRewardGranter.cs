using System.Globalization;
using Game.Core.Logging;
using Game.Menu.MainScene;
using Game.Services.Analytics;
using Game.Storage.Events;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Events;

/// <summary>
/// The grant that the events' claims share: the reward goes into the inventory at once, and while the main scene is
/// open the coin and life panels hold it back so that it counts in as the reward flies there. Each grant is
/// reported as an inventory change under the event's trigger reason.
/// </summary>
public static class EventRewardGranter
{
    public static void Grant(IEnumerable<RewardData> rewards, string triggerReason)
    {
        foreach (var reward in rewards) Grant(reward, triggerReason);
    }

    public static void Grant(RewardData reward, string triggerReason)
    {
        ArgumentNullException.ThrowIfNull(reward);
        CacheInventoryForAnalytics();
        var mainScene = MainSceneUI.Instance;
        switch (reward.RewardType)
        {
            case InventoryType.Coin:
                // Held back first, so the counter never shows the coins before they land.
                mainScene?.TopPanel.CoinPanel.AddDelayedCoins(reward.Amount);
                InventoryService.Instance.AddItemAmount(InventoryType.Coin, reward.Amount, false, true);
                break;
            case InventoryType.UnlimitedLife:
                LifeService.Instance.AddUnlimitedLives(reward.Amount);
                if (mainScene is not null) LifeService.Instance.AddIncomingUnlimitedLives(reward.Amount);
                break;
            default:
                InventoryService.Instance.AddItemAmount(reward.RewardType, reward.Amount, false, true);
                break;
        }

        SendInventoryChangedAnalytics(triggerReason, reward);
    }

    // The snapshot before the change, reported as the change's "previous_inventory".
    private static void CacheInventoryForAnalytics() => InventoryChangedData.CacheCurrentInventory();

    private static void SendInventoryChangedAnalytics(string triggerReason, RewardData reward)
    {
        LogManager.LogInfo(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Event reward granted for {0}: {1}", triggerReason, reward));
        GameAnalytics.SendInventoryChangedData(triggerReason, InventoryChangedData.GetInventoryItemName(reward.RewardType), reward.Amount.ToString(CultureInfo.InvariantCulture));
    }
}
