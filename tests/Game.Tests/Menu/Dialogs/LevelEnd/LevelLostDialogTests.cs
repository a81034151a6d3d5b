/*
 * Checks the dialog shown after a lost try: its life view, the reason text and both outcomes of
 * Try again. The base class has already started a try at level 20, and the tests end it with
 * LoseLevel. Lives are set before the loss because the dialog picks its view from the life state
 * it finds. A retry swaps in a new GameManager, so tests keep the lost one in a local to tell the
 * two apart.
 */
using Game.Core.Utils;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

public sealed class LevelLostDialogTests : LevelEndTest
{
    private static LifeService Lives => LifeService.Instance;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_loss_shows_the_life_view_by_the_life_state(bool unlimited, bool defaultView)
    {
        Lives.CurrentLifeAmount = 3;
        if (unlimited) Lives.AddUnlimitedLives(600);
        // The life states are refreshed after the unlimited time is added, so the loss below sees
        // the new state.
        Lives.UpdateCurrentLifeStates();
        Manager.LoseLevel(LevelEndReason.FailTime);

        var dialog = Open<LevelLostDialog>();
        Assert.Equal(defaultView, dialog.DefaultView.ActiveSelf);
        Assert.Equal(!defaultView, dialog.UnlimitedLifeView.ActiveSelf);
        Assert.True(dialog.HeartSequence!.IsActive);
        // The dialog hosts the bottom section while it is open and must give it up on closing,
        // which the null check at the end confirms.
        Assert.Same(dialog, Section.Host);
        // The boosters for the retry can be chosen here: time (10) and lightning (11).
        Assert.Equal(InventoryType.TimeBooster, dialog.TimePrelevelButton.GameObject.GetComponentInChildren<PrelevelBoosterButton>()!.BoosterType);
        Assert.Equal(InventoryType.LightningBooster, dialog.LightningPrelevelButton.GameObject.GetComponentInChildren<PrelevelBoosterButton>()!.BoosterType);
        Assert.True(dialog.TryAgainButton.Enabled);
        Assert.Equal("关卡 20 失败", dialog.TitleText!.Text);

        dialog.Close(false);
        Frames(2);
        // The pattern accepts a sequence that is gone as well as one that has stopped; what
        // matters is that none runs on after the close.
        Assert.False(dialog.HeartSequence is { IsActive: true });
        Assert.Null(Section.Host);
    }

    [Theory]
    [InlineData(LevelEndReason.FailTime, "时间到了！")]
    [InlineData(LevelEndReason.FailSpace, "收集栏满了！")]
    [InlineData(LevelEndReason.FailQuit, "你放弃了这一关")]
    public void The_dialog_says_why_the_try_was_lost(LevelEndReason reason, string text)
    {
        Lives.CurrentLifeAmount = 3;
        Manager.LoseLevel(reason);
        var dialog = Open<LevelLostDialog>();
        Assert.Equal(text, dialog.ReasonText!.Text);
        // The reason is kept on the game manager too, not just turned into text.
        Assert.Equal(reason, GameManager.Instance!.EndReason);
    }

    [Fact]
    public void Try_again_reads_the_level_again_spends_a_life_and_starts_a_new_try_in_place()
    {
        Lives.CurrentLifeAmount = 3;
        Inventory.CurrentLevel = 20;
        var lost = Manager;
        lost.LoseLevel(LevelEndReason.FailSpace);
        var dialog = Open<LevelLostDialog>();

        Press(dialog.TryAgainButton);

        // LevelLoads counts from after the first try's start, so 1 means the retry read the level
        // once.
        Assert.Equal(1, LevelLoads);
        // The life is spent by the retry, from 3 to 2, and not by the loss itself.
        Assert.Equal(2, Lives.CurrentLifeAmount);
        Assert.NotSame(lost, GameManager.Instance);
        Assert.True(GameManager.Instance!.Available && GameManager.Instance.Enabled);
        Assert.Empty(DialogStack.Dialogs);
        // The new try is not held paused by the dialog that was closed under it.
        Frames(2);
        Assert.False(GameManager.Instance.Paused);
        Assert.Empty(OutOfLives.Shown);
    }

    [Fact]
    public void Without_a_life_the_out_of_lives_dialog_opens_over_it_and_a_refill_starts_the_try()
    {
        Lives.CurrentLifeAmount = 0;
        var lost = Manager;
        lost.LoseLevel(LevelEndReason.FailTime);
        var dialog = Open<LevelLostDialog>();

        Press(dialog.TryAgainButton);

        var (path, from, _) = Assert.Single(OutOfLives.Shown);
        Assert.Equal((LevelStartUtils.GameplayOutOfLivesDialogPath, ShownFromType.LevelRetry), (path, from));
        // Without a life nothing restarts: the lost manager stays in place, and its dialog stays
        // open beneath the out-of-lives one.
        Assert.Same(lost, GameManager.Instance);
        Assert.Contains(dialog, DialogStack.Dialogs);

        Lives.CurrentLifeAmount = 5;
        OutOfLives.RefillAndClose();
        Frames(2);
        Assert.Equal(4, Lives.CurrentLifeAmount);
        Assert.NotSame(lost, GameManager.Instance);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
    }
}
