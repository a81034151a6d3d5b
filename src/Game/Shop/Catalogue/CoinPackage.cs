/*
 * Carries one coin amount, which the claim, its animation and the analytics contents all read, so
 * the three agree.
 */
using System.Text.Json.Nodes;
using Game.Storage.Inventory;

namespace Game.Shop.Catalogue;

/// <summary>A pack of coins.</summary>
public sealed class CoinPackage : ShopPackageBase
{
    public CoinPackage(string productId, int amount, string defaultPrice, int iconIndex)
        : base(productId, defaultPrice)
    {
        Amount = amount;
        IconIndex = iconIndex;
    }

    public int Amount { get; }

    /// <summary>Which of the coin entry's pictures shows the pack.</summary>
    public int IconIndex { get; }

    public override ShopPackageType GetShopPackageType() => ShopPackageType.Coin;

    /// <summary>
    /// The inventory receives the coins here, on any scene; the flag only makes the main scene's
    /// coin panel hold them back from view until the animation.
    /// </summary>
    public override void ClaimContent() => PackageClaims.ClaimCoins(Amount, PackageClaims.IsMainSceneActive);

    public override void PlayClaimAnimation() => PackageClaims.PlayCoinAnimation(Amount);

    public override JsonObject GetPackageContentsForAnalytics() => new()
    {
        [Analytics.IShopAnalytics.Instance.ItemName(InventoryType.Coin)] = Amount,
    };
}
