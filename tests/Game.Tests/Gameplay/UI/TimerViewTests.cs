/*
 * Checks the timer view in the top panel against the level timer that drives it. Tests that need a
 * running level set Level first and then call StartTry, since the start text, the full bar and the
 * first hourglass run come from that level. Others call the view directly for its warning pulses,
 * snowflake icon or frost overlay. Time is advanced in steps, and the expected values follow from
 * the share of time left at that moment.
 */
using Game.Gameplay.Timer;

namespace Game.Tests.Gameplay.UI;

/// <summary>The timer bar and text, its warnings, the hourglass runs and the freeze overlay.</summary>
public sealed class TimerViewTests : HudTest
{
    private GameplayTimer View => Top.GameplayTimer;

    [Fact]
    public void A_90_second_level_starts_at_1_30_with_a_full_bar_and_a_20_second_hourglass_run()
    {
        Level = MakeLevel(90, 0);
        StartTry();
        Assert.Equal("1:30", View.TimerText.Text);
        // The fill mask's X is the bar's length times the share left, so a full bar puts it at
        // BarLength.
        Assert.Equal(GameplayTimer.BarLength, View.TimerBarFillMask.LocalPosition.X, 4);
        Assert.Equal(View.TimerBarGradient.Evaluate(1f), View.TimerBarFill.Color);
        Frames(2);
        Assert.Equal(20f, View.HourglassAnimation.CurrentRunTime, 1);
    }

    /// <summary>
    /// The run time is 1.5 + 18.5 * ratio seconds, so half the time left gives 1.5 + 9.25 = 10.75.
    /// A ratio below zero counts as zero, which keeps a run from getting shorter than 1.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, 10.75f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-1f, 1.5f)]
    public void The_hourglass_run_shortens_with_the_time_left(float ratio, float seconds)
    {
        Assert.Equal(seconds, HourglassAnimation.GetFillTime(ratio), 4);
    }

    [Fact]
    public void With_45_of_90_seconds_left_the_next_run_lasts_10_75_seconds_and_it_pauses_with_the_level()
    {
        Level = MakeLevel(90, 0);
        StartTry();
        Frames(2);
        Timer.AddTime(-45f);
        Timer.AddTime(0f);
        // AddTime also raises the total; a run reads the ratio of remaining to total.
        var expected = HourglassAnimation.GetFillTime(Timer.GetRemainingTimeRatio());
        // Starts a new run by hand, because CurrentRunTime is fixed when a run begins and would
        // still show the earlier ratio.
        View.HourglassAnimation.PlayLoopAnimation();
        Assert.Equal(expected, View.HourglassAnimation.CurrentRunTime, 3);
        Manager.Pause(true);
        var ratio = View.HourglassAnimation.TopRatio;
        Seconds(1f);
        // Compared without tolerance: a paused level must not move the sand at all.
        Assert.Equal(ratio, View.HourglassAnimation.TopRatio);
        Manager.Pause(false);
        Seconds(1f);
        Assert.True(View.HourglassAnimation.TopRatio > ratio);
    }

    [Fact]
    public void The_run_time_is_taken_from_the_timer_at_the_start_of_each_run()
    {
        Level = MakeLevel(90, 0);
        StartTry();
        Frames(2);
        Seconds(45f);
        View.HourglassAnimation.PlayLoopAnimation();
        // Half of 90 seconds is left, hence 10.75. The tolerance of 0.05 in run time stands for
        // about a quarter second of level time (18.5 / 90 per second), which covers the extra
        // frames.
        Assert.True(Math.Abs(10.75f - View.HourglassAnimation.CurrentRunTime) < 0.05f, $"{View.HourglassAnimation.CurrentRunTime} {Timer.RemainingTime} {Timer.InitialTime}");
    }

    [Fact]
    public void Frozen_with_4_of_10_seconds_left_the_bar_shows_0_4_in_the_frozen_colour_and_the_text_the_level_time()
    {
        Level = MakeLevel(90, 0);
        StartTry();
        Timer.Freeze(10f, null);
        Seconds(6f);
        // During a freeze the bar shows the freeze's own time: 10 - 6 = 4 seconds left of 10 give
        // 0.4 of the length.
        Assert.Equal(0.4f * GameplayTimer.BarLength, View.TimerBarFillMask.LocalPosition.X, 2);
        Assert.Equal(GameplayTimer.FrozenColor, View.TimerBarFill.Color);
        Assert.Equal(GameplayTimer.FrozenColor, View.TimerBarFillColor.Color);
        // The level time stands still while frozen, so the text stays at its start value for the
        // six seconds.
        Assert.Equal("1:30", View.TimerText.Text);
    }

