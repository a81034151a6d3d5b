using Engine.Core;
using Game.Core.Dialogs;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.LevelEnd;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Scene;

/// <summary>
/// The space offer in the real gameplay scene at level 12: a bar filled with seven kinds opens it, and the bought
/// offer throws the bar back to the board and lets the try go on.
/// </summary>
public sealed class OfferSceneTests : BoosterSceneTest
{
    [Fact]
    public void A_full_bar_opens_the_space_offer_and_buying_it_empties_the_bar_and_the_try_goes_on()
    {
        OpenLevel();
        GeneralDao.Instance.SetFreeEgoAsClaimed(1);
        InventoryService.Instance.Coins = 120;
        var kinds = Board.GetMatchItems().Where(i => PickPoint(i) is not null).GroupBy(i => i.GetItemType()).Select(g => g.Key).Take(7).ToList();
        Assert.Equal(7, kinds.Count);
        foreach (var kind in kinds.Take(6)) TapIntoBar(kind);
        Assert.True(TapItem(Board.GetMatchItems(kinds[6]).First(i => PickPoint(i) is not null)));
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<EgoSpaceDialog>() is not null, 60 * 5, Delta), $"no space offer; bar {BarText()}");
        var offer = DialogService.Instance.GetOpenedTopDialog<EgoSpaceDialog>()!;
        Assert.True(Try.Paused);

        Seconds(1.1f);
        offer.BuyButton.Started(0f, 0f);
        offer.BuyButton.Ended(0f, 0f);
        Assert.True(GameLoop.RunUntil(() => Match.GetMatchItemCount() == 0 && !Try.Paused, 60 * 5, Delta), $"the bar was not emptied; bar {BarText()}");
        Assert.Equal(20, InventoryService.Instance.Coins);
        Assert.Equal(1, LevelHookCalls.OffersShown);
        Seconds(1f);
        Assert.Empty(DialogService.Instance.Dialogs);
        Assert.Null(DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>());
        Assert.True(Try.Enabled);
    }
}
