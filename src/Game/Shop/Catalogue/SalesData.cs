/*
 * Holds the shop's packages as tables built once when the type initialises, together with the
 * product ids that tie them to the store. ShopDataService filters and orders the tables for
 * display, and resolves a product id back to its package through GetCoinPackage and
 * GetBundlePackage when goods are claimed. The first-time offer and the ad removal stand outside
 * the two lists, so the lookups do not find them. Boosters builds the item arrays for the bundles
 * that hold equal counts of the six boosters.
 */
using Game.Core.Logging;
using Game.Storage.Inventory;
using static Game.Shop.Catalogue.BundlePackage;

namespace Game.Shop.Catalogue;

/// <summary>The fixed catalogue: six coin packs, six bundles, the first-time offer that stands in for the first bundle, and the ad removal.</summary>
public static class SalesData
{
    public const string ProductIdPrefix = "net.voskgames.match.";

    /// <summary>
    /// Static initialisers run from top to bottom, so the ids must stay above the lists and
    /// packages that copy them; an id declared below would still be null when copied.
    /// </summary>
    public static readonly string Coin0ProductId = ProductIdPrefix + "coin0";
    public static readonly string Coin1ProductId = ProductIdPrefix + "coin1";
    public static readonly string Coin2ProductId = ProductIdPrefix + "coin2";
    public static readonly string Coin3ProductId = ProductIdPrefix + "coin3";
    public static readonly string Coin4ProductId = ProductIdPrefix + "coin4";
    public static readonly string Coin5ProductId = ProductIdPrefix + "coin5";
    public static readonly string Bundle0ProductId = ProductIdPrefix + "bundle0";
    public static readonly string Bundle1ProductId = ProductIdPrefix + "bundle1";
    public static readonly string Bundle2ProductId = ProductIdPrefix + "bundle2";
    public static readonly string Bundle3ProductId = ProductIdPrefix + "bundle3";
    public static readonly string Bundle4ProductId = ProductIdPrefix + "bundle4";
    public static readonly string Bundle5ProductId = ProductIdPrefix + "bundle5";
    public static readonly string BundleFirstTimeOfferProductId = ProductIdPrefix + "bundlefirsttimeoffer";
    public static readonly string NoAdsProductId = ProductIdPrefix + "removeads";

    /// <summary>The products asked from the store, in this order.</summary>
    public static readonly IReadOnlyList<string> ProductBundleIds = new[]
    {
        Coin0ProductId, Coin1ProductId, Coin2ProductId, Coin3ProductId, Coin4ProductId, Coin5ProductId,
        Bundle0ProductId, Bundle1ProductId, Bundle2ProductId, Bundle3ProductId, Bundle4ProductId, Bundle5ProductId,
        BundleFirstTimeOfferProductId, NoAdsProductId,
    };

    /// <summary>
    /// The order here is the order shown. The short shop takes the first two packs that pass the
    /// trigger's filter: a player with 0 coins who needs 240 loses the 100 pack and sees 500 and
    /// 1000.
    /// </summary>
    public static readonly IReadOnlyList<CoinPackage> CoinPackages = new[]
    {
        new CoinPackage(Coin0ProductId, 100, "12元", 0),
        new CoinPackage(Coin1ProductId, 500, "68元", 0),
        new CoinPackage(Coin2ProductId, 1000, "98元", 1),
        new CoinPackage(Coin3ProductId, 2500, "198元", 1),
        new CoinPackage(Coin4ProductId, 5000, "328元", 1),
        new CoinPackage(Coin5ProductId, 10000, "648元", 1),
    };

    /// <summary>
    /// ShopDataService swaps this in after filtering, at the place where Bundle0 was found. Whether
    /// it appears therefore depends on the 200 coins and items of Bundle0, not on the 500 coins
    /// here.
    /// </summary>
    public static readonly BundlePackage BundleFirstTimeOffer =
        new(BundleFirstTimeOfferProductId, "新手礼包", 500, Boosters(1), "30", Badge.LimitedOffer, 6);

    /// <summary>
    /// Runs from the fewest coins to the most. ShopDataService reverses it in the full shops for a
    /// player who has paid, so the largest bundle then comes first.
    /// </summary>
    public static readonly IReadOnlyList<BundlePackage> BundlePackages = new[]
    {
        new BundlePackage(
            Bundle0ProductId,
            "Pro Bundle",
            200,
            new BundlePackageItem[]
            {
                new(InventoryType.TimeBooster, 3), new(InventoryType.LightningBooster, 3), new(InventoryType.ShuffleBooster, 1), new(InventoryType.FreezeBooster, 1),
            },
            "6.99",
            Badge.None,
            0),
        new BundlePackage(Bundle1ProductId, "精致礼包", 500, Boosters(1), "68元", Badge.None, 1),
        new BundlePackage(Bundle2ProductId, "丰富礼包", 1000, Boosters(2), "128元", Badge.MostPopular, 2),
        new BundlePackage(Bundle3ProductId, "豪华礼包", 2500, Boosters(6, 21600), "268元", Badge.None, 3),
        new BundlePackage(Bundle4ProductId, "超大礼包", 5000, Boosters(12, 43200), "548元", Badge.None, 4),
        new BundlePackage(Bundle5ProductId, "传奇礼包", 6500, Boosters(24, 86400), "648元", Badge.BestPrice, 5),
    };

    /// <summary>
    /// In neither list, so GetShopPackageList does not return it and GetClaimList gives null for
    /// its id.
    /// </summary>
    public static readonly NoAdsPackage NoAdsPackage = new(NoAdsProductId, "30", 200);

    /// <summary>A member of <see cref="BundlePackages"/> (never the first-time offer), or null with a warning.</summary>
    public static BundlePackage? GetBundlePackage(string? productId)
    {
        // The match is exact and case-sensitive. GetClaimList checks for the first-time offer's id
        // before it calls this, because that id would end in the warning.
        var found = BundlePackages.FirstOrDefault(b => b.ProductId == productId);
        if (found is null) LogManager.LogWarning(LogTag.Purchase, "Could not found bundle package with bundle id: " + productId + "!");
        return found;
    }

    /// <summary>A coin pack, or null with a warning.</summary>
    public static CoinPackage? GetCoinPackage(string? productId)
    {
        // GetClaimList tries this lookup first whatever the product is, so the warning is also
        // logged for bundle ids.
        var found = CoinPackages.FirstOrDefault(c => c.ProductId == productId);
        if (found is null) LogManager.LogWarning(LogTag.Purchase, "Could not found coin package with bundle id: " + productId + "!");
        return found;
    }

    // The boosters 12, 13, 14, 15, 10, 11 in this order, each the same count, then the unlimited lives if any.
    private static BundlePackageItem[] Boosters(int each, int unlimitedLifeSeconds = 0)
    {
        // ShopBundle.GetItemLayout keeps one amount per type, so a type should appear once here.
        // Four in-level boosters and two others give its four-view and two-view collections.
        var items = new List<BundlePackageItem>
        {
            new(InventoryType.MagnetBooster, each), new(InventoryType.UndoBooster, each), new(InventoryType.ShuffleBooster, each),
            new(InventoryType.FreezeBooster, each), new(InventoryType.TimeBooster, each), new(InventoryType.LightningBooster, each),
        };
        // Lives are stored in seconds and shown in whole hours: 21600 / 3600 = 6. With zero no
        // item is added, so the row shows two pre-level goods instead of three.
        if (unlimitedLifeSeconds > 0) items.Add(new BundlePackageItem(InventoryType.UnlimitedLife, unlimitedLifeSeconds));
        return items.ToArray();
    }
}
