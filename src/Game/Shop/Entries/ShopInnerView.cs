/*
 * Builds the shop's rows from the package list and keeps them in step with purchases and prices.
 * Initialize has to come before CreateEntries, because each row is handed the purchase callback
 * that Initialize makes. CreateEntries picks a template by package type and Add instantiates,
 * fills and registers the row. A purchase outcome goes from the row to the container and then
 * leads to UpdateEntries, which clears the list and creates it again. A received product list only
 * rewrites the price labels of the rows in _entries.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scroll;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;

namespace Game.Shop.Entries;

/// <summary>
/// The list of shop entries that the shop page and the shop dialog hold: one row per package of the shop's list,
/// built anew after every purchase outcome, with the rows flying in from the left when asked.
/// </summary>
public sealed class ShopInnerView : Component
{
    public const string BundleTemplatePath = "UI/Shop/ShopBundlePrefab";
    public const string LimitedOfferSuffix = "_LimitedOffer";
    public const string CoinTemplatePath = "UI/Shop/ShopCoinPrefab";
    public const string NoAdsTemplatePath = "UI/Shop/ShopNoAdsPrefab";
    public const string MoreOffersTemplatePath = "UI/Shop/ShopMoreOffersPrefab";
    public const float FlyInSeconds = 0.642f;
    public const float FlyInStagger = 0.065f;
    public const int EntryCapacity = 25;

    private List<ShopEntryBase> _entries = new();
    private int _sortingLayer;
    private Action? _onUpdateEntries;
    private Action<ShopPackageBase, BillingResult>? _onPurchaseCompleted;
    private ShopType _shopType;
    private ShopTrigger _shopTrigger;
    /// <summary>
    /// Held so that a rebuild or destruction can stop tweens that still move the rows.
    /// </summary>
    private Sequence? _sequence;
    /// <summary>
    /// The service subscribed to, kept so that the handler is removed from that same object later.
    /// </summary>
    private BillingAPIService? _billing;

    public DefaultScrollContent ScrollContent { get; set; } = null!;

    public IReadOnlyList<ShopEntryBase> Entries => _entries;

    public ShopType ShopType => _shopType;

    public ShopTrigger ShopTrigger => _shopTrigger;

    public Sequence? FlyInSequence => _sequence;

    /// <summary>The purchase outcome reaches the container first; then the list is built again for the player's new state.</summary>
    public void Initialize(int sortingLayer, Action<ShopPackageBase, BillingResult>? onPurchaseCompleted, Action? onUpdateEntries)
    {
        _sortingLayer = sortingLayer;
        _onUpdateEntries = onUpdateEntries;
        // The container is called before the rebuild, which destroys the row that reported the
        // outcome.
        _onPurchaseCompleted = (package, result) =>
        {
            onPurchaseCompleted?.Invoke(package, result);
            // An answer can arrive after its shop closed.
            if (this.IsAlive()) UpdateEntries();
        };
        _entries = new List<ShopEntryBase>(EntryCapacity);
        // Without this, a second Initialize would leave two subscriptions and update prices twice.
        if (_billing is not null) _billing.OnProductListReceived -= UpdatePrices;
        _billing = BillingAPIService.Instance;
        _billing.OnProductListReceived += UpdatePrices;
    }

    /// <summary>
    /// Appends to the rows already there, so calling it again without ClearEntries would show each
    /// package twice; UpdateEntries does both in order.
    /// </summary>
    public void CreateEntries(ShopType shopType, ShopTrigger shopTrigger, bool animated)
    {
        _shopType = shopType;
        _shopTrigger = shopTrigger;
        ShopTemplates.Register();
        foreach (var package in ShopDataService.Instance.GetShopPackageList(shopType, shopTrigger))
        {
            switch (package)
            {
                case BundlePackage bundle:
                    // A limited offer uses its own template,
                    // "UI/Shop/ShopBundlePrefab_LimitedOffer", but the same ShopBundle component.
                    var path = bundle.CurrentBadge == BundlePackage.Badge.LimitedOffer ? BundleTemplatePath + LimitedOfferSuffix : BundleTemplatePath;
                    Add<ShopBundle>(path, e => e.Initialize(bundle, shopType, shopTrigger, _onPurchaseCompleted));
                    break;
                case CoinPackage coin:
                    Add<ShopCoin>(CoinTemplatePath, e => e.Initialize(coin, shopType, shopTrigger, _onPurchaseCompleted));
                    break;
                case NoAdsPackage noAds:
                    Add<ShopNoAds>(NoAdsTemplatePath, e => e.Initialize(noAds, shopType, shopTrigger, _onPurchaseCompleted));
                    break;
                default:
                    // An unknown package type is logged and skipped; the remaining rows are still
                    // built.
                    LogManager.LogError(LogTag.Purchase, "Unexpected shop entry type: " + package.GetShopPackageType());
                    break;
            }
        }

        if (shopType == ShopType.ShopDialogShort)
        {
            // Pressing it rebuilds the list as ShopDialogFull with a fly-in, keeping the trigger;
            // that pass no longer adds this row.
            Add<ShopMoreOffers>(MoreOffersTemplatePath, e => e.Initialize(() => UpdateEntries(ShopType.ShopDialogFull, _shopTrigger, true)));
        }

        if (animated) PlayFlyIn();
    }

    /// <summary>
    /// Repeats the type last given to CreateEntries, so a short shop that was expanded stays full
    /// after a purchase.
    /// </summary>
    public void UpdateEntries() => UpdateEntries(_shopType, _shopTrigger, false);

    public void UpdateEntries(ShopType shopType, ShopTrigger shopTrigger, bool animated)
    {
        ClearEntries();
        CreateEntries(shopType, shopTrigger, animated);
        _onUpdateEntries?.Invoke();
    }

    public void ClearEntries()
    {
        // Stopped before the rows go, since its tweens move their transforms.
        _sequence?.Kill();
        _sequence = null;
        ScrollContent.RemoveAllChildren(destroy: true);
        // Catches children never passed to AddChild, such as an instance in which Add found no T.
        // Iterating over a copy keeps the loop independent of changes to Children.
        foreach (var child in ScrollContent.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        _entries.Clear();
    }

    public void UpdatePrices()
    {
        foreach (var entry in _entries) entry.UpdatePriceText();
    }

    /// <summary>
    /// The billing service can outlive this view, so the handler is removed here.
    /// </summary>
    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
        if (_billing is not null) _billing.OnProductListReceived -= UpdatePrices;
        _billing = null;
    }

    // Initialised before it goes on the list's layer, so what the set-up builds (a bundle's goods) goes there too.
    private void Add<T>(string path, Action<T> initialize) where T : ShopEntryBase
    {
        // A missing template and a template without the T component both end as null and cost only
        // this one row.
        var template = ResourceStore.LoadTemplate(ShopTemplates.PrefabFolder + path);
        var entry = template?.Instantiate(ScrollContent.Transform).GetComponent<T>();
        if (entry is null)
        {
            LogManager.LogError(LogTag.Purchase, "There is no shop entry template at " + path + ".");
            return;
        }

        initialize(entry);
        entry.SetSortingLayer(_sortingLayer);
        // A row's buttons answer only inside the scroll window.
        if (ScrollContent.ScrollableArea is { } area)
        {
            foreach (var button in entry.GetComponentsInChildren<ButtonBase>(includeInactive: true)) button.TargetMask = area;
        }

        // Comes after initialize, so the row is already filled when the content places it.
        ScrollContent.AddChild(entry.RectTransform, updatePosition: true);
        _entries.Add(entry);
    }

    private void PlayFlyIn()
    {
        _sequence?.Kill();
        var width = CameraService.Instance.ScreenWidth;
        var sequence = Tween.Sequence();
        for (var i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Transform;
            var p = t.LocalPosition;
            // Shifts the row left by one screen width at once, so it waits there until its own
            // tween begins.
            t.LocalPosition = p with { X = p.X - width };
            // Row 2 starts at 0.13 s and ends at 0.772 s. The target is local X 0, whatever p.X
            // was.
            sequence.Insert(i * FlyInStagger, t.TweenLocalMoveX(0f, FlyInSeconds).SetEase(Ease.OutBack));
        }

        _sequence = sequence;
    }
}
