using System.Collections;
using System.Globalization;
using System.Text.Json;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Shop.Analytics;
using Game.Shop.Billing;
using Game.Shop.Catalogue;

namespace Game.Shop.Purchases;

/// <summary>
/// The one place through which the game sells anything for real money: it connects to the store, asks it for
/// the catalogue's prices, starts purchases, has the game server validate every paid purchase, grants it (through
/// its caller, or itself for a purchase restored from an earlier run) and only then consumes it at the store.
/// Everything runs on the main thread; the waits are tasks of the application scope.
/// </summary>
public sealed partial class BillingAPIService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The store listing's public key for purchase signatures (Base64 of a DER SubjectPublicKeyInfo); public by nature.</summary>
    public const string PublicKey = "MIIBIjANBgkqhkiG9w0BAQEFAAOCAQ8AMIIBCgKCAQEA9dCVlQt8KblMotbtDFKfwvhEbxkOOGI2YpAXqYlCWgUqPSHmSGPbHW43S6gVRVcKRyp4iKxKpr4fjLCoYi/Jl7os+7Co17OsKxVDU25HlAgetHNihiLeiK8C5dRaODs1wuX/5/sz6bKaBC8TDefuuEG4sP5BN368vPsezawdtA6h55bguc+Cr2ww03wR49h5HhdHEAJyBCiKwVTcoq2ddF0jwep0LC/9e92vCdh0W4731n7e5vZS2bRPpF3Ivj9YbMcHl7hBNAkNFP9P+ZWAeGXtdwCWISvJtKsEzdyCNUnLdSbJZk8naSTyKuKYKcLCGAM1jF8p1MggbsfPiNp4WQIDAQAB";

    public const string PayloadPrefix = "trilane_";
    public const string FromShopPage = "ShopPage";
    public const string FromShopDialog = "ShopDialog";
    public const string FromRestore = "Restore";
    public const string RetryReason = "Retry";
    public const float FailReportDelaySeconds = 1f;
    public const float VerificationPollSeconds = 0.1f;

    private readonly BillingFacade _facade;
    private readonly HashSet<string> _requestedPurchases = new(StringComparer.Ordinal);
    private readonly HashSet<string> _transactionsCompleted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<BillingResult, string?>> _purchasesInProgress = new(StringComparer.Ordinal);

    // The failure reports still waiting out their delay, one per failed purchase.
    private readonly List<FailureReport> _waitBeforePerformFailTasks = new();

    private bool _ready;
    private bool _initialized;
    private bool _initializationInProgress;
    private bool _destroyed;
    private BillingProduct[]? _products;
    private string? _purchaseTriggerReason;
    private string _purchaseFrom = string.Empty;

    public BillingAPIService(BillingFacade facade)
    {
        _facade = facade;
        _facade.OnLog += OnLog;
        _facade.OnInitializeResult += OnInitializeResult;
        _facade.OnQueryInventoryResult += OnQueryInventoryResult;
        _facade.OnPurchaseFail += OnPurchaseFail;
        _facade.OnPurchaseSuccess += OnPurchaseSuccess;
        _facade.OnPurchaseAnswerUnreadable += OnPurchaseAnswerUnreadable;
    }

    public static BillingAPIService Instance => ScopeManager.GetOrCreateService(Scope, static () => new BillingAPIService(BillingFacade.Instance));

    /// <summary>Raised when the store sent a non-empty product list.</summary>
    public event Action? OnProductListReceived;

    public bool IsReady => _ready;

    public bool IsInitialized => _initialized;

    public bool IsInitializationInProgress => _initializationInProgress;

    /// <summary>Sent with every purchase, so the store's receipt names the device that bought.</summary>
    public static string UserSpecificPayload =>
        PayloadPrefix + (ScopeManager.IsScopeActive(AnalyticsAPIService.Scope) ? AnalyticsAPIService.Instance.GetDeviceId() : string.Empty);

    /// <summary>Connects to the store, or, when connected, asks it for the prices again.</summary>
    public void Initialize()
    {
        if (_initializationInProgress) return;
        _initializationInProgress = true;
        if (_initialized)
        {
            LogManager.LogInfo(LogTag.Purchase, "Already initialized, continue with query inventory.");
            _facade.QueryInventory(SalesData.ProductBundleIds.ToArray());
            return;
        }

        LogManager.LogInfo(LogTag.Purchase, "Initialization requested.");
        _facade.InitializeBilling(PublicKey);
    }

    /// <summary>Asks the store to deliver again every purchase it holds unconsumed.</summary>
    public void RetryPurchases()
    {
        LogManager.LogInfo(LogTag.Purchase, "Retry requested!");
        TryShowRestoredNotice();
        ExecuteAfterBillingIsReady(ready =>
        {
            if (!ready) return;
            _facade.RetryPurchases();
            LogManager.LogInfo(LogTag.Purchase, "Performing retry.");
        });
    }

    /// <summary>The store's price text of a product, or null when the store did not list it or gave no currency.</summary>
    public string? GetPriceText(string? productId)
    {
        var product = GetBillingProduct(productId);
        return product?.Currency is null ? null : CreatePriceText(product.Price, product.Currency);
    }

    public static string CreatePriceText(string? price, string? currencyCode) => (currencyCode ?? string.Empty).ToUpperInvariant() switch
    {
        "USD" or "CAD" or "AUD" => "$" + price,
        "GBP" => "£" + price,
        "EUR" => price + " €",
        "TRY" => price + " TL",
        _ => price + " " + currencyCode,
    };

    /// <summary>The order id in a purchase's receipt; null without a receipt or when it does not parse.</summary>
    public static string? GetOrderId(string? receipt)
    {
        if (receipt is null || !Constants.IsAndroid) return null;
        try
        {
            return JsonSerializer.Deserialize<JsonAndroidTransactionInfo>(receipt)?.OrderId;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public BillingProduct? GetBillingProduct(string? productId)
    {
        if (string.IsNullOrEmpty(productId) || _products is null) return null;
        var product = _products.FirstOrDefault(p => p.Identifier == productId);
        LogManager.LogInfo(LogTag.Purchase, "Product " + productId + " fetched for " + (product?.Identifier ?? "NULL"));
        return product;
    }

    public void Reset()
    {
    }

    /// <summary>
    /// Stops listening to the facade, which outlives this service: after a restart the next application scope's
    /// service is the only one that hears the store.
    /// </summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _facade.OnLog -= OnLog;
        _facade.OnInitializeResult -= OnInitializeResult;
        _facade.OnQueryInventoryResult -= OnQueryInventoryResult;
        _facade.OnPurchaseFail -= OnPurchaseFail;
        _facade.OnPurchaseSuccess -= OnPurchaseSuccess;
        _facade.OnPurchaseAnswerUnreadable -= OnPurchaseAnswerUnreadable;
    }

    /// <summary>Runs the action with true once billing is ready; otherwise initialises and runs it with whether that made billing ready.</summary>
    private void ExecuteAfterBillingIsReady(Action<bool> action)
    {
        if (_ready)
        {
            LogManager.LogInfo(LogTag.Purchase, "Billing is ready; executing action.");
            action(true);
            return;
        }

        LogManager.LogInfo(LogTag.Purchase, "Billing is not ready; execute after initialization.");
        Initialize();
        CreateTask(ExecuteAfterInitialize(action));
    }

    private IEnumerator ExecuteAfterInitialize(Action<bool> action)
    {
        while (_initializationInProgress) yield return null;
        action(_ready);
    }

    private void OnLog(string? message, bool purchaseInProgress) => LogManager.LogInfo(LogTag.Purchase, message ?? string.Empty);

    private void OnInitializeResult(bool result, string? errorMessage)
    {
        if (result)
        {
            LogManager.LogInfo(LogTag.Purchase, "Initialization completed and continue with query inventory.");
            _initialized = true;
            _facade.QueryInventory(SalesData.ProductBundleIds.ToArray());
            return;
        }

        LogManager.LogWarning(LogTag.Purchase, "Payment initialization failed:" + errorMessage);
        _initializationInProgress = false;
        LogDefaultPrices();
    }

    private void OnQueryInventoryResult(bool result, BillingProduct[]? products)
    {
        _initializationInProgress = false;
        LogManager.LogInfo(LogTag.Purchase, string.Format(CultureInfo.InvariantCulture, "Payment inventory result: {0}", result ? "True" : "False"));
        if (!result)
        {
            if (!_ready) LogDefaultPrices();
            return;
        }

        _products = products ?? Array.Empty<BillingProduct>();
        if (_products.Length > 0)
        {
            OnProductListReceived?.Invoke();
            foreach (var product in _products)
            {
                LogManager.LogInfo(LogTag.Purchase, string.Format(CultureInfo.InvariantCulture, "Payment inventory product: {0}", product));
            }
        }
        else
        {
            LogManager.LogWarning(LogTag.Purchase, "No products received!");
        }

        _ready = true;
    }

    private static void LogDefaultPrices() =>
        LogManager.LogInfo(LogTag.Purchase, "The store gave no prices; the shop shows its default prices.");

    private Core.Tasks.Task CreateTask(IEnumerator routine) => ScopeManager.GetScope(Scope)!.CreateTask(routine);

    private sealed class FailureReport
    {
        public FailureReport(string? productId) => ProductId = productId;

        public string? ProductId { get; }

        public Core.Tasks.Task? Task { get; set; }
    }
}
