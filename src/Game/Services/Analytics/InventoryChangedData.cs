using System.Text.Json.Nodes;
using Game.Gameplay.LevelStart;

namespace Game.Services.Analytics;

/// <summary>
/// The payload of "InventoryChanged": the holdings now and as they were just before the change. Every sender
/// caches the inventory right before it changes it, and the next event reports that snapshot.
/// </summary>
public sealed class InventoryChangedData : JsonBaseData
{
    private static JsonInventory? _lastInventory;

    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();
    private readonly JsonInventory _inventory = JsonInventory.Take();

    /// <summary>Keeps a snapshot of now as the "before" of the next inventory-change event.</summary>
    public static void CacheCurrentInventory() => _lastInventory = JsonInventory.Take();

    /// <summary>The analytics name of an inventory type; "unknown" for a type without one.</summary>
    public static string GetInventoryItemName(int inventoryType) => inventoryType switch
    {
        1 => "life",
        2 => "coin",
        4 => "star",
        10 => "time_booster",
        11 => "lightning_booster",
        12 => "magnet_booster",
        13 => "undo_booster",
        14 => "shuffle_booster",
        15 => "freeze_booster",
        30 => "life_unlimited",
        31 => "time_booster_unlimited",
        32 => "lightning_booster_unlimited",
        _ => "unknown",
    };

    public static string GetBoosterTriggerReason(int boosterType) => boosterType switch
    {
        10 => "TimeBoosterUse",
        11 => "LightningBoosterUse",
        12 => "MagnetBoosterUse",
        13 => "UndoBoosterUse",
        14 => "ShuffleBoosterUse",
        15 => "FreezeBoosterUse",
        _ => "BoosterUse",
    };

    /// <summary>The reason of a coin refill of lives, by where the out-of-lives dialog was opened from.</summary>
    public static string GetRefillTriggerReason(ShownFromType shownFrom) => shownFrom switch
    {
        ShownFromType.LifePanel => "RefillLifePanel",
        ShownFromType.Prelevel => "RefillPrevel",
        ShownFromType.LevelRetry => "RefillLevelRetry",
        _ => "Refill",
    };

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        json["inventory"] = _inventory.Serialize();
        json["previous_inventory"] = _lastInventory?.Serialize();
        return json;
    }

    internal static void ResetForTests() => _lastInventory = null;
}
