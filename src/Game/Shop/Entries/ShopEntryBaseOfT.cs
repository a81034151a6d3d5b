using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;

namespace Game.Shop.Entries;

/// <summary>
/// A row that sells one package: its price (the store's, or the package's default in dollars), and a button that
/// starts the purchase under the loading view and grants the package when it succeeded.
/// </summary>
public abstract class ShopEntryBase<T> : ShopEntryBase where T : ShopPackageBase
{
    public const string DefaultCurrency = "USD";

    private Action<ShopPackageBase, BillingResult>? _onPurchaseResult;
    private ShopType _shopType;
    private ShopTrigger _shopTrigger;

    public TextLabel PriceText { get; set; } = null!;

    public ActionButton PurchaseButton { get; set; } = null!;

    public T Data { get; private set; } = null!;

    public ShopType ShopType => _shopType;

    public ShopTrigger ShopTrigger => _shopTrigger;

    /// <summary>Where the shop is, as the purchase analytics name it; empty for an unknown shop type.</summary>
    public static string GetOrigin(ShopType shopType) => shopType switch
    {
        ShopType.ShopPage => BillingAPIService.FromShopPage,
        ShopType.ShopDialogShort or ShopType.ShopDialogFull => BillingAPIService.FromShopDialog,
        _ => string.Empty,
    };

    /// <summary>
    /// The store's price of the package, or its default price when the store gave none: in dollars when it is a bare
    /// number, as it stands when it names its own currency ("68元"), so a label never shows two.
    /// </summary>
    public static string GetPriceText(ShopPackageBase package)
    {
        ArgumentNullException.ThrowIfNull(package);
        return BillingAPIService.Instance.GetPriceText(package.ProductId) ?? DefaultPriceText(package.DefaultPrice);
    }

    /// <summary>A default price as a label shows it: a bare number gets the dollar sign, a price with its currency stays as it is.</summary>
    public static string DefaultPriceText(string? defaultPrice) =>
        defaultPrice is { Length: > 0 } p && !char.IsAsciiDigit(p[^1]) ? p : BillingAPIService.CreatePriceText(defaultPrice, DefaultCurrency);

    public virtual void Initialize(T package, ShopType shopType, ShopTrigger shopTrigger, Action<ShopPackageBase, BillingResult>? onPurchaseResult)
    {
        Data = package ?? throw new ArgumentNullException(nameof(package));
        _shopType = shopType;
        _shopTrigger = shopTrigger;
        _onPurchaseResult = onPurchaseResult;
        UpdatePriceText();
        PurchaseButton.AssignAction(() => StartPurchase(Data.ProductId));
    }

    public override void UpdatePriceText() => PriceText.Text = GetPriceText(Data);

    public void StartPurchase(string productId)
    {
        var loading = ShopLoadingViewService.Instance;
        // Without an answer in time the player hears that the purchase is still being processed.
        var view = loading.Show(() => _onPurchaseResult?.Invoke(Data, BillingResult.PurchasePending));
        BillingAPIService.Instance.StartPurchase(productId, _shopTrigger.ToString(), GetOrigin(_shopType), (result, _) =>
        {
            LogManager.LogInfo(LogTag.Purchase, "Result: " + result + " - Product ID: " + productId);
            loading.Hide(view);
            OnPurchaseResult(result);
        });
    }

    /// <summary>Grants the package on success; in every case tells the container. Runs even after the row is gone.</summary>
    public virtual void OnPurchaseResult(BillingResult result)
    {
        if (result == BillingResult.Success) Data.ClaimContent();
        _onPurchaseResult?.Invoke(Data, result);
    }
}
