/*
 * Tests one-shot timers that TimerService holds until a given second and runs on the tick of
 * TimeService. The constructor starts the clock and records the current second, Register adds a
 * timer relative to it, and GameLoop steps make timers due. Actions append their id to a shared
 * list, which shows both what ran and in which order.
 */
using Engine.Core;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;

namespace Game.Tests.Core.Timing;

public sealed class TimerServiceTests : GameTest
{
    private readonly List<string> _fired = new();
    private readonly long _now;

    public TimerServiceTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        // A step of zero length lets the service take its first reading without moving time on, so
        // offsets count from exactly this second.
        GameLoop.Step(0f);
        _now = time.CurrentTimeInSeconds;
    }

    private void Register(string id, long offset) => TimerService.Instance.RegisterAction(id, _now + offset, () => _fired.Add(id));

    [Fact]
    public void Due_timers_run_by_time_then_ordinal_id_in_one_tick()
    {
        Register("b", 2);
        Register("a", 1);
        Register("B", 1);
        Register("now", 0);
        Register("later", 3);

        GameLoop.Step(1f);
        // All three are due after one second. The target time sorts first, then the id by
        // character code, where "B" (66) comes before "a" (97), whatever the order of
        // registration. An offset of 0 is accepted and runs at the next tick.
        Assert.Equal(new[] { "now", "B", "a" }, _fired);
        GameLoop.Step(1f);
        Assert.Equal(new[] { "now", "B", "a", "b" }, _fired);
        Assert.Equal(1, TimerService.Instance.Count);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Time, "Action with id: B is invoked."));
    }

    [Fact]
    public void Registration_refuses_the_past_and_keeps_one_entry_per_time_and_id()
    {
        Register("past", -1);
        Register("x", 5);
        Register("x", 5);
        Register("x", 9);

        // The past one is refused and the repeated +5 ignored, which leaves x at +5 and x at +9.
        Assert.Equal(2, TimerService.Instance.Count);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message == $"Timer did not set, target time is before current time! Target: {_now - 1} - Current {_now}");
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Time, "Timer set for 5s with id: x"));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Time, "Timer already set for action with id: x"));

        // Removes only the earliest entry with this id; an unknown id is logged and does not
        // throw.
        TimerService.Instance.DeregisterAction("x");
        TimerService.Instance.DeregisterAction("missing");
        Assert.True(Log.Contains(LogLevel.Trace, LogTag.Time, "Timer x searched and removed"));
        Assert.True(Log.Contains(LogLevel.Trace, LogTag.Time, "Timer missing searched to remove but not found "));
        GameLoop.Step(5f);
        Assert.Empty(_fired); // the earlier entry went; the one at +9 remains
        GameLoop.Step(4f);
        Assert.Equal(new[] { "x" }, _fired);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_removed_and_the_timers_behind_it_still_fire()
    {
        TimerService.Instance.RegisterAction("a", _now + 1, () => throw new InvalidOperationException("timer failed"));
        Register("b", 1);
        // At equal times the ids run as a, b, c. The action of c adds d for the second being
        // processed, so the tick has to look for due timers again after each action.
        TimerService.Instance.RegisterAction("c", _now + 1, () => Register("d", 1));

        GameLoop.Step(1f);
        Assert.Equal(new[] { "b", "d" }, _fired); // one registered while the tick runs and already due goes too
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.Contains("timer failed", StringComparison.Ordinal));
        Assert.Equal(0, TimerService.Instance.Count);
    }
}
