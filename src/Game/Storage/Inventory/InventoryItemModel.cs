using Game.Core.Timing;

namespace Game.Storage.Inventory;

/// <summary>A counted item together with the end time of its unlimited item, read at one moment.</summary>
public sealed class InventoryItemModel
{
    public bool HasUnlimitedType { get; set; }

    public int Amount { get; set; }

    /// <summary>Unix seconds at which the paired unlimited item ends; 0 when there is none.</summary>
    public int EndTime { get; set; }

    public long GetRemainingTime() => Math.Max(0, EndTime - StorageClock.NowInSeconds);

    public bool IsUnlimited() => StorageClock.NowInSeconds < EndTime;

    public override string ToString()
    {
        var remaining = GetRemainingTime();
        return remaining <= 3600 ? TimeUtils.ToMinutes(remaining) : TimeUtils.ToHours(remaining);
    }
}
