using Engine.Core;
using Engine.Net;
using Engine.Platform.Android;
using Game.Backend;
using Game.Backend.User;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.State;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Purchases;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;
using TestServer;

namespace Game.Tests.Shop;

/// <summary>
/// The whole game started against the loopback server and the fake store: a purchase restored in the main scene
/// tells the player once the scene's logic is free; one restored during a level is granted at once and told at the
/// next main-scene start.
/// </summary>
public sealed class MainSceneRestoreTests : StartupTest
{
    private static readonly Lazy<GameServer> SharedServer = new(() => GameServer.StartAsync().GetAwaiter().GetResult());
    private readonly HttpClientService _client = new();
    private readonly FakeBillingStore _store = new();
    private readonly RecordingShopAnalytics _analytics = new();

    public MainSceneRestoreTests()
    {
        SharedServer.Value.Reset();
        Http.Client = _client;
        AndroidBridge.Reset();
        AndroidBridge.Register(_store.ListCatalogue(SalesData.ProductBundleIds));
        ScopeManager.OnScopeCreated += kind =>
        {
            if (kind == ServiceScopeType.ApplicationScope) ScopeManager.GetScope(kind)!.RegisterService<IShopAnalytics>(_analytics);
        };

        StoreLevelFive();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDirectory, Headless = true, ServerUrl = SharedServer.Value.BaseUri.ToString() });
        Assert.True(RunUntil(() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && UserService.Instance.UserId != 0 && SceneManager.Instance?.ActiveSceneEnum == SceneEnum.MainScene && !Manager.SceneChangeInProgress), "the game did not reach the main scene logged in");
    }

    // The restored purchase's notice: the purchase-result dialog in its retry state.
    private static bool NoticeShown => Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<PurchaseResultDialog>() is { LastState: PurchaseResultDialog.StateRetry };

    [Fact]
    public void A_purchase_restored_in_the_main_scene_is_granted_at_once_and_told_when_the_logic_lock_is_free()
    {
        // The main-scene start asked the store for what it still holds.
        Assert.Equal(1, _store.RetryCalls);
        var coins = InventoryService.Instance.Coins;
        MainSceneStateService.Instance.LogicLock.Increase();
        var held = _store.HoldPaidPurchase(SalesData.Coin3ProductId);
        BillingAPIService.Instance.RetryPurchases();

        Assert.True(RunUntil(() => _store.Consumed.Count == 1));
        Assert.Equal(held.TransactionId, _store.Consumed[0]);
        Assert.Equal(coins + 2500, InventoryService.Instance.Coins);
        GameLoop.Run(30);
        Assert.False(NoticeShown);

        MainSceneStateService.Instance.LogicLock.Decrease();
        GameLoop.Run(2);
        Assert.True(NoticeShown);
        Assert.Equal(("Retry", "Restore"), (_analytics.Purchases.Single().Reason, _analytics.Purchases.Single().From));
    }

    [Fact]
    public void A_purchase_restored_during_a_level_is_granted_there_and_told_at_the_next_main_scene_start()
    {
        var coins = InventoryService.Instance.Coins;
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        _store.HoldPaidPurchase(SalesData.Bundle2ProductId);
        BillingAPIService.Instance.RetryPurchases();

        Assert.True(RunUntil(() => _store.Consumed.Count == 1));
        Assert.Equal(coins + 1000, InventoryService.Instance.Coins);
        Assert.False(NoticeShown);

        // The main-scene start asks the store again and tells of the purchase restored meanwhile.
        var retries = _store.RetryCalls;
        Manager.OpenMainScene(null);
        RunUntilIdle();
        Assert.True(RunUntil(() => NoticeShown, 120));
        Assert.Equal(retries + 1, _store.RetryCalls);
    }

    public override void Dispose()
    {
        AndroidBridge.Reset();
        BackendService.Configure(null);
        base.Dispose();
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
    }

    private bool RunUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            foreach (var request in _client.Pending.ToArray()) request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
            GameLoop.Step(Delta);
        }

        return condition();
    }

    // A player past level 1, so the start opens the main scene.
    private void StoreLevelFive()
    {
        var name = Game.Storage.Database.DatabaseHelperService.GetUserDatabaseName(0);
        var database = new Game.Storage.Database.DatabaseService(Path.Combine(DataDirectory, name), name);
        try
        {
            new InventoryService(new InventoryDao(database)).SetItemAmount(InventoryType.Level, 5, forced: true, sync: false);
        }
        finally
        {
            database.Destroy();
        }
    }
}
