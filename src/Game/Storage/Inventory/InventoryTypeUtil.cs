namespace Game.Storage.Inventory;

public static class InventoryTypeUtil
{
    /// <summary>True for the timed items, which store an end time instead of a count.</summary>
    public static bool IsUnlimited(int id) => id is InventoryType.UnlimitedLife or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster;

    /// <summary>The counted item an unlimited item belongs to, or the unlimited item of a counted one; 0 when there is none.</summary>
    public static int GetPairedType(int id) => id switch
    {
        InventoryType.Life => InventoryType.UnlimitedLife,
        InventoryType.UnlimitedLife => InventoryType.Life,
        InventoryType.TimeBooster => InventoryType.UnlimitedTimeBooster,
        InventoryType.UnlimitedTimeBooster => InventoryType.TimeBooster,
        InventoryType.LightningBooster => InventoryType.UnlimitedLightningBooster,
        InventoryType.UnlimitedLightningBooster => InventoryType.LightningBooster,
        _ => 0,
    };
}
