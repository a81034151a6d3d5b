namespace Game.Events.StarTournament;

/// <summary>What the player can do in the star tournament right now.</summary>
public enum StarTournamentServiceState
{
    /// <summary>No current tournament, or the player's row is in error, claimed or throttled.</summary>
    NotAvailable = 0,

    /// <summary>The tournament runs and the player is below the level gate.</summary>
    RequirementsNotMet = 1,

    /// <summary>The tournament runs; the next won level enters the player into a group.</summary>
    WaitingForJoin = 2,

    /// <summary>The player is in a group and the tournament runs.</summary>
    Playing = 3,

    /// <summary>The player is in a group and the tournament has ended; the reward waits.</summary>
    WaitingForClaim = 4,
}
