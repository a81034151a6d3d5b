/*
 * Switches between the leaderboard's inner views and hands the service's data on to them. Two
 * fields steer it: the selected type is the board the player chose, the current type is what is on
 * screen, which can also be the loading, no-connection or reset view. Initialize subscribes to the
 * leaderboard, social and time services and picks the first view; when data for the selected board
 * arrives, PassOn brings that board up. A reload shows the loading view, sends the request and
 * leaves a timeout running. The clock's tick updates the time left and starts the reset at the
 * season's end.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Pages.Social;
using Game.Social;
using Game.Social.Leaderboards;
using Game.Social.Leaderboards.Page;
using Kelb.Protobuf.Messages;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Pages;

/// <summary>
/// The leaderboard page (index 2): the season's player and team boards, global and local, and the hall of fame,
/// chosen with two tabs and their sub-tabs; the time left in the season; a loading view (30 s at most), a
/// no-connection view that checks again by itself, and the reset view at the end of a season.
/// </summary>
public sealed class LeaderboardPage : MenuPageWithTitle
{
    public const float TopPanelLength = 1.853f;
    public const int LoadingTimeoutDurationInSeconds = 30;

    /// <summary>Locations whose name is always shown in English, whatever the server sent.</summary>
    public static readonly IReadOnlyDictionary<int, string> FixedLocationNames = new Dictionary<int, string>
    {
        [78] = "Serbia",
        [254] = "Serbia",
        [172] = "Kazakhstan",
        [178] = "Kyrgyzstan",
        [189] = "Macedonia",
        [240] = "Russia",
        [290] = "Ukraine",
        [296] = "Uzbekistan",
    };

    /// <summary>
    /// Starts as None so that the first SetPageView is not dropped as a change to the same view.
    /// </summary>
    private LeaderboardPageViewType _currentViewType = LeaderboardPageViewType.None;
    /// <summary>
    /// Stays while loading, no-connection or reset is shown, so the page knows which board to
    /// return to. It must be one of the board types, as UpdateButtonStates rejects others.
    /// </summary>
    private LeaderboardPageViewType _selectedViewType = LeaderboardPageViewType.UsersGlobalLeaderboard;
    /// <summary>
    /// Set only while the loading view's timeout waits; null otherwise.
    /// </summary>
    private Task? _loadingTimeoutTask;
    /// <summary>
    /// This and the next two fields keep the objects subscribed to, so Destroy removes the handlers
    /// from the same ones.
    /// </summary>
    private LeaderboardService? _service;
    private SocialService? _social;
    private TimeService? _time;

    public Transform ContentContainer { get; set; } = null!;

    /// <summary>
    /// Indexed by the number of the view type. A slot may be null, and every loop over the array
    /// allows for that.
    /// </summary>
    public InnerView?[] Views { get; set; } = new InnerView?[8];

    public LeaderboardSection PlayersSection { get; set; } = null!;

    public LeaderboardSection TeamsSection { get; set; } = null!;

    /// <summary>Players tab selected / unselected, teams tab selected / unselected.</summary>
    public GameObject[] ButtonStates { get; set; } = Array.Empty<GameObject>();

    public TextLabel TimerText { get; set; } = null!;

    /// <summary>
    /// All of them receive the same location name.
    /// </summary>
    public List<TextLabel> LocationTexts { get; set; } = new();

    /// <summary>
    /// Even indexes are left halves and odd ones right halves, as Resize places them.
    /// </summary>
    public SpriteRenderer[] ButtonsBackgrounds { get; set; } = Array.Empty<SpriteRenderer>();

    /// <summary>
    /// Raised without changing the view; the list events below are raised through PassOn, which may
    /// bring up their board.
    /// </summary>
    public event Action<UserDetailMetaData?>? OnUpdatePlayerUserLeaderboardList;

    public event Action<IReadOnlyList<UserDetailMetaData>?>? OnUpdateUsersGlobalLeaderboardList;

    public event Action<IReadOnlyList<UserDetailMetaData>?>? OnUpdateUsersLocalLeaderboardList;

    public event Action<IReadOnlyList<HallOfFameMetaData>?>? OnUpdateUserMastersLeaderboardList;

    public event Action<IReadOnlyList<TeamMetaData>?>? OnUpdateTeamsGlobalLeaderboardList;

    public event Action<IReadOnlyList<TeamMetaData>?>? OnUpdateTeamsLocalLeaderboardList;

    /// <summary>How much shorter the body became at the last resize.</summary>
    public float LastHeightChange { get; private set; }

    public LeaderboardPageViewType CurrentViewType => _currentViewType;

    public LeaderboardPageViewType SelectedViewType => _selectedViewType;

    public bool IsLoadingTimeoutRunning => _loadingTimeoutTask is { IsCompleted: false };

    public override float GetTopPanelLength() => TopPanelLength;

    /// <summary>
    /// The fixed name wins over the one passed in: id 78 gives "Serbia" whatever the name, while an
    /// id not in the table gives the name unchanged.
    /// </summary>
    public static string LocationName(int locationId, string name) => FixedLocationNames.TryGetValue(locationId, out var fixedName) ? fixedName : name;

    public override void Initialize(int index)
    {
        base.Initialize(index);
        // The views come before the service subscriptions, so they are ready when the first data
        // is passed on.
        foreach (var view in Views) view?.Initialize();
        ViewTeamButtonService.Instance.Initialize();

        _service = LeaderboardService.Instance;
        _service.OnPlayerUserDataReceived += OnPlayerUserData;
        _service.OnUsersGlobalDataReceived += OnUsersGlobalData;
        _service.OnUsersLocalDataReceived += OnUsersLocalData;
        _service.OnUserMastersDataReceived += OnUserMastersData;
        _service.OnTeamsGlobalDataReceived += OnTeamsGlobalData;
        _service.OnTeamsLocalDataReceived += OnTeamsLocalData;
        _service.OnLocationDataReceived += OnLocationData;
        _service.OnTimerReset += OnTimerReset;
        _social = SocialService.Instance;
        // Joining always loads the boards again, through the overload that takes the reason
        // number; leaving may get by with stored data.
        _social.OnTeamJoin += ReloadPage;
        _social.OnTeamLeave += RefreshPage;

        MainScenePoolingService.Instance.InitializeLeaderboardPagePools();
        // Both sections report to the same handler, so a sub-tab tap arrives as a view type
        // whichever section it came from.
        PlayersSection.Initialize(OnTabSelect);
        TeamsSection.Initialize(OnTabSelect);
        UpdateButtonStates(_selectedViewType);

        // Data already at hand is shown at once. Without it the connection decides between waiting
        // and the no-connection view.
        if (LeaderboardService.DoesSeasonalLeaderboardDataAvailable) SetPageView(LeaderboardPageViewType.UsersGlobalLeaderboard);
        else SetPageView(NetworkUtils.IsThereConnection ? LeaderboardPageViewType.Loading : LeaderboardPageViewType.NoConnection);

        // Without an active time scope the page still works, but its remaining time is not
        // updated.
        if (ScopeManager.IsScopeActive(TimeService.Scope) && TimeService.Instance is { } time)
        {
            _time = time;
            _time.OnSecondPass += UpdateRemainingTime;
        }
    }

    /// <summary>
    /// The one place that changes the visible view. It settles the type, hides the other views,
    /// shows the new one and then sets the timeout to match.
    /// </summary>
    public void SetPageView(LeaderboardPageViewType viewType)
    {
        // Asking again for the loading view ends here too, so a running timeout is not started
        // over.
        if (viewType == _currentViewType) return;
        if (_service?.IsLeaderboardResetting == true && viewType != LeaderboardPageViewType.LeaderboardReset)
        {
            LogManager.LogInfo(LogTag.Leaderboard, "Setting to loading because of leaderboard reset!");
            // While the service is resetting, every other request turns into the reset view. The
            // comparison is then repeated, because that view may already be up.
            viewType = LeaderboardPageViewType.LeaderboardReset;
            if (viewType == _currentViewType) return;
        }

        // Stored before any view is shown or hidden, because those calls can lead back into this
        // method.
        _currentViewType = viewType;
        LogManager.LogInfo(LogTag.Leaderboard, string.Format(CultureInfo.InvariantCulture, "Setting Leaderboard page view type: {0}", viewType));
        for (var i = 0; i < Views.Length; i++)
        {
            if (i != (int)viewType && Views[i] is { IsShown: true } view) view.Show(false);
        }

        // The range check keeps None and types without a slot from indexing outside the array; for
        // them the other views are hidden and none is shown.
        if ((int)viewType >= 0 && (int)viewType < Views.Length && Views[(int)viewType] is { IsShown: false } next) next.Show(true);
        // Showing a view may have switched the page again. The inner call has then set the timeout
        // for its own view, and going on here would stop it.
        if (_currentViewType != viewType) return;
        // Every change ends the old timeout; only the loading view starts a new one.
        StopLoadingTimeout();
        if (viewType == LeaderboardPageViewType.Loading) StartLoadingTimeout();
    }

    public void OnTabSelect(LeaderboardPageViewType viewType)
    {
        // Remembered even when there is no data. Choosing the local teams board then shows the
        // loading view, and PassOn switches to the board when its list arrives.
        _selectedViewType = viewType;
        UpdateButtonStates(viewType);
        SetPageView(LeaderboardService.DoesSeasonalLeaderboardDataAvailable ? viewType : LeaderboardPageViewType.Loading);
    }

    public void UpdateButtonStates(LeaderboardPageViewType viewType)
    {
        bool players;
        switch (viewType)
        {
            // A range over the enum's numbers: it relies on the player boards lying together,
            // global first and masters last.
            case >= LeaderboardPageViewType.UsersGlobalLeaderboard and <= LeaderboardPageViewType.UsersMastersLeaderboard:
                players = true;
                break;
            case LeaderboardPageViewType.TeamsGlobalLeaderboard or LeaderboardPageViewType.TeamsLocalLeaderboard:
                players = false;
                break;
            // Any other type is logged and leaves the tabs as they were.
            default:
                LogManager.LogError(LogTag.Leaderboard, string.Format(CultureInfo.InvariantCulture, "Unexpected view type ({0}) received while trying to update button state!", (int)viewType));
                return;
        }

        // Only the chosen tab's sub-tabs are there.
        PlayersSection.GameObject.SetActive(players);
        TeamsSection.GameObject.SetActive(!players);
        if (ButtonStates.Length < 4) return;
        // Exactly two of the four are on: for players 0 and 3, the players tab selected and the
        // teams tab unselected; for teams 1 and 2.
        ButtonStates[0].SetActive(players);
        ButtonStates[1].SetActive(!players);
        ButtonStates[2].SetActive(!players);
        ButtonStates[3].SetActive(players);
    }

    public void UpdateRemainingTime()
    {
        // Before the service's start there is no season end to count to.
        if (_service is null || _service.ResetTime == 0) return;
        var remaining = _service.RemainingTime;
        // Zero still counts as running time and is shown.
        if (remaining >= 0)
        {
            TimerText.Text = TimeUtils.ToShortTimeFormat(remaining);
            return;
        }

        // The view changes at -1, the first second past the end. The service is asked to check at
        // -1 and on every later tick, so at -5 only the check runs.
        if (remaining == -1) SetPageView(LeaderboardPageViewType.LeaderboardReset);
        _service.CheckForLeaderboardReset();
    }

    public void ReloadPage(int reason) => ReloadPage(reason.ToString(CultureInfo.InvariantCulture));

    public void ReloadPage(string reason)
    {
        LogManager.LogInfo(LogTag.Leaderboard, "Reloading leaderboard page: " + reason);
        // The loading view goes up before the request, so an answer that comes at once replaces it
        // and is not covered by it.
        SetPageView(LeaderboardPageViewType.Loading);
        LeaderboardService.Instance.SendGetLeaderboardCommand();
    }

    /// <summary>
    /// A full reload is needed only if the current board contains the player's team; otherwise the
    /// stored data is enough to update it.
    /// </summary>
    public void RefreshPage(int reason)
    {
        var service = LeaderboardService.Instance;
        if (service.UserTeamEntryExistInCurrentLeaderboard) ReloadPage(reason);
        else service.TryUpdateLeaderboardWithStoredData();
    }

    public override void Resize()
    {
        // Positive when the body got shorter. The moves below add to the present positions, so
        // each change may be applied only once.
        var offset = ResizeMainView();
        LastHeightChange = offset;
        var safe = MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : BottomPanel.MainSceneBottomPanel.GetSafePoint(CameraService.Instance);
        ContentContainer.LocalPosition = new Vector3(0f, safe, 0f);
        var width = CameraService.Instance.ScreenWidth;
        for (var i = 0; i < ButtonsBackgrounds.Length; i++)
        {
            var half = ButtonsBackgrounds[i];
            // Each half covers half the screen and is centred a quarter from the middle: at width
            // 10 they are 5 wide, at x -2.5 and 2.5.
            half.Size = half.Size with { X = width / 2f };
            half.Transform.LocalPosition = half.Transform.LocalPosition with { X = width * 0.25f * (i % 2 == 1 ? 1f : -1f) };
        }

        // The body's top moved by the change of its height (its bottom stays on the bar): the tabs go with the
        // top, as the lists' tops do, so the first row starts under the tabs instead of behind them.
        var up = new Vector3(0f, -offset, 0f);
        // The halves hang under one parent, so moving the parent of the first moves them all.
        if (ButtonsBackgrounds.Length > 0 && ButtonsBackgrounds[0].Transform.Parent is { } tabs) tabs.LocalPosition += up;
        if (PlayersSection is not null) PlayersSection.Transform.LocalPosition += up;
        if (TeamsSection is not null) TeamsSection.Transform.LocalPosition += up;
        foreach (var view in Views) view?.Resize(offset);
    }

    public override void Destroy()
    {
        // Stands before the early return, so the timeout ends even while the scopes are closing.
        StopLoadingTimeout();
        // While the scopes close, neither the services nor the views are touched from here.
        if (ScopeManager.AreScopesClosing) return;
        if (_social is not null)
        {
            _social.OnTeamJoin -= ReloadPage;
            _social.OnTeamLeave -= RefreshPage;
            _social = null;
        }

        if (_time is not null) _time.OnSecondPass -= UpdateRemainingTime;
        _time = null;
        // The handlers are taken off only while the main-scene scope is active; the reference is
        // dropped in either case.
        if (_service is not null && ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope))
        {
            _service.OnPlayerUserDataReceived -= OnPlayerUserData;
            _service.OnUsersGlobalDataReceived -= OnUsersGlobalData;
            _service.OnUsersLocalDataReceived -= OnUsersLocalData;
            _service.OnUserMastersDataReceived -= OnUserMastersData;
            _service.OnTeamsGlobalDataReceived -= OnTeamsGlobalData;
            _service.OnTeamsLocalDataReceived -= OnTeamsLocalData;
            _service.OnLocationDataReceived -= OnLocationData;
            _service.OnTimerReset -= OnTimerReset;
        }

        _service = null;
        foreach (var view in Views) view?.Destroy();
    }

    private void OnPlayerUserData(UserDetailMetaData? player) => OnUpdatePlayerUserLeaderboardList?.Invoke(player);

    private void OnUsersGlobalData(IReadOnlyList<UserDetailMetaData>? list) => PassOn(OnUpdateUsersGlobalLeaderboardList, list, LeaderboardPageViewType.UsersGlobalLeaderboard);

    private void OnUsersLocalData(IReadOnlyList<UserDetailMetaData>? list) => PassOn(OnUpdateUsersLocalLeaderboardList, list, LeaderboardPageViewType.UsersLocalLeaderboard);

    private void OnUserMastersData(IReadOnlyList<HallOfFameMetaData>? list) => PassOn(OnUpdateUserMastersLeaderboardList, list, LeaderboardPageViewType.UsersMastersLeaderboard);

    private void OnTeamsGlobalData(IReadOnlyList<TeamMetaData>? list) => PassOn(OnUpdateTeamsGlobalLeaderboardList, list, LeaderboardPageViewType.TeamsGlobalLeaderboard);

    private void OnTeamsLocalData(IReadOnlyList<TeamMetaData>? list) => PassOn(OnUpdateTeamsLocalLeaderboardList, list, LeaderboardPageViewType.TeamsLocalLeaderboard);

    /// <summary>
    /// Handlers run first, so a board has its new list before it is shown. A list for a board that
    /// is not selected is passed on without changing the view: global users arriving while local
    /// teams are selected leave the screen alone. A null list is passed on as it is.
    /// </summary>
    private void PassOn<T>(Action<T>? handlers, T list, LeaderboardPageViewType type)
    {
        handlers?.Invoke(list);
        if (_selectedViewType == type) SetPageView(type);
    }

    private void OnLocationData(int locationId, string name)
    {
        var shown = LocationName(locationId, name);
        foreach (var text in LocationTexts) text.Text = shown;
    }

    /// <summary>
    /// If the service still reports a reset at this point, SetPageView keeps the reset view instead
    /// of loading, and the request is sent all the same.
    /// </summary>
    private void OnTimerReset() => ReloadPage("season reset");

    private void StartLoadingTimeout()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        // Without the scope there is no timeout, and the loading view stays until something else
        // changes it.
        if (scope is null) return;
        _loadingTimeoutTask = scope.CreateTask(LoadingTimeout());
    }

    private IEnumerator LoadingTimeout()
    {
        yield return new Engine.Routines.WaitForSeconds(LoadingTimeoutDurationInSeconds);
        // Cleared before the view changes, because SetPageView calls StopLoadingTimeout, which
        // would otherwise destroy the task this code is running in.
        _loadingTimeoutTask = null;
        // During a season reset SetPageView turns this into the reset view.
        SetPageView(LeaderboardPageViewType.NoConnection);
    }

    private void StopLoadingTimeout()
    {
        // The field is emptied before the task is destroyed, so nothing sees a dead task in it.
        // With no timeout running this does nothing.
        var task = _loadingTimeoutTask;
        _loadingTimeoutTask = null;
        task?.Destroy();
    }
}
