/*
 * Runs the leaderboard page inside a started main scene, stepping frames by hand. OpenBoards
 * prepares the server's season, starts the scene and the services, opens the page and waits for
 * the players' board; tests then click tabs, toggle the view-team bubble or feed the service
 * changed data. The timeout test skips that path, so no board arrives. Frame counts stand for
 * time, at 60 frames a second.
 */
using System.Numerics;
using Game.Menu.Pages;
using Game.Social.Leaderboards;
using Game.Social.Leaderboards.Page;
using Game.Social.Teams;
using Game.Tests.Social.Chat;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Social.Leaderboards;

/// <summary>The leaderboard page in the main scene with a season's boards from the loopback game server, and the view-team bubble.</summary>
public sealed class LeaderboardPageTests : TeamChatTest
{
    private static LeaderboardPage Board => Ui.Pages.LeaderboardPage;

    /// <summary>
    /// Read from the service on every use; it has a button only once the main scene is up.
    /// </summary>
    private static ViewTeamButton Bubble => ViewTeamButtonService.Instance.Button!;

    /// <summary>
    /// Press and release at the same point, which the button takes as a click.
    /// </summary>
    private static void Click(Game.Core.Interactables.ButtonBase button)
    {
        button.Started(0f, 0f);
        button.Ended(0f, 0f);
    }

    private void OpenBoards()
    {
        // Set before the request so there is a board to answer with. It is built around the test
        // team's id, which lets the service find the player's team in the lists.
        Server.SeasonalLeaderboard = SeasonalFixture.Build(Team.Meta.TeamId);
        StartMainScene();
        Game.Core.Randomness.RandomService.Instance.Initialize(5);
        // As the scene's start does after the social service.
        ViewTeamButtonService.Instance.Initialize();
        LeaderboardService.Instance.Initialize();
        Ui.ChangePage(Pages.LeaderboardPageIndex, false);
        LeaderboardService.Instance.SendGetLeaderboardCommand();
        // The answer needs frames to arrive, so tests continue only when the view has left
        // loading.
        StepUntil(() => Board.CurrentViewType == LeaderboardPageViewType.UsersGlobalLeaderboard, "the players' board");
    }

    [Fact]
    public void The_players_board_places_the_player_drops_scoreless_rows_and_pins_the_player_with_n_plus()
    {
        OpenBoards();
        var users = (UsersLeaderboardView)Board.Views[(int)LeaderboardPageViewType.UsersGlobalLeaderboard]!;
        // The scoreless rows are gone and the player closes the list, yet the pinned row shows
        // 50+, as in the placement rule for a player outside the received list.
        Assert.Equal(30, users.LeaderboardSize);
        Assert.Equal(SeasonalFixture.PlayerId, users.Entries.Last().UserDetailMetaData.UserId);
        Assert.True(users.PlayerAddedPlus);
        Assert.Equal("50+", users.PinnedRow!.RankText.Text);
        Assert.True(users.PinnedRow.GameObject.ActiveSelf);
        Assert.All(Board.LocationTexts, t => Assert.Equal("Serbia", t.Text));
        // Lets a little over a second pass so the timer text is written. The pattern accepts a
        // number followed by a day, hour, minute or second unit, as the amount left depends on the
        // clock.
        Step(70);
        Assert.Matches(@"\d+(天|时|分|秒)", Board.TimerText.Text);
    }

    [Fact]
    public void Tabs_choose_the_boards_and_the_hall_of_fame_dates_its_seasons()
    {
        OpenBoards();
        Click(Board.TeamsSection.ActionButton);
        Assert.Equal(LeaderboardPageViewType.TeamsGlobalLeaderboard, Board.CurrentViewType);
        Assert.True(LeaderboardService.Instance.UserTeamEntryExistInCurrentLeaderboard);
        Assert.Equal((true, false), (Board.ButtonStates[2].ActiveSelf, Board.ButtonStates[0].ActiveSelf));

        // The masters button sits in the players' section, so that section is opened again first.
        Click(Board.PlayersSection.ActionButton);
        Click(((LeaderboardPlayerSection)Board.PlayersSection).MastersButton);
        var masters = (UserMastersLeaderboardView)Board.Views[(int)LeaderboardPageViewType.UsersMastersLeaderboard]!;
        Assert.Equal(LeaderboardPageViewType.UsersMastersLeaderboard, Board.CurrentViewType);
        Assert.Equal(new[] { "February 2024", "January 2024", "December 2023" }, masters.Entries.Select(e => e.Date));
    }

