namespace Game.Events.DuckRace;

/// <summary>Where the player stands in the race, computed from the event, the try, the clock and the level.</summary>
public enum DuckRaceServiceState
{
    NotAvailable = 0,
    WaitingForJoin = 1,
    Playing = 2,
    WaitingForClaim = 3,
}
