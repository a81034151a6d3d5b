/*
 * Checks what becomes of a purchase the store still holds as paid when billing asks for it again.
 * The first test lets the store hold a purchase, calls RetryPurchases, runs the game until it is
 * quiet, and compares inventory, history, analytics and the store's consumed list with the
 * product's claim list. The second has the store refuse the connection and checks that no retry
 * reaches it. Store, Billing, Analytics and the run helpers come from ShopTest.
 */
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Shop;

/// <summary>Purchases paid in an earlier run and never consumed, delivered again by the store's retry outside the main scene.</summary>
public sealed class RestoreTests : ShopTest
{
    public static TheoryData<string> EveryKindOfProduct => new()
    {
        SalesData.Coin5ProductId,
        SalesData.Bundle3ProductId,
        SalesData.BundleFirstTimeOfferProductId,
        SalesData.NoAdsProductId,
    };

    [Theory]
    [MemberData(nameof(EveryKindOfProduct))]
    public void A_restored_purchase_is_granted_outside_the_main_scene_recorded_as_a_retry_and_then_consumed(string productId)
    {
        // Granted amounts are checked against this snapshot, so it has to be taken before the
        // retry.
        var before = Analytics.CaptureInventory();
        var held = Store.HoldPaidPurchase(productId);
        Billing.RetryPurchases();
        RunUntilQuiet();

        // The ad removal has no claim list, so an empty one is used; the event check below then
        // also proves that no inventory event was sent for it.
        var expected = productId == SalesData.NoAdsProductId
            ? new List<InventoryTypeAmountPair>()
            : ShopDataService.Instance.GetClaimList(productId)!;
        foreach (var (type, amount) in expected.Where(p => !InventoryTypeUtil.IsUnlimited(p.InventoryType)))
        {
            Assert.Equal(InventoryService.GetLimitedAmount(type, before[type] + amount), Inventory.GetItemLongAmount(type));
        }

        // 21600 seconds are six hours; the one second of leeway covers the clock moving on between
        // the grant and this check.
        if (productId == SalesData.Bundle3ProductId) Assert.True(LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds >= 21600 - 1);
        Assert.Equal(productId == SalesData.NoAdsProductId, InventoryUserTypeHelper.Instance.DidBuyNoAds);
        Assert.True(InventoryUserTypeHelper.Instance.UserTypePaid);
        Assert.Equal(new[] { held.TransactionId! }, Store.Consumed);
        var row = Assert.Single(History);
        Assert.Equal((productId, 1, held.TransactionId), (row.BundleId, row.IsRetry, row.TransactionId));

        var report = Assert.Single(Analytics.Purchases);
        Assert.Equal((true, "Retry", "Restore"), (report.Success, report.Reason, report.From));
        Assert.Equal(expected.Select(p => ("ShopPurchase", Analytics.ItemName(p.InventoryType), p.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture))), Analytics.InventoryChanges);
        // Outside the main scene the notice waits for the next main-scene start.
        Assert.Null(ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.GetService<DialogService>()?.GetOpenedTopDialog<PurchaseResultDialog>());
    }

    [Fact]
    public void Nothing_is_asked_of_the_store_when_it_refuses_the_connection()
    {
        // Set before the restart, so that the restarted game meets the refusal when it connects.
        Store.ConnectionSucceeds = false;
        KillAndRestart();
        RunUntilQuiet();
        Store.HoldPaidPurchase(SalesData.Coin0ProductId);

        Billing.RetryPurchases();
        Buy(SalesData.Coin0ProductId);
        RunUntilQuiet();

        Assert.Equal(0, Store.RetryCalls);
        Assert.Equal(new[] { (Game.Shop.Purchases.BillingResult.MoneyNotTaken, (string?)null) }, Answers);
        Assert.Contains("Purchase failed: " + SalesData.Coin0ProductId, Log.Messages(Game.Core.Logging.LogLevel.Warning));
        Assert.Contains("The store gave no prices; the shop shows its default prices.", Log.Messages(Game.Core.Logging.LogLevel.Info));
        // The purchase is still held: without a connection it was neither delivered nor consumed.
        Assert.Single(Store.Held);
    }
}
