using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>Stand-in of the analytics sender thread until the analytics services exist: started once per process, sends nothing.</summary>
public static class AnalyticsEventSender
{
    public static bool Started { get; private set; }

    public static void Initialize()
    {
        if (Started) return;
        Started = true;
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsEventSender.Initialize");
    }

    internal static void ResetForTests() => Started = false;
}
