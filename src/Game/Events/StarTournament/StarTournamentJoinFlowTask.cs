/*
 * Runs as a home page flow task that opens the join dialog and finishes only once all dialogs are
 * closed.
 */
using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Events.StarTournament.UI;
using Game.Storage.Events.StarTournament;

namespace Game.Events.StarTournament;

/// <summary>Shows the tournament's explanation once per tournament: the row is marked seen as it opens.</summary>
public sealed class StarTournamentJoinFlowTask : BaseMainSceneFlowTask
{
    public StarTournamentJoinFlowTask()
        : base((int)MainSceneFlowTaskOrder.StarTournamentJoin)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        var service = StarTournamentEventService.Instance;
        // The state can change between registration and this run; leaving here keeps the event
        // unmarked.
        if (service.UpdateState() != StarTournamentServiceState.WaitingForJoin) yield break;
        StarTournamentJoinDialog.Open();
        // Marked before the wait, so a run stopped while the dialog is open has already recorded
        // it.
        StarTournamentEventDao.Instance.SetEventAsSeen(service.CurrentEventId);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
