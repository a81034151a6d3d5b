/*
 * Tests the level timer by calling Tick with chosen amounts of time instead of running the game
 * loop, so each remaining time can be worked out by hand. The constructor sets up a gameplay scope
 * with a fake HUD and a level-session scope, then takes the timer from its Instance. Each test
 * loads a duration through Set, ticks, and reads the result from the timer or from the fake view
 * it writes to.
 */
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay.Timer;

/// <summary>The level timer on its own: countdown, warnings, added time, freeze, pause holders, text and stars.</summary>
public sealed class GameTimerServiceTests : GameTest
{
    private readonly GameTimerService _timer;
    private readonly FakeTimerView _view;

    public GameTimerServiceTests()
    {
        // The HUD is registered before the timer is first asked for, so the timer's output lands
        // in the fake view kept in _view.
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var hud = new FakeGameplayHud();
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.RegisterService<IGameplayHud>(hud);
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        _view = hud.Timer;
        _timer = GameTimerService.Instance;
    }

    private void Set(int duration, int difficulty = 0) => _timer.SetTimerData(SessionTest.MakeLevel(duration, difficulty));

    /// <summary>
    /// The star limits are inclusive: difficulty 2 needs 40% for three stars and 15% for two,
    /// difficulty 1 needs 50% and 20%, difficulty 0 needs 60% and 30%. The row with difficulty 7
    /// fits the limits of 0, as 59% would earn three stars under 1 or 2.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 0f, 40f, 3)]
    [InlineData(2, 100, 0f, 39.99f, 2)]
    [InlineData(2, 100, 0f, 15f, 2)]
    [InlineData(2, 100, 0f, 14.99f, 1)]
    [InlineData(1, 100, 0f, 50f, 3)]
    [InlineData(1, 100, 0f, 20f, 2)]
    [InlineData(1, 100, 0f, 19.9f, 1)]
    [InlineData(0, 100, 0f, 60f, 3)]
    [InlineData(0, 100, 0f, 30f, 2)]
    [InlineData(0, 100, 0f, 0f, 1)]
    [InlineData(7, 100, 0f, 59f, 2)]
    // 20 s added to a 100 s level of difficulty 2: the 3-star line is 0.40 x 120 = 48 s
    [InlineData(2, 100, 20f, 48f, 3)]
    [InlineData(2, 100, 20f, 47.9f, 2)]
    public void Stars_follow_the_remaining_share_of_the_initial_time_by_difficulty(int difficulty, int duration, float added, float remaining, int stars)
    {
        Set(duration, difficulty);
        _timer.AddTime(added);
        // Ticks down to exactly the wanted remainder: 100 + 20 - 48 = 72 seconds for the first row
        // with added time.
        _timer.Tick(duration + added - remaining);
        Assert.Equal(remaining, _timer.RemainingTime, 3);
        Assert.Equal(stars, _timer.CalculateStarCount());
    }

    /// <summary>
    /// Rounding up comes before the split into minutes and seconds: 59.5 becomes 60 and shows 1:00,
    /// 125.3 becomes 126 and shows 2:06. Only a true zero shows 0:00.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "1:00")]
    [InlineData(59.0f, "0:59")]
    [InlineData(0.2f, "0:01")]
    [InlineData(0f, "0:00")]
    [InlineData(125.3f, "2:06")]
    [InlineData(600f, "10:00")]
    public void The_text_rounds_up_to_whole_seconds(float seconds, string text) => Assert.Equal(text, GameTimerService.FormatTime(seconds));

    [Fact]
    public void Crossing_30_and_20_pulse_once_each_and_crossing_10_starts_the_loop_that_added_time_stops()
    {
        Set(100);
        _timer.Tick(69.8f); // 30.2
        Assert.Equal(0, _view.PulseCount);
        _timer.Tick(0.3f); // 29.9
        Assert.Equal(1, _view.PulseCount);
        // Still between 30 and 20, so being below a line already crossed gives no further pulse.
        _timer.Tick(9.8f); // 20.1
        Assert.Equal(1, _view.PulseCount);
        _timer.Tick(0.3f); // 19.8
        Assert.Equal(2, _view.PulseCount);
        _timer.Tick(9.75f); // 10.05
        Assert.False(_view.WarningLoopPlaying);
        _timer.Tick(0.15f); // 9.9
        Assert.True(_view.WarningLoopPlaying);
        Assert.Equal(2, _view.PulseCount);
        _timer.Tick(0.9f); // 9
        // 9 + 5 = 14 is above 10 again, so the loop stops and the text changes at once, without
        // another tick.
        _timer.AddTime(5f);
        Assert.False(_view.WarningLoopPlaying);
        Assert.Equal("0:14", _view.Text);
    }

    [Fact]
    public void Remaining_time_never_goes_below_zero()
    {
        Set(5);
        _timer.Tick(7f);
        Assert.Equal(0f, _timer.RemainingTime);
        Assert.Equal("0:00", _timer.GetRemainingTimeText());
        Assert.Equal(0f, _timer.GetRemainingTimeRatio());
        // Elapsed time is not clamped: it counts the full 7 seconds although the level had only 5.
        Assert.Equal(7f, _timer.ElapsedTime);
    }

    [Fact]
    public void While_frozen_the_level_time_stands_and_the_freeze_action_runs_once_when_it_ends()
    {
        Set(100);
        var ends = 0;
        _timer.Freeze(2f, () => ends++);
        _timer.Tick(1f);
        Assert.True(_view.Frozen);
        // During a freeze the view's ratio is the share of the freeze left, here 1 of 2 seconds,
        // not of the level time.
        Assert.Equal(0.5f, _view.Ratio, 3);
        // Overshoots the end of the freeze by half a second. That rest is not taken from the level
        // time, which stays at 100, while elapsed time counts the whole tick.
        _timer.Tick(1.5f);
        Assert.Equal(100f, _timer.RemainingTime);
        Assert.Equal(2.5f, _timer.ElapsedTime);
        Assert.Equal(1, ends);
        Assert.False(_timer.IsFrozen);
        _timer.Tick(1f);
        Assert.Equal(99f, _timer.RemainingTime);
        Assert.Equal(1, ends);

        // A second freeze replaces the first and its action.
        var first = 0;
        var second = 0;
        _timer.Freeze(5f, () => first++);
        _timer.Freeze(1f, () => second++);
        _timer.Tick(1f);
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// Pauses are counted, not switched: two holds need two releases. Unlike a freeze, a pause also
    /// stops elapsed time.
    /// </summary>
    [Fact]
    public void A_pause_holds_until_every_holder_has_released_it()
    {
        Set(100);
        _timer.Pause(true); // the pre-level show
        _timer.Pause(true); // the cleaner
        _timer.Tick(1f);
        _timer.Pause(false); // the show ends first
        _timer.Tick(1f);
        Assert.Equal(100f, _timer.RemainingTime);
        Assert.Equal(0f, _timer.ElapsedTime);
        _timer.Pause(false);
        _timer.Tick(1f);
        Assert.Equal(99f, _timer.RemainingTime);
    }

    [Fact]
    public void The_view_gets_the_text_and_the_ratio()
    {
        Set(80);
        _timer.Tick(20f);
        Assert.Equal("1:00", _view.Text);
        // 60 of 80 seconds are left, and with no freeze running the ratio is that of the level
        // time.
        Assert.Equal(0.75f, _view.Ratio, 3);
        Assert.False(_view.Frozen);
    }
}
