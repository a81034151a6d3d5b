using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;

namespace Game.Events.TeamChest;

/// <summary>Opens the info dialog of an ended team goal, where the player claims, and waits until every dialog is closed.</summary>
public sealed class TeamChestResultFlowTask : BaseMainSceneFlowTask
{
    public TeamChestResultFlowTask()
        : base((int)MainSceneFlowTaskOrder.TeamChestResult)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        // Offline the floating message shows instead, and the wait ends at once.
        TeamChestEventService.Instance.ShowResultDialog();
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
