/*
 * Fills a coin row on top of the base row's price and purchase button, writing the amount
 * culture-independently and choosing the picture by the package's index.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Text;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;

namespace Game.Shop.Entries;

/// <summary>A coin pack row: the amount and the pack's picture.</summary>
public sealed class ShopCoin : ShopEntryBase<CoinPackage>
{
    public TextLabel CoinAmount { get; set; } = null!;

    public Sprite[] CoinSprites { get; set; } = Array.Empty<Sprite>();

    public SpriteRenderer CoinIconSpriteRenderer { get; set; } = null!;

    public override void Initialize(CoinPackage package, ShopType shopType, ShopTrigger shopTrigger, Action<ShopPackageBase, BillingResult>? onPurchaseResult)
    {
        // Runs first because it rejects a null package before package.Amount is read.
        base.Initialize(package, shopType, shopTrigger, onPurchaseResult);
        CoinAmount.Text = package.Amount.ToString(CultureInfo.InvariantCulture);
        // An index outside CoinSprites leaves the renderer's present sprite in place.
        if (package.IconIndex >= 0 && package.IconIndex < CoinSprites.Length) CoinIconSpriteRenderer.Sprite = CoinSprites[package.IconIndex];
    }
}
