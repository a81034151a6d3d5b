/*
 * Drives TimeService with fixed frame steps and checks when its second tick fires and how the
 * countdown to local midnight rolls over. Clock and time zone settings must be in place before the
 * service starts.
 */
using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Timing;

namespace Game.Tests.Core.Timing;

public sealed class TimeServiceTests : GameTest
{
    private int _ticks;

    /// <summary>
    /// The scope has to exist before the component is created in it. The handler is attached before
    /// any frame runs, so the first tick is counted too.
    /// </summary>
    private TimeService StartTimeService()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        Assert.Same(time, TimeService.Instance);
        time.Initialize();
        time.OnSecondPass += () => _ticks++;
        return time;
    }

    [Fact]
    public void Ticks_once_per_frame_in_which_the_rounded_second_changed()
    {
        var time = StartTimeService();
        GameLoop.Step(0.1f);
        Assert.Equal(1, _ticks); // the first frame always ticks
        var start = time.CurrentTimeInSeconds;

        GameLoop.Run(3, 0.1f); // 12:00:00.4
        Assert.Equal(1, _ticks);
        GameLoop.Step(0.2f); // the rounded second moved at .5
        Assert.Equal((2, start + 1), (_ticks, time.CurrentTimeInSeconds));

        // The clock goes from .6 to 5.6, which rounds to 6. Five seconds passed in one frame still
        // give a single tick.
        GameLoop.Step(5f);
        Assert.Equal((3, start + 6), (_ticks, time.CurrentTimeInSeconds));

        // Moving the clock back an hour also changes the second, so it ticks as well.
        Clock.UtcOffset = TimeSpan.FromHours(-1);
        GameLoop.Step(0.01f);
        Assert.Equal((4, start + 6 - 3600), (_ticks, time.CurrentTimeInSeconds));
    }

    [Fact]
    public void Local_midnight_moves_on_at_the_tick_after_midnight()
    {
        Engine.Platform.DeviceInfo.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        // 21:59:59 UTC is 23:59:59 at UTC+2, one second before local midnight.
        Clock.UtcStart = new DateTime(2026, 6, 1, 21, 59, 59, DateTimeKind.Utc);
        var time = StartTimeService();

        GameLoop.Step(0f);
        Assert.Equal(1, time.LeftLocalTimeUntilNextMidnightInSeconds);
        GameLoop.Step(1f);
        // Exactly at midnight the old target still stands, giving 0; one second later the next one
        // is 86400 - 1 away.
        Assert.Equal(0, time.LeftLocalTimeUntilNextMidnightInSeconds);
        GameLoop.Step(1f);
        Assert.Equal(86399, time.LeftLocalTimeUntilNextMidnightInSeconds);
        Assert.Equal(TimeUtils.ToUnixTimeInSeconds(new DateTime(2026, 6, 2, 0, 0, 1)), time.CurrentLocalTimeInSeconds);
    }
}
