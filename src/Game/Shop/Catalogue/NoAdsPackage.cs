using System.Text.Json.Nodes;

namespace Game.Shop.Catalogue;

/// <summary>The ad removal; <see cref="Amount"/> coins go with it when it is bought through its coin button.</summary>
public sealed class NoAdsPackage : ShopPackageBase
{
    public NoAdsPackage(string productId, string defaultPrice, int amount)
        : base(productId, defaultPrice) => Amount = amount;

    public int Amount { get; }

    public override ShopPackageType GetShopPackageType() => ShopPackageType.NoAds;

    // Its entry marks the ad removal (and adds the coins of the coin button) itself.
    public override void ClaimContent()
    {
    }

    public override void PlayClaimAnimation()
    {
    }

    public override JsonObject? GetPackageContentsForAnalytics() => null;
}
