/*
 * Plays the shop through its real views on the main scene: tests press buttons, step the game loop
 * and read back rows, dialogs, inventory and analytics. Store.Script decides how the scripted
 * store answers a product, and AnswerLate delivers an answer that was held back. A purchase shows
 * the loading view and locks input until an answer or the time-out, then a result dialog opens,
 * and the caller's callback or the coin counter follows once that is closed. Answers arrive while
 * the loop runs, so waiting is done with RunUntil or a fixed number of steps.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Entries;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Tests.Shop;

/// <summary>
/// The shop as the player meets it in the running game: the page's list and prices, a purchase under the loading
/// view, the outcome dialog and the list rebuilt afterwards, the short shop dialog, and the buy-booster dialog.
/// </summary>
public sealed class ShopPageTests : ShopSceneTest
{
    /// <summary>
    /// For a player who never paid: the first-time offer replaces bundle0 and the bundles rise. The
    /// ad removal is in neither list.
    /// </summary>
    private static readonly string[] NewPlayerOffer =
    {
        "bundlefirsttimeoffer", "bundle1", "bundle2", "bundle3", "bundle4", "bundle5", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5",
    };

    /// <summary>
    /// After a first purchase the first-time offer is gone, bundle0 is back and the bundles fall
    /// from the largest.
    /// </summary>
    private static readonly string[] PayerOffer =
    {
        "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5",
    };

    private static ShopPage Page => MainSceneUI.Instance!.Pages.ShopPage;

    private static DialogService Dialogs => DialogService.Instance;

    private static InventoryService Inventory => InventoryService.Instance;

    private static ShopLoadingViewService Loading => ShopLoadingViewService.Instance;

    /// <summary>
    /// Looked up anew on each use, so after a dialog closes this is null or the next result. A test
    /// has to wait until it is not null before using it.
    /// </summary>
    private static PurchaseResultDialog? Result => Dialogs.GetOpenedTopDialog<PurchaseResultDialog>();

    [Fact]
    public void The_page_lists_a_new_players_offer_at_store_prices_and_a_new_price_list_updates_the_rows_in_place()
    {
        var view = Page.ShopInnerView;
        Assert.Equal(NewPlayerOffer, Rows(view));
        Assert.Equal("1,09 €", Coin(view, "coin0").PriceText.Text);
        // The first bundle row is the first-time offer, as the test runs with a player who has not
        // paid.
        Assert.Equal("13,09 €", view.Entries.OfType<ShopBundle>().First().PriceText.Text);

        // The store stops listing coin1: its row falls back to the package's default price, which names its own currency.
        var rows = view.Entries.ToArray();
        Store.Products.RemoveAll(p => p.Id == SalesData.Coin1ProductId);
        // Initializing again fetches the price list anew. The answer comes while the loop runs, so
        // the rows are read after the flag has dropped.
        BillingAPIService.Instance.Initialize();
        Assert.True(RunUntil(() => !BillingAPIService.Instance.IsInitializationInProgress));
        // Compares the entries with those taken before: the rows were kept and given new texts,
        // not rebuilt.
        Assert.Equal(rows, view.Entries);
        Assert.Equal("68元", Coin(view, "coin1").PriceText.Text);
        Assert.Equal("1,09 €", Coin(view, "coin0").PriceText.Text);

        // The title's pennants: n + 1 mirrored pairs across the screen, a corner pennant at each end.
        var n = ShopPage.GetFlagCount(Game.Core.Camera.CameraService.Instance.ScreenWidth);
        var flags = Page.Flags;
        // The count comes from n, which depends on the screen's width: with n = 4 there would be
        // ten flags, the two corners included.
        Assert.Equal(2 * (n + 1), flags.Count);
        Assert.Equal((Page.CornerFlagSprite, false), (flags[0].Sprite, flags[0].FlipX));
        Assert.Equal((Page.CornerFlagSprite, true), (flags[^1].Sprite, flags[^1].FlipX));
        Assert.Equal((Page.TitleFlags[0], false), (flags[1].Sprite, flags[1].FlipX));
        // Flags 2 and 3 form a pair: the left one is drawn as it is and the right one mirrored.
        // The left one's place must match what GetFlagPositions gives for pair 1.
        Assert.Equal((Page.TitleFlags[1], false, true), (flags[2].Sprite, flags[2].FlipX, flags[3].FlipX));
        Assert.Equal(ShopPage.GetFlagPositions(1, n).Left, flags[2].Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_bundle_row_shows_its_boosters_in_the_rows_order_and_unlimited_lives_in_hours()
    {
        // Each entry gives the template's index, whether it goes in the second container, and its
        // goods as type:amount. The index follows the number of goods: two use template 0, three
        // template 1, four template 2.
        Assert.Equal(
            new[] { (0, false, "14:1,15:1"), (0, true, "10:3,11:3") },
            ShopBundle.GetItemLayout(SalesData.BundlePackages[0].BundlePackageItems).Select(c => (c.Template, c.SecondContainer, string.Join(",", c.Items.Select(i => i.Type + ":" + i.Amount)))));
        // The order is the row's own: 15 stands before 14 here, though claim lists name 14 first.
        // The 21600 seconds of unlimited lives appear as 30:6, since 21600 / 3600 is six hours.
        Assert.Equal(
            new[] { (2, false, "12:6,13:6,15:6,14:6"), (1, true, "10:6,11:6,30:6") },
            ShopBundle.GetItemLayout(SalesData.BundlePackages[3].BundlePackageItems).Select(c => (c.Template, c.SecondContainer, string.Join(",", c.Items.Select(i => i.Type + ":" + i.Amount)))));
        // Two goods don't guarantee a row: this pair yields no layout, so a caller must cope with
        // an empty result.
        Assert.Empty(ShopBundle.GetItemLayout(new BundlePackageItem[] { new(InventoryType.MagnetBooster, 1), new(InventoryType.TimeBooster, 1) }));

        var row = Page.ShopInnerView.Entries.OfType<ShopBundle>().Single(b => b.Data.ProductId == SalesData.Bundle3ProductId);
        Assert.Equal("豪华礼包", row.BundleName.Text);
        Assert.Equal(("2500", false, false), (row.CoinAmount.Text, row.RedBadge.ActiveSelf, row.PurpleBadge.ActiveSelf));
        Assert.Equal(ShopBundle.GetIconPosition(3), row.BundleIconSpriteRenderer.Transform.LocalPosition);
        var lower = row.Container2.GameObject.GetComponentInChildren<ShopBundleItemViewCollection>()!;
        // The last text carries the hour sign, which tells six hours of unlimited lives from six
        // pieces of a booster.
        Assert.Equal(new[] { "6", "6", "6时" }, lower.ItemViews.Select(v => v.AmountText.Text));
        Assert.All(lower.ItemViews, v => Assert.NotNull(v.IconSpriteRenderer.Sprite));
        // Bundle 2 carries the purple badge, while bundle 3 above has neither, so the badge
        // depends on the package.
        Assert.True(Page.ShopInnerView.Entries.OfType<ShopBundle>().Single(b => b.Data.ProductId == SalesData.Bundle2ProductId).PurpleBadge.ActiveSelf);
    }

    [Fact]
    public void A_purchase_on_the_page_holds_every_touch_until_its_answer_then_shows_the_success_and_the_payers_list()
    {
        var coins = Inventory.Coins;
        var panel = MainSceneUI.Instance!.TopPanel.CoinPanel;
        // The lock must be in place as soon as the press returns, before the loop takes another
        // step; otherwise a second tap could get through.
        Coin(Page.ShopInnerView, "coin2").PurchaseButton.Invoke(0f, 0f);
        Assert.True(Loading.IsShown);
        Assert.True(InputListener.Instance!.IsLocked);
        // A second tap meanwhile opens no second loading view.
        Loading.Show();
        Assert.Single(Game.Core.Camera.CameraService.Instance.Container.GetComponentsInChildren<ShopLoadingView>());

        Assert.True(RunUntil(() => Result is not null), "no result dialog");
        Assert.Equal(PurchaseResultDialog.StateSuccess, Result!.LastState);
        Assert.False(Loading.IsShown);
        Assert.False(InputListener.Instance.IsLocked);
        Assert.Equal(coins + 1000, Inventory.Coins);
        // The inventory already holds the 1000 new coins, but the counter still shows the old
        // amount. The difference is held back for the coins that fly in once the dialog is closed.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.CoinAmountText.Text);
        Assert.Equal(PayerOffer, Rows(Page.ShopInnerView));
        var report = Assert.Single(Analytics.Purchases);
        Assert.Equal((true, "Shop", "ShopPage"), (report.Success, report.Reason, report.From));

        // Closing the outcome sends the coins flying to the counter, which ends at the inventory's amount.
        Result.ContinueButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);
        // Two steps after closing, the coins are still under way; the next 240 steps let them land
        // before the counter is compared.
        Assert.True(panel.RunningCoinSequenceCount > 0);
        GameLoop.Run(240, Delta);
        Assert.Equal(Inventory.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.CoinAmountText.Text);
    }

    [Fact]
    public void Every_outcome_shows_its_state_and_none_that_may_still_be_paid_says_no_money_was_taken()
    {
        // Values outside the known results, 0 and 42, must end as failed and not throw. Icon is
        // the index of the one info icon to show; canceled and failed share icon 1, and processing
        // uses 3.
        var table = new (BillingResult Result, int State, string Title, int Icon)[]
        {
            (BillingResult.Success, PurchaseResultDialog.StateSuccess, "Success", 0),
            (BillingResult.MoneyNotTaken, PurchaseResultDialog.StateCanceled, "Canceled!", 1),
            (BillingResult.Canceled, PurchaseResultDialog.StateCanceled, "Canceled!", 1),
            (BillingResult.None, PurchaseResultDialog.StateFailed, "Failed!", 1),
            ((BillingResult)0, PurchaseResultDialog.StateFailed, "Failed!", 1),
            ((BillingResult)42, PurchaseResultDialog.StateFailed, "Failed!", 1),
            (BillingResult.PurchasePending, PurchaseResultDialog.StateProcessing, "Processing", 3),
            (BillingResult.TechnicalProblem, PurchaseResultDialog.StateProcessing, "Processing", 3),
            (BillingResult.PurchaseInProgress, PurchaseResultDialog.StateProcessing, "Processing", 3),
        };
        foreach (var (result, state, title, icon) in table)
        {
            // Counts the callback for this round's dialog, so being called twice would show as
            // well as not at all.
            var closed = 0;
            var dialog = ShopService.Instance.ShowPurchaseResultDialog(result, () => closed++);
            Assert.Equal((state, title), (dialog.LastState, dialog.TitleText.Text));
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == icon), dialog.InfoIcons.Select(i => i.ActiveSelf));
            // The phrase has to be there for the failed state and absent in all others: while
            // processing, a payment may still go through.
            Assert.Equal(state == PurchaseResultDialog.StateFailed, dialog.InfoText.Text.Contains("No money was taken", StringComparison.Ordinal));
            // A tap on the backdrop has to act like a regular close: one callback and no dialog
            // left, so the next round starts with an empty stack.
            dialog.OnModalBackdropClickAction!();
            GameLoop.Run(2, Delta);
            Assert.Equal((1, 0), (closed, Dialogs.DialogCount));
        }

        // The retry state is passed directly, because no billing result in the table leads to it.
        var retry = ShopService.Instance.ShowPurchaseResultDialog(PurchaseResultDialog.StateRetry, null, hideOtherDialogs: false);
        Assert.Equal(("增加金币", "An old purchase completed now."), (retry.TitleText.Text, retry.InfoText.Text));
        // An unknown state keeps the texts it had and says so.
        retry.Initialize(9, null);
        Assert.Equal("增加金币", retry.TitleText.Text);
        Assert.Contains(Log.Lines, l => l.Message == "PurchaseResult dialog initialized with unhandled state!");
    }

    [Fact]
    public void The_short_shop_opens_the_full_list_stays_after_a_cancel_and_closes_after_a_success_with_the_whole_purchase_counted()
    {
        // With no coins to begin with, the counter's final text equals exactly what the purchase
        // brought in.
        Inventory.SetItemAmount(InventoryType.Coin, 0, forced: true, sync: false);
        bool? purchased = null;
        // The callback sets the nullable flag, so null means not answered yet, which differs from
        // false for closed without a purchase.
        var shop = ShopService.Instance.TriggerShopDialog(ShopTrigger.RefillPrelevel, p => purchased = p);
        Assert.Equal(new[] { "bundlefirsttimeoffer", "bundle1", "coin0", "coin1", "more offers" }, Rows(shop.ShopInnerView));
        // The rows start to the left of their place and fly in; after 90 steps they must rest at x
        // = 0.
        Assert.True(shop.ShopInnerView.Entries[0].Transform.LocalPosition.X < -1f);
        GameLoop.Run(90, Delta);
        Assert.All(shop.ShopInnerView.Entries, e => Assert.Equal(0f, e.Transform.LocalPosition.X, 3));

        ((ShopMoreOffers)shop.ShopInnerView.Entries[^1]).ShowButton.Invoke(0f, 0f);
        Assert.Equal(ShopType.ShopDialogFull, shop.ShopInnerView.ShopType);
        Assert.Equal(NewPlayerOffer, Rows(shop.ShopInnerView));
        Assert.True(shop.ShopInnerView.FlyInSequence is { IsActive: true });
        // Rows built after the dialog took its stack level draw at that level, all of a row (a bundle's goods too) on the dialog's layer.
        Assert.All(shop.ShopInnerView.Entries.SelectMany(e => e.GetComponentsInChildren<Renderer>()), r => Assert.True(r.SortingOrder >= shop.LastSortingOrderOffset && r.SortingLayerName == SortingLayers.Dialog));

        // Scripted before the press, since the store decides its answer from the script for that
        // product.
        Store.Script(SalesData.Coin0ProductId, StoreOutcome.Cancel);
        Coin(shop.ShopInnerView, "coin0").PurchaseButton.Invoke(0f, 0f);
        Assert.True(RunUntil(() => Result is not null));
        Assert.Equal(PurchaseResultDialog.StateCanceled, Result!.LastState);
        // The shop is hidden under the result, not closed, so it can come back with its rows and
        // its callback still open.
        Assert.False(shop.GameObject.ActiveSelf);
        Result.ContinueButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(0, Inventory.Coins);
        // A cancel must leave the caller waiting, because the player can still buy something in
        // the reopened shop.
        Assert.Null(purchased);

        Coin(shop.ShopInnerView, "coin1").PurchaseButton.Invoke(0f, 0f);
        Assert.True(RunUntil(() => Result is not null));
        Assert.Equal(PurchaseResultDialog.StateSuccess, Result!.LastState);
        Result.ContinueButton.Invoke(0f, 0f);
        // The callback follows the closing of the success dialog, so the caller does not go on
        // while the result is still on screen.
        Assert.True(RunUntil(() => purchased is not null));
        Assert.True(purchased);
        Assert.Equal(0, Dialogs.DialogCount);
        // No claim animation in the dialog: the counter shows all 500 coins at once.
        Assert.Equal("500", MainSceneUI.Instance!.TopPanel.CoinPanel.CoinAmountText.Text);
        // Reads the last report, since this test makes two purchase attempts.
        Assert.Equal(("ShopDialog", "RefillPrelevel"), (Analytics.Purchases[^1].From, Analytics.Purchases[^1].Reason));
    }

    [Fact]
    public void A_purchase_without_an_answer_frees_the_screen_after_the_time_out_and_is_still_granted_when_it_comes()
    {
        var coins = Inventory.Coins;
        Store.Script(SalesData.Coin3ProductId, StoreOutcome.NoAnswer);
        Coin(Page.ShopInnerView, "coin3").PurchaseButton.Invoke(0f, 0f);
        // After 1800 steps the purchase still holds the screen; 1860 more, 3660 in all, must have
        // passed the time-out. The limit lies between the two, so a change to it may call for new
        // numbers here.
        GameLoop.Run(30 * 60, Delta);
        Assert.True(Loading.IsShown);
        Assert.True(InputListener.Instance!.IsLocked);

        GameLoop.Run(31 * 60, Delta);
        Assert.False(Loading.IsShown);
        Assert.False(InputListener.Instance.IsLocked);
        // The time-out reports processing and not failed, because the store's answer is still open
        // and the purchase may yet be granted.
        Assert.Equal(PurchaseResultDialog.StateProcessing, Result?.LastState);
        Result!.ContinueButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);

        // Another purchase waits when the first one's answer comes at last: its loading view and lock stay.
        Store.Script(SalesData.Coin4ProductId, StoreOutcome.NoAnswer);
        Coin(Page.ShopInnerView, "coin4").PurchaseButton.Invoke(0f, 0f);
        // Answers coin3 while coin4 is the one waiting, so the result and the 2500 coins belong to
        // the older purchase. Its handling must not end the wait of the newer one.
        Store.AnswerLate(SalesData.Coin3ProductId);
        Assert.True(RunUntil(() => Result is not null));
        Assert.Equal(PurchaseResultDialog.StateSuccess, Result!.LastState);
        Assert.Equal(coins + 2500, Inventory.Coins);
        Assert.True(Loading.IsShown);
        Assert.True(InputListener.Instance.IsLocked);
    }

    [Fact]
    public void A_late_answer_after_the_short_shop_was_closed_is_told_and_counted_in_full()
    {
        Inventory.SetItemAmount(InventoryType.Coin, 0, forced: true, sync: false);
        bool? purchased = null;
        var shop = ShopService.Instance.TriggerShopDialog(ShopTrigger.Shop, p => purchased = p);
        Store.Script(SalesData.Coin1ProductId, StoreOutcome.NoAnswer);
        Coin(shop.ShopInnerView, "coin1").PurchaseButton.Invoke(0f, 0f);
        // 3660 steps take the purchase past the time-out, so the result closed next is the
        // processing one.
        GameLoop.Run(61 * 60, Delta);
        Result!.ContinueButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);
        // Closing the shop gives the caller its false, although the purchase is still open at the
        // store. The late answer must therefore be shown and counted without this dialog.
        shop.CloseButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);
        Assert.Equal((false, 0), (purchased, Dialogs.DialogCount));

        Store.AnswerLate(SalesData.Coin1ProductId);
        Assert.True(RunUntil(() => Result is not null));
        Assert.Equal(PurchaseResultDialog.StateSuccess, Result!.LastState);
        Result.ContinueButton.Invoke(0f, 0f);
        GameLoop.Run(2, Delta);
        Assert.Equal(500, Inventory.Coins);
        // No coins fly for this purchase, so the counter must show the full 500 by itself and not
        // keep an amount held back.
        Assert.Equal("500", MainSceneUI.Instance!.TopPanel.CoinPanel.CoinAmountText.Text);
    }

    [Fact]
    public void The_buy_booster_dialog_sells_three_for_its_cost_and_after_a_shop_purchase_tries_again()
    {
        // Cost is for three pieces, not for one. The unknown type 99 checks the fallback: a
        // general title, a cost of 999 and no icon, yet it can still be bought with 1000 coins.
        var table = new (int Type, string Title, int Cost)[]
        {
            (InventoryType.TimeBooster, "沙漏", 240), (InventoryType.LightningBooster, "烟花", 120), (InventoryType.MagnetBooster, "吸尘器", 290),
            (InventoryType.UndoBooster, "蹦床", 120), (InventoryType.ShuffleBooster, "风扇", 190), (InventoryType.FreezeBooster, "冰冻枪", 240), (99, "Booster", 999),
        };
        var buyDialogs = new BuyBoosterDialogs();
        foreach (var (type, title, cost) in table)
        {
            // Coins are set back to 1000 in each round, so what remains is 1000 less this round's
            // cost, whatever was bought before.
            Inventory.SetItemAmount(InventoryType.Coin, 1000, forced: true, sync: false);
            var owned = Inventory.GetItemAmount(type);
            var closed = 0;
            buyDialogs.ShowBuyBoosterDialog(type, () => closed++);
            var dialog = Dialogs.GetOpenedTopDialog<BuyBoosterDialog>()!;
            Assert.Equal((title, cost.ToString(System.Globalization.CultureInfo.InvariantCulture), "3"), (dialog.TitleText.Text, dialog.CostText.Text, dialog.AmountText.Text));
            Assert.Equal(type != 99, dialog.IconSpriteRenderer.Sprite is not null);
            dialog.BuyButton.Invoke(0f, 0f);
            GameLoop.Run(2, Delta);
            if (cost > 1000)
            {
                // Not enough coins: the plain shop, which the player closes; the buy dialog stays.
                var shop = Dialogs.GetOpenedTopDialog<ShopDialog>()!;
                Assert.Equal(ShopTrigger.Shop, shop.ShopInnerView.ShopTrigger);
                shop.CloseButton.Invoke(0f, 0f);
                GameLoop.Run(2, Delta);
                Assert.Same(dialog, Dialogs.CurrentDialog);
                dialog.CloseButton.Invoke(0f, 0f);
                GameLoop.Run(2, Delta);
                Assert.Equal((1, 1000), (closed, Inventory.Coins));
                continue;
            }

            Assert.Equal((1, 1000 - cost, owned + 3), (closed, Inventory.Coins, Inventory.GetItemAmount(type)));
            // The recorder keeps the events of earlier rounds, so the last two are taken: first
            // the coins spent, as a negative amount, then the three boosters.
            Assert.Equal(new[] { ("BoosterPurchase", "coin", "-" + cost), ("BoosterPurchase", Analytics.ItemName(type), "3") }, Analytics.InventoryChanges.TakeLast(2));
        }

        // 100 coins for magnets: the shop for magnets, where coin1 brings 500; then the 290 are spent.
        Inventory.SetItemAmount(InventoryType.Coin, 100, forced: true, sync: false);
        Inventory.SetItemAmount(InventoryType.MagnetBooster, 0, forced: true, sync: false);
        var done = false;
        buyDialogs.ShowBuyBoosterDialog(InventoryType.MagnetBooster, () => done = true);
        Dialogs.GetOpenedTopDialog<BuyBoosterDialog>()!.BuyButton.Invoke(0f, 0f);
        var magnetShop = Dialogs.GetOpenedTopDialog<ShopDialog>()!;
        Assert.Equal(ShopTrigger.MagnetBoosterPurchase, magnetShop.ShopInnerView.ShopTrigger);
        // 100 owned plus 100 from coin0 make 200, short of the 290 for magnets, so that pack must
        // not be offered.
        Assert.DoesNotContain("coin0", Rows(magnetShop.ShopInnerView));
        Coin(magnetShop.ShopInnerView, "coin1").PurchaseButton.Invoke(0f, 0f);
        Assert.True(RunUntil(() => Result is not null));
        Result!.ContinueButton.Invoke(0f, 0f);
        // Buy is not pressed again: after the result is closed, the buy dialog has to repeat the
        // purchase by itself and then call back.
        Assert.True(RunUntil(() => done));
        // 100 + 500 - 290 leaves 310 coins, and the magnets go from 0 to 3.
        Assert.Equal((310, 3), (Inventory.Coins, Inventory.GetItemAmount(InventoryType.MagnetBooster)));
        Assert.Equal(0, Dialogs.DialogCount);
    }

    [Fact]
    public void The_ad_removal_row_marks_the_purchase_and_adds_its_coins_only_through_its_coin_button()
    {
        // The page's list doesn't hold this row, so the test builds it from its template under the
        // page's scroll content and initializes it by hand.
        var row = Engine.Resources.ResourceStore.LoadTemplate(ShopTemplates.PrefabFolder + ShopInnerView.NoAdsTemplatePath)!.Instantiate(Page.ShopInnerView.ScrollContent.Transform).GetComponent<ShopNoAds>()!;
        var outcomes = new List<BillingResult>();
        // The callback collects the results in order, and the length of the list tells when a
        // purchase has been answered.
        row.Initialize(SalesData.NoAdsPackage, ShopType.ShopPage, ShopTrigger.Shop, (_, result) => outcomes.Add(result));
        // Both buttons must show the same price; comparing the row's two price texts avoids naming
        // the price here.
        Assert.Equal(("x200", row.PriceText.Text), (row.CoinText.Text, row.PriceText2.Text));

        // The coin button's purchase is cancelled; the plain button's then buys the ad removal alone.
        var coins = Inventory.Coins;
        // The scripted cancel serves one purchase: the next press on the same product succeeds.
        Store.Script(SalesData.NoAdsProductId, StoreOutcome.Cancel);
        row.PurchaseButtonWithCoins.Invoke(0f, 0f);
        Assert.True(RunUntil(() => outcomes.Count == 1));
        row.PurchaseButton.Invoke(0f, 0f);
        Assert.True(RunUntil(() => outcomes.Count == 2));
        Assert.Equal(new[] { BillingResult.Canceled, BillingResult.Success }, outcomes);
        Assert.True(InventoryUserTypeHelper.Instance.DidBuyNoAds);
        // The cancelled coin purchase must leave nothing behind: if its wish for coins were
        // remembered, the plain purchase would add 200 here.
        Assert.Equal(coins, Inventory.Coins);

        // The same product is bought again although ads are already removed, and this time the 200
        // coins must arrive and be reported.
        row.PurchaseButtonWithCoins.Invoke(0f, 0f);
        Assert.True(RunUntil(() => outcomes.Count == 3));
        Assert.Equal(coins + 200, Inventory.Coins);
        Assert.Equal(("ShopPurchase", "coin", "200"), Analytics.InventoryChanges[^1]);
    }

    /// <summary>
    /// Turns the rows into short names for comparison with the offer lists. An unexpected kind
    /// becomes a question mark, so it shows up as a mismatch in the list instead of an exception.
    /// </summary>
    private static List<string> Rows(ShopInnerView view) => view.Entries.Select(e => e switch
    {
        ShopBundle b => Short(b.Data.ProductId),
        ShopCoin c => Short(c.Data.ProductId),
        ShopNoAds n => Short(n.Data.ProductId),
        ShopMoreOffers => "more offers",
        _ => "?",
    }).ToList();

    /// <summary>
    /// Cuts by the prefix's length without checking it, so the id has to start with
    /// ProductIdPrefix.
    /// </summary>
    private static string Short(string productId) => productId[SalesData.ProductIdPrefix.Length..];

    /// <summary>
    /// Looks the row up afresh, which matters once a list has been rebuilt. Single throws if the
    /// pack is missing or listed twice, so a test fails here and not at a later press.
    /// </summary>
    private static ShopCoin Coin(ShopInnerView view, string name) => view.Entries.OfType<ShopCoin>().Single(c => Short(c.Data.ProductId) == name);
}
