namespace Engine.Core;

/// <summary>The source of real time for the frame loop. Game code reads <see cref="Time"/>, never this.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was created, monotonic.</summary>
    double RealtimeSinceStartup { get; }

    DateTime UtcNow { get; }
}

/// <summary>Wall-clock time, for the desktop host.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();

    public double RealtimeSinceStartup => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; the frame loop advances it by each fixed delta in headless runs.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? utcStart = null)
    {
        UtcStart = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public DateTime UtcStart { get; set; }

    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Extra offset of the UTC clock only, to simulate a clock change or time spent with the game closed.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => UtcStart + TimeSpan.FromSeconds(RealtimeSinceStartup) + UtcOffset;

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time never runs backwards");
        RealtimeSinceStartup += seconds;
    }
}