    [Fact]
    public void The_bubble_toggles_on_one_row_moves_to_another_and_hides_at_once_on_a_page_change()
    {
        OpenBoards();
        var otters = new TeamMetaData { TeamId = Team.Meta.TeamId, Name = "Otters", BadgeId = 3 };
        var here = new Vector3(0f, 1f, 0f);
        var there = new Vector3(0f, -2f, 0f);
        var service = ViewTeamButtonService.Instance;

        service.ToggleButton(here, otters);
        Assert.True(Bubble.ViewActive);
        // A clone shows that the same row is recognised by its contents and position, not by the
        // object; the second toggle closes the bubble and drops its team.
        service.ToggleButton(here, otters.Clone());
        Assert.False(Bubble.ViewActive);
        Assert.Null(Bubble.TeamMetaData);

        service.ToggleButton(here, otters);
        // The same team at another position counts as another row, so the bubble moves there and
        // stays open.
        service.ToggleButton(there, otters.Clone());
        Assert.True(Bubble.ViewActive);
        Assert.Equal(there, Bubble.LastSetPosition);
        // Passing id, badge and name must match the row opened with a whole team object, so this
        // closes it.
        service.ToggleButton(there, Team.Meta.TeamId, 3, "Otters");
        Assert.False(Bubble.ViewActive);

        service.ToggleButton(here, otters);
        Step(30);
        // No frame is stepped before the asserts: the bubble must be inactive and at zero scale
        // within the page change itself, with no closing animation.
        Ui.ChangePage(Pages.HomePageIndex, false);
        Assert.False(Bubble.ViewActive);
        Assert.Equal(Vector3.Zero, Bubble.Transform.LocalScale);
    }

    [Fact]
    public void The_bubble_opens_the_team_on_the_team_page()
    {
        OpenBoards();
        ViewTeamButtonService.Instance.ToggleButton(Vector3.Zero, 601, 1, "Falcons");
        Click(Bubble.ActionButton);
        Assert.Equal(Pages.SocialPageIndex, Ui.Pages.CurrentPageIndex);
        // Read straight after the click, before a frame passes: the name comes along from the
        // bubble, while the member count is still a dash.
        var info = Page.TeamInfo!;
        Assert.Equal(("Falcons", "-"), (info.TeamName.Text, info.MemberCount.Text));
        Assert.False(Bubble.ViewActive);
    }

    [Fact]
    public void Without_an_answer_the_loading_gives_way_to_the_no_connection_view_after_thirty_seconds()
    {
        StartMainScene();
        Assert.Equal(LeaderboardPageViewType.Loading, Board.CurrentViewType);
        // 29.5 seconds are still loading; the 60 frames after that reach 30.5 and cross the limit.
        Step(29 * 60 + 30);
        Assert.Equal(LeaderboardPageViewType.Loading, Board.CurrentViewType);
        Step(60);
        Assert.Equal(LeaderboardPageViewType.NoConnection, Board.CurrentViewType);
    }

    [Fact]
    public void The_player_team_found_in_the_global_list_stays_marked_when_the_local_list_lacks_it()
    {
        OpenBoards();
        // A separate copy of the season, so the lists can be cut without touching the server's
        // board.
        var data = SeasonalFixture.Build(Team.Meta.TeamId);
        data.TeamLocal.Teams.Clear();
        LeaderboardService.Instance.UpdateLeaderboardWithData(data);
        Assert.True(LeaderboardService.Instance.UserTeamEntryExistInCurrentLeaderboard);

        // Index 1 holds the player's team in the global list. With it gone from both lists the
        // mark must fall, so it is worked out anew on each update rather than kept from the last
        // one.
        data.TeamGlobal.Teams.RemoveAt(1);
        LeaderboardService.Instance.UpdateLeaderboardWithData(data);
        Assert.False(LeaderboardService.Instance.UserTeamEntryExistInCurrentLeaderboard);
    }
}
