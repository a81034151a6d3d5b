/*
 * Tests the pure time helpers: duration texts, conversions to and from Unix time, and calendar
 * dates.
 */
using Game.Core.Timing;

namespace Game.Tests.Core.Timing;

public sealed class TimeUtilsTests
{
    /// <summary>
    /// Smaller units are cut off, not rounded: 7265 s is 2 h 1 min 5 s and the 5 s vanish. A second
    /// unit of zero is left out, and only a zero duration shows a zero.
    /// </summary>
    [Theory]
    [InlineData(90000, "1天1时")]
    [InlineData(86400, "1天")]
    [InlineData(7265, "2时 1分")]
    [InlineData(7200, "2时")]
    [InlineData(3599, "59分 59秒")]
    [InlineData(60, "1分")]
    [InlineData(59, "59秒")]
    [InlineData(0, "0秒")]
    public void Short_time_format_shows_the_two_largest_units(long seconds, string text) => Assert.Equal(text, TimeUtils.ToShortTimeFormat(seconds));

    /// <summary>
    /// The largest unit does not wrap: 90061 s is 25 h 1 min 1 s, shown as 25 hours or as 1501
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59", "00:59:59", "00<size=4.5>:</size>59<size=4.5>:</size>59")]
    [InlineData(90061, "1501:01", "25:01:01", "25<size=4.5>:</size>01<size=4.5>:</size>01")]
    public void Countdown_texts(long seconds, string minutes, string hours, string lifePanel)
    {
        Assert.Equal(minutes, TimeUtils.ToMinutes(seconds));
        Assert.Equal(hours, TimeUtils.ToHours(seconds));
        Assert.Equal(lifePanel, TimeUtils.ToHoursForLifePanel(seconds));
    }

    /// <summary>
    /// 500 ms and 2500 ms are exact halves and go to the even neighbours 0 and 2, while 1500 ms
    /// goes up to 2. The two methods can therefore differ by a second for the same date.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0)]
    [InlineData(1500, 2, 1)]
    [InlineData(2500, 2, 2)]
    [InlineData(2501, 3, 2)]
    [InlineData(-1900, -2, -1)]
    public void Unix_seconds_round_halves_to_even_while_total_seconds_cut_toward_zero(int milliseconds, long rounded, long truncated)
    {
        var date = TimeUtils.EpochDate.AddMilliseconds(milliseconds);
        Assert.Equal(rounded, TimeUtils.ToUnixTimeInSeconds(date));
        Assert.Equal(truncated, TimeUtils.TotalSecondsSinceEpoch(date));
    }

    [Fact]
    public void Conversions_and_calendar_helpers()
    {
        var date = new DateTime(2026, 12, 19, 9, 15, 2, DateTimeKind.Utc);
        Assert.Equal(date, TimeUtils.FromUnixTimeInSeconds(TimeUtils.ToUnixTimeInSeconds(date)));
        Assert.Equal(date.AddMilliseconds(347), TimeUtils.FromUnixTimeMilliseconds(TimeUtils.ToUnixTimeInSeconds(date) * 1000 + 347));
        Assert.Equal(new DateTime(2026, 12, 19), TimeUtils.GetMidnightTime(date));
        // DateTime equality ignores Kind, so the line above would pass with any Kind and it is
        // checked separately.
        Assert.Equal(DateTimeKind.Unspecified, TimeUtils.GetMidnightTime(date).Kind);
        Assert.Equal(new DateTime(2027, 1, 1), TimeUtils.GetNextMonthStartTime(date));
        // A 32-bit count of seconds ends on 19 January 2038; a day later the conversion throws
        // instead of wrapping to a negative number.
        Assert.Throws<OverflowException>(() => TimeUtils.ToUnixTimeInSecondsAsInteger(new DateTime(2038, 1, 20, 0, 0, 0, DateTimeKind.Utc)));
    }
}
