using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>
/// The live events' share of the level events and of the inventory snapshot: which events run in the try, what
/// they put on the board, and the double-key time. No live event is built yet, so none runs in a try.
/// </summary>
internal static class LevelEventsAnalytics
{
    /// <summary>Seconds left of the key challenge's double keys, never below 0.</summary>
    public static int DoubleKeySeconds() => 0;

    /// <summary>The pre-level win-streak bonus's booster count of this try.</summary>
    public static int CrownRushBoosterCount() => 0;

    /// <summary>Fills "active_events" and "event_info" of a level event; with <paramref name="ended"/> the try's gains too.</summary>
    public static void Add(JsonObject activeEvents, JsonObject eventInfo, bool ended)
    {
    }
}
