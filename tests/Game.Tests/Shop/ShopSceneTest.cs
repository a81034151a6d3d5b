using Engine.Core;
using Engine.Net;
using Engine.Platform.Android;
using Game.Backend;
using Game.Backend.User;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;
using TestServer;

namespace Game.Tests.Shop;

/// <summary>
/// The whole game started against the loopback server, logged in and on the main scene, with the store's billing
/// library on the bridge: the scripted fake store listing the catalogue in euros, or, without it, the library of
/// a device without a store, as on the desktop.
/// </summary>
public abstract class ShopSceneTest : StartupTest
{
    private static readonly Lazy<GameServer> SharedServer = new(() => GameServer.StartAsync().GetAwaiter().GetResult());
    private readonly HttpClientService _client = new();

    protected ShopSceneTest(bool withStore = true)
    {
        SharedServer.Value.Reset();
        Http.Client = _client;
        AndroidBridge.Reset();
        if (withStore) AndroidBridge.Register(Store.ListCatalogue(SalesData.ProductBundleIds));
        StoreLevelFive();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDirectory, Headless = true, ServerUrl = SharedServer.Value.BaseUri.ToString() });
        // Heard after the composition root's own listener: the shop's reporter it composed gives way to the recording one.
        ScopeManager.OnScopeCreated += kind =>
        {
            if (kind != ServiceScopeType.ApplicationScope) return;
            var app = ScopeManager.GetScope(kind)!;
            app.DeregisterService<IShopAnalytics>();
            app.RegisterService<IShopAnalytics>(Analytics);
        };
        Assert.True(RunUntil(() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && UserService.Instance.UserId != 0 && SceneManager.Instance?.ActiveSceneEnum == SceneEnum.MainScene && !Manager.SceneChangeInProgress), "the game did not reach the main scene logged in");
    }

    protected FakeBillingStore Store { get; } = new();

    protected RecordingShopAnalytics Analytics { get; } = new();

    public override void Dispose()
    {
        AndroidBridge.Reset();
        BackendService.Configure(null);
        base.Dispose();
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
    }

    /// <summary>Steps frames, letting the loopback server's answers in, until the condition holds.</summary>
    protected bool RunUntil(Func<bool> condition, int maxFrames = 1200)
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
