using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Social.Inbox;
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
        // The inbox's own count: lives on their way elsewhere are no longer in it.
        snapshot.inbox_lives = InboxService.Instance.GetCount();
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

    /// <summary>The inventory types a captured snapshot holds: counts, and the end times of the unlimited items.</summary>
    public static readonly IReadOnlyList<int> CapturedTypes = new[]
    {
        InventoryType.Coin, InventoryType.Life, InventoryType.Star, InventoryType.UnlimitedLife, InventoryType.UnlimitedTimeBooster,
        InventoryType.UnlimitedLightningBooster, InventoryType.TimeBooster, InventoryType.LightningBooster, InventoryType.MagnetBooster,
        InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster,
    };

    /// <summary>The stored amounts of <see cref="CapturedTypes"/> now, to be turned into a snapshot later.</summary>
    public static IReadOnlyDictionary<int, long> Capture()
    {
        var inventory = InventoryService.Instance;
        return CapturedTypes.ToDictionary(static t => t, t => inventory.GetItemLongAmount(t));
    }

    /// <summary>
    /// A snapshot from captured amounts: the unlimited items' end times become the seconds left now; the inbox and
    /// the double keys, which a purchase does not touch, are read now. <paramref name="asEndTimes"/> false takes
    /// every amount as it stands (the capped part of a grant) and leaves the rest at 0.
    /// </summary>
    public static JsonInventory FromAmounts(IReadOnlyDictionary<int, long> amounts, bool asEndTimes)
    {
        int Amount(int type) => (int)Math.Clamp(amounts.GetValueOrDefault(type), int.MinValue, int.MaxValue);
        int Unlimited(int type) => asEndTimes
            ? (int)Math.Min(int.MaxValue, new InventoryItemModel { EndTime = Amount(type) }.GetRemainingTime())
            : Amount(type);
        var live = asEndTimes ? Take() : new JsonInventory();
        return new JsonInventory
        {
            coin = Amount(InventoryType.Coin),
            lives = Amount(InventoryType.Life),
            star = Amount(InventoryType.Star),
            inbox_lives = live.inbox_lives,
            unlimited_lives_sec = Unlimited(InventoryType.UnlimitedLife),
            unlimited_time_booster_sec = Unlimited(InventoryType.UnlimitedTimeBooster),
            unlimited_lightning_booster_sec = Unlimited(InventoryType.UnlimitedLightningBooster),
            time_booster = Amount(InventoryType.TimeBooster),
            lightning_booster = Amount(InventoryType.LightningBooster),
            magnet_booster = Amount(InventoryType.MagnetBooster),
            undo_booster = Amount(InventoryType.UndoBooster),
            shuffle_booster = Amount(InventoryType.ShuffleBooster),
            freeze_booster = Amount(InventoryType.FreezeBooster),
            double_keys_sec = live.double_keys_sec,
        };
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
