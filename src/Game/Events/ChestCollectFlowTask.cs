using System.Collections;
using Engine.Routines;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>
/// Stands for the star and level chest progress tasks (orders 10 and 11) while the live events are missing: it takes its
/// place on the main-scene lane, waits for nothing and records that it ran.
/// </summary>
public sealed class ChestCollectFlowTask : BaseMainSceneFlowTask
{
    public ChestCollectFlowTask(MainSceneFlowTaskOrder order, int starCount)
        : base((int)order) => StarCount = starCount;

    /// <summary>The stars the star chest would count; 0 for the level chest.</summary>
    public int StarCount { get; }

    public override WaitForSeconds? DelayBeforeRunSeconds => null;

    public override IEnumerator Run()
    {
        UnavailableServices.Record(LogTag.FlowTask, (MainSceneFlowTaskOrder)Order + "FlowTask.Run");
        yield break;
    }
}
