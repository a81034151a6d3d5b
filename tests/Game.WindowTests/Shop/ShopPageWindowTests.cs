/*
 * Drives the shop from boot to a completed purchase, with a loopback game server and an in-process
 * billing store standing in for the outside services. Start-up order matters: HTTP client, billing
 * bridge, stored level and preferences are in place before the boot scene is created. RunUntil
 * then advances the game, waiting in real time for the requests pending on this test's own client.
 * Four screens are shot and checked by sampling pixels around the projected position of a button
 * or icon. Dispose undoes the static hooks in an order that keeps each one valid while it is in
 * use.
 */
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Engine.Platform.Android;
using Engine.Rendering;
using Game.Backend;
using Game.Backend.User;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Entries;
using Game.Storage.Inventory;
using TestServer;

namespace Game.WindowTests.Shop;

/// <summary>
/// The real start-up against the loopback server with a store that lists dollar prices, drawn in a 540 x 960
/// target: the shop page with the store's prices, then the purchase-result dialog after a purchase the store and
/// the server let through. Kept as "screenshots/shop-page.png" and "screenshots/shop-purchase-success.png".
/// </summary>
public sealed class ShopPageWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("shop-page-window-").FullName;
    /// <summary>
    /// A client of its own, so RunUntil sees the requests made through Http.Client during this test
    /// and no others.
    /// </summary>
    private readonly HttpClientService _client = new();
    /// <summary>
    /// Null until the test body has started the server; Dispose also runs when that start fails.
    /// </summary>
    private GameServer? _server;

    public ShopPageWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void The_shop_page_shows_store_prices_and_a_purchase_ends_in_the_success_dialog()
    {
        _server = GameServer.StartAsync().GetAwaiter().GetResult();
        Http.Client = _client;
        AndroidBridge.Reset();
        AndroidBridge.Register(new DollarBillingStore());
        // Has to be written before boot, which opens this database.
        StoreInventory(_data, (InventoryType.Level, 5));
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false, ServerUrl = _server.BaseUri.ToString() });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "shop page shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        // Waits for login too, not just the scene. The scope check stands before
        // UserService.Instance so that the service is only asked for once its scope is active.
        // 3600 frames are 60 s of game time.
        Assert.True(
            RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene && ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && UserService.Instance.UserId != 0, 3600),
            "the main scene did not open logged in");

        var ui = MainSceneUI.Instance!;
        ui.ChangePage(Game.Menu.Pages.Pages.ShopPageIndex, true);
        Assert.True(RunUntil(() => Game.Shop.Purchases.BillingAPIService.Instance.IsReady, 600), "billing did not get the store's prices");
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
        var page = ui.Pages.ShopPage;
        var shot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "shop-page.png"), shot.Data, shot.Width, shot.Height);

        // The first rows are on screen with the store's dollar prices on their green buttons.
        var bundle = page.ShopInnerView.Entries.OfType<ShopBundle>().First();
        // The store prices by position in its query, so this holds while the bundle ids lead that
        // query in ProductBundleIds order. A bundle at index 3 must read "$3.99".
        Assert.Equal("$" + DollarBillingStore.PriceOf(SalesData.ProductBundleIds.ToList().IndexOf(bundle.Data.ProductId)), bundle.PriceText.Text);
        // Top-left origin matches the pixel rows, which count down from the top.
        var button = camera.WorldToScreenPoint(bundle.PurchaseButton.Transform.Position, ScreenOrigin.TopLeft);
        // Count clips to the image, so a button near or past the edge would give a low count; this
        // check names that cause first.
        Assert.InRange(button.Y, 100, Height - 100);
        // The sampled box is 100 x 30, or 3000 pixels, so over 800 asks for a little more than a
        // quarter in green, leaving room for the text.
        Assert.True(shot.Count((int)button.X - 50, (int)button.Y - 15, (int)button.X + 50, (int)button.Y + 15, IsGreen) > 800, $"no price button at {button}");
        Assert.True(shot.Count((int)button.X - 50, (int)button.Y - 12, (int)button.X + 50, (int)button.Y + 12, IsWhite) > 40, "no price text on the button");

        // Read before the purchase, so the later check measures exactly the amount this one coin
        // product adds.
        var coins = InventoryService.Instance.Coins;
        var coin = page.ShopInnerView.Entries.OfType<ShopCoin>().First();
        coin.PurchaseButton.Invoke(0f, 0f);
        PurchaseResultDialog? result = null;
        // The condition also stores the dialog it finds, which is why result can be used after the
        // wait.
        Assert.True(RunUntil(() => (result = DialogService.Instance.GetOpenedTopDialog<PurchaseResultDialog>()) is not null, 1200), "no result dialog");
        for (var i = 0; i < 30; i++) GameLoop.Step(Delta);
        Assert.Equal(PurchaseResultDialog.StateSuccess, result!.LastState);
        Assert.Equal(coins + coin.Data.Amount, InventoryService.Instance.Coins);
        var success = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "shop-purchase-success.png"), success.Data, success.Width, success.Height);
        var tick = camera.WorldToScreenPoint(result.InfoIcons[0].Transform.Position, ScreenOrigin.TopLeft);
        // 600 of the 3600 pixels in a 60 x 60 box around the icon.
        Assert.True(success.Count((int)tick.X - 30, (int)tick.Y - 30, (int)tick.X + 30, (int)tick.Y + 30, IsGreen) > 600, "no green tick");

        // The short shop over the home page, and the buy-booster dialog for magnets.
        result.ContinueButton.Invoke(0f, 0f);
        ui.ChangePage(Game.Menu.Pages.Pages.HomePageIndex, false);
        var shop = Game.Shop.ShopService.Instance.TriggerShopDialog(ShopTrigger.Shop, null);
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
        var shopShot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "shop-dialog.png"), shopShot.Data, shopShot.Width, shopShot.Height);
        // The cast also requires the last entry of the short shop to be the more-offers row.
        var more = camera.WorldToScreenPoint(((ShopMoreOffers)shop.ShopInnerView.Entries[^1]).ShowButton.Transform.Position, ScreenOrigin.TopLeft);
        Assert.InRange(more.Y, 100, Height - 20);
        // A bundle's goods draw on the dialog's layer with the rest of its row.
        var goods = shop.ShopInnerView.Entries.OfType<ShopBundle>().First().Container2.GameObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(goods);
        Assert.All(goods, r => Assert.Equal(SortingLayers.Dialog, r.SortingLayerName));
        // Closed first, so that the buy-booster dialog is the one on top when it is looked up
        // below.
        shop.Close(false);
        new BuyBoosterDialogs().ShowBuyBoosterDialog(InventoryType.MagnetBooster, null);
        for (var i = 0; i < 30; i++) GameLoop.Step(Delta);
        var buyShot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "buy-booster-dialog.png"), buyShot.Data, buyShot.Width, buyShot.Height);
        var buy = DialogService.Instance.GetOpenedTopDialog<BuyBoosterDialog>()!;
        var buyAt = camera.WorldToScreenPoint(buy.BuyButton.Transform.Position, ScreenOrigin.TopLeft);
        Assert.True(buyShot.Count((int)buyAt.X - 60, (int)buyAt.Y - 20, (int)buyAt.X + 60, (int)buyAt.Y + 20, IsGreen) > 1500, "no buy button");
    }

    public override void Dispose()
    {
        // Scopes quit first, while bridge, backend and client still work. The shared client goes
        // back into Http.Client before this test's client is disposed, so the static never points
        // to a disposed one, and the server stops after its client.
        ScopeManager.OnQuit();
        AndroidBridge.Reset();
        BackendService.Configure(null);
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Steps the game until the condition holds or maxFrames have run, with one last check after
    /// the final step. Frames run much faster than the network, so each one first waits for pending
    /// requests; otherwise the frame budget could be used up before a reply arrives.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // Iterates over a copy, as the pending set can change while requests complete. The
            // wait is bounded by the request's own timeouts plus 5 s.
            foreach (var request in _client.Pending.ToArray()) request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
            GameLoop.Step(Delta);
        }

        return condition();
    }

    /// <summary>
    /// (80, 180, 60) passes; (150, 180, 60) fails, as green leads red by only 30.
    /// </summary>
    private static bool IsGreen((int R, int G, int B, int A) c) => c.G > 140 && c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsWhite((int R, int G, int B, int A) c) => c.R > 230 && c.G > 230 && c.B > 230;
}
