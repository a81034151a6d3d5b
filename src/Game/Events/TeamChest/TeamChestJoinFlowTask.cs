using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Menu.MainScene;
using Game.Storage.Events.TeamChest;

namespace Game.Events.TeamChest;

/// <summary>
/// Offers the team goal once per event. Its join button may take the player to the team page; the lane goes on
/// only once the player is back on the home page.
/// </summary>
public sealed class TeamChestJoinFlowTask : BaseMainSceneFlowTask
{
    public TeamChestJoinFlowTask()
        : base((int)MainSceneFlowTaskOrder.TeamChestJoin)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        var service = TeamChestEventService.Instance;
        if (service.GetState() is not (TeamChestServiceState.WaitingForTeamJoin or TeamChestServiceState.Playing)) yield break;
        service.ShowJoinDialog();
        TeamChestEventDao.Instance.SetEventAsSeen(service.CurrentEventId);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
        while (MainSceneUI.Instance is { } ui && ui.Pages.IsInTransition) yield return null;
        while (MainSceneUI.Instance is { } ui && ui.Pages.CurrentPageIndex != HomePageIndex) yield return null;
    }
}
