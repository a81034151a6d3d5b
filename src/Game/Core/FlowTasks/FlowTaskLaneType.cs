/*
 * Names the lanes; FlowTaskService builds one FlowTaskLane for each value.
 */
namespace Game.Core.FlowTasks;

public enum FlowTaskLaneType
{
    Gameplay = 1,
    MainScene = 2,
}
