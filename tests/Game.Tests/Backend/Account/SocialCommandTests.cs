/*
 * Sends team, report and leaderboard commands through the front and checks what their callbacks
 * receive. Answers arrive while Settle runs, except without a connection, where the callbacks run
 * inside Send itself. The team test is one continuous story in which each command depends on the
 * server state left by those before it, so its order matters. The report and leaderboard tests
 * look at the recorded requests, the log and the stored data instead of the callback arguments.
 */
using Game.Backend;
using Game.Backend.Commands.Leaderboard;
using Game.Backend.Commands.Social;
using Game.Social;
using Game.Storage.General;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Account;

/// <summary>Team, report and leaderboard commands: statuses pass through, failures give -1.</summary>
public sealed class SocialCommandTests : AccountTest
{
    [Fact]
    public void Team_commands_hand_the_servers_statuses_and_data_to_their_callbacks()
    {
        var me = LogIn(4242, "t-me");
        var leader = Server.AddUser(77, "t-leader");
        var full = Server.AddTeam("Full House", leader.UserId);
        // The leader already counts as a member, so MaxMembers - 1 invented ids fill the team
        // exactly.
        for (var i = 0; i < ServerTeam.MaxMembers - 1; i++) full.Members.Add(10_000 + i);
        var open = Server.AddTeam("Open Door", Server.AddUser(78, "t-78").UserId);
        var results = new List<string>();

        Front.Send(new GetSocialInfoCommand((r, team, token) => results.Add($"social {r} {team} {token}")));
        // Only "Open Door" is expected back, so the full team must not be suggested.
        Front.Send(new GetTeamSuggestionCommand((r, teams) => results.Add($"suggest {r} {string.Join(",", teams!.Select(t => t.Name))}")));
        Front.Send(new SearchTeamCommand("door", (r, teams) => results.Add($"search {r} {string.Join(",", teams!.Select(t => t.Name))}")));
        Front.Send(new JoinTeamCommand(full.Meta.TeamId, s => results.Add($"join-full {s}")));
        Front.Send(new JoinTeamCommand(open.Meta.TeamId, s => results.Add($"join {s}")));
        // The same join is sent twice on purpose: the first makes the player a member, and the
        // second has to be answered with the already-in-team status.
        Front.Send(new JoinTeamCommand(open.Meta.TeamId, s => results.Add($"join-again {s}")));
        // Two members are expected, the leader 78 and the player who has just joined.
        Front.Send(new GetTeamInfoCommand(open.Meta.TeamId, (r, data) => results.Add($"info {r} {data!.TeamMembers.Count}")));
        // The player is a plain member here, so kicking the leader is refused and the team stays
        // as it is.
        Front.Send(new KickFromTeamCommand(78, s => results.Add($"kick {s}")));
        // Leaving comes before creating, so that the player is in no team when the new one is
        // made.
        Front.Send(new LeaveTeamCommand(s => results.Add($"leave {s}")));
        // The server picks the team id, so only its being positive is compared.
        Front.Send(new CreateTeamCommand(new TeamMetaData { Name = "Mine" }, (s, id, location) => results.Add($"create {s} {id > 0} {location}")));
        Settle();

        Assert.Equal(new[]
        {
            $"social 0 0 socket-{me.UserId}", "suggest 0 Open Door", "search 0 Open Door",
            $"join-full {JoinTeamReply.StatusTeamFull}", $"join {JoinTeamReply.StatusSuccess}", $"join-again {JoinTeamReply.StatusAlreadyInTeam}",
            "info 0 2", $"kick {KickFromTeamReply.StatusNotLeader}", "leave 0", "create 0 True 1",
        }, results);
    }

