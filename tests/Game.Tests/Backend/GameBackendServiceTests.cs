/*
 * Drives the command front frame by frame against a local test server and checks what is sent,
 * parked, failed and logged. Without a user, commands are parked while a waiter sends a login,
 * which can leave only once the analytics session has given a device id; the login reply sets the
 * user and the parked groups follow in order. Tests that need the time before that login call
 * StopAnalytics first, and tests that need a user at once call LogIn. Most then step the game loop
 * until a command has an outcome and compare the requests the server recorded. The time-out tests
 * swap the channel's transport or its deadline clock instead, so that a reply can stay away or the
 * two clocks can run apart.
 */
using Game.Core.Scopes;
using Game.Services.Analytics;
using Engine.Core;
using Engine.Net;
using Game.Backend;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Storage.General;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;
using TestServer;
using static Game.Backend.BackendService;

namespace Game.Tests.Backend;

/// <summary>The front door: offline failure, parking, the automatic login and its spacing, the start-up ping.</summary>
public sealed class GameBackendServiceTests : BackendTest
{
    public enum Offline
    {
        NoServerConfigured,
        NoInternet,
    }

    /// <summary>
    /// The runs without a user matter because a command would normally be parked then; offline it
    /// has to fail before parking is considered, or it would stay pending.
    /// </summary>
    [Theory]
    [InlineData(Offline.NoServerConfigured, false)]
    [InlineData(Offline.NoServerConfigured, true)]
    [InlineData(Offline.NoInternet, false)]
    [InlineData(Offline.NoInternet, true)]
    public void Offline_every_command_fails_at_once_and_nothing_is_parked(Offline how, bool withUser)
    {
        if (withUser) LogIn();
        if (how == Offline.NoServerConfigured) BackendService.Configure(null);
        else Application.InternetReachable = false;
        var commands = new[] { new TestCommand(), new TestCommand() };
        Front.Send(commands);

        Assert.All(commands, c => Assert.Equal(new[] { ReplyReason.NoConnection }, c.Failures));
        Assert.Equal(0, Front.ParkedGroupCount);
        Assert.False(Front.IsLoginWaiterRunning);
        // Another 120 frames give a late send or a forgotten waiter the time to show itself before
        // the server's list is checked.
        GameLoop.Run(120);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void Without_a_server_each_kind_of_failure_is_logged_once_at_info_and_a_new_start_logs_it_again()
    {
        LogIn();
        BackendService.Configure(null);
        // The query runs anew on each call, so the two comparisons below see the log as it stands
        // at that moment. The prefixes keep out unrelated backend lines.
        IEnumerable<(LogLevel Level, string Message)> Offline() => Log.Lines
            .Where(l => l.Tag == LogTag.Backend && (l.Message.StartsWith("No game server", StringComparison.Ordinal) || l.Message.StartsWith("Command failed: ", StringComparison.Ordinal)))
            .Select(l => (l.Level, l.Message));

        // Six test commands and a ping fail here, yet three lines are expected: one for the
        // missing server and one for each message type.
        for (var i = 0; i < 3; i++) Front.Send(new[] { new TestCommand(), new TestCommand() });
        Front.Ping();

        var failed = new TestCommand().MessageTypeName;
        var once = new[]
        {
            (LogLevel.Info, "No game server is configured; the commands fail."),
            (LogLevel.Info, $"Command failed: {failed}, Id:0, Reason: NoConnection (offline; further ones are not logged)"),
            (LogLevel.Info, "Command failed: PingMsg, Id:0, Reason: NoConnection (offline; further ones are not logged)"),
        };
        Assert.Equal(once, Offline());

        // The next start (a new command front) logs each kind once more.
        _ = new GameBackendService();
        Front.Ping();
        // Only a ping follows the new start, so the lines for the server and for the ping come
        // again and the one for the test command does not: 3 + 2 = 5 lines.
        Assert.Equal(once.Concat(new[] { once[0], once[2] }), Offline());
    }

    [Fact]
    public void An_offline_ping_fails_at_once_is_tried_once_more_and_marks_a_ping_as_needed()
    {
        LogIn();
        Application.InternetReachable = false;
        Front.Ping();
        // The two lines are the first try and its single retry. With a server configured but no
        // internet, each failure is logged and the line has no suffix about further ones.
        Assert.Equal(2, Log.Lines.Count(l => l.Message == "Command failed: PingMsg, Id:0, Reason: NoConnection"));
        Assert.True(Front.IsPingNeeded);
    }

    [Fact]
    public void First_start_parks_the_ping_logs_in_as_guest_stores_the_identity_and_releases_the_ping()
    {
        // Without an analytics session there is no device id to log in with, so the ping stays
        // parked through the 2.5 seconds below and nothing reaches the server.
        StopAnalytics();
        Front.Ping();
        Assert.Equal(1, Front.ParkedGroupCount);
        GameLoop.RunSeconds(2.5f);
        Assert.Empty(Server.Requests);

        // Starting the session creates the device id, which lets the waiter send the login; the
        // ping then follows as the second request.
        AnalyticsAPIService.Instance.Initialize();
        Assert.True(RunUntil(() => Server.Requests.Count >= 2, maxFrames: 300));
        Settle();

        var login = Server.Requests[0];
        Assert.Equal(MessageTypes.LoginMsg, login.Messages.Single().Type);
        Assert.Equal(AnalyticsAPIService.Instance.GetDeviceId(), LoginRequestMessage.Parser.ParseFrom(login.Messages[0].Data).AutoLoginId);
        // The guest login still carries the user record: no id, no token.
        Assert.Equal(0, login.Request!.User.UserId);
        // 0x12 is the protobuf tag of field 2 with a length-delimited value (2 * 8 + 2 = 18), and
        // 0x00 is its length. The user record is thus present but empty, which the zero id alone
        // would not prove.
        Assert.Equal(new byte[] { 0x12, 0x00 }, Google.Protobuf.MessageExtensions.ToByteArray(new Request { User = login.Request.User }));

        var user = Assert.Single(Server.Users.Values);
        Assert.Equal(user.UserId, GeneralDao.Instance.CurrentUserId);
        Assert.Equal(user.Token, UserPropertiesDao.Instance.Token);
        Assert.Equal(user.UserId, UserService.Instance.UserId);
        var ping = Server.Requests[1];
        Assert.Equal(MessageTypes.PingMsg, ping.Messages.Single().Type);
        Assert.Equal(user.UserId, ping.Request!.User.UserId);
        Assert.Equal(user.Token, ping.Request.User.Token);
        Assert.False(Front.IsPingNeeded);
        Assert.Equal(0, Front.ParkedGroupCount);
        Assert.False(Front.IsLoginWaiterRunning);
        Assert.True(File.Exists(Path.Combine(DataDirectory, "ud.lvl" + user.UserId)));

        var order = new[]
        {
            "No user yet; commands wait for the login: PingMsg", "Request with no:1 is sent. Commands: 1-LoginMsg", "Login reply arrived.",
            "User present; waiting commands are released: PingMsg", "Request with no:2 is sent. Commands: 1-PingMsg",
            "Ping reply arrived. id: 1, forced update version: ",
        };
        var infos = Log.Messages(LogLevel.Info).ToList();
        // Filtering the log by the expected lines keeps their logged order and any repeats. Other
        // info lines may stand between them, but a swapped, missing or doubled line fails the
        // comparison.
        Assert.Equal(order, infos.Where(order.Contains));
        // The token may not occur in any log line, while the user id is only barred from the
        // backend's lines.
        Assert.DoesNotContain(AllLogText, t => t.Contains(user.Token, StringComparison.Ordinal));
        Assert.DoesNotContain(BackendLogText, t => t.Contains(user.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void A_user_id_beyond_32_bits_is_kept_whole_so_the_next_request_is_accepted()
    {
        // The id is 2,147,483,653, six above the largest int. Cut to 32 bits it would turn into
        // -2,147,483,643, and the next request would carry an id the server never gave out.
        Server.NextUserId = (1L << 31) + 5;
        var ping = new TestCommand();
        Front.Send(ping);
        Assert.True(RunUntil(() => ping.Outcome != CommandOutcome.Pending, maxFrames: 300));

        Assert.Equal(1, ping.Successes);
        Assert.Equal((1L << 31) + 5, UserService.Instance.UserId);
        Assert.Equal((1L << 31) + 5, Server.Requests.Last().Request!.User.UserId);
    }

    [Fact]
    public void Parked_groups_are_released_in_order_under_one_waiter()
    {
        var first = new TestCommand();
        var second = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        Front.Send(first);
        Front.Send(second);
        Assert.Equal(2, Front.ParkedGroupCount);
        Assert.True(RunUntil(() => second.Outcome != CommandOutcome.Pending, maxFrames: 300));
        Settle();

        // The new account then gets the guest's inventory whole.
        Assert.Equal(new[] { MessageTypes.LoginMsg, MessageTypes.EventInfoMsg, MessageTypes.GetLeaderboardMsg, MessageTypes.SyncInventoryMsg }, Server.Requests.Select(r => r.Messages.Single().Type));
        // One login serves both groups: the second hand-over joins the waiter that the first one
        // started.
        Assert.Equal(1, Server.Requests.Count(r => r.Types.Contains(MessageTypes.LoginMsg)));
    }

    [Fact]
    public void A_failed_login_is_followed_by_the_next_one_sixty_seconds_after_the_first_was_sent()
    {
        // The scripted 503 meets the first login only; the second gets the server's normal answer,
        // which is why the parked command succeeds in the end.
        Server.Script(MessageTypes.LoginMsg, new ScriptedAnswer { HttpStatus = 503 });
        var parked = new TestCommand();
        Front.Send(parked);
        // The first login leaves within the hand-over: the device id exists and no user does.
        Assert.NotNull(Front.PendingLogin);
        var sentAt = Time.TimeSinceStart;
        Assert.True(RunUntil(() => Front.PendingLogin is null, maxFrames: 60));
        var failedAt = Time.TimeSinceStart;

        // 62 * 60 frames of 1/60 second are 62 seconds of game time, just enough for a login due
        // after 60 and short enough to end the wait if none comes.
        Assert.True(RunUntil(() => Server.Requests.Count(r => r.Types.Contains(MessageTypes.LoginMsg)) == 2, maxFrames: 62 * 60, delta: 1f / 60f));
        var secondAt = Time.TimeSinceStart;
        // The interval runs from the sending of the first login, not from its failure. The upper
        // bound leaves 1.1 seconds for the waiter to notice that the time has come.
        Assert.InRange(secondAt - sentAt, 60.0, 61.1);
        Assert.True(secondAt - failedAt < 61.0);
        Assert.True(RunUntil(() => parked.Outcome != CommandOutcome.Pending, maxFrames: 300));
        Assert.Equal(1, parked.Successes);
    }

    [Theory]
    [InlineData(ServerFaultKind.LoginServerError, "Command failed: LoginMsg, Id:1, Reason: UnsuccessfulReplyError")]
    [InlineData(ServerFaultKind.Garbage, "Command failed: LoginMsg, Id:1, Reason: UnsuccessfulReplyError")]
    [InlineData(ServerFaultKind.DropMidReply, "Command failed: LoginMsg, Id:1, Reason: HttpError")]
    [InlineData(ServerFaultKind.HugeReply, "Command failed: LoginMsg, Id:1, Reason: HttpError")]
    [InlineData(ServerFaultKind.WrongReplyType, "Reply of the wrong type for LoginMsg in request no:1: PingResponseMsg, expected LoginResponseMsg; the command fails.")]
    public void A_broken_login_answer_fails_the_login_and_the_next_one_releases_the_parked_ping(ServerFaultKind fault, string line)
    {
        // A login interval of two seconds replaces the usual sixty, so the second login falls well
        // within the 600 frames allowed below.
        BackendService.Configure(Server.BaseUri.ToString(), new CommandChannelTimings { LoginRequestInterval = 2 });
        Server.Fault = new ServerFault(fault);
        Front.Ping();
        Assert.True(RunUntil(() => Front.PendingLogin is null, maxFrames: 300));
        Assert.Contains(line, Log.Lines.Select(l => l.Message));
        Assert.Equal(0, UserService.Instance.UserId);
        Assert.DoesNotContain("Login reply arrived.", Log.Lines.Select(l => l.Message));

        // The first answer of the ping may be broken too: the ping is tried once more.
        Assert.True(RunUntil(() => UserService.Instance.UserId != 0 && !Front.IsPingNeeded && Front.ParkedGroupCount == 0, maxFrames: 600));
        Settle();
        // One broken login and one good one: a retry of the ping must not cause a third.
        Assert.Equal(2, Server.Requests.Count(r => r.Types.Contains(MessageTypes.LoginMsg)));
        Assert.Equal(Server.Users[UserService.Instance.UserId].Token, UserService.Instance.Token);
    }

    [Fact]
    public void A_login_reply_without_a_user_id_leaves_the_client_without_a_user_and_it_keeps_trying()
    {
        // The reply is well formed but empty, so its user id reads as zero, which stands for
        // having no user. Unlike a broken answer it ends in a warning rather than a failed
        // command.
        Server.Script(MessageTypes.LoginMsg, new ScriptedAnswer { Reply = new LoginResponseMessage() });
        var parked = new TestCommand();
        Front.Send(parked);
        // Five seconds are far less than the login interval, so the second login has not left yet
        // and the command must still be pending.
        GameLoop.RunSeconds(5f);
        Settle();
        Assert.Equal(0, UserService.Instance.UserId);
        Assert.Contains("The login reply carries no user; the device stays without one until the next login.", Log.Messages(LogLevel.Warning));
        Assert.True(Front.IsLoginWaiterRunning);
        Assert.Equal(CommandOutcome.Pending, parked.Outcome);

        Assert.True(RunUntil(() => parked.Outcome != CommandOutcome.Pending, maxFrames: 70 * 60));
        Assert.Equal(1, parked.Successes);
        Assert.Equal(2, Server.Requests.Count(r => r.Types.Contains(MessageTypes.LoginMsg)));
    }

    [Fact]
    public void While_no_login_succeeds_pings_and_syncs_wait_once_each_and_the_older_ones_end_with_the_newest()
    {
        // With the login held back, everything handed over in the loop has to wait, so the groups
        // can be counted before any of them is sent.
        StopAnalytics();
        var inventory = Game.Storage.Inventory.InventoryService.Instance;
        var other = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        Front.Send(other);
        for (var i = 0; i < 12; i++)
        {
            Front.Ping();
            Front.RequestFullSync();
            // Each change of the coins asks for a push of its own, so the loop produces twelve
            // pings, twelve full syncs and twelve pushes.
            inventory.Coins += 1;
        }

        // The other command's group, and the newest ping, full sync and push in theirs: nothing else piles up.
        Assert.Equal(4, Front.ParkedGroupCount);
        // The count covers every change that still awaits its end, although only the newest push
        // has a parked group.
        Assert.Equal(12, inventory.PendingPushCount);

        AnalyticsAPIService.Instance.Initialize();
        Assert.True(RunUntil(() => other.Outcome != CommandOutcome.Pending && inventory.PendingPushCount == 0, maxFrames: 600));
        Settle();
        var sent = Server.Requests.SelectMany(r => r.Types).ToList();
        Assert.Equal(1, sent.Count(t => t == MessageTypes.PingMsg));
        Assert.Equal(1, sent.Count(t => t == MessageTypes.SyncFullMsg));
        Assert.Equal(1, other.Successes);
        // The server holds the newest coins (the guest's file became the account's), and every push ended.
        var account = Game.Storage.Inventory.InventoryService.Instance;
        // The service is fetched again after the login, because the account's inventory has taken
        // the place of the guest's. It has to hold the initial coins plus the twelve added before
        // there was an account.
        Assert.Equal(InventoryDaoCoinsAfter(12), account.Coins);
        Assert.Equal(account.Coins, Assert.Single(Server.Users.Values).Inventory.Coins);
        Assert.False(account.AreThereAnyOutOfSyncItems());
        // Of twelve of each kind the newest is sent and the other eleven end early, which makes 33
        // lines over the three kinds.
        Assert.Equal(11 + 11 + 11, Log.Lines.Count(l => l.Message.EndsWith("ended with the newer one that took its place.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Groups_left_parked_after_a_clear_are_sent_with_the_next_hand_over()
    {
        StopAnalytics();
        var parked = new TestCommand();
        Front.Send(parked);
        // A sign-in sets the user while the waiter still waits for the analytics id, and the channel is cleared.
        LogIn();
        // The clear must leave the parked group alone: it was never given to the channel, and it
        // leaves ahead of the command sent next.
        Front.ClearActiveCommands();
        var next = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        Front.Send(next);
        Settle();
        Assert.Equal(1, parked.Successes);
        Assert.Equal(1, next.Successes);
        Assert.Equal(new[] { MessageTypes.EventInfoMsg, MessageTypes.GetLeaderboardMsg }, Server.Requests.Select(r => r.Messages.Single().Type));
    }

    [Fact]
    public void The_own_deadline_fails_a_group_that_never_completes_and_a_late_completion_changes_nothing()
    {
        LogIn();
        var fake = new SilentHttpClient();
        Channel.HttpClient = fake;
        var commands = new[] { new TestCommand(), new TestCommand(15) };
        Front.Send(commands);
        var request = Assert.Single(fake.Sent);
        // The group takes the larger time-out of its two commands, 15 seconds, and a time-out of
        // that length also selects the lcommand address.
        Assert.Equal(TimeSpan.FromSeconds(15), request.Timeout);
        Assert.Equal(TimeSpan.FromSeconds(5), request.ConnectTimeout);
        Assert.EndsWith("/app/lcommand", request.Uri.AbsolutePath, StringComparison.Ordinal);

        // The deadline lies at 15 + 3 = 18 seconds. At 17.9 both commands are still pending, and
        // at 18.1 both have failed.
        GameLoop.RunSeconds(17.9f, 0.1f);
        Assert.All(commands, c => Assert.Equal(CommandOutcome.Pending, c.Outcome));
        GameLoop.RunSeconds(0.2f, 0.1f);
        Assert.All(commands, c => Assert.Equal(new[] { ReplyReason.InternalTimeout }, c.Failures));
        Assert.False(Channel.IsBusy);

        var late = new Response();
        late.Messages.Add(new GenericMessage { Id = 1 });
        // The transport finishes with a valid reply after the group has ended. The first command
        // must not succeed on top of its failure, so each keeps exactly one outcome.
        request.OnFinished!(request, new HttpResponse(200, Google.Protobuf.MessageExtensions.ToByteArray(late)));
        Assert.All(commands, c => Assert.Equal(1, c.Outcomes));
    }

    [Fact]
    public void Frames_stepped_faster_than_real_time_do_not_time_out_a_reply_that_comes_in_its_real_time()
    {
        LogIn();
        // The deadline's own clock stands still while frames step the game's clock by a second each, as a wall
        // clock nearly does in a fast headless run; the reply comes when the server sends it.
        var wall = new ManualClock();
        Channel.DeadlineClock = wall;
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { Delay = TimeSpan.FromMilliseconds(300) });
        var command = new TestCommand();
        Front.Send(command);
        var frames = 0;
        while (command.Outcome == CommandOutcome.Pending && frames++ < 20_000)
        {
            // Each turn moves the game clock by a whole second but takes only about a millisecond
            // of real time, so the 300 ms delay spans many game seconds. The cap of 20,000 turns
            // ends the loop if no reply comes.
            GameLoop.Step(1f);
            Thread.Sleep(1);
        }

        // A default command has 10 + 3 = 13 seconds. More than 13 turns show that the game clock
        // did pass that limit, without which the success below would prove nothing.
        Assert.True(frames > 13, "the reply came before the game clock passed the deadline");
        Assert.Equal((1, ""), (command.Successes, string.Join(",", command.Failures)));

        // The same wait on the deadline's clock is a time-out.
        var fake = new SilentHttpClient();
        Channel.HttpClient = fake;
        var late = new TestCommand();
        Front.Send(late);
        // Now the deadline's clock moves by 12.9 and then 0.2 seconds, across the limit of 13,
        // while the game clock advances by only 0.2 in all.
        wall.Advance(12.9);
        GameLoop.Step(0.1f);
        Assert.Equal(CommandOutcome.Pending, late.Outcome);
        wall.Advance(0.2);
        GameLoop.Step(0.1f);
        Assert.Equal(new[] { ReplyReason.InternalTimeout }, late.Failures);
    }

    [Theory]
    [InlineData(new[] { 10 }, 10)]
    [InlineData(new[] { 10, 15 }, 15)]
    [InlineData(new[] { 30, 15, 10 }, 30)]
    public void A_group_takes_the_largest_time_out_and_its_deadline_lies_three_seconds_beyond(int[] timeouts, int expected)
    {
        // The clock is moved on first, so a deadline counted from zero instead of from the current
        // time would be found out.
        GameLoop.RunSeconds(2f, 0.5f);
        var group = new CommandGroup(timeouts.Select(t => new TestCommand(t)).ToArray());
        group.CalculateTimeout(GameLoop.Clock);
        Assert.Equal(expected, group.TimeoutInSeconds);
        Assert.Equal(GameLoop.Clock.RealtimeSinceStartup + expected + 3, group.TimeoutTime, 6);
        // Groups of up to 11 seconds use the short command address, so 10 goes to app/command
        // while 15 and 30 go to app/lcommand.
        Assert.Equal(expected <= 11 ? "app/command" : "app/lcommand", GetCommandApi(expected));
    }

    /// <summary>
    /// A null expectation means that the address is refused: plain http to another host, a foreign
    /// scheme, text that is no address, or a query. Accepted addresses end in a slash, because
    /// under the Uri rules a relative path would otherwise replace the last segment, here api.
    /// </summary>
    [Theory]
    [InlineData("https://game.example.com/api", "https://game.example.com/api/")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/")]
    [InlineData("http://game.example.com/", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("not a url", null)]
    [InlineData("https://game.example.com/?x=1", null)]
    public void The_server_address_is_https_or_loopback_http(string url, string? expected)
    {
        Assert.Equal(expected is not null, BackendService.Configure(url));
        Assert.Equal(expected, BaseUri?.ToString());
    }

    /// <summary>A transport that takes requests and never completes them.</summary>
    private sealed class SilentHttpClient : IHttpClient
    {
        /// <summary>
        /// Keeps the requests, so that a test can inspect their time-outs and call OnFinished
        /// itself when it wants a late reply.
        /// </summary>
        public List<HttpRequest> Sent { get; } = new();

        public void Send(HttpRequest request) => Sent.Add(request);
    }

    private static int InventoryDaoCoinsAfter(int added) => Game.Storage.Inventory.InventoryDao.InitialCoinAmount + added;

    /// <summary>A fresh analytics session that has not started: the device id does not exist yet.</summary>
    private static void StopAnalytics() =>
        ScopeManager.GetScope(AnalyticsAPIService.Scope)!.DeregisterService<AnalyticsAPIService>();
}
