using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Pages.Social;
using Game.Social;
using Game.Social.Teams;
using Kelb.Protobuf.Messages;

namespace Game.Menu.Pages;

/// <summary>
/// The team page (index 1): one inner view at a time by <see cref="SocialPageViewType"/> (loading, locked, no
/// connection, search, create, the team's chat), and the team info view laid over them. Views whose screens are
/// not part of the game have no object; choosing them hides the others.
/// </summary>
public sealed class SocialPage : MenuPageWithTitle
{
    public const float TopPanelLength = 1.325f;
    public const string TeamInfoViewPath = "UI/MainScene/Page/SocialPage/TeamInfoMainSceneView";
    public const string NicknameTriggerReason = "SocialPageView";
    public const string TeamsTitle = "Teams";
    public const string MyTeamTitle = "My Team";

    private SocialPageViewType _currentViewType = SocialPageViewType.None;
    private SocialPageViewType _lastViewType = SocialPageViewType.None;
    private GameObject? _teamInfoMainSceneView;
    private SocialService? _subscribed;

    /// <summary>The inner views by view type; an element is none while its view is not built.</summary>
    public InnerView?[] Views { get; set; } = new InnerView?[6];

    public ActionButton CloseButton { get; set; } = null!;

    public TextLabel TitleText { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    public SpriteRenderer[] TopBarsBg { get; set; } = Array.Empty<SpriteRenderer>();

    /// <summary>How much shorter the body became at the last resize.</summary>
    public float LastHeightChange { get; private set; }

    public SocialPageViewType CurrentViewType => _currentViewType;

    public GameObject? TeamInfoView => _teamInfoMainSceneView;

    public TeamInfoMainSceneView? TeamInfo => _teamInfoMainSceneView?.GetComponent<TeamInfoMainSceneView>();

    public override float GetTopPanelLength() => TopPanelLength;

    public override void Initialize(int index)
    {
        base.Initialize(index);
        foreach (var view in Views) view?.Initialize();
        _subscribed = SocialService.Instance;
        _subscribed.OnTeamJoin += OnTeamJoinOrLeave;
        _subscribed.OnTeamLeave += OnTeamJoinOrLeave;
        _subscribed.OnTeamChatStateChanged += OnTeamChatStateChanged;

        var available = _subscribed.DoesSocialFeaturesAvailable;
        SocialPageViewType initial;
        if (available)
        {
            MainScenePoolingService.Instance.InitializeSocialPagePools(UserService.Instance.TeamId);
            initial = NetworkUtils.IsThereConnection ? SocialPageViewType.Loading : SocialPageViewType.NoConnection;
        }
        else
        {
            initial = SocialPageViewType.Locked;
        }

        SetPageView(initial);
        if (available && !UserService.Instance.HasNickname)
        {
            ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(AskForNicknameOnFirstVisit());
        }
    }

    public void SetPageView(SocialPageViewType viewType)
    {
        if (viewType == _currentViewType) return;
        _currentViewType = viewType;
        LogManager.LogInfo(LogTag.Social, "Setting social page view type: " + viewType);
        for (var i = 0; i < Views.Length; i++)
        {
            if (i != (int)viewType && Views[i] is { IsShown: true } view) view.Show(false);
        }

        // A view may answer its own showing with another view (a request that fails at once): that one stands.
        if ((int)viewType >= 0 && (int)viewType < Views.Length && Views[(int)viewType] is { IsShown: false } next) next.Show(true);
        if (_currentViewType != viewType) return;
        if (viewType is < SocialPageViewType.None or > SocialPageViewType.TeamPage)
        {
            LogManager.LogError(LogTag.Social, "Unexpected social page view type! Type: " + (int)viewType);
            return;
        }

        switch (viewType)
        {
            case SocialPageViewType.CreateTeam:
                ShowCloseButton(true, () => SetPageView(SocialPageViewType.SearchTeam));
                break;
            case SocialPageViewType.TeamPage:
                ShowCloseButton(false, null);
                TitleText.Text = MyTeamTitle;
                break;
            case SocialPageViewType.None:
                ShowCloseButton(false, null);
                break;
            default:
                ShowCloseButton(false, null);
                TitleText.Text = TeamsTitle;
                break;
        }
    }

    public void ShowCloseButton(bool show, Action? action)
    {
        CloseButton.GameObject.SetActive(show);
        CloseButton.SetActive(show);
        CloseButton.AssignAction(action);
    }

    public override void Resize()
    {
        var offset = ResizeMainView();
        LastHeightChange = offset;
        var safe = MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : BottomPanel.MainSceneBottomPanel.GetSafePoint(CameraService.Instance);
        ContentContainer.LocalPosition = new Vector3(0f, safe, 0f);
        foreach (var view in Views) view?.Resize(offset);
        var width = CameraService.Instance.ScreenWidth;
        for (var i = 0; i < TopBarsBg.Length; i++)
        {
            var half = TopBarsBg[i];
            half.Size = half.Size with { X = width / 2f };
            var p = half.Transform.LocalPosition;
            half.Transform.LocalPosition = p with { X = width * 0.25f * (i % 2 == 1 ? 1f : -1f) };
        }
    }

    /// <summary>Replaces an open info view with a new one and hides the inner views until it closes.</summary>
    public GameObject? PrepareTeamInfoView()
    {
        TryCloseTeamInfoView();
        var template = ResourceStore.LoadTemplate("Prefabs/" + TeamInfoViewPath);
        if (template is null)
        {
            LogManager.LogError(LogTag.Social, "Team info view template Prefabs/" + TeamInfoViewPath + " couldn't be loaded!");
            return null;
        }

        _teamInfoMainSceneView = template.Instantiate(Transform);
        _lastViewType = _currentViewType;
        SetPageView(SocialPageViewType.None);
        return _teamInfoMainSceneView;
    }

    /// <summary>Opens the info view of a team known by its summary; with loading, its values wait for the team's data.</summary>
    public TeamInfoMainSceneView? ShowTeamInfoView(TeamMetaData meta, bool showLoading)
    {
        var view = PrepareTeamInfoView()?.GetComponent<TeamInfoMainSceneView>();
        view?.Initialize(meta, showLoading);
        return view;
    }

    /// <summary>Opens the info view of a team whose data is at hand (the player's own).</summary>
    public TeamInfoMainSceneView? ShowTeamInfoView(TeamData data)
    {
        var view = PrepareTeamInfoView()?.GetComponent<TeamInfoMainSceneView>();
        view?.Initialize(data);
        return view;
    }

    public void TryCloseTeamInfoView()
    {
        if (_teamInfoMainSceneView is not { } view) return;
        _teamInfoMainSceneView = null;
        GameObject.Destroy(view);
        SetPageView(_lastViewType);
    }

    public override void Destroy()
    {
        if (ScopeManager.AreScopesClosing) return;
        if (_subscribed is not null)
        {
            _subscribed.OnTeamJoin -= OnTeamJoinOrLeave;
            _subscribed.OnTeamLeave -= OnTeamJoinOrLeave;
            _subscribed.OnTeamChatStateChanged -= OnTeamChatStateChanged;
            _subscribed = null;
        }

        foreach (var view in Views) view?.Destroy();
    }

    private void OnTeamChatStateChanged()
    {
        if (_currentViewType != SocialPageViewType.TeamPage) return;
        // The chat is hidden and shown again, so it reconnects with the new switch.
        SetPageView(SocialPageViewType.Loading);
        SocialService.Instance.UpdateSocialPageView(true);
    }

    private void OnTeamJoinOrLeave(int reason)
    {
        if (reason == SocialService.JoinReasonLeaderboardPage) MainSceneUI.Instance?.ChangePage(Pages.SocialPageIndex, true);
    }

    private IEnumerator AskForNicknameOnFirstVisit()
    {
        if (MainSceneUI.Instance is not { } ui) yield break;
        yield return ui.Pages.WaitUntilPageIsSet(Pages.SocialPageIndex);
        UserService.Instance.CheckNickname(NicknameTriggerReason, null);
    }
}
