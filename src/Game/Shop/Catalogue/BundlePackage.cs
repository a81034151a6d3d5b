/*
 * Holds what a bundle contains and hands it out. ClaimContent grants the goods through
 * PackageClaims, which changes the inventory and reports each change, while PlayClaimAnimation
 * only shows the coins and grants nothing. The analytics contents are built separately, from the
 * same coins and items.
 */
using System.Text.Json.Nodes;
using Game.Shop.Analytics;
using Game.Storage.Inventory;

namespace Game.Shop.Catalogue;

/// <summary>A bundle: coins and a list of boosters and unlimited lives.</summary>
public sealed class BundlePackage : ShopPackageBase
{
    public BundlePackage(string productId, string bundleName, int coins, BundlePackageItem[] items, string defaultPrice, Badge badge, int iconIndex)
        : base(productId, defaultPrice)
    {
        BundleName = bundleName;
        Coins = coins;
        BundlePackageItems = items;
        CurrentBadge = badge;
        IconIndex = iconIndex;
    }

    public enum Badge
    {
        None = 0,
        LimitedOffer = 1,
        MostPopular = 2,
        BestPrice = 3,
    }

    public string BundleName { get; }

    public int Coins { get; }

    public IReadOnlyList<BundlePackageItem> BundlePackageItems { get; }

    public Badge CurrentBadge { get; }

    public int IconIndex { get; }

    public override ShopPackageType GetShopPackageType() => ShopPackageType.Bundle;

    /// <summary>The coins first, then each item in order, each with its own inventory-change event.</summary>
    public override void ClaimContent()
    {
        // Read once, so the coins and the items agree on whether the main scene's panels present
        // the goods.
        var onMainScene = PackageClaims.IsMainSceneActive;
        PackageClaims.ClaimCoins(Coins, onMainScene);
        foreach (var item in BundlePackageItems) PackageClaims.ClaimItem(item.InventoryType, item.Amount, onMainScene);
    }

    public override void PlayClaimAnimation() => PackageClaims.PlayCoinAnimation(Coins);

    public override JsonObject GetPackageContentsForAnalytics()
    {
        var analytics = IShopAnalytics.Instance;
        var contents = new JsonObject { [analytics.ItemName(InventoryType.Coin)] = Coins };
        // Assigning by key overwrites: two items with the same analytics name leave only the later
        // amount, so 2 followed by 3 is reported as 3, not 5.
        foreach (var item in BundlePackageItems) contents[analytics.ItemName(item.InventoryType)] = item.Amount;
        return contents;
    }
}
