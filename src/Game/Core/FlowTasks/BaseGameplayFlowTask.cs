/*
 * Pins its tasks to one lane: the short Register passes through the override, which hands the task
 * to the shared FlowTaskService.
 */
namespace Game.Core.FlowTasks;

/// <summary>Base of the gameplay lane's tasks: they always register on the gameplay lane.</summary>
public abstract class BaseGameplayFlowTask : FlowTask
{
    protected BaseGameplayFlowTask(int order)
        : base(order)
    {
    }

    /// <summary>
    /// The laneType argument is ignored, so a caller passing MainScene still registers on Gameplay.
    /// </summary>
    public override void Register(FlowTaskLaneType laneType, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        FlowTaskService.Instance.Register(FlowTaskLaneType.Gameplay, this, forceUpcoming, checkAlreadyCompleted, checkRunning);

    public void Register(bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        Register(FlowTaskLaneType.Gameplay, forceUpcoming, checkAlreadyCompleted, checkRunning);
}
