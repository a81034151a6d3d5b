using Engine.Core;
using Game.Menu.State;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Tests.Shop;

/// <summary>
/// The whole game started against the loopback server and the fake store: a purchase restored in the main scene
/// tells the player once the scene's logic is free; one restored during a level is granted at once and told at the
/// next main-scene start.
/// </summary>
public sealed class MainSceneRestoreTests : ShopSceneTest
{
    // The restored purchase's notice: the purchase-result dialog in its retry state.
    private static bool NoticeShown => Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<PurchaseResultDialog>() is { LastState: PurchaseResultDialog.StateRetry };

    [Fact]
    public void A_purchase_restored_in_the_main_scene_is_granted_at_once_and_told_when_the_logic_lock_is_free()
    {
        // The main-scene start asked the store for what it still holds.
        Assert.Equal(1, Store.RetryCalls);
        var coins = InventoryService.Instance.Coins;
        MainSceneStateService.Instance.LogicLock.Increase();
        var held = Store.HoldPaidPurchase(SalesData.Coin3ProductId);
        BillingAPIService.Instance.RetryPurchases();

        Assert.True(RunUntil(() => Store.Consumed.Count == 1));
        Assert.Equal(held.TransactionId, Store.Consumed[0]);
        Assert.Equal(coins + 2500, InventoryService.Instance.Coins);
        GameLoop.Run(30);
        Assert.False(NoticeShown);

        MainSceneStateService.Instance.LogicLock.Decrease();
        GameLoop.Run(2);
        Assert.True(NoticeShown);
        Assert.Equal(("Retry", "Restore"), (Analytics.Purchases.Single().Reason, Analytics.Purchases.Single().From));
    }

    [Fact]
    public void A_purchase_restored_during_a_level_is_granted_there_and_told_at_the_next_main_scene_start()
    {
        var coins = InventoryService.Instance.Coins;
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Store.HoldPaidPurchase(SalesData.Bundle2ProductId);
        BillingAPIService.Instance.RetryPurchases();

        Assert.True(RunUntil(() => Store.Consumed.Count == 1));
        Assert.Equal(coins + 1000, InventoryService.Instance.Coins);
        Assert.False(NoticeShown);

        // The main-scene start asks the store again and tells of the purchase restored meanwhile.
        var retries = Store.RetryCalls;
        Manager.OpenMainScene(null);
        RunUntilIdle();
        Assert.True(RunUntil(() => NoticeShown, 120));
        Assert.Equal(retries + 1, Store.RetryCalls);
    }
}
