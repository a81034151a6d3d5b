/*
 * Checks what the life counter in the top panel shows and what a tap on it opens, with a main
 * scene opened anew for each test. A test changes the life service or the panel's delayed lives,
 * moves the manual clock with StepSeconds, and then reads the labels or taps. Lives and unlimited
 * time still flying to the panel already count in the service, but the labels hold them back until
 * PlayLifeCollectSequence has run long enough for the heart to land.
 */
using Game.Core.Logging;
using System.Numerics;
using Game.Core.Utils;
using Game.Menu.TopPanel;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Menu;

/// <summary>The life labels by the life service's visual state, on the manual clock, and the life counter's tap.</summary>
public sealed class LifePanelTests : MenuTest
{
    public LifePanelTests() => OpenMainScene();

    private LifePanel Panel => Top.LifePanel;

    /// <summary>
    /// Reads the four values at the moment of the call, so a tuple kept from before a clock step
    /// goes stale.
    /// </summary>
    private (bool AmountShown, string Amount, bool InfinityShown, string Timer) Labels =>
        (Panel.LifeAmountText.GameObject.ActiveSelf, Panel.LifeAmountText.Text, Panel.InfiniteIcon.ActiveSelf, Panel.NextLifeTimeText.Text);

    public enum Setup
    {
        Full,
        OneUsed,
        OneUsedTenMinutesAgo,
        Unlimited,
        UnlimitedStillFlying,
        FullWithOneFlying,
    }

    /// <summary>
    /// The timers include the one-second step that the test takes before reading: a 30-minute
    /// refill less 1 second is 29:59, and less 601 seconds is 19:59. In the last row, 5 stored
    /// lives less 1 delayed show as 4, while the state stays Full.
    /// </summary>
    public static TheoryData<Setup, LifeState, bool, string, bool, string> States => new()
    {
        { Setup.Full, LifeState.Full, true, "5", false, LifeService.FullText },
        { Setup.OneUsed, LifeState.Filling, true, "4", false, "29:59" },
        { Setup.OneUsedTenMinutesAgo, LifeState.Filling, true, "4", false, "19:59" },
        { Setup.Unlimited, LifeState.Unlimited, false, "5", true, Game.Core.Timing.TimeUtils.ToHoursForLifePanel(7199) },
        { Setup.UnlimitedStillFlying, LifeState.Full, true, "5", false, LifeService.FullText },
        { Setup.FullWithOneFlying, LifeState.Full, true, "4", false, LifeService.FullText },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_labels_follow_the_visual_life_state(Setup setup, LifeState visual, bool amountShown, string amount, bool infinityShown, string timer)
    {
        // Setup.Full has no case because the scene opens with full lives already.
        switch (setup)
        {
            case Setup.OneUsed:
                Lives.TryUseLife();
                break;
            case Setup.OneUsedTenMinutesAgo:
                Lives.TryUseLife();
                StepSeconds(600f);
                break;
            case Setup.Unlimited:
                Lives.AddUnlimitedLives(7200);
                break;
            case Setup.UnlimitedStillFlying:
                Lives.AddUnlimitedLives(7200);
                // The incoming amount equals the whole unlimited time, so none of it counts
                // visually yet and the state stays Full.
                Lives.AddIncomingUnlimitedLives(7200);
                break;
            case Setup.FullWithOneFlying:
                Panel.DelayedLives = 1;
                break;
        }

        StepSeconds(1f);

        Assert.Equal(visual, Lives.VisualState);
        Assert.Equal(visual, Panel.LastLifeState);
        var labels = Labels;
        Assert.Equal(amountShown, labels.AmountShown);
        Assert.Equal(infinityShown, labels.InfinityShown);
        // A hidden amount label is not compared, so the "5" in the Unlimited row decides nothing.
        if (amountShown) Assert.Equal(amount, labels.Amount);
        Assert.Equal(timer, labels.Timer);
    }

    [Fact]
    public void The_timer_counts_down_each_second_and_the_count_rises_when_a_life_is_back()
    {
        Lives.TryUseLife();
        StepSeconds(1f);
        Assert.Equal(("4", "29:59"), (Labels.Amount, Labels.Timer));
        StepSeconds(61f);
        Assert.Equal("28:58", Labels.Timer);

        // 62 seconds have passed by now (1800 - 62 = 1738, or 28:58), so this step ends exactly on
        // the refill time.
        StepSeconds(LifeService.RefillTimeInSeconds - 62f);
        Assert.Equal(("5", LifeService.FullText), (Labels.Amount, Labels.Timer));
    }

    [Fact]
    public void Unlimited_time_on_its_way_shows_once_its_heart_lands()
    {
        Lives.AddUnlimitedLives(3600);
        Lives.AddIncomingUnlimitedLives(3600);
        StepSeconds(1f);
        Assert.False(Labels.InfinityShown);

        // The 3600 seconds match the incoming amount, so the landing brings it down to 0 and the
        // unlimited state becomes visible.
        Panel.PlayLifeCollectSequence(new Vector3(0f, -3f, 0f), 3600);
        StepSeconds(1.2f);

        Assert.Equal(LifeState.Unlimited, Lives.VisualState);
        Assert.True(Labels.InfinityShown);
        Assert.False(Labels.AmountShown);
        Assert.Equal(0, Lives.IncomingUnlimitedLives);
    }

    [Fact]
    public void A_gifted_life_counts_in_when_its_heart_lands()
    {
        Lives.TryUseLife();
        Lives.TryUseLife();
        // Two used and one gifted leave 4 stored lives; with one delayed, the label shows 3 until
        // the heart lands.
        Panel.DelayedLives += 1;
        Lives.AddLife();
        StepSeconds(1f);
        Assert.Equal("3", Labels.Amount);

        Panel.PlayLifeCollectSequence(new Vector3(2f, -3f, 0f), 0);
        StepSeconds(1.2f);

        Assert.Equal("4", Labels.Amount);
        Assert.Equal(0, Panel.DelayedLives);
        // Taking off more than is left stops at 0 instead of reaching -3.
        Panel.DelayedLives -= 3;
        Assert.Equal(0, Panel.DelayedLives);
    }

    [Theory]
    [InlineData(5, false, -1)]
    [InlineData(3, false, 0)]
    [InlineData(3, true, -1)]
    public void A_tap_opens_the_inbox_with_full_or_unlimited_lives_and_the_out_of_lives_dialog_otherwise(int lives, bool unlimited, int page)
    {
        // Uses up the difference to the maximum: none for 5, two for 3.
        for (var i = lives; i < LifeService.MaxLifeAmount; i++) Lives.TryUseLife();
        if (unlimited) Lives.AddUnlimitedLives(600);
        StepSeconds(1f);

        Click(Panel.InboxButton);

        // Page -1 is the inbox; 0 means the home page stayed and the dialog opened over it.
        Assert.Equal(page, Pages.CurrentPageIndex);
        var dialog = Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<Game.Menu.Dialogs.OutOfLives.OutOfLivesDialog>();
        Assert.Equal(page == 0, dialog is not null);
        if (dialog is not null) Assert.Equal(Game.Gameplay.LevelStart.ShownFromType.LifePanel, dialog.ShownFrom);
    }
}