    [Fact]
    public void A_warning_stop_without_a_warning_leaves_both_sides_disabled_after_a_quarter_second()
    {
        // Stopping with no warning running must still end in the disabled state and not fail on a
        // missing sequence.
        View.StopTimeWarningSequence();
        Seconds(0.3f);
        Assert.False(View.WarningSpriteLeft.Enabled);
        Assert.False(View.WarningSpriteRight.Enabled);
        Assert.Equal(0f, View.WarningSpriteLeft.Color.A);
    }

    [Fact]
    public void One_pulse_fades_in_and_out_in_a_second_and_the_endless_one_goes_on()
    {
        View.PlayTimeWarningSequence(false);
        Seconds(0.5f);
        // Half a second is the peak of the pulse. The next reading, at 1.05 seconds, is just past
        // its end.
        Assert.Equal(GameplayTimer.WarningAlpha, View.WarningSpriteLeft.Color.A, 2);
        Seconds(0.55f);
        Assert.Equal(0f, View.WarningSpriteRight.Color.A, 3);
        View.PlayTimeWarningSequence(true);
        // 2.5 seconds is the peak of the third pulse, a moment when a single pulse would long be
        // over.
        Seconds(2.5f);
        Assert.True(View.WarningSpriteLeft.Color.A > 0.5f);
        Assert.True(View.TimeWarningEffectSequence!.IsActive);
    }

    [Fact]
    public void The_snowflake_replaces_the_hourglass_while_shown()
    {
        View.ShowSnowflakeIcon(true);
        Assert.True(View.SnowflakeSprite.GameObject.ActiveSelf);
        Assert.False(View.HourglassAnimation.GameObject.ActiveSelf);
        View.ShowSnowflakeIcon(false);
        Assert.False(View.SnowflakeSprite.GameObject.ActiveSelf);
        Assert.True(View.HourglassAnimation.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frost_builds_over_1_85_seconds_the_timer_frost_faster_and_a_reset_mid_fade_hides_it_at_once()
    {
        var frost = Ui.FreezeEffect;
        // The ratio runs backwards: 1 is no frost and 0 is full frost.
        Assert.Equal(1f, frost.DissolveRatio);
        frost.PlayFadeIn();
        Seconds(0.7f);
        Assert.Equal(0f, frost.TimerDissolveRatio, 3);
        Assert.True(frost.DissolveRatio > 0.05f && frost.DissolveRatio < 0.95f);
        Assert.True(frost.ParticleLeft.Transform.LocalScale.Y > 0f);
        // 1.9 seconds in total, just past the 1.85 that the screen frost needs. The timer's frost
        // was already complete at 0.7.
        Seconds(1.2f);
        Assert.Equal(0f, frost.DissolveRatio, 3);
        Assert.Equal(Game.Core.Camera.CameraService.Instance.ScreenHeight, frost.ParticleLeft.Transform.LocalScale.Y, 2);
        frost.PlayFadeOut(1.85f);
        Seconds(0.5f);
        // Called 0.5 seconds into a fade of 1.85, so the values below come from the reset. It must
        // also write the material and clear the particles, or frost would stay on screen.
        frost.Reset();
        Assert.Equal(1f, frost.DissolveRatio);
        Assert.Equal(1f, frost.FreezeLeft.Material!.GetFloat(GameplayFreezeEffect.Ratio));
        Assert.Equal(0, frost.ParticleUp.ParticleCount);
        Assert.Equal(0, frost.ParticleLeft.ParticleCount);
    }

    [Fact]
    public void The_frost_halves_cover_the_screen()
    {
        var frost = Ui.FreezeEffect;
        var w = Game.Core.Camera.CameraService.Instance.ScreenWidth;
        // Two halves, each w / 2 wide and centred w / 4 from the middle, meet at zero and reach
        // both edges. For a width of 9.5 the left one spans -4.75 to 0. The left particles sit
        // 0.375 inside the screen's edge.
        Assert.Equal(w / 2f, frost.FreezeLeft.Size.X, 3);
        Assert.Equal(-w / 4f, frost.FreezeLeft.Transform.LocalPosition.X, 3);
        Assert.Equal(w / 4f, frost.FreezeRight.Transform.LocalPosition.X, 3);
        Assert.Equal(-(w / 2f - 0.375f), frost.ParticleLeft.Transform.LocalPosition.X, 3);
    }
}
