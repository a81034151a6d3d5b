/*
 * Follows a won level from the logo dialog to the result dialog and on to the tasks queued for the
 * main scene. Some tests show the logo directly with a chosen star count; others go through
 * Manager.WinLevel, which puts the game manager's own delay in front. Both roads meet at the logo,
 * which gives way to the result once its delay has run. Time is stepped by hand, so waits stop
 * just short of a delay or just past it. Event flags are set before the win or the logo, so that
 * the dialogs and the queue see them.
 */
using Game.Events;
using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Native;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

public sealed class LevelWonDialogTests : LevelEndTest
{
    /// <summary>
    /// A count outside 1 to 3 falls back to the general praise and the 0.625 scale. The lit stars
    /// stop at 3, so 4 lights three and 0 lights none.
    /// </summary>
    [Theory]
    [InlineData(1, "太棒了", 1, 0.625f)]
    [InlineData(2, "杰出!", 2, 0.712f)]
    [InlineData(3, "完美!", 3, 0.875f)]
    [InlineData(0, "很好！", 0, 0.625f)]
    [InlineData(4, "很好！", 3, 0.625f)]
    public void The_logo_hands_over_to_the_result_by_stars(int stars, string text, int activeStars, float particleScale)
    {
        IGameplayDialogs.Instance.ShowLevelWonLogoDialog(stars);
        var logo = Open<LevelWonLogoDialog>();
        // The logo's ribbon shows the stars earned: gold for each, the rest empty.
        Assert.Equal(activeStars, logo.RibbonStars.Count(s => s.Color == LevelEndTemplates.StarGold));
        Assert.Equal(3 - activeStars, logo.RibbonStars.Count(s => s.Color == LevelEndTemplates.StarEmpty));
        Assert.Contains(logo.GetComponentsInChildren<Engine.Text.TextLabel>(true), l => l.Text == LevelEndTemplates.LogoCaption);
        // Stopping 0.1 s short proves that the result does not come early; the next 0.2 s ends 0.1
        // s past the delay.
        Seconds(LevelWonLogoDialog.LevelWonDialogDelay - 0.1f);
        Assert.Null(Top<LevelWonDialog>());

        Seconds(0.2f);
        var dialog = Open<LevelWonDialog>();
        Assert.DoesNotContain(logo, DialogStack.Dialogs);
        Assert.All(dialog.ResultTextArray, l => Assert.Equal(text, l.Text));
        Assert.All(dialog.RemainingTimeTextArray, l => Assert.Equal(Timer.GetRemainingTimeText(), l.Text));
        Assert.Equal(activeStars, dialog.Stars.Count(s => s.ActiveSelf));
        Assert.All(dialog.Particles, p => Assert.Equal(particleScale, p.LocalScale.X, 4));
        Assert.False(dialog.StarTournamentMultiplierBar.ActiveSelf);
        Assert.Same(dialog, Section.Host);
        Assert.Equal(LevelWonDialog.DialogHeight, Section.HostHeight);
    }

    [Fact]
    public void A_win_shows_the_logo_after_the_delay_and_the_result_takes_taps_once_its_entrance_ends()
    {
        // Two delays run in turn here. The logo is checked 0.05 s before and 0.05 s after the
        // first, so waiting the logo's full delay afterwards lands just past the handover to the
        // result.
        Manager.WinLevel();
        Seconds(GameManager.LevelWonDialogDelay - 0.05f);
        Assert.Null(Top<LevelWonLogoDialog>());
        Seconds(0.1f);
        var stars = Open<LevelWonLogoDialog>().StarCount;
        Assert.Equal(Inventory.Stars, stars);

        Seconds(LevelWonLogoDialog.LevelWonDialogDelay);
        var dialog = Open<LevelWonDialog>();
        Assert.False(dialog.ContinueButton.Enabled);
        // Continue opens to taps only after the text delay and the bottom section delay together,
        // with 0.05 s to spare. A tap during the entrance therefore finds a disabled button.
        Seconds(LevelWonDialog.TextAnimationDelay + LevelWonDialog.BottomSectionDelay + 0.05f);
        Assert.True(dialog.ContinueButton.Enabled);
        Assert.Equal(LevelWonDialog.BackdropAlpha, ModalBackdropService.Instance.Renderer.Color.A, 3);
        // One entry of 0 means the section was shown once, with no delay of its own.
        Assert.Equal(new[] { 0f }, Section.ShowDelays);
        Assert.Equal(dialog.TeleTypeTextAnimations.Length, dialog.TeleTypeTasks.Count);
    }

    [Fact]
    public void With_the_star_tournament_playing_the_bar_shows_and_continue_moves_down()
    {
        Events.IsStarTournamentPlaying = true;
        Events.StarTournamentStreakAtLevelStart = 2;
        var dialog = ShowResult(3);

        Assert.True(dialog.StarTournamentMultiplierBar.ActiveSelf);
        // The bar needs room, so the button sits lower by exactly the drop and the section is
        // given the taller dialog height.
        Assert.Equal(LevelEndTemplates.ContinueDefaultY - LevelWonDialog.ContinueButtonDrop, dialog.ContinueButtonContainer.LocalPosition.Y, 4);
        Assert.Equal(new[] { (2, true) }, Events.Bars);
        Assert.Equal(LevelWonDialog.DialogHeightWithMultiplierBar, Section.HostHeight);
    }

