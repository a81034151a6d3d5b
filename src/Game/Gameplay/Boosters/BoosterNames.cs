namespace Game.Gameplay.Boosters;

/// <summary>The analytics names of the in-level boosters.</summary>
public static class BoosterNames
{
    /// <summary>The trigger reason of an in-level booster's use.</summary>
    public static string GetBoosterTriggerReason(int boosterType) => boosterType switch
    {
        12 => "MagnetBoosterUse",
        13 => "UndoBoosterUse",
        14 => "ShuffleBoosterUse",
        15 => "FreezeBoosterUse",
        _ => "BoosterUse",
    };

    /// <summary>The inventory item name of a booster.</summary>
    public static string GetInventoryItemName(int boosterType) => boosterType switch
    {
        10 => "time_booster",
        11 => "lightning_booster",
        12 => "magnet_booster",
        13 => "undo_booster",
        14 => "shuffle_booster",
        15 => "freeze_booster",
        _ => "unknown",
    };
}
