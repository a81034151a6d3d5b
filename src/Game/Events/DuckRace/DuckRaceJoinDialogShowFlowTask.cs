using System.Collections;
using Game.Core.Dialogs;
using Game.Events.DuckRace.UI;
using Game.Core.FlowTasks;

namespace Game.Events.DuckRace;

/// <summary>After a claim with an hour of the event left: offers the next try once the home page is free.</summary>
public sealed class DuckRaceJoinDialogShowFlowTask : BaseMainSceneFlowTask
{
    public DuckRaceJoinDialogShowFlowTask()
        : base((int)MainSceneFlowTaskOrder.DuckRaceJoinShow)
    {
    }

    public override IEnumerator Run()
    {
        var dialog = DialogService.Instance.CreateDialog<DuckRaceJoinDialog>(DuckRaceJoinDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
