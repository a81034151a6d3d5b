using Game.Shop.Analytics;
using Game.Storage.Inventory;

namespace Game.Shop.Purchases;

/// <summary>
/// Caps the goods of one claim so no amount overflows its limit, and reports a capped claim to analytics with the
/// inventory before the claim and the amounts that were cut off.
/// </summary>
public sealed class PurchaseExcessHandler
{
    public const int InventoryItemLimit = 65535;
    public const int InventoryCoinLimit = 2147483647;

    private readonly IReadOnlyDictionary<int, long> _previousInventory;
    private readonly Dictionary<int, long> _excessInventory = new();
    private bool _hasExcess;

    public PurchaseExcessHandler() => _previousInventory = IShopAnalytics.Instance.CaptureInventory();

    public bool HasExcess => _hasExcess;

    public IReadOnlyDictionary<int, long> ExcessInventory => _excessInventory;

    /// <summary>The part of <paramref name="amount"/> that fits under the type's limit; the rest is kept as excess.</summary>
    public int Check(int inventoryType, int amount)
    {
        var limit = inventoryType == InventoryType.Coin ? InventoryCoinLimit : InventoryItemLimit;
        // An amount already over the limit leaves no room; it is never taken away.
        var room = (int)Math.Max(0L, limit - InventoryService.Instance.GetItemLongAmount(inventoryType));
        if (amount <= room) return amount;
        _hasExcess = true;
        AddExcess(inventoryType, amount - room);
        return room;
    }

    public void TrySendEvent()
    {
        if (_hasExcess) IShopAnalytics.Instance.SendExcessPurchase(_previousInventory, _excessInventory);
    }

    private void AddExcess(int inventoryType, long amount) =>
        _excessInventory[inventoryType] = _excessInventory.GetValueOrDefault(inventoryType) + amount;
}
