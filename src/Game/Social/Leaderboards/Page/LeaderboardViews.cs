/*
 * Shows the leaderboard page's boards as scrolling lists, plus a loading and a no-connection view.
 * LeaderboardBaseView carries the shared path: Initialize subscribes UpdateLeaderboardList to a
 * page event, and when that event is raised the list is rebuilt from pooled entries. The team,
 * user and masters views choose templates and row data; the user view also places the player's row
 * by score and keeps a pinned copy of it. Page, and ViewType on the team and user boards, must be
 * set before Initialize, because the subscription reads them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Resources;
using Engine.Scene;
using Game.Backend.User;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Timing;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Tutorials;
using Game.Menu.Widgets;
using Kelb.Protobuf.Messages;

namespace Game.Social.Leaderboards.Page;

/// <summary>The page's views by index.</summary>
public enum LeaderboardPageViewType
{
    None = -1,
    Loading = 0,
    NoConnection = 1,
    UsersGlobalLeaderboard = 2,
    UsersLocalLeaderboard = 3,
    UsersMastersLeaderboard = 4,
    TeamsGlobalLeaderboard = 5,
    TeamsLocalLeaderboard = 6,
    LeaderboardReset = 7,
}

/// <summary>The spinner while the boards are on their way; the season's reset shows one of these too.</summary>
public sealed class LoadingLeaderboardView : InnerView
{
    public LoadingAnimationContainer LoadingAnimationContainer { get; set; } = null!;

    public override void Initialize()
    {
    }

    public override void Resize(float resizeOffset)
    {
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        LoadingAnimationContainer.Show(show);
        if (show) LoadingAnimationContainer.StartLoadingAnimation();
        else LoadingAnimationContainer.EndLoadingAnimation();
    }
}

/// <summary>The boards without a network: checks again by itself and reloads the page when the network is back.</summary>
public sealed class NoConnectionLeaderboardView : NoConnectionView
{
    // The leaderboard checks the network only; the team socket's reconnection is the team page's.
    protected override TimeSpan? TeamSocketReconnectWait() => null;

    protected override LogTag ReconnectLogTag => LogTag.Leaderboard;

    protected override string ReconnectedAfterFocusMessage => "Sent GetLeaderboardCommand after focus out & in.";

    /// <summary>
    /// False means that the network is still down and nothing was reloaded.
    /// </summary>
    protected override bool TryReconnect()
    {
        LogManager.LogInfo(LogTag.Leaderboard, "Checking network availability.");
        if (!Game.Core.Utils.NetworkUtils.IsThereConnection) return false;
        Game.Menu.MainScene.MainSceneUI.Instance?.Pages.LeaderboardPage.ReloadPage("network");
        return true;
    }
}

/// <summary>A list of rows of one board, filled from the page's event of its type.</summary>
public abstract class LeaderboardBaseView<TRow, TData> : InnerView
    where TRow : class
    where TData : LeaderboardEntryDataBase
{
    public LeaderboardPage Page { get; set; } = null!;

    public LeaderboardPageViewType ViewType { get; set; }

    public BoxCollider ScrollPane { get; set; } = null!;

    public PoolableScrollableArea VerticalScrollableArea { get; set; } = null!;

    public PoolableScrollContent ScrollContent { get; set; } = null!;

    public IEnumerable<TData> Entries => ScrollContent.Entries.Select(static e => (TData)e.DataObject);

    /// <summary>
    /// Has to finish before the page raises a list event, since building rows uses the templates
    /// loaded in the last step.
    /// </summary>
    public override void Initialize()
    {
        RegisterLeaderboardDataUpdate();
        VerticalScrollableArea.OnScrollStarted += HideViewTeamButton;
        LoadPrefabs();
    }

    public override void Resize(float resizeOffset)
    {
        VerticalScrollableArea.ShortenPane(ScrollPane, resizeOffset);
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        if (!show) return;
        ScrollContent.UpdateVisibilityOfEntries();
        VerticalScrollableArea.ScrollContentToTop();
    }

    /// <summary>
    /// Replaces the whole list; null gives an empty one. Subclasses take part through
    /// InitializeLeaderboardEntry, which receives the rank counted from 1.
    /// </summary>
    public virtual void UpdateLeaderboardList(IReadOnlyList<TRow>? list)
    {
        ClearLeaderboardList();
        if (list is not null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var (template, data) = InitializeLeaderboardEntry(list[i], i + 1);
                // Only the data goes in here. The views wait for UpdateVisibilityOfEntries below,
                // which runs once the list is complete and back at the top.
                ScrollContent.AddChild(template, data, spawnView: false);
            }
        }

        VerticalScrollableArea.ScrollContentToTop();
        ScrollContent.UpdateVisibilityOfEntries();
    }

    public void ClearLeaderboardList() => ScrollContent.RemoveAllChildren();

    /// <summary>
    /// The scroll handler is removed only while the main scene scope is still active; after that
    /// the scroll area is left alone.
    /// </summary>
    public override void Destroy()
    {
        ClearLeaderboardList();
        if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) VerticalScrollableArea.OnScrollStarted -= HideViewTeamButton;
    }

    protected abstract void RegisterLeaderboardDataUpdate();

    protected abstract void LoadPrefabs();

    protected abstract (PoolableScrollEntryView<TData> Template, TData Data) InitializeLeaderboardEntry(TRow row, int rank);

    /// <summary>
    /// A missing template throws here, during Initialize, instead of surfacing later as a null
    /// entry view.
    /// </summary>
    protected static T Template<T>(string path) where T : class =>
        PoolTemplates.Load<T>("Prefabs/" + path) ?? throw new InvalidOperationException("Leaderboard entry template " + path + " is not registered.");

    private static void HideViewTeamButton() => ViewTeamButtonService.Instance.HideButtonAnimated();
}

/// <summary>The team boards (global and local): the player's team gets its own row look.</summary>
public sealed class TeamsLeaderboardView : LeaderboardBaseView<TeamMetaData, TeamLeaderboardEntryData>
{
    private TeamLeaderboardEntryView? _entryViewPrefab;
    private TeamLeaderboardEntryView? _entryViewPrefabPlayerTeamVariant;

    /// <summary>This list holds a row of the player's team.</summary>
    public bool ShowsPlayerTeam { get; private set; }

    // Each list keeps its own mark, so the local list built second does not wipe what the global one found.
    public override void UpdateLeaderboardList(IReadOnlyList<TeamMetaData>? list)
    {
        // Reset first, because the base call below sets it again through
        // InitializeLeaderboardEntry when it meets the player's team. Without this the mark would
        // outlive a list that no longer has that team.
        ShowsPlayerTeam = false;
        base.UpdateLeaderboardList(list);
        LeaderboardService.Instance.UserTeamEntryExistInCurrentLeaderboard = Page.Views.OfType<TeamsLeaderboardView>().Any(static v => v.ShowsPlayerTeam);
    }

    protected override void RegisterLeaderboardDataUpdate()
    {
        if (ViewType == LeaderboardPageViewType.TeamsGlobalLeaderboard) Page.OnUpdateTeamsGlobalLeaderboardList += UpdateLeaderboardList;
        else Page.OnUpdateTeamsLocalLeaderboardList += UpdateLeaderboardList;
    }

    protected override void LoadPrefabs()
    {
        _entryViewPrefab = Template<TeamLeaderboardEntryView>(LeaderboardPageTemplate.TeamEntryPath);
        _entryViewPrefabPlayerTeamVariant = Template<TeamLeaderboardEntryView>(LeaderboardPageTemplate.TeamEntryPlayerPath);
    }

    protected override (PoolableScrollEntryView<TeamLeaderboardEntryData>, TeamLeaderboardEntryData) InitializeLeaderboardEntry(TeamMetaData row, int rank)
    {
        // An id of 0 never counts as the player's, so a row with id 0 is not marked for a player
        // whose own TeamId is 0.
        var own = row.TeamId != 0 && row.TeamId == UserService.Instance.TeamId;
        if (own) ShowsPlayerTeam = true;
        return (own ? _entryViewPrefabPlayerTeamVariant! : _entryViewPrefab!, new TeamLeaderboardEntryData(row, rank));
    }
}

/// <summary>
/// The player boards (global and local): the player's row is placed by the player's own score, rows without a
/// score are dropped, and a copy of the player's row is pinned at the bottom while the row itself is out of sight.
/// </summary>
public sealed class UsersLeaderboardView : LeaderboardBaseView<UserDetailMetaData, UserLeaderboardEntryData>
{
    private UserLeaderboardEntryView? _entryViewPrefab;
    private UserLeaderboardEntryView? _entryViewPrefabPlayerVariant;
    private Template? _entryViewPrefabPlayerBottom;
    private UserBottomLeaderboardEntryView? _entryViewPlayerBottom;
    private UserDetailMetaData? _playerData;
    private bool _playerAddedPlus;
    private int _leaderboardSize;
    /// <summary>
    /// Shown rank from 1, or -1 before any placement. It can differ from _playerRowIndex + 1: a
    /// player missing from the received list gets the rank after its last row but still stands by
    /// score.
    /// </summary>
    private int _playerRank = -1;
    private int _playerRowIndex = -1;
    /// <summary>
    /// Set only by UpdatePlayerScore and used in place of the score in the list. That event has to
    /// reach the view before the list does, since a later score renews the pinned row but does not
    /// move the row in the list.
    /// </summary>
    private int _playerScore;

    public UserBottomLeaderboardEntryView? PinnedRow => _entryViewPlayerBottom;

    public int PlayerRank => _playerRank;

    public bool PlayerAddedPlus => _playerAddedPlus;

    public int LeaderboardSize => _leaderboardSize;

    /// <summary>The list as shown: the player placed by score, scoreless rows dropped (never the first or the player's).</summary>
    public readonly record struct Placement(IReadOnlyList<UserDetailMetaData> Rows, int PlayerIndex, bool Plus, int PlayerRank);

    /// <summary>
    /// Works on a copy of the list and a clone of the player, so the caller's rows stay untouched.
    /// Expects rows in descending order of score. A listed player is taken out and put back by
    /// playerScore: next to 90 and 70, a score of 80 gives index 1 and rank 2. An unlisted player
    /// comes from storedPlayer and has Plus set; if that is null too, no row is added and index and
    /// rank are -1.
    /// </summary>
    public static Placement PlacePlayer(IReadOnlyList<UserDetailMetaData>? list, UserDetailMetaData? storedPlayer, int playerScore, long playerId)
    {
        var rows = list?.ToList() ?? new List<UserDetailMetaData>();
        if (rows.Count == 0) return new Placement(rows, -1, false, -1);
        var found = rows.FindIndex(r => r.UserId == playerId);
        UserDetailMetaData? player;
        var plus = false;
        var rank = -1;
        if (found >= 0)
        {
            player = rows[found].Clone();
            player.LevelScore = playerScore;
            rows.RemoveAt(found);
        }
        else
        {
            player = storedPlayer?.Clone();
            if (player is not null) player.LevelScore = playerScore;
            // Counted before scoreless rows are dropped. For received scores 90, 70 and 0 the rank
            // is 4 with Plus, although a player with 70 ends up at index 2 of three rows.
            rank = rows.Count + 1;
            plus = true;
        }

        if (player is not null)
        {
            var at = 0;
            // Searches upwards for the last row whose score is at least the player's and inserts
            // after it, so a tie places the player below the others. If there is none, the
            // position stays 0 and the player leads.
            for (var i = rows.Count - 1; i >= 0; i--)
            {
                if (rows[i].LevelScore < player.LevelScore) continue;
                at = i + 1;
                break;
            }

            rows.Insert(at, player);
        }

        // Runs backwards so that a removal does not shift rows still to be checked. The player is
        // matched by reference, as the clone inserted above is the very object in the list.
        for (var i = rows.Count - 1; i >= 1; i--)
        {
            if (rows[i].LevelScore == 0 && !ReferenceEquals(rows[i], player)) rows.RemoveAt(i);
        }

        var index = player is null ? -1 : rows.IndexOf(player);
        if (!plus && index >= 0) rank = index + 1;
        return new Placement(rows, index, plus && index >= 0, index >= 0 ? rank : -1);
    }

    public override void Initialize()
    {
        base.Initialize();
        Page.OnUpdatePlayerUserLeaderboardList += UpdatePlayerScore;
        VerticalScrollableArea.OnScroll += _ => UpdatePinnedRowVisibility();
    }

    public void UpdatePlayerScore(UserDetailMetaData? player)
    {
        if (player is null) return;
        _playerData = player;
        _playerScore = player.LevelScore;
        RebuildPinnedRow();
    }

    /// <summary>
    /// Builds the rows itself instead of calling the base version, because the player's row needs
    /// its own template and rank. Size and row index are stored before the loop since
    /// RebuildPinnedRow reads them. Without a player row, the earlier rank and player data stay,
    /// and the index of -1 hides the pinned copy.
    /// </summary>
    public override void UpdateLeaderboardList(IReadOnlyList<UserDetailMetaData>? list)
    {
        var placement = PlacePlayer(list, _playerData, _playerScore, UserService.Instance.UserId);
        _playerAddedPlus = placement.Plus;
        _leaderboardSize = placement.Rows.Count;
        _playerRowIndex = placement.PlayerIndex;
        ClearLeaderboardList();
        for (var i = 0; i < placement.Rows.Count; i++)
        {
            var row = placement.Rows[i];
            if (i == placement.PlayerIndex)
            {
                _playerRank = placement.PlayerRank;
                _playerData = row;
                ScrollContent.AddChild(_entryViewPrefabPlayerVariant!, new UserLeaderboardEntryData(row, _playerRank, true, _playerAddedPlus), spawnView: false);
                RebuildPinnedRow();
            }
            else
            {
                ScrollContent.AddChild(_entryViewPrefab!, new UserLeaderboardEntryData(row, i + 1, false, false), spawnView: false);
            }
        }

        VerticalScrollableArea.ScrollContentToTop();
        ScrollContent.UpdateVisibilityOfEntries();
        // Needed again after the loop: the check made inside RebuildPinnedRow ran while the rows
        // below the player's were still missing.
        UpdatePinnedRowVisibility();
    }

    /// <summary>Shown while the list is taller than its window and the player's row is below the last visible one.</summary>
    public void UpdatePinnedRowVisibility()
    {
        if (_entryViewPlayerBottom is null) return;
        var tall = ScrollContent.GetSize() >= ScrollPane.Size.Y;
        var lastVisible = LastVisibleIndex();
        // The last visible index is the lowest row in sight, so a row scrolled off above the
        // window does not bring up the copy. If rows up to index 6 are visible, a player at 9 is
        // pinned and one at 2 is not.
        _entryViewPlayerBottom.GameObject.SetActive(tall && _playerRowIndex >= 0 && _playerRowIndex > lastVisible);
    }

    protected override void RegisterLeaderboardDataUpdate()
    {
        if (ViewType == LeaderboardPageViewType.UsersGlobalLeaderboard) Page.OnUpdateUsersGlobalLeaderboardList += UpdateLeaderboardList;
        else Page.OnUpdateUsersLocalLeaderboardList += UpdateLeaderboardList;
    }

    protected override void LoadPrefabs()
    {
        _entryViewPrefab = Template<UserLeaderboardEntryView>(LeaderboardPageTemplate.UserEntryPath);
        _entryViewPrefabPlayerVariant = Template<UserLeaderboardEntryView>(LeaderboardPageTemplate.UserEntryPlayerPath);
        _entryViewPrefabPlayerBottom = ResourceStore.LoadTemplate("Prefabs/" + LeaderboardPageTemplate.UserEntryPlayerBottomPath);
    }

    protected override (PoolableScrollEntryView<UserLeaderboardEntryData>, UserLeaderboardEntryData) InitializeLeaderboardEntry(UserDetailMetaData row, int rank) =>
        (_entryViewPrefab!, new UserLeaderboardEntryData(row, rank, false, false));

    /// <summary>
    /// Creates the copy on first use and afterwards only refreshes its data and visibility. Returns
    /// early until both the player's data and the template are there.
    /// </summary>
    private void RebuildPinnedRow()
    {
        if (_playerData is null || _entryViewPrefabPlayerBottom is null) return;
        if (_entryViewPlayerBottom is null)
        {
            _entryViewPlayerBottom = _entryViewPrefabPlayerBottom.Instantiate<UserBottomLeaderboardEntryView>(Transform);
            if (_entryViewPlayerBottom is null) return;
            // The bottom edge of the list's window.
            var area = VerticalScrollableArea.Transform.Position.Y - Transform.Position.Y;
            // Half the row's height is added so that its lower edge, not its centre, lies on that
            // edge. Centre 0, area 1, window height 8 and row height 1 give -2.5, with the lower
            // edge at -3.
            var y = ScrollPane.Center.Y + area + _entryViewPlayerBottom.RectSize.Y / 2f - ScrollPane.Size.Y / 2f;
            _entryViewPlayerBottom.Transform.LocalPosition = new Vector3(0f, y, 0f);
            VerticalScrollableArea.ScrollContentToTop();
        }

        _entryViewPlayerBottom.LeaderboardEntryCount = _leaderboardSize;
        _entryViewPlayerBottom.Initialize(new UserLeaderboardEntryData(_playerData, _playerRank, true, _playerAddedPlus));
        UpdatePinnedRowVisibility();
    }

    /// <summary>
    /// Returns the highest index whose upper edge lies above the window's bottom, or -1 if there is
    /// none. A window centred on 0 with height 10 ends at -5; with the content at 0, an entry of
    /// height 1 counts at Y -5.4 (upper edge -4.9) but not at -5.5.
    /// </summary>
    private int LastVisibleIndex()
    {
        var entries = ScrollContent.Entries;
        var last = -1;
        var top = ScrollContent.Transform.LocalPosition.Y;
        var bottomEdge = ScrollPane.Center.Y - ScrollPane.Size.Y / 2f;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Position.Y + top + e.Size.Y / 2f > bottomEdge) last = i;
        }

        return last;
    }
}

/// <summary>The hall of fame: each past season's winners, newest first, with the season's month.</summary>
public sealed class UserMastersLeaderboardView : LeaderboardBaseView<HallOfFameMetaData, LeaderboardMastersEntryData>
{
    /// <summary>Before this moment an empty hall of fame says it is coming soon.</summary>
    public static readonly DateTimeOffset ComingSoonUntil = new(2024, 1, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// MonthNames has 13 slots to allow for calendars with a thirteenth month; the range keeps the
    /// twelve that SeasonDate indexes.
    /// </summary>
    private static readonly string[] Months = CultureInfo.InvariantCulture.DateTimeFormat.MonthNames[..12];

    private UsersMastersLeaderboardEntryView? _masterEntryViewPrefab;
    private int _seasonCount;

    public GameObject ComingSoon { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    /// <summary>The month of the season at a position (from 1) of n seasons: the last one is December 2023.</summary>
    public static string SeasonDate(int count, int position)
    {
        // Counts months from January 2023. With three seasons, position 1 gives 13, so month index
        // 1 and one year on: February 2024. Position 3 gives 11, so December 2023.
        var m = count - position + 11;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", Months[m % 12], m / 12 + 2023);
    }

    public override void Initialize()
    {
        base.Initialize();
        InfoButton.AssignAction(MainSceneTutorialService.ShowMastersLeaderboardTutorial);
    }

    public override void Resize(float resizeOffset)
    {
        base.Resize(resizeOffset);
        // Subtracts from the current positions, so repeated calls add up.
        var down = new Vector3(0f, resizeOffset, 0f);
        ComingSoon.Transform.LocalPosition -= down;
        InfoButton.Transform.LocalPosition -= down;
    }

    /// <summary>
    /// Null clears the list and hides the label, while an empty list may show the label, depending
    /// on the time.
    /// </summary>
    public override void UpdateLeaderboardList(IReadOnlyList<HallOfFameMetaData>? list)
    {
        ClearLeaderboardList();
        if (list is null)
        {
            ComingSoon.SetActive(false);
            return;
        }

        if (list.Count == 0)
        {
            // Prefers the time service's clock and falls back to TimeUtils when the service's
            // scope is inactive or it has no instance.
            var now = DateTimeOffset.FromUnixTimeSeconds((ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance?.CurrentTimeInSeconds : null) ?? TimeUtils.CurrentUnixTimeInSeconds);
            ComingSoon.SetActive(now < ComingSoonUntil);
            return;
        }

        ComingSoon.SetActive(false);
        // Set before the base call, because InitializeLeaderboardEntry computes each date from it
        // while the rows are added.
        _seasonCount = list.Count;
        base.UpdateLeaderboardList(list);
    }

    protected override void RegisterLeaderboardDataUpdate() => Page.OnUpdateUserMastersLeaderboardList += UpdateLeaderboardList;

    protected override void LoadPrefabs() => _masterEntryViewPrefab = Template<UsersMastersLeaderboardEntryView>(LeaderboardPageTemplate.MastersEntryPath);

    protected override (PoolableScrollEntryView<LeaderboardMastersEntryData>, LeaderboardMastersEntryData) InitializeLeaderboardEntry(HallOfFameMetaData row, int rank) =>
        (_masterEntryViewPrefab!, new LeaderboardMastersEntryData(row, rank) { Date = SeasonDate(_seasonCount, rank) });
}
