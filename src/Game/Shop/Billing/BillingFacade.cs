using System.Globalization;
using Engine.Scene;

namespace Game.Shop.Billing;

/// <summary>
/// The one way to the store's billing library, for the whole process: it owns the platform proxy on a scene
/// object that outlives every scene, forwards the billing service's calls to it and raises its answers. It holds
/// the store connection state, so a restarted game finds the store connected.
/// </summary>
public sealed class BillingFacade
{
    public const string VERSION = "113";
    public const string ProxyObjectPrefix = "BillingProxy-";

    private static BillingFacade? _instance;
    private static int _counter;

    private readonly BillingProxy _billingProxy;
    private bool _isInitializationDone;
    private bool _isInitializationInProgress;

    private BillingFacade()
    {
        _counter++;
        var host = new GameObject(ProxyObjectPrefix + _counter.ToString(CultureInfo.InvariantCulture)) { Persistent = true };
        // The game runs as its Android build everywhere (Constants.IsAndroid): the library answers over the Java bridge.
        _billingProxy = host.AddComponent<AndroidBillingProxy>();
        _billingProxy.OnInitializeResult += OnNativeInitializeResult;
        _billingProxy.OnPurchaseSuccess += (purchases, retry) => OnPurchaseSuccess?.Invoke(purchases, retry);
        _billingProxy.OnPurchaseFail += (code, message, productId, retry) => OnPurchaseFail?.Invoke(code, message, productId, retry);
        _billingProxy.OnQueryInventoryResult += (result, products) => OnQueryInventoryResult?.Invoke(result, products);
        _billingProxy.OnLog += (message, inProgress) => OnLog?.Invoke(message, inProgress);
        _billingProxy.OnPurchaseAnswerUnreadable += paid => OnPurchaseAnswerUnreadable?.Invoke(paid);
    }

    /// <summary>
    /// The facade of the process, made on first use. A scene graph torn down under it (a fresh host) takes the proxy
    /// object along; the next use then makes a new facade with a new proxy.
    /// </summary>
    public static BillingFacade Instance
    {
        get
        {
            if (_instance is null || !_instance._billingProxy.IsAlive()) _instance = new BillingFacade();
            return _instance;
        }
    }

    public event InitializeResultCallback? OnInitializeResult;

    public event PurchaseFailCallback? OnPurchaseFail;

    public event PurchaseSuccessCallback? OnPurchaseSuccess;

    public event QueryInventoryResultCallback? OnQueryInventoryResult;

    public event LogCallback? OnLog;

    /// <summary>A purchase answer that could not be read; true when it was a success message.</summary>
    public event Action<bool>? OnPurchaseAnswerUnreadable;

    /// <summary>The name of the proxy's scene object, which the library sends its answers to.</summary>
    public string ProxyObjectName => _billingProxy.Name;

    public bool IsInitializationDone => _isInitializationDone;

    public bool IsInitializationInProgress => _isInitializationInProgress;

    /// <summary>
    /// Connects to the store once. When connected already, answers success at once. While a connection attempt is
    /// waiting, a second call waits for that attempt's answer, which every listener hears; it starts no second one.
    /// </summary>
    public void InitializeBilling(string publicKey)
    {
        if (_isInitializationDone)
        {
            AnswerInitialization(true, "Already Done.");
            return;
        }

        if (_isInitializationInProgress)
        {
            OnLog?.Invoke("Already waiting for another initialization.", false);
            return;
        }

        OnLog?.Invoke("Initialization started. Version:" + VERSION, false);
        _isInitializationInProgress = true;
        _billingProxy.InitializeBilling(publicKey);
    }

    public void QueryInventory(string[] productIds) => _billingProxy.QueryInventory(productIds);

    public void StartPurchase(string productId, string payload) => _billingProxy.StartPurchase(productId, payload);

    public void ConsumePurchase(string transactionId) => _billingProxy.ConsumePurchase(transactionId);

    public void RetryPurchases() => _billingProxy.RetryPurchases();

    private void OnNativeInitializeResult(bool result, string? error) => AnswerInitialization(result, error);

    private void AnswerInitialization(bool result, string? error)
    {
        _isInitializationInProgress = false;
        if (result) _isInitializationDone = true;
        OnInitializeResult?.Invoke(result, error);
    }
}
