/*
 * Runs the marathon dialogs frame by frame in a booted main scene and reads what their controls
 * show. Each test first calls Store, which writes the event and the player's row and has the
 * service load them, then opens a dialog and advances the game loop until its timers and
 * animations have run. The step, progress and end time given to Store decide which look and state
 * the dialog takes.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Timing;
using Game.Events.Marathon;
using Game.Events.Marathon.UI;
using Game.Storage.Events.Marathon;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Events.Marathon;

/// <summary>The key challenge's info and claim dialogs in a booted main scene.</summary>
public sealed class MarathonDialogRunTests : StartupTest
{
    /// <summary>
    /// The id does not fit in 32 bits: cut to an int it would be 6. The event row and the player's
    /// row must share it to be matched.
    /// </summary>
    private const long EventId = (1L << 32) + 6;

    /// <summary>
    /// The amounts come back as texts below: 1800 seconds in step 2 read as 30 minutes, and the 3
    /// of the last step as "x3".
    /// </summary>
    private const string ThreeSteps =
        "{\"marathon_type\":4,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}},"
        + "{\"step\":2,\"target\":10,\"reward\":{\"reward_type\":30,\"amount\":1800}},{\"step\":3,\"target\":20,\"reward\":{\"reward_type\":14,\"amount\":3}}]}";

    public MarathonDialogRunTests()
    {
        Boot(41);
        RunUntilIdle();
    }

    private static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    [Fact]
    public void At_the_first_step_the_dialog_does_not_scroll_and_it_closes_when_the_time_is_up()
    {
        // Progress 40 is eight times the first target of 5, and the event ends 3 seconds from now.
        Store(step: 0, progress: 40, endOffset: 3);
        var dialog = MarathonEventService.Instance.ShowEventInfoDialog();

        Assert.Equal("Dialogs/Marathon/MarathonInfoDialogBlue", MarathonInfoDialog.TemplatePathFor(MarathonEventType.Blue));
        // Progress past the target never widens the bar beyond its full width.
        Assert.Equal(MarathonInfoDialog.MaxBarSize, dialog.BarFill.Size.X, 3);
        Assert.Equal(new[] { false, false, false }, dialog.Entries.Select(e => e.Claimed));
        Assert.False(dialog.Entries[0].Bars.ActiveSelf);
        Assert.True(dialog.Entries[1].Bars.ActiveSelf);
        Assert.Equal(0.2f, dialog.ScrollSequence!.Duration(), 3);
        Assert.Equal("30分", dialog.Entries[1].RewardDisplay.AmountText.Text);

        // Five seconds pass the end at 3 and leave two for the dialog to close by itself.
        StepSeconds(5f);
        Assert.False(dialog.IsAlive());
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
    }

    [Fact]
    public void Outside_the_event_the_plain_dialog_shows_an_empty_bar()
    {
        // Steps count from 0, so index 3 lies past the last of the three: nothing is played
        // although the event's time runs for another hour.
        Store(step: 3, progress: 0, endOffset: 3600);
        Assert.False(MarathonEventService.Instance.IsPlaying());

        var dialog = MarathonEventService.Instance.ShowEventInfoDialog();

        Assert.Equal("MarathonInfoDialog", dialog.GameObject.Name);
        Assert.Equal(0f, dialog.BarFill.Size.X);
        Assert.Equal("0/0", dialog.InfoText.Text);
        // The steps are still listed even though none of them is current.
        Assert.Equal(3, dialog.Entries.Count);
    }

    [Fact]
    public void The_claim_dialog_shows_the_final_reward_and_a_touch_closes_it()
    {
        Store(step: 2, progress: 0, endOffset: 3600);
        var dialog = DialogService.Instance.CreateDialog<MarathonClaimDialog>(MarathonClaimDialog.TemplatePath);
        dialog.Initialize(MarathonEventService.Instance.GetLastStepReward()!);
        dialog.Show(true, false);
        // Closed before its texts started typing: nothing to clean up.
        dialog.Close(false);
        StepSeconds(0.5f);
        Assert.False(dialog.IsAlive());

        var second = DialogService.Instance.CreateDialog<MarathonClaimDialog>(MarathonClaimDialog.TemplatePath);
        second.Initialize(MarathonEventService.Instance.GetLastStepReward()!);
        second.Show(true, false);
        // Unlike the first dialog, this one gets time to finish its opening, so the reward's text
        // and scale have their final values when read.
        StepSeconds(1.5f);
        Assert.Equal("x3", second.Reward.AmountText.Text);
        Assert.Equal(MarathonClaimDialog.RewardScale, second.Reward.Transform.LocalScale.X, 3);
        Click(second.TouchButton);
        StepSeconds(1f);
        Assert.False(second.IsAlive());
    }

    /// <summary>
    /// Writes both rows before Initialize, which has to run last to pick them up. The clock is read
    /// once so that the two start times agree, an hour back; endOffset counts from now, and a
    /// negative one would store an event already over.
    /// </summary>
    private static void Store(int step, int progress, long endOffset)
    {
        var now = Now;
        MarathonEventDao.Instance.UpdateEntities(new[] { new MarathonEventEntity(EventId, (int)now - 3600, (int)(now + endOffset), ThreeSteps) });
        MarathonMetaDao.Instance.InsertOrUpdateEntity(new MarathonMetaEntity(EventId, (int)now - 3600, 0, step, progress, 0));
        MarathonEventService.Instance.Initialize();
    }

    /// <summary>
    /// A press and a release at the same point make one click.
    /// </summary>
    private static void Click(Game.Core.Interactables.ButtonBase button)
    {
        button.Started(0f, 0f);
        button.Ended(0f, 0f);
    }

    private static void StepSeconds(float seconds)
    {
        // Rounding up never steps less than the time asked for: a quotient of 30.2 gives 31
        // frames.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }
}
