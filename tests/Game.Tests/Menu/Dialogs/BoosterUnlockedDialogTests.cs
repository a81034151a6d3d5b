/*
 * Checks the dialog that introduces a newly unlocked booster: its texts and picture per type, and
 * the fly-out that Continue starts. Every test runs in an opened main scene and opens the dialog
 * by inventory type. The fly-out is a show of boosters already held, so the stock is set before
 * the dialog opens and must be unchanged after the flight.
 */
using Game.Core.Dialogs;
using Game.Menu.Dialogs.BoosterUnlocked;
using Game.Menu.Rewards;
using Game.Storage.Inventory;

namespace Game.Tests.Menu.Dialogs;

public sealed class BoosterUnlockedDialogTests : MenuTest
{
    public BoosterUnlockedDialogTests() => OpenMainScene();

    [Theory]
    [InlineData(InventoryType.MagnetBooster, "吸尘器", 0)]
    [InlineData(InventoryType.UndoBooster, "蹦床", 1)]
    [InlineData(InventoryType.ShuffleBooster, "风扇", 2)]
    [InlineData(InventoryType.FreezeBooster, "冰冻枪", 3)]
    public void Each_booster_shows_its_name_info_and_picture(int type, string name, int sprite)
    {
        var dialog = BoosterUnlockedDialog.Open(type);
        Assert.Equal(name, dialog.BoosterName.Text);
        Assert.StartsWith("<style=\"TH1\">" + name + "</style>", dialog.BoosterInfo.Text);
        Assert.Same(dialog.BoosterSprites[sprite], dialog.BoosterIcon.Sprite);
    }

    /// <summary>
    /// The number flown is the stock capped at three: 7 held gives 3, 1 gives 1. With none held
    /// there is no fly-out, and the dialog must still close.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Continue_flies_only_the_boosters_the_player_holds_and_grants_nothing(long held, int flown)
    {
        Inventory.SetItemAmount(InventoryType.FreezeBooster, held, false, false);
        var dialog = BoosterUnlockedDialog.Open(InventoryType.FreezeBooster);
        StepSeconds(0.5f);

        Click(dialog.ContinueButton);

        Assert.Equal(flown > 0, dialog.FlyOut is not null);
        if (dialog.FlyOut is { } flyOut)
        {
            // The flown boosters travel as one reward view whose amount is the capped count, not
            // as one view per booster.
            var view = Assert.Single(flyOut.Rewards);
            Assert.Equal((InventoryType.FreezeBooster, flown), (view.RewardData!.RewardType, view.RewardData.Amount));
            Assert.True(flyOut.IsPlaying);
        }

        StepSeconds(2f);
        Assert.Equal(held, Inventory.GetItemAmount(InventoryType.FreezeBooster));
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.True(dialog.FlyOut is null || dialog.FlyOut.IsDestroyed);
    }

    /// <summary>
    /// A type outside the four is refused with an exception at Open, so callers must filter
    /// boosters such as the time booster beforehand.
    /// </summary>
    [Fact]
    public void Only_the_four_in_game_boosters_are_introduced() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterUnlockedDialog.Open(InventoryType.TimeBooster));
}
