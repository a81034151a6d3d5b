/*
 * Names inventory types and takes inventory snapshots for the shop, while each Send method only
 * records that its event is unavailable. Callers can therefore run the whole purchase sequence
 * without an analytics pipeline behind it. Snapshots are read from InventoryService at the moment
 * of the call, and this class keeps no inventory state between calls.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Shop.Billing;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Shop.Analytics;

/// <summary>
/// The shop's call point into the analytics pipeline. The analytics service is not built yet: the item names and
/// the inventory snapshots are the shop's own, and the events are not sent (said once in the log).
/// </summary>
public sealed class ShopAnalytics : IShopAnalytics
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The registered reporter of the application scope; this one unless another was registered first.</summary>
    public static IShopAnalytics Instance => ScopeManager.GetOrCreateService<IShopAnalytics>(Scope, static () => new ShopAnalytics());

    /// <summary>
    /// Maps each type to a fixed name and gives "unknown" for a type not listed, so a new inventory
    /// type needs its own line here and an entry in Tracked.
    /// </summary>
    public string ItemName(int inventoryType) => inventoryType switch
    {
        InventoryType.Life => "life",
        InventoryType.Coin => "coin",
        InventoryType.Star => "star",
        InventoryType.TimeBooster => "time_booster",
        InventoryType.LightningBooster => "lightning_booster",
        InventoryType.MagnetBooster => "magnet_booster",
        InventoryType.UndoBooster => "undo_booster",
        InventoryType.ShuffleBooster => "shuffle_booster",
        InventoryType.FreezeBooster => "freeze_booster",
        InventoryType.UnlimitedLife => "life_unlimited",
        InventoryType.UnlimitedTimeBooster => "time_booster_unlimited",
        InventoryType.UnlimitedLightningBooster => "lightning_booster_unlimited",
        _ => "unknown",
    };

    /// <summary>
    /// Stores nothing, since SendInventoryChanged has no event to put a snapshot in.
    /// </summary>
    public void CacheInventoryForChange()
    {
    }

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) => NotAvailable(nameof(SendInventoryChanged));

    public void CachePurchaseInventory()
    {
    }

    public void SendPurchase(bool success, BillingProduct? product, string? transactionId, string? orderId, string? triggerReason, string? from, BillingResult result, string? error) =>
        NotAvailable(nameof(SendPurchase));

    /// <summary>
    /// Builds a new dictionary on each call, so a snapshot taken before a grant keeps its amounts
    /// when the inventory changes afterwards. Every tracked type gets a key, whatever its amount.
    /// </summary>
    public IReadOnlyDictionary<int, long> CaptureInventory()
    {
        var inventory = InventoryService.Instance;
        return Tracked.ToDictionary(t => t, t => inventory.GetItemLongAmount(t));
    }

    public void SendExcessPurchase(IReadOnlyDictionary<int, long> previousInventory, IReadOnlyDictionary<int, long> excessInventory) => NotAvailable(nameof(SendExcessPurchase));

    public void SendFirstPurchase() => NotAvailable(nameof(SendFirstPurchase));

    public void SendPurchaseAttribution(BillingProduct product) => NotAvailable(nameof(SendPurchaseAttribution));

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// The types a snapshot covers, the same twelve that ItemName can name. Each may appear only
    /// once, because ToDictionary throws on a repeated key.
    /// </summary>
    private static readonly int[] Tracked =
    {
        InventoryType.Coin, InventoryType.Life, InventoryType.Star, InventoryType.UnlimitedLife, InventoryType.UnlimitedTimeBooster,
        InventoryType.UnlimitedLightningBooster, InventoryType.TimeBooster, InventoryType.LightningBooster, InventoryType.MagnetBooster,
        InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster,
    };

    /// <summary>
    /// Prefixes the method name with the class, so SendPurchase is recorded as
    /// "ShopAnalytics.SendPurchase" under the purchase log tag. The event's arguments are not
    /// passed on.
    /// </summary>
    private static void NotAvailable(string call) => UnavailableServices.Record(LogTag.Purchase, "ShopAnalytics." + call);
}
