/*
 * Plays one player's path through the social services against a seeded loopback server. The demo
 * world is seeded before login, then suggestions lead to a join, the join to the team's data, and
 * the main scene scope to the season board. Answers arrive only while Settle runs, so each request
 * is followed by it before its result is read. Later asserts rest on earlier steps: the board must
 * already name the team joined above.
 */
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Social;
using Game.Social.Leaderboards;
using Game.Storage.General;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Social;

/// <summary>The services against the demo world's teams and season, as a player meets them by hand.</summary>
public sealed class DemoSocialWorldTests : BackendTest
{
    [Fact]
    public void A_player_finds_the_open_teams_joins_one_and_sees_it_on_the_season_board()
    {
        // The seed date fixes the season: 12 May 2026 must give 29, so the hall of fame starts at
        // 28.
        var start = new DateTimeOffset(2026, 5, 12, 10, 0, 0, TimeSpan.Zero);
        DemoSocialWorld.Seed(Server, start);
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<Game.Social.Analytics.ITeamAnalytics>(new RecordingTeamAnalytics());
        var me = LogIn(4242, "t-me");
        me.Nickname = "Me";
        me.Inventory = new InventoryMetaData { Level = 30 };

        IReadOnlyList<TeamMetaData>? suggested = null;
        SocialService.Instance.GetTeamSuggestions((_, teams) => suggested = teams);
        Settle();
        Assert.Equal(new[] { "Night Owls", "Puzzle Pals" }, suggested!.Select(t => t.Name));

        var owls = suggested![0];
        // Starts at a value other than the expected 0, so the assert also fails if the callback
        // never runs.
        var status = -2;
        SocialService.Instance.JoinTeam(new TeamData { TeamMetaData = owls }, SocialService.ChannelSuggested, s => status = s);
        SocialService.Instance.GetTeamInfo(owls.TeamId, null);
        Settle();
        Assert.Equal(0, status);
        var team = SocialService.Instance.TeamData!;
        Assert.Equal(6, team.TeamMembers.Count);
        Assert.Equal("Mira", TeamDataUtils.TeamLeader(team)!.Nickname);
        // The sum is 403; its last term is the level 30 set on the player above, so the joined
        // player counts in the team's score.
        Assert.Equal(164 + 88 + 57 + 41 + 23 + 30, TeamDataUtils.TeamScore(team));

        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        SeasonalLeaderboardData? board = null;
        // Subscribed before the request is sent. Reading the stored message inside the handler
        // shows that the board is already saved when the event is raised.
        LeaderboardService.Instance.OnPlayerUserDataReceived += _ => board = GeneralDao.Instance.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, SeasonalLeaderboardData.Parser);
        LeaderboardService.Instance.SendGetLeaderboardCommand();
        Settle();

        Assert.Equal(DemoSocialWorld.SeasonOf(start), board!.CurrentSeasonId);
        Assert.Equal(29, board.CurrentSeasonId);
        Assert.Equal(new[] { 28, 27 }, board.HallOfFameGlobal.HallOfFame.Select(h => h.SeasonId));
        Assert.Equal("Hugo", board.UserGlobal.Users[0].Nickname);
        // Compares the scores with their own descending sort, so the order is checked without
        // fixing the demo numbers.
        Assert.Equal(board.UserGlobal.Users.Select(u => u.LevelScore).OrderByDescending(s => s), board.UserGlobal.Users.Select(u => u.LevelScore));
        Assert.Equal(new[] { ("Night Owls", 551), ("Quiet Corner", 359), ("Puzzle Pals", 324) }, board.TeamGlobal.Teams.Select(t => (t.Name, t.Score)));
        Assert.Equal((me.UserId, "Night Owls", 30), (board.User.UserId, board.User.TeamName, board.User.LevelScore));
        Assert.Equal((GameServer.DefaultLocationId, GameServer.DefaultLocationNativeName), (board.LocationId, board.LocationNativeName));
        Assert.Equal(UserService.Instance.TeamId, owls.TeamId);
    }
}
