/*
 * Playing is matched by number in the team_chest_meta query, so renumbering it would change which
 * stored rows are found.
 */
namespace Game.Storage.Events.TeamChest;

public enum TeamChestEventState
{
    Playing = 0,
    WaitingForFirstContribution = 1,
    Restrained = 2,
    Completed = 9,
}
