namespace Game.Backend.Neighbours;

/// <summary>The live events that hear of level starts, wins and losses, in the order the user service calls them.</summary>
public enum LiveEvent
{
    CrownRush,
    Marathon,
    StarTournament,
    DuckRace,
    TeamChest,
}