    [Fact]
    public void Without_a_connection_every_callback_gets_minus_one_before_send_returns()
    {
        LogIn();
        Engine.Core.Application.InternetReachable = false;
        var results = new List<string>();
        // There is no Settle after this Send, so the results can only be complete if the callbacks
        // ran before it returned. They come in the order of the array, with -1 as status, 0 for
        // numbers and null for data.
        Front.Send(new Command[]
        {
            new GetSocialInfoCommand((r, team, token) => results.Add($"{r} {team} '{token}'")),
            new CreateTeamCommand(new TeamMetaData(), (s, id, l) => results.Add($"{s} {id} {l}")),
            new GetTeamSuggestionCommand((r, teams) => results.Add($"{r} {teams is null}")),
            new GetTeamInfoCommand(1, (r, data) => results.Add($"{r} {data is null}")),
            new JoinTeamCommand(1, s => results.Add($"{s}")),
            new GetSeasonalLeaderboardCommand((r, data) => results.Add($"{r} {data is null}")),
        });
        Assert.Equal(new[] { "-1 0 ''", "-1 0 0", "-1 True", "-1 True", "-1", "-1 True" }, results);
    }

    [Fact]
    public void A_chat_report_that_keeps_failing_is_sent_four_times_then_given_up()
    {
        LogIn();
        // The scripted answers are used up in order: two replies with status -3, then two dropped
        // connections. That makes four failures of two kinds, and both kinds lead to another
        // attempt.
        Server.Script(MessageTypes.ReportChatMessageMsg, new ScriptedAnswer { Reply = new ReportChatMessageResponseMessage { StatusCode = -3 } }, times: 2);
        Server.Script(MessageTypes.ReportChatMessageMsg, new ScriptedAnswer { DropConnection = true }, times: 2);
        var report = new TeamChatReportData(77, 500, 1_767_225_600_000);
        Front.Send(new ReportChatMessageCommand(report, 0));
        Settle();

        Assert.Equal(4, Server.Requests.Count(r => r.Types.Contains(MessageTypes.ReportChatMessageMsg)));
        // The last request is the fourth attempt, so this also shows that a resend carries the
        // same ids and timestamp as the report it was given.
        var sent = ReportChatMessageMessage.Parser.ParseFrom(Server.Requests.Last().Messages.Single().Data);
        Assert.Equal((77L, 500L, 1_767_225_600_000L), (sent.UserId, sent.TeamId, sent.Timestamp));
        Assert.Contains("Chat report for 77 - 500 - 1767225600000 could not be sent! Status code: -3", Log.Messages(Game.Core.Logging.LogLevel.Error));
        // A dropped connection has no status from the server and is logged as -1.
        Assert.Contains("Chat report for 77 - 500 - 1767225600000 could not be sent! Status code: -1", Log.Messages(Game.Core.Logging.LogLevel.Error));

        // The script is used up, so this new report gets a normal answer. The server then holds
        // one report, which means that none of the four failed attempts was stored.
        Front.Send(new ReportChatMessageCommand(report, 0));
        Settle();
        Assert.Single(Server.Reports);
        Assert.Contains("Chat report for 77 - 500 - 1767225600000 successfully sent. Status code: 0", Log.Messages(Game.Core.Logging.LogLevel.Info));
    }

    [Fact]
    public void The_seasonal_board_is_stored_before_its_callback_runs()
    {
        LogIn();
        Server.SeasonalLeaderboard = new SeasonalLeaderboardData { LocationId = 78, LocationNativeName = "Srbija", CurrentSeasonId = 3 };
        Server.Leaderboard = new LeaderboardData { LocationId = 5 };
        // Both values are read from storage inside the callbacks. Reading them after Settle would
        // also pass if the data were stored too late.
        SeasonalLeaderboardData? storedAtCallback = null;
        LeaderboardData? plainAtCallback = null;
        Front.Send(new GetSeasonalLeaderboardCommand((r, data) => storedAtCallback = GeneralDao.Instance.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, SeasonalLeaderboardData.Parser)));
        Front.Send(new GetLeaderboardCommand(-1, (r, data) => plainAtCallback = GeneralDao.Instance.GetMessage(GeneralDao.LeaderboardDataKey, LeaderboardData.Parser)));
        Settle();
        // Protobuf messages compare by content, so the stored copy has to match the server's board
        // field by field.
        Assert.Equal(Server.SeasonalLeaderboard, storedAtCallback);
        Assert.Equal(Server.Leaderboard, plainAtCallback);
        Assert.Equal(-1, GetLeaderboardMessage.Parser.ParseFrom(Server.Requests.Last().Messages.Single().Data).LevelSegment);
    }
}
