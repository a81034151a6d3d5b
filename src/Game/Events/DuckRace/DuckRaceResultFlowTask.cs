using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;

namespace Game.Events.DuckRace;

/// <summary>Opens the result of an ended try as soon as the lane reaches it, and waits until every dialog is closed.</summary>
public sealed class DuckRaceResultFlowTask : BaseMainSceneFlowTask
{
    public DuckRaceResultFlowTask()
        : base((int)MainSceneFlowTaskOrder.DuckRaceResult)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        // Offline or without opponents no dialog opens, and the wait ends at once.
        DuckRaceEventService.Instance.ShowResultDialog();
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
