/*
 * Exercises the team page's switching between inner views, its network checks and the badge on the
 * team button. ViewLines and Checks read the page's history back from the log, so tests that care
 * only about later switches clear the log first. Without a server a load ends in the no-connection
 * view, and StepSeconds lets the time pass that drives the checks. The badge tests open the main
 * scene without initializing the social service and call the badge controller's methods
 * themselves.
 */
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Widgets;
using Game.Social;
using Game.Social.Chat;
using Game.Social.Inbox;
using Game.Storage.Inbox;
using Game.Storage.UserProperties;

namespace Game.Tests.Menu.Social;

/// <summary>The team page's inner views, its re-check loop without a network, and the team button's badge.</summary>
public sealed class SocialPageTests : SocialMenuTest
{
    private SocialPage Page => Pages.SocialPage;

    /// <summary>
    /// The enum's number is the index into Page.Views, so the order of the views must match the
    /// enum; a wrong T fails at the cast.
    /// </summary>
    private T InnerView<T>(SocialPageViewType type) where T : InnerView => (T)Page.Views[(int)type]!;

    // The leaderboard page checks too, under its own tag.
    private int Checks => Log.Lines.Count(l => l.Tag == LogTag.Social && l.Message == "Checking network availability.");

    /// <summary>
    /// The prefix is 31 characters long, so the slice leaves just the view's name. If the logged
    /// text changes, the prefix and the 31 must change together.
    /// </summary>
    private IEnumerable<string> ViewLines => Log.Lines.Where(l => l.Message.StartsWith("Setting social page view type: ", StringComparison.Ordinal)).Select(l => l.Message[31..]);

    [Fact]
    public void Below_level_20_the_page_is_locked_with_the_unlock_level_in_its_text()
    {
        // 19 is the last locked level, and no loading may start behind the locked view.
        StartMainScene(19);
        Assert.Equal(SocialPageViewType.Locked, Page.CurrentViewType);
        var locked = InnerView<LockedView>(SocialPageViewType.Locked);
        Assert.True(locked.GameObject.ActiveSelf);
        Assert.Equal("达到 <color=#FEBC00>关卡 20</color>解锁<color=#FEBC00>团队</color>", locked.UnlockText.Text);
        Assert.False(InnerView<LoadingView>(SocialPageViewType.Loading).GameObject.ActiveSelf);
        Assert.Equal("Teams", Page.TitleText.Text);
    }

    [Fact]
    public void A_failed_social_info_ends_the_loading_with_the_no_connection_view_and_its_checks()
    {
        StartMainScene(25);
        Assert.Equal(new[] { "Loading", "NoConnection" }, ViewLines);
        var loading = InnerView<LoadingView>(SocialPageViewType.Loading);
        Assert.False(loading.GameObject.ActiveSelf);
        // Hiding the view is not enough: its animation has to be stopped as well.
        Assert.False(loading.LoadingAnimationContainer.IsAnimating);
        var noConnection = InnerView<NoConnectionView>(SocialPageViewType.NoConnection);
        Assert.True(noConnection.GameObject.ActiveSelf);
        Assert.True(noConnection.IsNetworkCheckRunning);

        // The network is there, the server is not: every check ends where it started, and checks go on.
        StepSeconds(5.1f);
        // The check at 5 seconds finds a network and goes to Loading, the request fails again, and
        // the page returns to NoConnection with a new round of checks.
        Assert.Equal(new[] { "Loading", "NoConnection", "Loading", "NoConnection" }, ViewLines);
        Assert.Contains("Network available after 5 seconds.", Log.Messages(LogLevel.Info));
        Assert.True(noConnection.IsNetworkCheckRunning);
    }

    [Fact]
    public void Without_a_network_the_view_checks_ten_times_at_growing_intervals_then_stops()
    {
        // Set before the scene starts, so that the page goes straight to NoConnection and never
        // shows Loading.
        Application.InternetReachable = false;
        StartMainScene(25);
        Assert.Equal(new[] { "NoConnection" }, ViewLines);
        var seen = new List<(float, int)>();
        foreach (var at in new[] { 4.9f, 5.1f, 15.1f, 35.1f, 55.1f, 175.1f, 400f })
        {
            // The listed times count from the start, so each step covers only the difference from
            // the time before, or from 0 for the first.
            StepSeconds(at - seen.Select(s => s.Item1).LastOrDefault());
            seen.Add((at, Checks));
        }

        // The counts fit checks at 5, 15, 35 and 55 seconds and then every 20 seconds: six more by
        // 175 make ten. The last entry, at 400 seconds, shows that no eleventh follows.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 10, 10 }, seen.Select(s => s.Item2));
        Assert.False(InnerView<NoConnectionView>(SocialPageViewType.NoConnection).IsNetworkCheckRunning);
    }

