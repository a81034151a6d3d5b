/*
 * Records what the shop reports so that a test can assert it afterwards: reports go into lists in
 * call order, or raise a counter where the number of calls is enough. Item names and inventory
 * snapshots come from InventoryChangedData and JsonInventory, so they are not made up here.
 * CacheInventoryForChange, Reset and Destroy do nothing, so the records last as long as the
 * instance.
 */
using Game.Services.Analytics;
using Game.Shop.Analytics;
using Game.Shop.Billing;
using Game.Shop.Purchases;

namespace Game.Tests.Shop;

/// <summary>Keeps what the purchase road reported; the item names and snapshots are the analytics pipeline's.</summary>
public sealed class RecordingShopAnalytics : IShopAnalytics
{
    public sealed record Purchase(bool Success, string? ProductId, string? TransactionId, string? OrderId, string? Reason, string? From, BillingResult Result, string? Error);

    public List<Purchase> Purchases { get; } = new();

    public List<(string Reason, string Item, string Amount)> InventoryChanges { get; } = new();

    public List<(IReadOnlyDictionary<int, long> Previous, IReadOnlyDictionary<int, long> Excess)> Excess { get; } = new();

    public int FirstPurchases { get; private set; }

    public List<string?> Attributions { get; } = new();

    public int PurchaseSnapshots { get; private set; }

    public string ItemName(int inventoryType) => InventoryChangedData.GetInventoryItemName(inventoryType);

    public void CacheInventoryForChange()
    {
    }

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) => InventoryChanges.Add((triggerReason, ItemName(inventoryType), amount));

    public void CachePurchaseInventory() => PurchaseSnapshots++;

    /// <summary>
    /// A null product is still recorded, with a null ProductId, so a report without a product
    /// counts as an entry too.
    /// </summary>
    public void SendPurchase(bool success, BillingProduct? product, string? transactionId, string? orderId, string? triggerReason, string? from, BillingResult result, string? error) =>
        Purchases.Add(new Purchase(success, product?.Identifier, transactionId, orderId, triggerReason, from, result, error));

    public IReadOnlyDictionary<int, long> CaptureInventory() => JsonInventory.Capture();

    /// <summary>
    /// The excess is copied into a new dictionary, so later changes by the caller can't alter the
    /// record; the previous snapshot is kept by reference.
    /// </summary>
    public void SendExcessPurchase(IReadOnlyDictionary<int, long> previousInventory, IReadOnlyDictionary<int, long> excessInventory) =>
        Excess.Add((previousInventory, excessInventory.ToDictionary(p => p.Key, p => p.Value)));

    public void SendFirstPurchase() => FirstPurchases++;

    public void SendPurchaseAttribution(BillingProduct product) => Attributions.Add(product.Identifier);

    public void Reset()
    {
    }

    public void Destroy()
    {
    }
}
