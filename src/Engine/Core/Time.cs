namespace Engine.Core;

/// <summary>
/// Frame time, read once per frame by the loop so that every component sees the same "now".
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start (sum of scaled deltas).</summary>
    public static double TimeSinceStart { get; internal set; }

    public static double UnscaledTime { get; internal set; }

    public static double RealtimeSinceStartup => GameLoop.Clock.RealtimeSinceStartup;

    public static int FrameCount { get; internal set; }

    /// <summary>The fixed physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 50f;

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            _timeScale = value;
        }
    }

    /// <summary>UTC now as sampled at the start of the frame.</summary>
    public static DateTime UtcNow { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeSinceStart = UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
        FixedDeltaTime = 1f / 50f;
    }
}
