/*
 * Adapts tutorial tasks to the flow service's lane: each registered task is wrapped in a private
 * lane task, which registers itself and hands BeforeRun and Run through to it.
 */
using System.Collections;
using Game.Core.FlowTasks;

namespace Game.Gameplay.Tutorials;

/// <summary>The tutorials' gameplay lane over the real <see cref="FlowTaskService"/>.</summary>
public sealed class FlowTaskServiceLane : IGameplayFlowLane
{
    public void Register(GameplayTutorialFlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        new GameplayTutorialLaneTask(task).Register(forceUpcoming, checkAlreadyCompleted, checkRunning);

    public void Destroy()
    {
    }

    private sealed class GameplayTutorialLaneTask : BaseGameplayFlowTask
    {
        private readonly GameplayTutorialFlowTask _task;

        /// <summary>
        /// The lane order comes from the enum here; the wrapped task's own Order is not read.
        /// </summary>
        public GameplayTutorialLaneTask(GameplayTutorialFlowTask task)
            : base((int)GameplayFlowTaskOrder.Tutorial) => _task = task;

        public override IEnumerator BeforeRun() => _task.BeforeRun();

        public override IEnumerator Run() => _task.Run();
    }
}
