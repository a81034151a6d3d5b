using Engine.Core;
using Engine.Platform.Android;
using Game.Core.Scopes;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Storage.Inventory;
using Game.Storage.Purchases;
using Game.Tests.Backend;

namespace Game.Tests.Shop;

/// <summary>
/// The purchase road on real parts: the billing service and the bridge proxy against the fake store on the Java
/// bridge, the payment check against the loopback game server, and the player's own database files. A restart
/// kills the game's scopes and scene without any goodbye and starts them again on the same files, server and store.
/// </summary>
public abstract class ShopTest : BackendTest
{
    protected ShopTest()
    {
        AndroidBridge.Reset();
        AndroidBridge.Register(Store);
        Store.ListCatalogue(SalesData.ProductBundleIds);
        LogIn();
        StartBilling();
    }

    protected FakeBillingStore Store { get; } = new();

    protected RecordingShopAnalytics Analytics { get; private set; } = null!;

    protected BillingAPIService Billing => BillingAPIService.Instance;

    protected static InventoryService Inventory => InventoryService.Instance;

    protected static List<PurchaseHistoryEntity> History => PurchaseHistoryDao.Instance.GetAllEntries();

    /// <summary>What the caller heard, in order.</summary>
    protected List<(BillingResult Result, string? ProductId)> Answers { get; } = new();

    /// <summary>Buys the product as a shop entry does: on success the package's goods are claimed.</summary>
    protected void Buy(string productId, string reason = "Shop", string from = BillingAPIService.FromShopPage, Action? claim = null) =>
        Billing.StartPurchase(productId, reason, from, (result, id) =>
        {
            Answers.Add((result, id));
            if (result == BillingResult.Success) (claim ?? (() => Package(productId).ClaimContent()))();
        });

    protected static ShopPackageBase Package(string productId) =>
        SalesData.CoinPackages.Cast<ShopPackageBase>().Concat(SalesData.BundlePackages).Append(SalesData.BundleFirstTimeOffer).Append(SalesData.NoAdsPackage)
            .Single(p => p.ProductId == productId);

    /// <summary>Steps frames (with the network's answers) for the given game seconds.</summary>
    protected void RunSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            WaitForNetwork();
            GameLoop.Step(1f / 60f);
        }
    }

    /// <summary>Until nothing waits: no request, no bridge message, no purchase task.</summary>
    protected void RunUntilQuiet() =>
        Assert.True(
            RunUntil(() => Client.Pending.Count == 0 && MainThread.Pending == 0 && !Channel.IsBusy && Channel.QueuedGroupCount == 0
                && ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.TaskRunner.Count == 0, 1200),
            "the purchase road did not come to rest");

    /// <summary>The process dies here; then the game starts again as after a relaunch, and the main-scene start asks the store for its purchases.</summary>
    protected void KillAndRestart()
    {
        ScopeManager.ResetForTests();
        GameLoop.Reset(Clock);
        Boot();
        StartBilling();
        Billing.RetryPurchases();
    }

    private void StartBilling()
    {
        Analytics = new RecordingShopAnalytics();
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopAnalytics>(Analytics);
        Billing.Initialize();
        Assert.True(RunUntil(() => !Billing.IsInitializationInProgress, 60), "billing did not initialise");
    }

    public override void Dispose()
    {
        AndroidBridge.Reset();
        base.Dispose();
    }
}
