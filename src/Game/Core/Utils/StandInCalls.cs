using Game.Core.Logging;

namespace Game.Core.Utils;

/// <summary>
/// What the stand-ins of services that are not built yet were asked, in order. Each stand-in reports here,
/// logs that the real service is not available, and completes its callbacks, so the start-up runs through.
/// </summary>
public static class StandInCalls
{
    private static readonly List<string> Recorded = new();

    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (Recorded) return Recorded.ToArray();
        }
    }

    /// <summary>Keeps the call (as "Type.Method") and logs it at info level with the service's tag.</summary>
    public static void Record(LogTag tag, string call)
    {
        lock (Recorded) Recorded.Add(call);
        LogManager.LogInfo(tag, call + ": not available");
    }

    public static void Clear()
    {
        lock (Recorded) Recorded.Clear();
    }
}
