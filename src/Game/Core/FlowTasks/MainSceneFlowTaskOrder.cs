namespace Game.Core.FlowTasks;

/// <summary>The orders of the main-scene lane: identity of a task within the lane and its priority (lower runs first).</summary>
public enum MainSceneFlowTaskOrder
{
    Unknown = 0,
    InstantDelay = 1,
    AccountDeletionInProgress = 2,
    ForcedUpdate = 3,
    LoginResult = 4,
    OnLaneStartedCall = 5,
    TeamChestResult = 6,
    StarTournamentResult = 7,
    DuckRaceResult = 8,
    LevelWonAnimation = 9,
    StarChestProgress = 10,
    LevelChestProgress = 11,
    MarathonProgress = 12,
    StarTournamentProgress = 13,
    DuckRaceProgress = 14,
    TeamChestProgress = 15,
    DuckRaceJoinShow = 16,
    BoosterUnlocked = 17,
    TeamTutorial = 18,
    EventDisplayTutorial = 19,
    TeamChestJoin = 20,
    StarTournamentJoin = 21,
    DuckRaceJoin = 22,
    ReviewDialog = 23,
    MainSceneIdleAnimStart = 24,
}
