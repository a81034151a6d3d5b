using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Utils;
using Game.Events.StarTournament.UI;

namespace Game.Events.StarTournament;

/// <summary>
/// Opens the final standings of an ended tournament and waits until every dialog is closed. Offline it ends at
/// once; the next main-scene start registers it again while the reward is unclaimed.
/// </summary>
public sealed class StarTournamentResultFlowTask : BaseMainSceneFlowTask
{
    private readonly long _groupId;

    public StarTournamentResultFlowTask(long groupId)
        : base((int)MainSceneFlowTaskOrder.StarTournamentResult) => _groupId = groupId;

    /// <summary>The group of the tournament to claim.</summary>
    public long GroupId => _groupId;

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        if (!NetworkUtils.IsThereConnection) yield break;
        StarTournamentResultDialog.Open();
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
