using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Shop.Purchases;

/// <summary>Grants a list of goods without a shop entry to claim them: a restored purchase.</summary>
public static class PurchaseClaimHelper
{
    /// <summary>
    /// Each pair in order, capped by the excess handler, with one inventory-change event per pair for the amount
    /// asked for. Animated, the coin and life panels hold the goods back for their claim animations.
    /// </summary>
    public static void ClaimPurchase(IReadOnlyList<InventoryTypeAmountPair> claimList, bool animated)
    {
        ArgumentNullException.ThrowIfNull(claimList);
        var excess = new PurchaseExcessHandler();
        var analytics = IShopAnalytics.Instance;
        foreach (var pair in claimList)
        {
            analytics.CacheInventoryForChange();
            switch (pair.InventoryType)
            {
                case InventoryType.UnlimitedLife:
                    PackageClaims.Grant(pair.InventoryType, pair.Amount);
                    if (animated) LifeService.Instance.AddIncomingUnlimitedLives(pair.Amount);
                    break;
                case InventoryType.Coin:
                    var coins = excess.Check(InventoryType.Coin, pair.Amount);
                    if (animated && PackageClaims.IsMainSceneActive) PackageClaims.HoldBackCoins(coins);
                    PackageClaims.Grant(InventoryType.Coin, coins);
                    break;
                case InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster:
                    PackageClaims.Grant(pair.InventoryType, pair.Amount);
                    break;
                default:
                    PackageClaims.Grant(pair.InventoryType, excess.Check(pair.InventoryType, pair.Amount));
                    break;
            }

            analytics.SendInventoryChanged(PackageClaims.ShopPurchaseReason, pair.InventoryType, PackageClaims.Text(pair.Amount));
        }

        excess.TrySendEvent();
    }
}
