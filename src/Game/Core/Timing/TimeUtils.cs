using System.Globalization;

namespace Game.Core.Timing;

/// <summary>Conversions between dates and unix seconds, and the countdown texts.</summary>
public static class TimeUtils
{
    public static readonly DateTime EpochDate = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device's time zone.</summary>
    public static TimeZoneInfo LocalTimeZone => Engine.Platform.DeviceInfo.TimeZone;

    /// <summary>Whole seconds since the epoch, the fraction cut off toward zero.</summary>
    public static long TotalSecondsSinceEpoch(DateTime date) => (long)(date - EpochDate).TotalSeconds;

    public static long CurrentUnixTimeInSeconds => ToUnixTimeInSeconds(Engine.Core.Time.UtcNow);

    public static long CurrentUnixTimeInMilliseconds => (long)Math.Round((Engine.Core.Time.UtcNow - EpochDate).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>Seconds since the epoch rounded to the nearest second, halves to even. The kind of the date is ignored.</summary>
    public static long ToUnixTimeInSeconds(DateTime date) => (long)Math.Round((date - EpochDate).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>As <see cref="ToUnixTimeInSeconds"/>; a value outside 32 bits throws <see cref="OverflowException"/>.</summary>
    public static int ToUnixTimeInSecondsAsInteger(DateTime date) => checked((int)ToUnixTimeInSeconds(date));

    public static DateTime FromUnixTimeInSeconds(long seconds) => EpochDate.AddSeconds(seconds);

    public static DateTime FromUnixTimeMilliseconds(long milliseconds) => EpochDate.AddMilliseconds(milliseconds);

    public static DateTime GetMidnightTime(DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, DateTimeKind.Unspecified);

    public static DateTime GetNextMonthStartTime(DateTime date) => new DateTime(date.Year, date.Month, 1, 0, 0, 0, DateTimeKind.Unspecified).AddMonths(1);

    /// <summary>The local wall-clock time of a UTC date, kind unspecified so it can be counted as if it were UTC.</summary>
    public static DateTime ToLocalTime(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), LocalTimeZone), DateTimeKind.Unspecified);

    public static string ToMinutes(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    public static string ToHours(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    public static string ToHoursForLifePanel(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}<size=4.5>:</size>{1:D2}<size=4.5>:</size>{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>The two largest units: days and hours, hours and minutes, or minutes and seconds.</summary>
    public static string ToShortTimeFormat(long seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var hours = seconds / 3600 % 24;
        if (seconds >= 86400)
        {
            var days = seconds / 86400;
            return hours > 0 ? string.Format(inv, "{0}天{1}时", days, hours) : string.Format(inv, "{0}天", days);
        }

        var minutes = seconds / 60 % 60;
        if (hours > 0) return minutes > 0 ? string.Format(inv, "{0}时 {1}分", hours, minutes) : string.Format(inv, "{0}时", hours);
        if (minutes > 0) return seconds % 60 > 0 ? string.Format(inv, "{0}分 {1}秒", minutes, seconds % 60) : string.Format(inv, "{0}分", minutes);
        return string.Format(inv, "{0}秒", seconds % 60);
    }
}
