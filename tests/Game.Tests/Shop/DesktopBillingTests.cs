/*
 * Boots the game on a freshly reset Android bridge and checks how the shop behaves when billing
 * reports itself unavailable. The constructor does the boot for each test, since xUnit builds a
 * new instance per test, and Dispose clears the bridge again. One test looks at the bridge calls,
 * the log and the purchase callback; the other reads price labels and the result dialog in the
 * main scene. The bridge is static state, so a call or registration left behind could reach the
 * next test.
 */
using Engine.Platform.Android;
using Game.Core.Logging;
using Game.Shop.Billing;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Shop;

/// <summary>The real start-up on this machine, which has no store: billing is asked for and answers as unavailable.</summary>
public sealed class DesktopBillingTests : StartupTest
{
    public DesktopBillingTests()
    {
        // The reset must come before Boot, because the registration and the calls made during the
        // boot are what the tests inspect.
        AndroidBridge.Reset();
        Boot(5);
        RunUntilIdle();
    }

    public override void Dispose()
    {
        AndroidBridge.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_start_up_connects_to_a_billing_library_without_a_store_and_the_shop_keeps_its_default_prices()
    {
        Assert.IsType<StorelessBillingLibrary>(AndroidBridge.GetRegistered<StorelessBillingLibrary>(AndroidBillingProxy.FactoryClassName));
        Assert.Contains(AndroidBridge.Calls, c => c.ClassName == StorelessBillingLibrary.ProxyClassName && c.Method == "initializeBilling");
        Assert.Contains("Payment initialization failed:" + StorelessBillingLibrary.UnavailableMessage, Log.Messages(LogLevel.Warning));
        Assert.Contains("The store gave no prices; the shop shows its default prices.", Log.Messages(LogLevel.Info));
        Assert.False(BillingAPIService.Instance.IsReady);
        Assert.Null(BillingAPIService.Instance.GetPriceText(SalesData.Coin1ProductId));

        var answers = new List<(BillingResult, string?)>();
        BillingAPIService.Instance.StartPurchase(SalesData.Coin1ProductId, nameof(ShopTrigger.Shop), BillingAPIService.FromShopPage, (result, id) => answers.Add((result, id)));
        RunUntilIdle();
        Assert.True(Engine.Core.GameLoop.RunUntil(() => answers.Count > 0, 120));
        Assert.Equal(new[] { (BillingResult.MoneyNotTaken, (string?)null) }, answers);
        Assert.Contains("Purchase failed: " + SalesData.Coin1ProductId, Log.Messages(LogLevel.Warning));
        // The refusal comes without a startPurchase call on the bridge, so the null product id
        // above did not come from a store.
        Assert.DoesNotContain(AndroidBridge.Calls, c => c.Method == "startPurchase");
    }

    [Fact]
    public void The_shop_page_shows_every_package_at_its_default_price_and_a_purchase_ends_in_a_clear_failure()
    {
        var page = Game.Menu.MainScene.MainSceneUI.Instance!.Pages.ShopPage;
        // One currency on every label: a default price that names its own stands as it is, a bare number is in dollars.
        static string Shown(string price) => price.EndsWith('元') ? price : "$" + price;
        // Assert.All also passes on an empty list; the Single and Contains checks below make sure
        // that coins and bundles are there. Shown leaves 68元 alone and turns 30 into $30.
        Assert.All(page.ShopInnerView.Entries.OfType<Game.Shop.Entries.ShopCoin>(), c => Assert.Equal(Shown(c.Data.DefaultPrice), c.PriceText.Text));
        Assert.All(page.ShopInnerView.Entries.OfType<Game.Shop.Entries.ShopBundle>(), b => Assert.Equal(Shown(b.Data.DefaultPrice), b.PriceText.Text));
        Assert.Equal("68元", page.ShopInnerView.Entries.OfType<Game.Shop.Entries.ShopCoin>().Single(c => c.Data.ProductId == SalesData.Coin1ProductId).PriceText.Text);
        Assert.Contains(page.ShopInnerView.Entries.OfType<Game.Shop.Entries.ShopBundle>(), b => b.PriceText.Text == "$30");

        page.ShopInnerView.Entries.OfType<Game.Shop.Entries.ShopCoin>().First().PurchaseButton.Invoke(0f, 0f);
        Game.Shop.Dialogs.PurchaseResultDialog? result = null;
        // The condition stores the dialog it finds, so the checks after the wait read that same
        // dialog.
        Assert.True(Engine.Core.GameLoop.RunUntil(() => (result = Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<Game.Shop.Dialogs.PurchaseResultDialog>()) is not null, 240));
        Assert.Equal(("Canceled!", "Your purchase has been canceled."), (result!.TitleText.Text, result.InfoText.Text));
        Assert.False(Game.Shop.Entries.ShopLoadingViewService.Instance.IsShown);
    }
}
