/*
 * Assembles the leaderboard page in code: Build registers the row templates, creates the page,
 * then fills its sections, tabs and views and hands them over through properties. Positions inside
 * the content container are measured from the body's bottom, so heights are subtracted from
 * DesignBodyHeight on the way down. Several arrays are read by position, which makes the order of
 * the Tab and view calls part of the contract with the page. Rows are not created by Build; the
 * registered builders make them on demand and leave their texts empty for the row views in
 * LeaderboardEntries to fill.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Widgets;
using Game.Social.Teams;
using static Game.Menu.MenuArt;
using static Game.Social.Teams.TeamTemplates;

namespace Game.Social.Leaderboards.Page;

/// <summary>
/// Builds the leaderboard page: the title bar with the season's timer, the two tabs and their sub-tabs, the eight
/// views in the body (laid out on the design body, bottom at 0), the row templates and the view-team bubble.
/// </summary>
public static class LeaderboardPageTemplate
{
    public const string Title = "Leaderboards";
    /// <summary>
    /// These paths are the keys the row builders are stored under; Register puts "Prefabs/" in
    /// front, so the constants must stay without it.
    /// </summary>
    public const string UserEntryPath = "UI/MainScene/Page/LeaderboardPage/UserLeaderboardEntry";
    public const string UserEntryPlayerPath = "UI/MainScene/Page/LeaderboardPage/UserLeaderboardEntryPlayer";
    public const string UserEntryPlayerBottomPath = "UI/MainScene/Page/LeaderboardPage/UserLeaderboardEntryPlayerBottom";
    public const string TeamEntryPath = "UI/MainScene/Page/LeaderboardPage/TeamLeaderboardEntry";
    public const string TeamEntryPlayerPath = "UI/MainScene/Page/LeaderboardPage/TeamLeaderboardEntryPlayer";
    public const string MastersEntryPath = "UI/MainScene/Page/LeaderboardPage/MastersLeaderboardEntryView";

    /// <summary>
    /// What remains of the design height once the title bar and the bottom bar are taken off; tabs
    /// and lists are all placed from this value.
    /// </summary>
    public const float DesignBodyHeight = CameraService.LimitRowSizeToShow - LeaderboardPage.TopPanelLength - BottomBarHeight;
    public const float TabHeight = 1.1f;

    /// <summary>The local tabs' label until the server names the player's location.</summary>
    public const string LocalTabText = "Local";
    public const float SubTabHeight = 0.9f;
    /// <summary>
    /// The height a row reports to the scroll list; its background is 0.15 shorter, which leaves a
    /// gap between neighbours.
    /// </summary>
    public const float EntryHeight = 1.4f;
    public const float MastersEntryHeight = 3.2f;
    /// <summary>
    /// Base sorting order of a row: background at 20, badge and rank sprite at 21, text at 22. The
    /// tabs use 60 to 62 and so stay above the rows.
    /// </summary>
    public const int RowOrder = 20;

    private const string Ui = SortingLayers.UI;

    private static readonly Color TabOn = new(0.98f, 0.78f, 0.2f);
    private static readonly Color TabOff = new(0.7f, 0.76f, 0.9f);

    /// <summary>
    /// Read from the camera at each use, so a page or row takes the width that holds when it is
    /// built and does not follow a later change.
    /// </summary>
    private static float Width => CameraService.Instance.ScreenWidth;

    /// <summary>
    /// Returns the page with all views inactive; choosing the view and the selected tab is left to
    /// the page.
    /// </summary>
    public static LeaderboardPage Build(Transform parent)
    {
        RegisterTemplates();
        var page = MainSceneTemplate.Titled<LeaderboardPage>(parent, "LeaderboardPage", Title, out var title);
        page.Background.Size = new Vector2(1f, DesignBodyHeight);
        var length = LeaderboardPage.TopPanelLength;
        // Title and timer share the top panel, at 34% and 74% of its length below the container's
        // origin.
        title!.Transform.LocalPosition = new Vector3(0f, -length * 0.34f, 0f);
        page.TimerText = Label(page.TopPanelContainer, "TimerText", string.Empty, 0.4f, new Vector3(0f, -length * 0.74f, 0f), 102, Gold);

        var content = new GameObject("ContentContainer", page.Transform);
        page.ContentContainer = content.Transform;
        var width = Width;

        // Tabs right under the title bar.
        var tabs = new GameObject("Tabs", content.Transform);
        // Positions are centres, so the strip is lowered by half its height to make its top edge
        // meet the body's top.
        tabs.Transform.LocalPosition = new Vector3(0f, DesignBodyHeight - TabHeight / 2f, 0f);
        var left = SpriteObject(tabs.Transform, "ButtonsBackgroundLeft", ProceduralSprites.White, new Vector3(-width / 4f, 0f, 0f), Ui, 60, TabOff, new Vector2(width / 2f, TabHeight));
        var right = SpriteObject(tabs.Transform, "ButtonsBackgroundRight", ProceduralSprites.White, new Vector3(width / 4f, 0f, 0f), Ui, 60, TabOff, new Vector2(width / 2f, TabHeight));
        page.ButtonsBackgrounds = new[] { left, right };
        // Each Tab call appends its selected object and then its unselected one, so the players
        // tab must be built before the teams tab for the four states below to be right.
        var states = new List<GameObject>();
        var players = new GameObject("PlayersSection", content.Transform).AddComponent<LeaderboardPlayerSection>();
        players.ActionButton = Tab(tabs.Transform, "PlayersTab", "Players", new Vector3(-width / 4f, 0f, 0f), width / 2f, states);
        var teams = new GameObject("TeamsSection", content.Transform).AddComponent<LeaderboardTeamSection>();
        teams.ActionButton = Tab(tabs.Transform, "TeamsTab", "Teams", new Vector3(width / 4f, 0f, 0f), width / 2f, states);
        // Players selected, players unselected, teams selected, teams unselected.
        page.ButtonStates = new[] { states[0], states[1], states[2], states[3] };

        // Centre of the sub-tab row: 1.1 for the tabs and half of 0.9 put it 1.55 below the body's
        // top.
        var subY = DesignBodyHeight - TabHeight - SubTabHeight / 2f;
        // Shared by the players' and the teams' local tab, so that the page can rename both labels
        // from one list.
        var location = new List<TextLabel>();
        // Ends up with six entries, a selected and unselected pair each for Global, Local and Hall
        // of Fame, in that order.
        var playerStates = new List<GameObject>();
        // Three tabs a third of the width apart, each 0.1 narrower than its share: at width 9 the
        // centres are -3, 0 and 3 and each tab is 2.9 wide.
        players.GlobalButton = Tab(players.Transform, "GlobalButton", "Global", new Vector3(-width / 3f, subY, 0f), width / 3f - 0.1f, playerStates);
        players.LocalButton = Tab(players.Transform, "LocalButton", LocalTabText, new Vector3(0f, subY, 0f), width / 3f - 0.1f, playerStates, location);
        players.MastersButton = Tab(players.Transform, "MastersButton", "Hall of Fame", new Vector3(width / 3f, subY, 0f), width / 3f - 0.1f, playerStates);
        players.ButtonStates = playerStates.ToArray();
        // Four entries, in pairs for Global and Local; with only two tabs each gets half the
        // width.
        var teamStates = new List<GameObject>();
        teams.GlobalButton = Tab(teams.Transform, "GlobalButton", "Global", new Vector3(-width / 4f, subY, 0f), width / 2f - 0.1f, teamStates);
        teams.LocalButton = Tab(teams.Transform, "LocalButton", LocalTabText, new Vector3(width / 4f, subY, 0f), width / 2f - 0.1f, teamStates, location);
        teams.ButtonStates = teamStates.ToArray();
        page.PlayersSection = players;
        page.TeamsSection = teams;
        page.LocationTexts = location;

        // The top of the list area, 2.0 below the body's top (1.1 plus 0.9). It is also the area's
        // height, since the bottom is at 0.
        var listTop = DesignBodyHeight - TabHeight - SubTabHeight;
        // The slots are fixed: loading, no connection, users global and local, masters, teams
        // global and local, reset. The page gets the array as it stands, so moving a view changes
        // what its index means.
        var views = new InnerView?[8];
        views[0] = BuildLoading(content.Transform, "LoadingLeaderboardView", listTop);
        views[1] = BuildNoConnection(content.Transform, listTop);
        views[2] = BuildList<UsersLeaderboardView>(content.Transform, page, LeaderboardPageViewType.UsersGlobalLeaderboard, listTop);
        views[3] = BuildList<UsersLeaderboardView>(content.Transform, page, LeaderboardPageViewType.UsersLocalLeaderboard, listTop);
        views[4] = BuildMasters(content.Transform, page, listTop);
        views[5] = BuildList<TeamsLeaderboardView>(content.Transform, page, LeaderboardPageViewType.TeamsGlobalLeaderboard, listTop);
        views[6] = BuildList<TeamsLeaderboardView>(content.Transform, page, LeaderboardPageViewType.TeamsLocalLeaderboard, listTop);
        views[7] = BuildLoading(content.Transform, "LeaderboardResetView", listTop);
        // Objects are created active, so all views are switched off here to keep them from showing
        // on top of each other.
        foreach (var view in views) view?.GameObject.SetActive(false);
        page.Views = views;
        return page;
    }

    /// <summary>
    /// May run for each page built; Register ignores a path that is already taken.
    /// </summary>
    public static void RegisterTemplates()
    {
        Register(UserEntryPath, p => BuildUserEntry<UserLeaderboardEntryView>(p, "UserLeaderboardEntry", RowColor));
        // The player's own row uses the same builder as the others and differs only in name and
        // colour.
        Register(UserEntryPlayerPath, p => BuildUserEntry<UserLeaderboardEntryView>(p, "UserLeaderboardEntryPlayer", PlayerRowColor));
        // Raised by 20 so that the pinned row, at orders 40 to 42, covers the list rows that
        // scroll behind it at 20 to 22.
        Register(UserEntryPlayerBottomPath, p => BuildUserEntry<UserBottomLeaderboardEntryView>(p, "UserLeaderboardEntryPlayerBottom", PlayerRowColor, RowOrder + 20));
        Register(TeamEntryPath, p => BuildTeamEntry(p, "TeamLeaderboardEntry", RowColor));
        Register(TeamEntryPlayerPath, p => BuildTeamEntry(p, "TeamLeaderboardEntryPlayer", PlayerRowColor));
        Register(MastersEntryPath, BuildMastersEntry);
        // The bubble gets order 150, above the rows, the tabs and the timer at 102.
        Register(ViewTeamButtonService.TemplatePath, p => TeamTemplates.BuildBubble<ViewTeamButton>(p, "ViewTeamButton", "View Team", Mint, 150).GameObject);
    }

    /// <summary>
    /// Builds both the loading view and the reset view; the name decides which one it becomes.
    /// </summary>
    private static InnerView BuildLoading(Transform parent, string name, float listTop)
    {
        var go = new GameObject(name, parent);
        var view = go.AddComponent<LoadingLeaderboardView>();
        var spinner = new GameObject("LoadingAnimationContainer", go.Transform);
        spinner.Transform.LocalPosition = new Vector3(0f, listTop / 2f, 0f);
        var container = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = SpriteObject(spinner.Transform, "Loading", Spinner, Vector3.Zero, Ui, RowOrder, NavyLight);
        sprite.Transform.LocalScale = new Vector3(1.2f);
        // The spinner starts hidden; the container holds both its transform and its sprite, to
        // turn and to show it.
        sprite.Enabled = false;
        container.LoadingTransform = sprite.Transform;
        container.LoadingSprite = sprite;
        view.LoadingAnimationContainer = container;
        // The comparison is with the exact object name that Build passes, so renaming the reset
        // view there without changing it here would drop the text. The label stands 1.6 below the
        // spinner.
        if (name == "LeaderboardResetView") Label(go.Transform, "ResetText", "新赛季即将开始！", 0.5f, new Vector3(0f, listTop / 2f - 1.6f, 0f), RowOrder, Ink);
        return view;
    }

    private static InnerView BuildNoConnection(Transform parent, float listTop)
    {
        var go = new GameObject("NoConnectionLeaderboardView", parent);
        var view = go.AddComponent<NoConnectionLeaderboardView>();
        view.MessageText = Label(go.Transform, "MessageText", "No internet connection!", 0.55f, new Vector3(0f, listTop / 2f, 0f), RowOrder, Navy);
        return view;
    }

    /// <summary>
    /// One generic builder serves the four user and team lists. The view type names the object and
    /// is stored in the view, which is what tells a global list from a local one of the same class.
    /// </summary>
    private static T BuildList<T>(Transform parent, LeaderboardPage page, LeaderboardPageViewType type, float listTop) where T : InnerView, new()
    {
        var go = new GameObject(type.ToString() + "View", parent);
        var view = go.AddComponent<T>();
        // Height listTop centred at listTop / 2 fills the area from 0 up to the sub-tabs; the
        // list's order is one below that of the row backgrounds.
        var (area, content, pane) = TeamTemplates.BuildList(go.Transform, Width, listTop, listTop / 2f, RowOrder - 1);
        // The constraint only promises an InnerView, so the properties are set per concrete class.
        // A new list class needs its own case, or it would be returned without page and scroll
        // parts.
        switch (view)
        {
            case UsersLeaderboardView users:
                (users.Page, users.ViewType, users.VerticalScrollableArea, users.ScrollContent, users.ScrollPane) = (page, type, area, content, pane);
                break;
            case TeamsLeaderboardView teams:
                (teams.Page, teams.ViewType, teams.VerticalScrollableArea, teams.ScrollContent, teams.ScrollPane) = (page, type, area, content, pane);
                break;
        }

        return view;
    }

    private static UserMastersLeaderboardView BuildMasters(Transform parent, LeaderboardPage page, float listTop)
    {
        var go = new GameObject("UsersMastersLeaderboardView", parent);
        var view = go.AddComponent<UserMastersLeaderboardView>();
        // The list is 1 unit shorter than the others and still starts at the bottom, which leaves
        // a strip at the top for the info button.
        var (area, content, pane) = TeamTemplates.BuildList(go.Transform, Width, listTop - 1f, (listTop - 1f) / 2f, RowOrder - 1);
        (view.Page, view.ViewType, view.VerticalScrollableArea, view.ScrollContent, view.ScrollPane) = (page, LeaderboardPageViewType.UsersMastersLeaderboard, area, content, pane);
        var soon = new GameObject("ComingSoon", go.Transform);
        soon.Transform.LocalPosition = new Vector3(0f, listTop / 2f, 0f);
        Label(soon.Transform, "Text", "Coming Soon", 0.6f, Vector3.Zero, RowOrder, Ink);
        // Hidden at first; the view holds the object so that it can be shown later.
        soon.SetActive(false);
        view.ComingSoon = soon;
        // 0.8 high and centred 0.5 below listTop, so it fits in the free strip; order 50 keeps it
        // above the rows.
        view.InfoButton = TeamTemplates.Pill(go.Transform, "InfoButton", "?", new Vector3(Width / 2f - 0.8f, listTop - 0.5f, 0f), 0.8f, NavyLight, Ui, RowOrder + 30);
        return view;
    }

    /// <summary>
    /// Makes one tab and appends its two state objects to the given list; labels is passed only for
    /// tabs whose text changes later.
    /// </summary>
    private static ActionButton Tab(Transform parent, string name, string text, Vector3 position, float width, List<GameObject> states, List<TextLabel>? labels = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        // Both backgrounds share one place, size and order, so only one of them should be active
        // at a time.
        var on = SpriteObject(go.Transform, "Selected", Panel, Vector3.Zero, Ui, 61, TabOn, new Vector2(width, 0.8f));
        var off = SpriteObject(go.Transform, "Unselected", Panel, Vector3.Zero, Ui, 61, TabOff, new Vector2(width, 0.8f));
        // Selected first, then unselected: tab k of a list has them at 2k and 2k + 1. The state
        // arrays built from this list depend on that order.
        states.Add(on.GameObject);
        states.Add(off.GameObject);
        var label = Label(go.Transform, "Label", text, 0.38f, Vector3.Zero, 62, Ink);
        labels?.Add(label);
        return Button(go, new Vector2(width, 0.8f), off);
    }

    /// <summary>
    /// Serves the plain, the player's and the pinned row; order shifts all parts together so that
    /// their layering stays the same.
    /// </summary>
    private static GameObject BuildUserEntry<T>(Transform? parent, string name, Color color, int order = RowOrder) where T : UserLeaderboardEntryView, new()
    {
        var (go, view, back, width) = RankedRow<T>(parent, name, color, order);
        (view.RankSpriteRenderer, view.RankText, view.UsersTeamBadge) = RankAndBadge(go.Transform, width, order);
        view.RankSprites = TeamTemplates.RankSprites();
        // Starts at 2.6 from the left edge, past the rank at 0.8 and the badge at 1.9. Y is only a
        // start value, as the row view raises the nickname when there is a team name.
        view.NicknameText = Left(go.Transform, "NicknameText", 0.42f, new Vector3(-width / 2f + 2.6f, 0f, 0f), width * 0.5f, Ink, order + 2);
        view.TeamNameText = Left(go.Transform, "TeamNameText", 0.3f, new Vector3(-width / 2f + 2.6f, -0.3f, 0f), width * 0.5f, SoftInk, order + 2);
        view.LevelText = Label(go.Transform, "LevelText", string.Empty, 0.42f, new Vector3(width / 2f - 1f, 0f, 0f), order + 2, Ink);
        // The whole background area takes the tap, not just the badge.
        view.ActionButton = Button(go, back.Size, back);
        return go;
    }

    private static GameObject BuildTeamEntry(Transform? parent, string name, Color color)
    {
        var (go, view, back, width) = RankedRow<TeamLeaderboardEntryView>(parent, name, color, RowOrder);
        (view.RankSpriteRenderer, view.RankText, view.TeamBadge) = RankAndBadge(go.Transform, width, RowOrder);
        view.RankSprites = TeamTemplates.RankSprites();
        // The height is fixed here, since a team row has a members line below the name and its
        // view does not move the label.
        view.TeamNameText = Left(go.Transform, "TeamNameText", 0.42f, new Vector3(-width / 2f + 2.6f, 0.18f, 0f), width * 0.5f, Ink, RowOrder + 2);
        view.MembersText = Left(go.Transform, "MembersText", 0.3f, new Vector3(-width / 2f + 2.6f, -0.3f, 0f), width * 0.5f, SoftInk, RowOrder + 2);
        view.ScoreText = Label(go.Transform, "ScoreText", string.Empty, 0.42f, new Vector3(width / 2f - 1f, 0f, 0f), RowOrder + 2, Ink);
        view.ActionButton = Button(go, back.Size, back);
        return go;
    }

    // A row's object with its view and background.
    private static (GameObject Go, T View, SpriteRenderer Back, float Width) RankedRow<T>(Transform? parent, string name, Color color, int order) where T : Component, new()
    {
        // The row is 0.3 narrower than the screen and its background another 0.3: at width 10 they
        // are 9.7 and 9.4. The returned width is the row's, and the callers place their parts from
        // it.
        var width = Width - 0.3f;
        var go = new GameObject(name, parent);
        var view = go.AddComponent<T>();
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, order, color, new Vector2(width - 0.3f, EntryHeight - 0.15f));
        SetRectSize(view, new Vector2(width, EntryHeight));
        return (go, view, back, width);
    }

    /// <summary>
    /// T is only known to be a Component in RankedRow, so the size is set through the concrete
    /// type. The pinned row derives from UserLeaderboardEntryView and is covered by the first case;
    /// another row class would need a case of its own.
    /// </summary>
    private static void SetRectSize(Component view, Vector2 size)
    {
        switch (view)
        {
            case UserLeaderboardEntryView user:
                user.RectSize = size;
                break;
            case TeamLeaderboardEntryView team:
                team.RectSize = size;
                break;
        }
    }

    // The rank's sprite and number at the left edge, then the team badge.
    private static (SpriteRenderer Sprite, TextLabel Text, TeamBadgeView Badge) RankAndBadge(Transform row, float width, int order)
    {
        // The white sprite stays until the row view sets one by rank. The number is at the same
        // place one order higher, so it is drawn over the sprite.
        var sprite = SpriteObject(row, "RankSprite", ProceduralSprites.White, new Vector3(-width / 2f + 0.8f, 0f, 0f), Ui, order + 1);
        sprite.Transform.LocalScale = new Vector3(0.8f);
        var text = Label(row, "RankText", string.Empty, 0.36f, new Vector3(-width / 2f + 0.8f, 0f, 0f), order + 2, Ink);
        var badge = TeamTemplates.BuildBadge(row, new Vector3(-width / 2f + 1.9f, 0f, 0f), 0.9f, Ui, order + 1);
        return (sprite, text, badge);
    }

    /// <summary>
    /// Does not use RankedRow: this row is taller, has no rank or badge view and takes no taps.
    /// </summary>
    private static GameObject BuildMastersEntry(Transform? parent)
    {
        var width = Width - 0.3f;
        var go = new GameObject("MastersLeaderboardEntryView", parent);
        var view = go.AddComponent<UsersMastersLeaderboardEntryView>();
        view.RectSize = new Vector2(width, MastersEntryHeight);
        SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, RowColor, new Vector2(width - 0.3f, MastersEntryHeight - 0.15f));
        view.DateText = Label(go.Transform, "DateText", string.Empty, 0.42f, new Vector3(0f, MastersEntryHeight / 2f - 0.45f, 0f), RowOrder + 2, GoldDark);
        // All four arrays have three slots; the row view loops over the nicknames and indexes the
        // others with the same number, so the lengths must stay equal.
        var names = new TextLabel[3];
        var teams = new TextLabel[3];
        var scores = new TextLabel[3];
        var logos = new SpriteRenderer[3];
        for (var i = 0; i < 3; i++)
        {
            // Measured from the row's middle: with height 3.2 the three lines are at 0.45, -0.27
            // and -0.99, below the date at 1.15.
            var y = MastersEntryHeight / 2f - 1.15f - i * 0.72f;
            logos[i] = SpriteObject(go.Transform, "TeamLogo" + i, ProceduralSprites.White, new Vector3(-width / 2f + 1f, y, 0f), Ui, RowOrder + 1);
            logos[i].Transform.LocalScale = new Vector3(0.55f);
            names[i] = Left(go.Transform, "Nickname" + i, 0.36f, new Vector3(-width / 2f + 1.6f, y, 0f), width * 0.35f, Ink, RowOrder + 2);
            // Begins 0.36 of the width after the nickname, which may take 0.35, so a long nickname
            // does not run into the team name.
            teams[i] = Left(go.Transform, "TeamName" + i, 0.3f, new Vector3(-width / 2f + 1.6f + width * 0.36f, y, 0f), width * 0.3f, SoftInk, RowOrder + 2);
            scores[i] = Label(go.Transform, "Score" + i, string.Empty, 0.36f, new Vector3(width / 2f - 1f, y, 0f), RowOrder + 2, Ink);
        }

        (view.Nicknames, view.TeamNames, view.Scores, view.TeamLogos) = (names, teams, scores, logos);
        return go;
    }

    private static TextLabel Left(Transform parent, string name, float size, Vector3 start, float width, Color color, int order) =>
        TeamTemplates.LeftLabel(parent, name, size, start, width, color, Ui, order, fromLeft: true);

    /// <summary>
    /// The first builder registered for a path stays; a later call with another one has no effect.
    /// The builder itself runs only when a row is made, so it reads the screen width at that time.
    /// </summary>
    private static void Register(string path, Func<Transform?, GameObject> builder)
    {
        var full = "Prefabs/" + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }
}
