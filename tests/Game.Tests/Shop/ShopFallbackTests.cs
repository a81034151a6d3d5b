using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Gameplay.LevelStart;
using Game.Menu.Dialogs.OutOfLives;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Entries;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Shop;

/// <summary>
/// The whole game on the main scene with the scripted store: a refill of lives and a time offer with too few coins
/// go through the real short shop and back, and the coins bought there pay for them without another tap.
/// </summary>
public sealed class ShopFallbackTests : ShopSceneTest
{
    private static DialogService Dialogs => DialogService.Instance;

    private static InventoryService Inventory => InventoryService.Instance;

    // Buys the 500-coin pack in the short shop on top and continues after the result.
    private void BuyCoinsInShop()
    {
        var shop = Assert.IsType<ShopDialog>(Dialogs.CurrentDialog);
        GameLoop.Run(90, Delta);
        var coin = shop.ShopInnerView.Entries.OfType<ShopCoin>().Single(c => c.Data.ProductId == SalesData.ProductIdPrefix + "coin1");
        coin.PurchaseButton.Invoke(0f, 0f);
        Assert.True(RunUntil(() => Dialogs.GetOpenedTopDialog<PurchaseResultDialog>() is not null));
        Dialogs.GetOpenedTopDialog<PurchaseResultDialog>()!.ContinueButton.Invoke(0f, 0f);
    }

    [Fact]
    public void Coins_bought_in_the_shop_the_refill_opened_refill_the_lives_and_start_the_level_without_another_tap()
    {
        var lives = LifeService.Instance;
        while (lives.CurrentLifeAmount > 0) lives.UseLife();
        Inventory.SetItemAmount(InventoryType.Coin, 30, forced: true, sync: false);
        Assert.False(LevelStartUtils.TryPlayLevel(ShownFromType.Prelevel));
        GameLoop.Run(30, Delta);
        var dialog = Assert.IsType<OutOfLivesDialog>(Dialogs.CurrentDialog);

        dialog.RefillButton.Invoke(0f, 0f);
        Assert.Equal(30, Inventory.Coins);
        BuyCoinsInShop();

        // 30 + 500 bought - 100 for the refill; five lives, one of them spent on the start.
        Assert.True(RunUntil(() => SceneManager.Instance!.SceneChangeInProgress || SceneManager.Instance.ActiveSceneEnum == SceneEnum.GameplayScene), "the level did not start");
        Assert.Equal(430, Inventory.Coins);
        Assert.Equal(LifeService.MaxLifeAmount - 1, lives.CurrentLifeAmount);
        Assert.DoesNotContain(Dialogs.Dialogs, d => d is OutOfLivesDialog or ShopDialog);
    }

    [Fact]
    public void Coins_bought_in_the_shop_the_time_offer_opened_buy_the_offer_and_the_level_goes_on()
    {
        Game.Storage.General.GeneralDao.Instance.SetFreeEgoAsClaimed(0);
        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Start));
        Assert.True(RunUntil(() => !SceneManager.Instance!.SceneChangeInProgress && Game.Gameplay.Session.GameManager.Instance is { Available: true }, 3600), "the level did not open");
        GameLoop.Run(120, Delta);
        Inventory.SetItemAmount(InventoryType.Coin, 60, forced: true, sync: false);
        var manager = Game.Gameplay.Session.GameManager.Instance!;
        var timer = Game.Gameplay.Timer.GameTimerService.Instance;
        var left = timer.RemainingTime;
        manager.ShowTimeOffer();
        GameLoop.Run(70, Delta);
        var offer = Assert.IsType<Game.Menu.Dialogs.Ego.EgoTimeDialog>(Dialogs.CurrentDialog);

        offer.BuyButton.Started(0f, 0f);
        offer.BuyButton.Ended(0f, 0f);
        Assert.Equal(ShopTrigger.TimeEGO, Assert.IsType<ShopDialog>(Dialogs.CurrentDialog).ShopInnerView.ShopTrigger);
        BuyCoinsInShop();

        Assert.True(RunUntil(() => !Dialogs.Dialogs.Contains(offer)), "the offer stayed open");
        Assert.Equal(460, Inventory.Coins);
        Assert.Equal(1, Game.Gameplay.Offers.EgoService.Instance.TimeOfferPurchaseCount);
        // The clock's show holds the try while it plays; then the timer runs again with the minute added.
        Assert.True(RunUntil(() => !manager.Paused && timer.RemainingTime > left + 55f, 600), $"the level did not go on; {timer.RemainingTime} s left of {left}");
    }
}
