/*
 * Adapts the shop's reporting calls to the static analytics and attribution classes. It holds no
 * state itself: the "before" snapshots live in InventoryChangedData and PurchaseData, so a cache
 * call must come before the change it is compared with, and the matching send after it. Only
 * PackageContents has logic of its own, looking a product up in the catalogue.
 */
using System.Text.Json.Nodes;
using Game.Services.Attribution;
using Game.Shop.Analytics;
using Game.Shop.Billing;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;

namespace Game.Services.Analytics;

/// <summary>What the purchase road reports, as the shop asks for it: inventory changes, purchase outcomes, capped grants and the attribution purchase events.</summary>
public sealed class PurchaseAnalytics : IShopAnalytics
{
    public string ItemName(int inventoryType) => InventoryChangedData.GetInventoryItemName(inventoryType);

    public void CacheInventoryForChange() => InventoryChangedData.CacheCurrentInventory();

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) =>
        GameAnalytics.SendInventoryChangedData(triggerReason, ItemName(inventoryType), amount);

    /// <summary>
    /// Fills a different snapshot from CacheInventoryForChange; only a successful purchase event
    /// reports it, as the previous inventory.
    /// </summary>
    public void CachePurchaseInventory() => PurchaseData.CacheCurrentInventory();

    /// <summary>
    /// A null product is allowed at this point: its identifier becomes null and so do the package
    /// contents.
    /// </summary>
    public void SendPurchase(bool success, BillingProduct? product, string? transactionId, string? orderId, string? triggerReason, string? from, BillingResult result, string? error) =>
        GameAnalytics.SendPurchaseData(success, product, transactionId, orderId, triggerReason, from, result, error, PackageContents(product?.Identifier));

    /// <summary>
    /// Returns raw stored amounts, in which unlimited items are end times rather than seconds left.
    /// </summary>
    public IReadOnlyDictionary<int, long> CaptureInventory() => JsonInventory.Capture();

    public void SendExcessPurchase(IReadOnlyDictionary<int, long> previousInventory, IReadOnlyDictionary<int, long> excessInventory) =>
        GameAnalytics.SendExcessPurchaseData(previousInventory, excessInventory);

    public void SendFirstPurchase() => AttributionService.SendFirstPurchaseEvent();

    public void SendPurchaseAttribution(BillingProduct product) => AttributionService.SendPurchaseEvent(product);

    public void Destroy()
    {
    }

    /// <summary>The catalogue's description of a bundle, a coin pack or the first-time offer; none for any other product.</summary>
    public static JsonNode? PackageContents(string? productId)
    {
        if (productId is null) return null;
        // Coin packs are searched first, then bundles, then the first-time offer; the first match
        // wins.
        ShopPackageBase? package = SalesData.CoinPackages.FirstOrDefault(p => p.ProductId == productId);
        package ??= SalesData.BundlePackages.FirstOrDefault(p => p.ProductId == productId);
        if (package is null && SalesData.BundleFirstTimeOffer.ProductId == productId) package = SalesData.BundleFirstTimeOffer;
        // A null package fails both type tests, so an unknown product also gives null.
        return package is CoinPackage or BundlePackage ? package.GetPackageContentsForAnalytics() : null;
    }
}
