/*
 * Numbers for gameplay-lane tasks, where the lower order runs first.
 */
namespace Game.Core.FlowTasks;

public enum GameplayFlowTaskOrder
{
    Unknown = 0,
    Tutorial = 1,
}