    /// <summary>
    /// The rate-us answer only adds order 23 at the end; 9, 10 and 11 are queued either way. The
    /// comparison covers the sequence too, so the lane must list its tasks in ascending order.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 9, 10, 11 })]
    [InlineData(true, new[] { 9, 10, 11, 23 })]
    public void Continue_queues_the_after_win_tasks_for_the_main_scene(bool rateUs, int[] orders)
    {
        Events.RateUs = rateUs;
        Manager.WinLevel();
        Seconds(GameManager.LevelWonDialogDelay + LevelWonLogoDialog.LevelWonDialogDelay + 0.5f);
        var dialog = Open<LevelWonDialog>();

        Press(dialog.ContinueButton);

        // The level just won (20), not the new current level (21).
        Assert.Equal(new[] { 20 }, Events.RateUsAsked);
        var queued = MainLane.EnumerateTasks(false, true, false, false).Select(t => t.Order).ToArray();
        Assert.Equal(orders, queued);
        // Order 10 carries the stars of this win to the chest, so its count must match what the
        // inventory recorded.
        var starChest = Assert.IsType<Game.Events.Chests.StarCollectFlowTask>(MainLane.Find(10, false, true, false, false));
        Assert.Equal(Inventory.Stars, starChest.StarCount);
        Assert.DoesNotContain(dialog, DialogStack.Dialogs);
    }

    [Fact]
    public void A_second_win_before_the_main_scene_replaces_the_waiting_after_win_tasks_without_a_double_registration()
    {
        Events.RateUs = true;
        Manager.WinLevel();
        Seconds(GameManager.LevelWonDialogDelay + LevelWonLogoDialog.LevelWonDialogDelay + 0.5f);
        var dialog = Open<LevelWonDialog>();
        // Registering directly, without pressing Continue, keeps the dialog usable for a second
        // registration against a lane that still holds the first tasks.
        dialog.RegisterAfterWinTasks();
        var first = MainLane.EnumerateTasks(false, true, false, false).ToArray();

        // Level 1 goes straight on to level 2, so its tasks still wait when the next win registers its own.
        dialog.RegisterAfterWinTasks();

        var waiting = MainLane.EnumerateTasks(false, true, false, false).ToArray();
        Assert.Equal(new[] { 9, 10, 11, 23 }, waiting.Select(t => t.Order));
        // Compared by identity, since a new task may equal the old one by value and would then
        // look like the one it replaced.
        Assert.All(waiting, t => Assert.DoesNotContain(t, first, ReferenceEqualityComparer.Instance));
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("Already registered equal task is removed", StringComparison.Ordinal));
        // The first registration met no waiting tasks, so the four lines come from the second: one
        // for each of 9, 10, 11 and 23.
        Assert.Equal(4, Log.Lines.Count(l => l.Message.StartsWith("Waiting flow task is replaced by a newer one.", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_earned_star_chimes_as_it_pops_in_and_unearned_ones_stay_silent(int stars)
    {
        var bridge = new PulseBridge();
        // The registered service has to go first, or the get-or-create call would hand it back and
        // the recording bridge would not be used.
        ScopeManager.GetScope(HapticFeedbackService.Scope)!.DeregisterService<HapticFeedbackService>();
        var haptics = ScopeManager.GetOrCreateService(HapticFeedbackService.Scope, () => new HapticFeedbackService(() => bridge));
        haptics.Initialize();
        haptics.Enabled = true;

        ShowResult(stars);
        // Waits out all three star slots whatever was earned, so a pulse from an unearned star
        // would still be counted.
        Seconds(LevelEndTemplates.StarPopStart + LevelEndTemplates.StarPopStep * 3 + 0.5f);

        var pulses = bridge.Pulses.Where(p => p.Type == HapticFeedbackType.Medium).ToList();
        Assert.Equal(stars, pulses.Count);
        // No two pulses may share a frame: three stars have to chime one after another, not
        // together. With 0 stars both sides are 0.
        Assert.Equal(pulses.Count, pulses.Select(p => p.Frame).Distinct().Count());
    }

    /// <summary>
    /// Claims haptic support so that the service goes on to play, and records each pulse with its
    /// frame instead of vibrating.
    /// </summary>
    private sealed class PulseBridge : NativeCallService
    {
        public List<(int Type, int Frame)> Pulses { get; } = new();

        public override bool CheckHapticFeedbackSupport() => true;

        public override bool PrepareHapticFeedbackGenerators() => true;

        public override void PlayHapticFeedback(int type) => Pulses.Add((type, Time.FrameCount));
    }

    private static FlowTaskLane MainLane => FlowTaskService.Instance.GetLane(FlowTaskLaneType.MainScene);

    /// <summary>
    /// Returns the result dialog at most about 0.05 s after it opens, so its entrance is still
    /// running and callers must step further to see the end of it.
    /// </summary>
    private LevelWonDialog ShowResult(int stars)
    {
        IGameplayDialogs.Instance.ShowLevelWonLogoDialog(stars);
        Seconds(LevelWonLogoDialog.LevelWonDialogDelay + 0.05f);
        return Open<LevelWonDialog>();
    }
}
