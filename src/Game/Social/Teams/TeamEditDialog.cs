using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Kelb.Protobuf.Messages;

namespace Game.Social.Teams;

/// <summary>
/// The leader's edit of the team: description, required level and badge (the name stays). The team's own data
/// changes only once the server has taken the edit; members, count, closed flag and location are kept.
/// </summary>
public sealed class TeamEditDialog : PanelDialog
{
    public const string TemplatePath = "UI/MainScene/Page/SocialPage/TeamEditDialog";

    private TeamData? _teamData;
    private TeamMetaData? _oldTeamMetaData;

    public ActionButton SaveButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public TeamMetaDataContainer TeamMetaDataContainer { get; set; } = null!;

    public void Initialize(TeamData teamData)
    {
        ArgumentNullException.ThrowIfNull(teamData);
        _teamData = teamData;
        _oldTeamMetaData = teamData.TeamMetaData?.Clone() ?? new TeamMetaData();
        SaveButton.AssignAction(TrySaveTeamChanges);
        CloseButton.AssignAction(() => Close(true));
        TeamMetaDataContainer.Initialize();
        TeamMetaDataContainer.SetTeamMetaData(_oldTeamMetaData);
    }

    /// <summary>The edited team: the form's texts, level and badge over the old summary, whose name and other fields stay.</summary>
    public static TeamData EditedTeamData(TeamData teamData, TeamMetaData oldMeta, TeamMetaData form)
    {
        ArgumentNullException.ThrowIfNull(teamData);
        ArgumentNullException.ThrowIfNull(oldMeta);
        ArgumentNullException.ThrowIfNull(form);
        var meta = oldMeta.Clone();
        meta.TeamText = form.TeamText;
        meta.BadgeId = form.BadgeId;
        meta.Level = form.Level;
        var edited = teamData.Clone();
        edited.TeamMetaData = meta;
        return edited;
    }

    public void TrySaveTeamChanges()
    {
        if (_teamData is null || _oldTeamMetaData is null) return;
        var form = TeamMetaDataContainer.GetTeamMetaData();
        if (form is null)
        {
            LogManager.LogError(LogTag.Social, "Team edit changes are null! Will not send team edit command.");
            return;
        }

        var edited = EditedTeamData(_teamData, _oldTeamMetaData, form);
        var page = MainSceneUI.Instance?.Pages.SocialPage;
        page?.TryCloseTeamInfoView();
        page?.SetPageView(Game.Social.SocialPageViewType.Loading);
        SocialService.Instance.UpdateTeam(edited, _oldTeamMetaData, OnUpdateTeam);
        Close(true);
    }

    public static void OnUpdateTeam(int status) => TeamCreateView.OnTeamCommandAnswered(status, TeamCreateView.UpdateFailedMessage);
}
