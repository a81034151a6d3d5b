/*
 * Steps of a player's race, stored by number in duck_race_meta.
 */
namespace Game.Storage.Events.DuckRace;

public enum DuckRaceState
{
    StateCompleted = -1,
    StateWaitingForJoin = 0,
    StatePlaying = 1,
    StateWaitingForClaim = 2,
    StateClaimingWin = 3,
    StateClaimingLose = 4,
}
