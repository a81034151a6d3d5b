using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.MainScene;
using Game.Social;
using Game.Storage.Events.TeamChest;

namespace Game.Events.TeamChest.UI;

/// <summary>The invitation to the team goal: a player in a team goes on to the goal, one without is taken to the team page.</summary>
public sealed class TeamChestJoinDialog : DialogBase
{
    public const string TemplatePath = TeamChestEventService.DialogFolder + "TeamChestJoinDialog";
    public const int TeamPageIndex = 1;

    public ActionButton JoinButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public void Initialize()
    {
        TeamChestEventDao.Instance.SetEventAsSeen(TeamChestEventService.Instance.CurrentEventId);
        JoinButton.AssignAction(Join);
        CloseButton.AssignAction(() => Close(true));
    }

    private void Join()
    {
        Close(true);
        if (SocialService.Instance.DoesPlayerHasTeam) TeamChestEventService.Instance.ShowInfoDialog();
        else MainSceneUI.Instance?.ChangePage(TeamPageIndex, true);
    }
}
