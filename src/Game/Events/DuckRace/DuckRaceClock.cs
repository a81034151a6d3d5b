namespace Game.Events.DuckRace;

/// <summary>The race's "now", the events' clock.</summary>
internal static class DuckRaceClock
{
    public static long Now => EventClock.Now;
}
