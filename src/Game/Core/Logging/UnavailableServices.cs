namespace Game.Core.Logging;

/// <summary>
/// The services of the subsystems the game does not have yet report here. Each logs "&lt;Service&gt;: not available"
/// the first time it is asked for anything, and every call is kept in order (as "Service.Method"), so a run shows
/// what the game would have asked of them.
/// </summary>
public static class UnavailableServices
{
    /// <summary>The record keeps the latest calls only: services asked at every try must not grow it without end.</summary>
    public const int MaxRecordedCalls = 1000;

    private static readonly List<string> Recorded = new();
    private static readonly HashSet<string> Logged = new();

    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (Recorded) return Recorded.ToArray();
        }
    }

    /// <summary>Keeps the call and, once per service, logs at info level with the service's tag that it is not available.</summary>
    public static void Record(LogTag tag, string call)
    {
        var dot = call.IndexOf('.', StringComparison.Ordinal);
        var service = dot > 0 ? call[..dot] : call;
        bool first;
        lock (Recorded)
        {
            if (Recorded.Count >= MaxRecordedCalls) Recorded.RemoveAt(0);
            Recorded.Add(call);
            first = Logged.Add(service);
        }

        if (first) LogManager.LogInfo(tag, service + ": not available");
    }

    public static void Clear()
    {
        lock (Recorded)
        {
            Recorded.Clear();
            Logged.Clear();
        }
    }
}