    [Fact]
    public void When_the_network_returns_the_check_moves_to_the_loading_view()
    {
        Application.InternetReachable = false;
        StartMainScene(25);
        StepSeconds(15.1f);
        Application.InternetReachable = true;
        // The network is back at 15.1 seconds, but the page notices only at its next check, at 35.
        // The logged time counts from the first wait, not from the last check.
        StepSeconds(20f);
        Assert.Contains("Network available after 35 seconds.", Log.Messages(LogLevel.Info));
        Assert.Equal(new[] { "NoConnection", "Loading", "NoConnection" }, ViewLines);
    }

    [Fact]
    public void The_title_and_close_button_follow_the_view_and_the_same_view_twice_does_nothing()
    {
        StartMainScene(25);
        // The start has already left the page on NoConnection. With the log emptied, setting the
        // same view again must add no line.
        Log.Clear();
        Page.SetPageView(SocialPageViewType.NoConnection);
        Assert.Empty(ViewLines);

        Page.SetPageView(SocialPageViewType.TeamPage);
        Assert.Equal(("My Team", false), (Page.TitleText.Text, Page.CloseButton.GameObject.ActiveSelf));
        // OfType skips the empty slots in Views, so only real views are asked; the chat must be
        // the one view shown.
        Assert.All(Page.Views.OfType<InnerView>(), v => Assert.Equal(v is TeamChatView, v.IsShown));
        Page.SetPageView(SocialPageViewType.CreateTeam);
        Assert.True(Page.CloseButton.GameObject.ActiveSelf);
        Log.Clear();
        Click(Page.CloseButton);
        // The search view asks for suggestions, and without a server that ends in the no-connection view.
        Assert.Equal(new[] { "SearchTeam", "NoConnection" }, ViewLines);
        Assert.Equal(("Teams", false), (Page.TitleText.Text, Page.CloseButton.GameObject.ActiveSelf));

        // 9 is no known view type: an error is logged and the title stays as it was.
        Page.SetPageView((SocialPageViewType)9);
        Assert.Contains("Unexpected social page view type! Type: 9", Log.Messages(LogLevel.Error));
        Assert.Equal("Teams", Page.TitleText.Text);
    }

    [Fact]
    public void The_team_info_view_lies_over_the_page_and_closing_it_returns_to_the_view_before()
    {
        ResourceStore.RegisterTemplate("Prefabs/" + SocialPage.TeamInfoViewPath, parent => new GameObject("TeamInfoMainSceneView", parent));
        StartMainScene(25);
        // Locked differs from the NoConnection view that the start leaves behind, so a return to
        // it proves that the page remembered the view before.
        Page.SetPageView(SocialPageViewType.Locked);
        var first = Page.PrepareTeamInfoView()!;
        // A second call replaces the first view instead of stacking on it. The page must still
        // remember Locked, although its current type is already None by then.
        var second = Page.PrepareTeamInfoView()!;
        Step();
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(SocialPageViewType.None, Page.CurrentViewType);

        Page.TryCloseTeamInfoView();
        Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(SocialPageViewType.Locked, Page.CurrentViewType);
        // The store is shared by the whole process, so the template registered above must not stay
        // for other tests.
        ResourceStore.Clear();
    }

    [Fact]
    public void Leaving_from_the_leaderboard_page_brings_the_team_page_and_a_chat_switch_reshows_the_chat()
    {
        StartMainScene(25);
        UserService.Instance.TeamId = 8;
        // This leave reason also switches the pager to the team page, and the leave itself resets
        // the team id to 0.
        Social.TriggerTeamLeaveActions(SocialService.LeaveReasonLeaderboardPage);
        Assert.Equal(Game.Menu.Pages.Pages.SocialPageIndex, Pages.CurrentPageIndex);
        Assert.Equal(0, UserService.Instance.TeamId);

        UserService.Instance.TeamId = 8;
        Page.SetPageView(SocialPageViewType.TeamPage);
        Log.Clear();
        // Toggling, rather than setting a fixed value, makes sure that the value really changes,
        // whatever it was before.
        Social.TeamChatEnabled = !Social.TeamChatEnabled;
        Assert.Equal(new[] { "Loading", "TeamPage" }, ViewLines);
    }

