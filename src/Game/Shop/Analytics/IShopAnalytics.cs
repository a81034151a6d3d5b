using Game.Core.Scopes;
using Game.Shop.Billing;
using Game.Shop.Purchases;

namespace Game.Shop.Analytics;

/// <summary>
/// Everything the purchase road reports: the inventory changes of a grant, the outcome of each purchase, the
/// capped part of an overflowing grant, and the attribution purchase events. One service of the application
/// scope, so the shop has one place where it meets the analytics pipeline.
/// </summary>
public interface IShopAnalytics : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The reporter of the application scope, which the composition root registers.</summary>
    static IShopAnalytics Instance => ScopeManager.GetRequiredService<IShopAnalytics>(Scope);

    /// <summary>The analytics name of an inventory type ("coin", "magnet_booster", …, "unknown").</summary>
    string ItemName(int inventoryType);

    /// <summary>Keeps the inventory as it is now for the next inventory-change event.</summary>
    void CacheInventoryForChange();

    void SendInventoryChanged(string triggerReason, int inventoryType, string amount);

    /// <summary>Keeps the inventory as it is now for the next purchase event.</summary>
    void CachePurchaseInventory();

    void SendPurchase(bool success, BillingProduct? product, string? transactionId, string? orderId, string? triggerReason, string? from, BillingResult result, string? error);

    /// <summary>The inventory as it is now, for the excess-purchase event.</summary>
    IReadOnlyDictionary<int, long> CaptureInventory();

    void SendExcessPurchase(IReadOnlyDictionary<int, long> previousInventory, IReadOnlyDictionary<int, long> excessInventory);

    /// <summary>The attribution event of the player's first purchase; sent once per install.</summary>
    void SendFirstPurchase();

    void SendPurchaseAttribution(BillingProduct product);
}
