/*
 * Sells one product through two buttons that differ only in the coins remembered in _coinAmount. A
 * press stores that amount and starts the purchase; OnPurchaseResult later reads it to decide
 * whether coins are added to the ad removal.
 */
using System.Globalization;
using Engine.Text;
using Game.Core.Interactables;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Shop.Entries;

/// <summary>The ad removal: one button buys it alone, the other with the package's coins.</summary>
public sealed class ShopNoAds : ShopEntryBase<NoAdsPackage>
{
    /// <summary>
    /// Set just before StartPurchase and read when the answer comes; 0 means the ad removal alone.
    /// </summary>
    private int _coinAmount;

    public TextLabel PriceText2 { get; set; } = null!;

    public TextLabel CoinText { get; set; } = null!;

    public ActionButton PurchaseButtonWithCoins { get; set; } = null!;

    public int CoinAmount => _coinAmount;

    public override void Initialize(NoAdsPackage package, ShopType shopType, ShopTrigger shopTrigger, Action<ShopPackageBase, BillingResult>? onPurchaseResult)
    {
        // Must precede the assignments below, because it sets Data and gives PurchaseButton a
        // plain action that is replaced here.
        base.Initialize(package, shopType, shopTrigger, onPurchaseResult);
        CoinText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", package.Amount);
        // The plain button buys the ad removal alone, even after the coin button's purchase was cancelled.
        PurchaseButton.AssignAction(() =>
        {
            _coinAmount = 0;
            StartPurchase(Data.ProductId);
        });
        PurchaseButtonWithCoins.AssignAction(() =>
        {
            _coinAmount = Data.Amount;
            StartPurchase(Data.ProductId);
        });
    }

    /// <summary>
    /// The base Initialize calls this override, so both labels are filled from the start.
    /// </summary>
    public override void UpdatePriceText()
    {
        base.UpdatePriceText();
        PriceText2.Text = PriceText.Text;
    }

    public override void OnPurchaseResult(BillingResult result)
    {
        base.OnPurchaseResult(result);
        // The base has already told the container of a failure; nothing is granted for it here.
        if (result != BillingResult.Success) return;
        InventoryUserTypeHelper.Instance.DidBuyNoAds = true;
        if (_coinAmount == 0) return;
        var analytics = IShopAnalytics.Instance;
        // Taken before the coins are added, so the inventory is cached as it was before the
        // change.
        analytics.CacheInventoryForChange();
        InventoryService.Instance.AddItemAmount(InventoryType.Coin, _coinAmount, false, true);
        analytics.SendInventoryChanged(PackageClaims.ShopPurchaseReason, InventoryType.Coin, _coinAmount.ToString(CultureInfo.InvariantCulture));
    }
}
