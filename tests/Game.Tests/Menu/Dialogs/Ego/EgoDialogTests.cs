using Game.Core.Audio;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.LevelEnd;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Storage.General;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Menu.Dialogs.LevelEnd;
using Game.Tests.Menu.Doubles;

namespace Game.Tests.Menu.Dialogs.Ego;

/// <summary>
/// The end-of-level offers over a running try at level 20 with the real dialogs: the buy lock, Buy with the shop
/// behind it, the music's stop, the free first offer and giving up through the warnings.
/// </summary>
public sealed class EgoDialogTests : LevelEndTest
{
    private readonly FakeShopService _shop = new();

    public EgoDialogTests() => ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopService>(_shop);

    // The free first offers were had long ago.
    private static void NoFreeOffers()
    {
        GeneralDao.Instance.SetFreeEgoAsClaimed(0);
        GeneralDao.Instance.SetFreeEgoAsClaimed(1);
    }

    private static int Stinger => AudioService.Instance!.StingerStopCount;

    private EgoTimeDialog OpenTime()
    {
        Manager.ShowTimeOffer();
        Frames(1);
        return Open<EgoTimeDialog>();
    }

    // A press and release as the touch routing gives them: refused while the button's lock check says so.
    private static void Tap(ActionButton button)
    {
        button.Started(0f, 0f);
        button.Ended(0f, 0f);
        Frames(1);
    }

    [Fact]
    public void Buy_ignores_taps_for_the_first_second_then_spends_the_price_once_and_resumes_the_level()
    {
        NoFreeOffers();
        Inventory.Coins = 250;
        var dialog = OpenTime();
        Assert.Equal("100", dialog.CostText.Text);
        Assert.True(dialog.SingleRewardContainer.ActiveSelf);
        Assert.True(Manager.Paused);

        Tap(dialog.BuyButton);
        Seconds(0.8f);
        Tap(dialog.BuyButton);
        Assert.Contains(dialog, DialogStack.Dialogs);
        Assert.Equal(250, Inventory.Coins);

        Seconds(0.3f);
        Tap(dialog.BuyButton);
        Tap(dialog.BuyButton);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
        Assert.Equal(150, Inventory.Coins);
        Assert.Equal(1, Ego.TimeOfferPurchaseCount);
        Assert.Equal(("TimeEGOPurchase", "coin", "-100"), Analytics.InventoryChanges.Single());
        Assert.False(Manager.Paused);
        Assert.True(Manager.Enabled);

        // The second offer of the try costs more and brings three lightning boosters.
        var second = OpenTime();
        Assert.Equal("150", second.CostText.Text);
        Assert.True(second.MultipleRewardsContainer.ActiveSelf);
        Assert.Equal("3", second.BoosterCountText.Text);
        Seconds(1.1f);
        Tap(second.BuyButton);
        Assert.Equal((0, 3, 0), (Inventory.Coins, Board.LightningDropped, Board.ClockDropped));
    }

    [Fact]
    public void Short_of_coins_the_shop_opens_a_purchase_there_completes_the_offer_and_the_music_comes_back_once()
    {
        NoFreeOffers();
        Inventory.Coins = 40;
        var before = Stinger;
        var dialog = OpenTime();
        Assert.Equal(before + 1, Stinger);
        Seconds(1.1f);

        // Buy, cancel, buy, cancel: the offer stays open with the music still stopped and no coins spent.
        Tap(dialog.BuyButton);
        Assert.Equal(new[] { ShopTrigger.TimeEGO }, _shop.Triggers);
        _shop.Close(0);
        Tap(dialog.BuyButton);
        _shop.Close(0);
        Assert.Equal(before + 1, Stinger);
        Assert.Contains(dialog, DialogStack.Dialogs);
        Assert.Equal(40, Inventory.Coins);
        Assert.True(Manager.Paused);

        // Buy again, and 500 coins bought in the shop pay for it without another tap.
        Tap(dialog.BuyButton);
        _shop.Close(500);
        Frames(1);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
        Assert.Equal(440, Inventory.Coins);
        Assert.Equal(1, Ego.TimeOfferPurchaseCount);
        Assert.False(Manager.Paused);
        // The bought-offer sound holds its own stop for a while, then the song is free again.
        Seconds(2.5f);
        Assert.Equal(before, Stinger);
        Assert.Contains(Sounds, s => s == nameof(AudioTag.UI_Time_Ego_Bought));
    }

    [Fact]
    public void A_shop_that_closes_after_the_try_ended_spends_nothing()
    {
        NoFreeOffers();
        Inventory.Coins = 0;
        var dialog = OpenTime();
        Seconds(1.1f);
        Tap(dialog.BuyButton);
        Manager.Quit();
        DialogStack.CloseAllDialogs(false);
        Frames(1);

        _shop.Close(300);
        Assert.Equal(300, Inventory.Coins);
        Assert.Equal(0, Ego.TimeOfferPurchaseCount);
    }

    public static TheoryData<int, bool, bool> FreeCases => new()
    {
        // level, flag already set → free offer
        { 30, false, true },
        { 31, false, false },
        { 5, true, false },
    };

    [Theory]
    [MemberData(nameof(FreeCases))]
    public void The_first_offer_is_free_up_to_level_30_once_per_device(int level, bool claimed, bool free)
    {
        Inventory.CurrentLevel = level;
        Inventory.Coins = 0;
        var general = GeneralDao.Instance;
        if (claimed) general.SetFreeEgoAsClaimed(0);
        var dialog = OpenTime();

        Assert.Equal(free, dialog.FreeButtonContainer.ActiveSelf);
        Assert.Equal(!free, dialog.BuyButtonContainer.ActiveSelf);
        Assert.Equal(!free, dialog.CloseButton.GameObject.ActiveSelf);
        // The flag is spent as the free offer opens.
        Assert.Equal(free || claimed, general.DidClaimFreeEgoBefore(0));
        if (!free) return;
        // Its lesson points the hand at the free button.
        Seconds(1.1f);
        Assert.Contains(Views.Created, v => v is FakeTutorialViews.Hand);
        Press(dialog.FreeButton);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
        Assert.Equal((0, 0, 0), (Inventory.Coins, Ego.TimeOfferPurchaseCount, Board.LightningDropped));
        Assert.Empty(_shop.Triggers);
        Assert.False(Manager.Paused);
        Assert.Contains(Log.Lines, l => l.Message == "EgoTimeDialog granted: 60 s, 0 lightning.");

        // The next one is paid.
        Assert.False(OpenTime().FreeButtonContainer.ActiveSelf);
    }

    [Fact]
    public void Closing_shows_the_first_warning_then_gives_the_level_up_as_out_of_space()
    {
        NoFreeOffers();
        Manager.ShowSpaceOffer();
        Frames(1);
        var dialog = Open<EgoSpaceDialog>();
        Assert.Equal(3, dialog.WarningFlow!.QueuedCount);

        Press(dialog.CloseButton);
        Assert.False(dialog.CloseButton.Enabled);
        Seconds(0.9f);
        Assert.Contains(dialog, DialogStack.Dialogs);
        Assert.Equal("InitialWarning", dialog.WarningFlow.ActiveContainer!.GameObject.Name);
        Assert.Empty(Analytics.LevelEnds);

        Press(dialog.CloseButton);
        Frames(2);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
        Assert.Equal(LevelEndReason.FailSpace, Analytics.LevelEnds.Single().Reason);
        Assert.NotNull(Top<LevelLostDialog>());
    }
}