    /// <summary>
    /// Asking for lives comes before helping: with 10 inbox lives the badge is a green "1" despite
    /// two helpable requests, while with 11 asking no longer counts and the two requests show in
    /// orange. Without a team the "!" needs level 21 and a first social info; at level 20 it is
    /// still hidden.
    /// </summary>
    public static TheoryData<int, long, bool, bool, int, int, string?, int> Badges => new()
    {
        // level, team, social info received, asking allowed, inbox lives, helpable requests: badge text (none: hidden), colour
        { 25, 8, true, true, 11, 2, "2", InfoIndicator.ColorOrange },
        { 25, 8, true, true, 10, 2, "1", InfoIndicator.ColorGreen },
        { 25, 8, true, false, 0, 0, null, 0 },
        { 20, 0, true, false, 0, 0, null, 0 },
        { 21, 0, true, false, 0, 0, "!", InfoIndicator.ColorOrange },
        { 21, 0, false, false, 0, 0, null, 0 },
        { 19, 8, true, true, 0, 3, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_team_button_badge_shows_what_the_player_can_do(int level, long team, bool received, bool ask, int inbox, int helpable, string? text, int color)
    {
        SetLevel(level);
        UserService.Instance.TeamId = team;
        UserPropertiesDao.Instance.SocialInfoReceivedBefore = received;
        for (var i = 0; i < inbox; i++) InboxDao.Instance.AddEntity("Chest", InboxSourceType.Chest);
        OpenMainScene();
        var badge = Bar.SocialPageButtonIndicatorController!;
        Assert.Same(Bar.GetButton(Game.Menu.Pages.Pages.SocialPageIndex), badge.Button);
        for (var i = 0; i < helpable; i++) badge.OnLifeRequestRegistered(true);
        // A request registered with false must not raise the count, so the text stays at the
        // number of helpable ones.
        badge.OnLifeRequestRegistered(false);
        badge.AskLivesAvailable = ask;
        // The ask flag is set from outside here, so the badge is recomputed before it is read.
        badge.UpdateInfoIndicator();

        var indicator = badge.Button.InfoIndicator;
        Assert.Equal(text is not null, indicator.IsShown);
        // A hidden badge has no text or colour to compare; the 0 in those cases is never used.
        if (text is null) return;
        Assert.Equal(text, indicator.InfoTexts[0].Text);
        Assert.Equal(color == InfoIndicator.ColorGreen, indicator.ContainerGreen.ActiveSelf);
    }

    [Fact]
    public void The_badge_follows_joins_leaves_and_helps_and_appears_once_the_first_social_info_arrives()
    {
        SetLevel(22);
        OpenMainScene();
        var badge = Bar.SocialPageButtonIndicatorController!;
        Assert.False(badge.Button.InfoIndicator.IsShown);

        UserPropertiesDao.Instance.SocialInfoReceivedBefore = true;
        // Nothing calls the badge after the flag is set: it has to notice the change by itself
        // within this time.
        StepSeconds(0.6f);
        Assert.Equal("!", badge.Button.InfoIndicator.InfoTexts[0].Text);
        Assert.True(badge.Button.InfoIndicator.IsShown);

        badge.OnTeamJoin();
        badge.OnLifeRequestRegistered(true);
        badge.OnLifeRequestRegistered(true);
        // Two helpable requests less the one helped leave 1; the deregistration below brings the
        // count to 0 and hides the badge.
        badge.OnLifeRequestHelp();
        Assert.Equal("1", badge.Button.InfoIndicator.InfoTexts[0].Text);
        badge.OnLifeRequestDeregistered(true);
        Assert.False(badge.Button.InfoIndicator.IsShown);
        badge.OnTeamLeave();
        Assert.Equal((SocialPageButtonIndicatorController.StateNoTeam, "!"), (badge.State, badge.Button.InfoIndicator.InfoTexts[0].Text));
    }
}
