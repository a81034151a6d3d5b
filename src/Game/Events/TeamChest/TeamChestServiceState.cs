namespace Game.Events.TeamChest;

/// <summary>The team goal as the player sees it.</summary>
public enum TeamChestServiceState
{
    /// <summary>Nothing applied yet, or the first info reply of a new event is awaited.</summary>
    Uninitialized = -1,
    NotAvailable = 0,
    RequirementsNotMet = 1,
    WaitingForTeamJoin = 2,
    Playing = 3,
    WaitingForClaim = 4,
}

/// <summary>The status of a team-goal reply; only <see cref="Success"/> counts as accepted.</summary>
public enum TeamChestCommandStatus
{
    Success = 0,
    Throttle = 1,
    Error = 2,
    AlreadyClaimed = 3,
}
