using Game.Core.Scopes;
using Game.Gameplay.Offers;
using Game.Storage.Inventory;

namespace Game.Shop.Catalogue;

/// <summary>
/// Which packages a shop shows, in which order: by the kind of shop, whether the player has paid before, and why
/// the shop opened (packages that would not cover the player's need are left out). Also the goods of a product.
/// </summary>
public sealed class ShopDataService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int ShortListCount = 2;

    public static ShopDataService Instance => ScopeManager.GetOrCreateService<ShopDataService>(Scope);

    public List<ShopPackageBase> GetShopPackageList(ShopType shopType, ShopTrigger shopTrigger)
    {
        var paid = InventoryUserTypeHelper.Instance.UserTypePaid;
        var list = new List<ShopPackageBase>();
        if (shopType == ShopType.ShopDialogShort)
        {
            list.AddRange(GetAvailableBundlePackages(shopTrigger, false).Take(ShortListCount));
            list.AddRange(GetAvailableCoinPackages(shopTrigger).Take(ShortListCount));
        }
        else
        {
            list.AddRange(GetAvailableBundlePackages(shopTrigger, paid));
            list.AddRange(GetAvailableCoinPackages(shopTrigger));
        }

        // A player who never paid is offered the first-time bundle where the first bundle would be.
        if (!paid)
        {
            var at = list.FindIndex(p => p.ProductId == SalesData.Bundle0ProductId);
            if (at >= 0) list[at] = SalesData.BundleFirstTimeOffer;
        }

        return list;
    }

    /// <summary>
    /// The goods a product grants when it is restored: a coin pack's coins, or a bundle's coins and then its items
    /// (the first-time offer included). Null for a product without goods of the inventory.
    /// </summary>
    public List<InventoryTypeAmountPair>? GetClaimList(string? productId)
    {
        var coinPackage = SalesData.GetCoinPackage(productId);
        if (coinPackage is not null) return new List<InventoryTypeAmountPair> { new(InventoryType.Coin, coinPackage.Amount) };
        var bundle = productId == SalesData.BundleFirstTimeOfferProductId ? SalesData.BundleFirstTimeOffer : SalesData.GetBundlePackage(productId);
        if (bundle is null) return null;
        var list = new List<InventoryTypeAmountPair> { new(InventoryType.Coin, bundle.Coins) };
        list.AddRange(bundle.BundlePackageItems.Select(i => new InventoryTypeAmountPair(i.InventoryType, i.Amount)));
        return list;
    }

    public IEnumerable<BundlePackage> GetAvailableBundlePackages(ShopTrigger shopTrigger, bool reverseOrder)
    {
        var bundles = reverseOrder ? SalesData.BundlePackages.Reverse() : SalesData.BundlePackages;
        return bundles.Where(b => ShouldAddBundlePackage(b, shopTrigger)).ToList();
    }

    public IEnumerable<CoinPackage> GetAvailableCoinPackages(ShopTrigger shopTrigger)
    {
        var coins = InventoryService.Instance.Coins;
        return SalesData.CoinPackages.Where(c => ShouldAddCoinPackage(coins + c.Amount, shopTrigger)).ToList();
    }

    public bool ShouldAddBundlePackage(BundlePackage bundle, ShopTrigger shopTrigger)
    {
        var needs = GetNeeds(shopTrigger);
        return needs is null || DoesBundleSufficient(bundle, needs);
    }

    /// <summary>The bundle covers one of the needs: enough coins, or an item of the needed kind and amount.</summary>
    public bool DoesBundleSufficient(BundlePackage bundle, IReadOnlyList<InventoryTypeAmountPair> needs)
    {
        var coins = InventoryService.Instance.Coins;
        foreach (var need in needs)
        {
            var amount = need.Amount;
            if (need.InventoryType == InventoryType.Coin)
            {
                amount -= coins;
                if (bundle.Coins >= amount) return true;
            }

            if (bundle.BundlePackageItems.Any(i => i.InventoryType == need.InventoryType && i.Amount >= amount)) return true;
        }

        return false;
    }

    /// <summary>Whether the player's coins after buying a pack cover what the trigger needs.</summary>
    public bool ShouldAddCoinPackage(int coinsAfterPurchase, ShopTrigger shopTrigger) => shopTrigger switch
    {
        ShopTrigger.RefillPrelevel or ShopTrigger.RefillLevelRetry or ShopTrigger.RefillLifePanel => coinsAfterPurchase >= 100,
        ShopTrigger.TimeBoosterPurchase or ShopTrigger.FreezeBoosterPurchase => coinsAfterPurchase >= 240,
        ShopTrigger.LightningBoosterPurchase or ShopTrigger.UndoBoosterPurchase => coinsAfterPurchase >= 120,
        ShopTrigger.MagnetBoosterPurchase => coinsAfterPurchase >= 290,
        ShopTrigger.ShuffleBoosterPurchase => coinsAfterPurchase >= 190,
        ShopTrigger.TimeEGO => coinsAfterPurchase >= TimeOfferCost(),
        ShopTrigger.SpaceEGO => coinsAfterPurchase >= SpaceOfferCost(),
        _ => true,
    };

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>What a trigger asks to cover; null for a trigger that accepts every bundle.</summary>
    private static IReadOnlyList<InventoryTypeAmountPair>? GetNeeds(ShopTrigger shopTrigger) => shopTrigger switch
    {
        ShopTrigger.RefillPrelevel or ShopTrigger.RefillLevelRetry or ShopTrigger.RefillLifePanel => new InventoryTypeAmountPair[]
        {
            new(InventoryType.Coin, 100), new(InventoryType.Life, 1), new(InventoryType.UnlimitedLife, 1),
        },
        ShopTrigger.TimeBoosterPurchase => Booster(240, InventoryType.TimeBooster),
        ShopTrigger.LightningBoosterPurchase => Booster(120, InventoryType.LightningBooster),
        ShopTrigger.MagnetBoosterPurchase => Booster(290, InventoryType.MagnetBooster),
        ShopTrigger.UndoBoosterPurchase => Booster(120, InventoryType.UndoBooster),
        ShopTrigger.ShuffleBoosterPurchase => Booster(190, InventoryType.ShuffleBooster),
        ShopTrigger.FreezeBoosterPurchase => Booster(240, InventoryType.FreezeBooster),
        ShopTrigger.TimeEGO => new InventoryTypeAmountPair[] { new(InventoryType.Coin, TimeOfferCost()) },
        ShopTrigger.SpaceEGO => new InventoryTypeAmountPair[] { new(InventoryType.Coin, SpaceOfferCost()) },
        ShopTrigger.TeamCreate => new InventoryTypeAmountPair[] { new(InventoryType.Coin, 100) },
        _ => null,
    };

    private static InventoryTypeAmountPair[] Booster(int coins, int boosterType) => new InventoryTypeAmountPair[] { new(InventoryType.Coin, coins), new(boosterType, 1) };

    // The end-of-level offers only exist while a level runs; outside it their price counts as nothing.
    private static int TimeOfferCost() => ScopeManager.IsScopeActive(EgoService.Scope) ? EgoService.Instance.GetTimeOfferCost() : 0;

    private static int SpaceOfferCost() => ScopeManager.IsScopeActive(EgoService.Scope) ? EgoService.Instance.GetSpaceOfferCost() : 0;
}
