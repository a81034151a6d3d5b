/*
 * Drives the billing service against a scripted store and a test server, and checks that money and
 * goods stay in step however a purchase ends. A test scripts the store or server first, calls Buy,
 * lets the game run, then compares Answers, Inventory, History, Analytics and the store's Held and
 * Consumed lists. A paid purchase stays in Held until the game consumes it, and RetryPurchases
 * makes the store deliver what it still holds with the retry flag set. Scripting must come before
 * Buy, because the fake store picks the outcome when the purchase reaches it.
 */
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Storage.Inventory;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Shop;

/// <summary>One purchase through the store, the server's check, the grant, the history and the consume, for each way it can end.</summary>
public sealed class PurchaseFlowTests : ShopTest
{
    /// <summary>
    /// The product bought throughout. Its grant is 1000 coins, the step that the coin checks add to
    /// the starting balance.
    /// </summary>
    private static readonly string Coin2 = SalesData.Coin2ProductId;

    [Fact]
    public void A_paid_purchase_is_validated_granted_recorded_reported_and_then_consumed()
    {
        var coins = Inventory.Coins;
        Buy(Coin2, "MagnetBoosterPurchase", BillingAPIService.FromShopDialog);
        RunUntilQuiet();

        Assert.Equal(new[] { (BillingResult.Success, (string?)Coin2) }, Answers);
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.True(InventoryUserTypeHelper.Instance.UserTypePaid);
        // The consumed transaction id is the key for the rest of the test: the validation request,
        // the history row and the analytics report must all carry it.
        var purchase = Assert.Single(Store.Consumed);
        Assert.Empty(Store.Held);
        Assert.Equal("trilane_" + AnalyticsAPIService.Instance.GetDeviceId(), Store.LastPayload);

        var validation = ValidatePaymentMessage.Parser.ParseFrom(Server.Requests.Single(r => r.Types.Contains(MessageTypes.ValidatePaymentMsg)).Messages.Single().Data);
        Assert.Equal((purchase, Coin2, 1), (validation.TransactionId, validation.ProductId, validation.Store));

        var row = Assert.Single(History);
        // The price is kept as the store's text, decimal comma included. IsRetry is 0 because the
        // store delivered this as the answer to a purchase, not to a retry.
        Assert.Equal((Coin2, 0, "EUR", "3,09", 0, purchase), (row.BundleId, row.BundleValue, row.Currency, row.Price, row.IsRetry, row.TransactionId));
        Assert.Equal(new RecordingShopAnalytics.Purchase(true, Coin2, purchase, purchase, "MagnetBoosterPurchase", "ShopDialog", BillingResult.Success, null), Assert.Single(Analytics.Purchases));
        Assert.Equal(new[] { ("ShopPurchase", "coin", "1000") }, Analytics.InventoryChanges);
        Assert.Equal((1, 1), (Analytics.FirstPurchases, Analytics.PurchaseSnapshots));
        Assert.Equal(new[] { Coin2 }, Analytics.Attributions);

        // Receipts and signatures stay out of every log line.
        Assert.DoesNotContain(AllLogText, l => l.Contains("c2lnbmF0dXJl", StringComparison.Ordinal) || l.Contains("purchaseToken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StoreOutcome.Cancel, BillingResult.Canceled, "User cancelled.")]
    [InlineData(StoreOutcome.Fail, BillingResult.MoneyNotTaken, "Code=6 Item unavailable UserInfo={reason}")]
    [InlineData(StoreOutcome.Pending, BillingResult.PurchasePending, "Payment pending.")]
    public void A_store_failure_is_answered_a_second_later_and_nothing_is_granted_or_consumed(StoreOutcome outcome, BillingResult expected, string error)
    {
        var coins = Inventory.Coins;
        Store.Script(Coin2, outcome);
        Buy(Coin2, "Shop");
        // The fake store sends its failure while handling startPurchase, so the wait of about a
        // second is the game's own. Within that gap a success for the same product can still
        // replace the failure.
        RunSeconds(0.9f);
        Assert.Empty(Answers);

        RunUntilQuiet();
        Assert.Equal(new[] { (expected, (string?)Coin2) }, Answers);
        Assert.Equal(coins, Inventory.Coins);
        Assert.Empty(Store.Consumed);
        Assert.Empty(History);
        Assert.Equal(new RecordingShopAnalytics.Purchase(false, Coin2, string.Empty, string.Empty, "Shop", "ShopPage", expected, error), Assert.Single(Analytics.Purchases));
        Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(MessageTypes.ValidatePaymentMsg));
    }

    [Fact]
    public void A_pending_payment_completed_later_is_left_to_the_next_restore_which_grants_it_once()
    {
        var coins = Inventory.Coins;
        Store.Script(Coin2, StoreOutcome.Pending);
        Buy(Coin2);
        RunUntilQuiet();
        Assert.Equal(new[] { (BillingResult.PurchasePending, (string?)Coin2) }, Answers);

        // The store completes it in this run, not as a retry: it is not the purchase the game waits for any more.
        Store.CompletePending(Coin2, deliverNow: true);
        RunUntilQuiet();
        Assert.Equal(coins, Inventory.Coins);
        Assert.Single(Store.Held);
        Assert.Contains("Purchase success but does not exist in requested purchase list!", Log.Messages(Game.Core.Logging.LogLevel.Warning));

        // The retry flag makes the difference: the same held transaction that was left alone a
        // moment ago is now validated and granted.
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Empty(Store.Held);
        Assert.Equal(1, Assert.Single(History).IsRetry);
        var restored = Analytics.Purchases.Last();
        Assert.Equal((true, "Retry", "Restore", BillingResult.Success), (restored.Success, restored.Reason, restored.From, restored.Result));
        // The buyer's callback already got the pending answer, so the restore adds no second one.
        Assert.Single(Answers);
    }

    [Theory]
    [InlineData(StoreOutcome.SucceedUnreadable, 1000)]
    [InlineData(StoreOutcome.FailUnreadable, 0)]
    public void A_store_answer_that_can_not_be_read_fails_the_purchase_frees_the_product_and_a_paid_one_is_granted_once(StoreOutcome outcome, int granted)
    {
        var coins = Inventory.Coins;
        // The second outcome is for the Buy at the end. The first one breaks only the message:
        // with SucceedUnreadable the store already holds the paid purchase.
        Store.Script(Coin2, outcome, StoreOutcome.Succeed);
        Buy(Coin2);
        RunUntilQuiet();

        // The caller hears of it, and a paid purchase comes back from the store as a restore.
        Assert.Equal((BillingResult.TechnicalProblem, (string?)Coin2), Answers[0]);
        // The test does not call RetryPurchases, and the fake store delivers held purchases only
        // when asked, so the game itself asks after an unreadable answer. That restore grants the
        // 1000 coins; for FailUnreadable nothing was paid and nothing is held.
        Assert.Equal(coins + granted, Inventory.Coins);
        Assert.Empty(Store.Held);
        Assert.Equal(granted > 0 ? 1 : 0, History.Count);
        Assert.Contains(Log.Messages(Game.Core.Logging.LogLevel.Error), m => m.StartsWith("The store's purchase answer could not be read; 1 waiting", StringComparison.Ordinal));
        Assert.DoesNotContain(AllLogText, l => l.Contains("purchaseToken", StringComparison.Ordinal));

        // The product is not held "in progress": the next purchase goes through.
        Buy(Coin2);
        RunUntilQuiet();
        Assert.Equal(new[] { (BillingResult.TechnicalProblem, (string?)Coin2), (BillingResult.Success, (string?)Coin2) }, Answers);
        Assert.Equal(coins + granted + 1000, Inventory.Coins);
    }

    [Fact]
    public void A_transaction_the_store_delivers_twice_is_granted_and_recorded_once()
    {
        var coins = Inventory.Coins;
        // The same transaction arrives first as a purchase answer and then as a retry, back to
        // back, so the second message is sent before the first could lead to a consume.
        Store.Script(Coin2, StoreOutcome.SucceedTwice);
        Buy(Coin2);
        RunUntilQuiet();

        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(History);
        // The fake lists each consume call it receives, so the same id may appear twice; what
        // counts is that only one transaction was consumed.
        Assert.Single(Store.Consumed.Distinct());
        Assert.Single(Analytics.Purchases, p => p.Success);
        Assert.Equal(BillingResult.Success, Assert.Single(Answers).Result);
    }

    [Fact]
    public void A_purchase_without_its_signature_is_not_sent_answered_as_a_technical_problem_and_kept_at_the_store()
    {
        var coins = Inventory.Coins;
        Store.Script(Coin2, StoreOutcome.SucceedWithoutSignature);
        Buy(Coin2);
        RunUntilQuiet();

        Assert.Equal(new[] { (BillingResult.TechnicalProblem, (string?)Coin2) }, Answers);
        Assert.Equal(coins, Inventory.Coins);
        Assert.Empty(Store.Consumed);
        Assert.Single(Store.Held);
        Assert.Empty(History);
        Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(MessageTypes.ValidatePaymentMsg));
        var warning = Assert.Single(Log.Messages(Game.Core.Logging.LogLevel.Warning), m => m.StartsWith("Couldn't sent to verification", StringComparison.Ordinal));
        Assert.Contains("signature", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("purchaseToken", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_delivered_purchase_without_its_product_is_kept_at_the_store_and_the_rest_go_on()
    {
        var coins = Inventory.Coins;
        Store.HoldPaidPurchase(Coin2);
        var nameless = Store.HoldPaidPurchase(SalesData.Coin0ProductId);
        // Held purchases travel together in one message, so this entry without a product id
        // arrives beside a good one and must not stop it.
        Store.Rename(nameless.TransactionId!, null);
        Billing.RetryPurchases();
        RunUntilQuiet();

        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        Assert.Single(Store.Held, p => p.TransactionId == nameless.TransactionId);
        Assert.Contains(Log.Messages(Game.Core.Logging.LogLevel.Warning), m => m.StartsWith("Couldn't sent to verification because of missing parameter productId", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row expects the consume with advice 1, the second expects the purchase to stay
    /// held with advice 2. Neither grants anything.
    /// </summary>
    [Theory]
    [InlineData(409, 1, true)]
    [InlineData(400, 2, false)]
    public void A_purchase_the_server_refuses_is_not_granted_and_consumed_only_on_its_advice(int result, int advice, bool consumed)
    {
        var coins = Inventory.Coins;
        Server.Script(MessageTypes.ValidatePaymentMsg, new ScriptedAnswer { Reply = new ValidatePaymentResponseMessage { Result = result, AdviceConsume = advice } });
        Buy(Coin2);
        RunUntilQuiet();

        Assert.Equal(new[] { (BillingResult.TechnicalProblem, (string?)Coin2) }, Answers);
        Assert.Equal(coins, Inventory.Coins);
        Assert.Empty(History);
        Assert.Equal(consumed, Store.Consumed.Count == 1);
        Assert.Equal(!consumed, Store.Held.Count == 1);
        if (consumed)
        {
            var report = Assert.Single(Analytics.Purchases);
            Assert.Equal((false, BillingResult.TechnicalProblem, BillingAPIService.ConsumeAdvisedError), (report.Success, report.Result, report.Error));
        }
        else
        {
            Assert.Empty(Analytics.Purchases);
        }
    }

    [Fact]
    public void A_validation_that_times_out_keeps_the_purchase_at_the_store_for_the_restore()
    {
        var coins = Inventory.Coins;
        var silent = new SilentHttpClient();
        Channel.HttpClient = silent;
        Buy(Coin2);
        // Long enough for the validation to give up: the caller must have its answer by now, and
        // the single entry in Sent shows that the request was not repeated meanwhile.
        RunSeconds(19f);

        Assert.Single(silent.Sent);
        Assert.Equal(new[] { (BillingResult.TechnicalProblem, (string?)Coin2) }, Answers);
        Assert.Equal(coins, Inventory.Coins);
        Assert.Empty(Store.Consumed);
        Assert.Empty(History);

        Channel.HttpClient = Client;
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        Assert.Equal(1, Assert.Single(History).IsRetry);
    }

    [Fact]
    public void A_grant_that_throws_is_rolled_back_and_the_purchase_is_granted_by_the_next_restore()
    {
        var coins = Inventory.Coins;
        // The claim adds the coins first and throws afterwards, so there is something to undo.
        // Without a rollback the balance would be 1000 higher here, and the next restore would add
        // another 1000.
        Buy(Coin2, claim: () =>
        {
            Package(Coin2).ClaimContent();
            throw new InvalidOperationException("the shop entry broke");
        });
        RunUntilQuiet();

        Assert.Equal(coins, Inventory.Coins);
        Assert.Equal(coins, InventoryDao.Instance.GetAllEntries().Single(e => e.Id == InventoryType.Coin).Amount);
        Assert.Empty(Store.Consumed);
        Assert.Empty(History);
        Assert.DoesNotContain(Analytics.Purchases, p => p.Success);
        Assert.Contains("Can not apply purchase: the shop entry broke", Log.Messages(Game.Core.Logging.LogLevel.Error));

        // The restore succeeds although the claim above would throw again, so it grants without
        // that delegate.
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        Assert.Single(History);
    }

    [Fact]
    public void A_grant_the_disk_refuses_stays_with_the_store_until_it_is_written_and_is_never_granted_twice()
    {
        var coins = Inventory.Coins;
        var database = Game.Storage.Database.DataScopes.DatabaseOf(ServiceScopeType.UserDataScope);
        // Reaches the DAO while writes still work, so its first use does not fall in the phase
        // where the connection refuses them.
        _ = Game.Storage.Purchases.PurchaseHistoryDao.Instance;
        // The connection refuses every write from now on, as a full or read-only disk does.
        database.ExecuteSimpleQuery("PRAGMA query_only = ON;");
        Buy(Coin2);
        RunUntilQuiet();

        // The player has the coins at once even though the write is still waiting. The consume has
        // to wait: if the game ended before the write, neither the disk nor the store would know
        // of the purchase.
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.True(database.UnwrittenStatementCount > 0);
        Assert.Empty(Store.Consumed);
        Assert.Contains(Log.Messages(Game.Core.Logging.LogLevel.Warning), m => m.EndsWith("is not on disk yet; the purchase stays with the store until it is.", StringComparison.Ordinal));

        // The store delivers it again while the grant still waits: it is neither granted again nor consumed.
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Empty(Store.Consumed);

        database.ExecuteSimpleQuery("PRAGMA query_only = OFF;");
        // An unrelated write once the disk accepts again; after it the statements that were
        // waiting are written too, as the zero count shows. The next retry can then consume
        // without granting.
        Inventory.Stars += 1;
        Assert.Equal(0, database.UnwrittenStatementCount);
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        Assert.Single(History);
    }

    [Fact]
    public void A_game_killed_after_the_server_validated_and_before_the_grant_grants_once_after_its_restart()
    {
        var coins = Inventory.Coins;
        Buy(Coin2);
        // Stops in the narrow gap where the server has had the request and neither a client
        // request nor main-thread work is pending, but the grant has not run. The unchanged
        // balance checked next proves that the moment was hit.
        Assert.True(RunUntil(() => Server.Requests.Any(r => r.Types.Contains(MessageTypes.ValidatePaymentMsg)) && Client.Pending.Count == 0 && Engine.Core.MainThread.Pending == 0, 600));
        Assert.Equal(coins, Inventory.Coins);

        KillAndRestart();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        Assert.Equal(1, Assert.Single(History).IsRetry);
    }

    [Fact]
    public void A_game_killed_after_the_grant_and_before_the_consume_does_not_grant_again_after_its_restart()
    {
        var coins = Inventory.Coins;
        // The fake drops one consume call, so the purchase stays held although it has been
        // granted. After the restart it must be consumed without a second grant or a second
        // history row.
        Store.LoseNextConsume = true;
        Buy(Coin2);
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        var held = Assert.Single(Store.Held);

        KillAndRestart();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Equal(new[] { held.TransactionId! }, Store.Consumed);
        Assert.Single(History);
    }

    [Fact]
    public void After_a_restart_only_the_new_billing_service_hears_the_store_which_stays_connected()
    {
        var before = Billing;
        ScopeManager.Restart();
        Boot();
        // The new application scope gets its reporter, as the composition root gives it one.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopAnalytics>(new RecordingShopAnalytics());
        Billing.Initialize();
        RunUntilQuiet();
        Assert.NotSame(before, Billing);
        Assert.Equal(1, Store.InitializeCalls);
        Assert.True(Billing.IsReady);

        var coins = Inventory.Coins;
        Store.HoldPaidPurchase(Coin2);
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.Single(Store.Consumed);
        // Two validation requests here would mean that the old service had reacted to the delivery
        // too.
        Assert.Single(Server.Requests, r => r.Types.Contains(MessageTypes.ValidatePaymentMsg));
    }

    [Fact]
    public void A_store_success_takes_back_only_the_failure_of_its_own_product()
    {
        var coin1 = SalesData.Coin1ProductId;
        Store.Script(coin1, StoreOutcome.Fail);
        Buy(coin1);
        Buy(Coin2);
        RunUntilQuiet();

        Assert.Contains((BillingResult.MoneyNotTaken, (string?)coin1), Answers);
        Assert.Contains((BillingResult.Success, (string?)Coin2), Answers);
        // false sorts before true, so the expected order holds whichever report came first.
        Assert.Equal(new[] { (false, (string?)coin1), (true, (string?)Coin2) }, Analytics.Purchases.Select(p => (p.Success, p.ProductId)).OrderBy(p => p.Success));
    }

    [Fact]
    public void A_failure_followed_within_a_second_by_the_same_product_as_a_retry_ends_as_a_success()
    {
        var coins = Inventory.Coins;
        Store.Script(Coin2, StoreOutcome.Fail);
        Buy(Coin2);
        // 0.2 seconds is inside the one-second delay before a failure is answered, so the success
        // finds the failure still waiting and cancels it. The failed attempt left no transaction
        // at the store; what links the two is the product.
        RunSeconds(0.2f);
        Store.HoldPaidPurchase(Coin2);
        Billing.RetryPurchases();
        RunUntilQuiet();

        Assert.Equal(new[] { (BillingResult.Success, (string?)Coin2) }, Answers);
        Assert.Equal(coins + 1000, Inventory.Coins);
        Assert.DoesNotContain(Analytics.Purchases, p => !p.Success);
        Assert.Contains("Received Purchase Success while waiting for PerformOnPurchaseFail.", Log.Messages(Game.Core.Logging.LogLevel.Info));
    }

    [Fact]
    public void A_second_start_of_a_waiting_product_is_answered_in_progress_and_the_first_keeps_its_answer()
    {
        Store.Script(Coin2, StoreOutcome.NoAnswer);
        Buy(Coin2);
        RunSeconds(0.1f);
        Buy(Coin2);
        RunSeconds(0.1f);
        // The script for this product is used up, so a second purchase reaching the store would
        // have succeeded. The in-progress answer, with null as product id, shows that it was
        // stopped before.
        Assert.Equal(new[] { (BillingResult.PurchaseInProgress, (string?)null) }, Answers);

        // This held purchase is a different transaction from the unanswered one, yet it settles
        // the waiting start because the product is the same.
        Store.HoldPaidPurchase(Coin2);
        Billing.RetryPurchases();
        RunUntilQuiet();
        Assert.Equal((BillingResult.Success, (string?)Coin2), Answers.Last());
    }

    [Fact]
    public void A_product_the_store_does_not_list_is_answered_as_a_technical_problem_and_not_consumed()
    {
        Store.Products.RemoveAll(p => p.Id == Coin2);
        // Removing the product at the store does not change the list the game has already read;
        // Initialize makes it query again.
        Billing.Initialize();
        RunUntilQuiet();
        Assert.Null(Billing.GetPriceText(Coin2));

        Buy(Coin2);
        RunUntilQuiet();
        Assert.Equal(new[] { (BillingResult.TechnicalProblem, (string?)Coin2) }, Answers);
        Assert.Empty(Store.Consumed);
        // The fake store takes payment without looking at its product list, so the paid purchase
        // exists and stays held.
        Assert.Single(Store.Held);
        Assert.Empty(History);
    }
}
