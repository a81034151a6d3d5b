/*
 * Shows one shared bubble over a leaderboard row, from which the player can open that row's team.
 * Initialize creates the button under the leaderboard page and must succeed before ToggleButton
 * has any effect. ToggleButton hands the row's team to ViewTeamButton.SetTeamData and uses its
 * answer, together with the position, to choose between closing and moving. A tap on the bubble
 * runs ShowTeamInfoDialog, which switches to the social page with the held team.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Kelb.Protobuf.Messages;

namespace Game.Social.Leaderboards;

/// <summary>
/// The one view-team bubble of the main scene: placed over a tapped leaderboard row, closed by a second tap on the
/// same row, moved by a tap elsewhere, and hidden at once when the page changes.
/// </summary>
public sealed class ViewTeamButtonService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;
    public const string TemplatePath = "UI/MainScene/Page/Shared/ViewTeamButton";

    private ViewTeamButton? _viewTeamButton;
    private Pages? _pages;

    public static ViewTeamButtonService Instance => ScopeManager.GetOrCreateService<ViewTeamButtonService>(Scope);

    public ViewTeamButton? Button => _viewTeamButton;

    public void Initialize()
    {
        var ui = MainSceneUI.Instance;
        var template = ResourceStore.LoadTemplate("Prefabs/" + TemplatePath);
        if (ui is null || template is null)
        {
            LogManager.LogError(LogTag.Leaderboard, "View team button couldn't be created.");
            return;
        }

        // A repeated call replaces the old button, while the _pages check below keeps the page
        // handler from being subscribed twice.
        if (_viewTeamButton.IsAlive()) GameObject.Destroy(_viewTeamButton!.GameObject);
        var button = template.Instantiate<ViewTeamButton>(ui.Pages.LeaderboardPage.Transform);
        if (button is null) return;
        button.Initialize();
        _viewTeamButton = button;
        if (_pages is null)
        {
            _pages = ui.Pages;
            _pages.OnPageChangeStart += HideButtonInstant;
        }
    }

    public void ToggleButton(Vector3 worldPosition, long teamId, int badgeId, string teamName) =>
        ToggleButton(worldPosition, new TeamMetaData { TeamId = teamId, BadgeId = badgeId, Name = teamName ?? string.Empty });

    public void ToggleButton(Vector3 worldPosition, TeamMetaData teamMetaData)
    {
        if (_viewTeamButton is not { } button || !button.IsAlive()) return;
        var changed = button.SetTeamData(teamMetaData);
        // Closing takes three things: the bubble is open, the team data is equal and the position
        // lies within 0.00001 units of the last one (the limit is squared).
        if (button.ViewActive && !changed && Vector3.DistanceSquared(button.LastSetPosition, worldPosition) < 1e-10f)
        {
            button.Hide(true);
            // Forgets the team, so the next tap on a row counts as a change and opens the bubble,
            // even if it is still animating out.
            button.SetTeamData(null);
            return;
        }

        // Hides without animation, so the bubble opens afresh at the new position.
        button.Hide(false);
        button.Show(worldPosition, true);
        LogManager.LogInfo(LogTag.Leaderboard, "View team button shown for team " + LogMask.Id(teamMetaData?.TeamId ?? 0) + ".");
    }

    public void HideButton(bool animated)
    {
        if (_viewTeamButton is { ViewActive: true } button && button.IsAlive()) button.Hide(animated);
    }

    public void HideButtonAnimated() => HideButton(true);

    public void HideButtonInstant() => HideButton(false);

    public void Reset()
    {
    }

    public void Destroy()
    {
        // Unsubscribes only while the scope is active and no scopes are closing. Clearing _pages
        // lets a later Initialize subscribe again.
        if (ScopeManager.AreScopesClosing || _pages is null) return;
        if (ScopeManager.IsScopeActive(Scope)) _pages.OnPageChangeStart -= HideButtonInstant;
        _pages = null;
    }
}

/// <summary>The bubble that opens a team's info from a leaderboard row.</summary>
public sealed class ViewTeamButton : SpeechBubbleButton
{
    public const float EntryOffsetX = -0.833f;
    public const float EntryOffsetY = -0.329f;
    public const string NoConnectionMessage = "No internet connection!";

    private TeamMetaData? _teamMetaData;

    public TeamMetaData? TeamMetaData => _teamMetaData;

    public override void Initialize()
    {
        base.Initialize();
        ActionButton.AssignAction(ShowTeamInfoDialog);
    }

    /// <summary>
    /// Mirrors the Y offset with the arrow: -0.329 when it is at the top and 0.329 otherwise, with
    /// X unchanged.
    /// </summary>
    public override Vector3 GetViewOffset(bool arrowAtTop) => new(EntryOffsetX, arrowAtTop ? EntryOffsetY : -EntryOffsetY, 0f);

    /// <summary>False when the held team equals the new one in every field.</summary>
    public bool SetTeamData(TeamMetaData? teamMetaData)
    {
        // Compares contents rather than references, because one ToggleButton overload builds a new
        // TeamMetaData on each tap. Two nulls count as equal too.
        if (Equals(_teamMetaData, teamMetaData)) return false;
        // Keeps a clone, so later changes to the caller's object do not alter the held team or the
        // next comparison.
        _teamMetaData = teamMetaData?.Clone();
        return true;
    }

    /// <summary>
    /// Ends by hiding the bubble whether or not there is a connection; with no team held, hiding is
    /// all it does when online.
    /// </summary>
    public void ShowTeamInfoDialog()
    {
        var ui = MainSceneUI.Instance;
        if (NetworkUtils.IsThereConnection)
        {
            if (ui is not null && _teamMetaData is { } team)
            {
                LogManager.LogInfo(LogTag.Leaderboard, "Showing the info of team " + LogMask.Id(team.TeamId) + ".");
                ui.Pages.SocialPage.ShowTeamInfoView(team, true);
                ui.ChangePage(Pages.SocialPageIndex, true);
            }
        }
        else
        {
            ui?.ShowFloatingMessageAtPosition(NoConnectionMessage, new Vector3(0f, Transform.Position.Y, 0f));
        }

        Hide(true);
    }
}
