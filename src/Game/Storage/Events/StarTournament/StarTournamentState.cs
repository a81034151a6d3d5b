/*
 * These numbers are stored in star_tournament_meta and cast back on reading, so existing values
 * must not be renumbered.
 */
namespace Game.Storage.Events.StarTournament;

public enum StarTournamentState
{
    StateError = 0,
    StateOpen = 1,
    StateJoined = 2,
    StateClaimed = 3,
    StateThrottled = 4,
}
