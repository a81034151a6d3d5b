using System.Text.Json.Nodes;

namespace Game.Shop.Catalogue;

/// <summary>One thing the shop sells: its store product, the price shown without a store price, and what it grants.</summary>
public abstract class ShopPackageBase
{
    protected ShopPackageBase(string productId, string defaultPrice)
    {
        ProductId = productId;
        DefaultPrice = defaultPrice;
    }

    public string ProductId { get; }

    public string DefaultPrice { get; }

    public abstract ShopPackageType GetShopPackageType();

    /// <summary>Grants the package's goods; called once its purchase succeeded.</summary>
    public abstract void ClaimContent();

    /// <summary>The coins of the package fly to the coin panel.</summary>
    public abstract void PlayClaimAnimation();

    /// <summary>What the package holds, by analytics item name; null for a package without goods.</summary>
    public abstract JsonObject? GetPackageContentsForAnalytics();

    /// <summary>Flying coin sprites for a claim: one per 100 coins, at least 5 and at most 12.</summary>
    public static int CoinSpriteCount(int coins) => Math.Clamp(coins / 100, 5, 12);
}
