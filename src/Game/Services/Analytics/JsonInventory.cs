using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Storage.Inbox;
using Game.Storage.Inventory;

namespace Game.Services.Analytics;

/// <summary>What the player holds at one moment: counts, the seconds left of timed items and the lives in the inbox.</summary>
public sealed class JsonInventory
{
    public int coin;
    public int lives;
    public int star;
    public int inbox_lives;
    public int unlimited_lives_sec;
    public int unlimited_time_booster_sec;
    public int unlimited_lightning_booster_sec;
    public int time_booster;
    public int lightning_booster;
    public int magnet_booster;
    public int undo_booster;
    public int shuffle_booster;
    public int freeze_booster;
    public int double_keys_sec;

    /// <summary>A snapshot of now; all zero while no player's inventory is open.</summary>
    public static JsonInventory Take()
    {
        var snapshot = new JsonInventory();
        if (!ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return snapshot;
        var inventory = InventoryService.Instance;
        snapshot.coin = inventory.GetItemAmount(InventoryType.Coin);
        snapshot.lives = inventory.GetItemAmount(InventoryType.Life);
        snapshot.star = inventory.Stars;
        snapshot.inbox_lives = InboxDao.Instance.GetCount();
        snapshot.unlimited_lives_sec = RemainingSeconds(inventory, InventoryType.UnlimitedLife);
        snapshot.unlimited_time_booster_sec = RemainingSeconds(inventory, InventoryType.UnlimitedTimeBooster);
        snapshot.unlimited_lightning_booster_sec = RemainingSeconds(inventory, InventoryType.UnlimitedLightningBooster);
        snapshot.time_booster = inventory.GetItemAmount(InventoryType.TimeBooster);
        snapshot.lightning_booster = inventory.GetItemAmount(InventoryType.LightningBooster);
        snapshot.magnet_booster = inventory.GetItemAmount(InventoryType.MagnetBooster);
        snapshot.undo_booster = inventory.GetItemAmount(InventoryType.UndoBooster);
        snapshot.shuffle_booster = inventory.GetItemAmount(InventoryType.ShuffleBooster);
        snapshot.freeze_booster = inventory.GetItemAmount(InventoryType.FreezeBooster);
        snapshot.double_keys_sec = LevelEventsAnalytics.DoubleKeySeconds();
        return snapshot;
    }

    public JsonObject Serialize() => new()
    {
        ["coin"] = coin,
        ["lives"] = lives,
        ["star"] = star,
        ["inbox_lives"] = inbox_lives,
        ["unlimited_lives_sec"] = unlimited_lives_sec,
        ["unlimited_time_booster_sec"] = unlimited_time_booster_sec,
        ["unlimited_lightning_booster_sec"] = unlimited_lightning_booster_sec,
        ["time_booster"] = time_booster,
        ["lightning_booster"] = lightning_booster,
        ["magnet_booster"] = magnet_booster,
        ["undo_booster"] = undo_booster,
        ["shuffle_booster"] = shuffle_booster,
        ["freeze_booster"] = freeze_booster,
        ["double_keys_sec"] = double_keys_sec,
    };

    // The unlimited item's end time, as seconds left from now.
    private static int RemainingSeconds(InventoryService inventory, int unlimitedType) =>
        (int)Math.Min(int.MaxValue, inventory.GetItemData(unlimitedType).GetRemainingTime());
}
