/*
 * Exercises the channel from queueing a group of commands to handing each one its reply or
 * failure. A test logs in, scripts the server's answer by message type, sends commands through
 * Front or straight into the send queue, and steps frames with Settle until nothing is pending. It
 * then compares the outcomes recorded by each TestCommand with the requests the server saw, the
 * stored sync id and the log. Scripts have to be in place before the send, because an idle channel
 * sends within the call.
 */
using Game.Backend;
using Engine.Core;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.UserProperties;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using TestServer;
using static Game.Backend.BackendService;

namespace Game.Tests.Backend;

/// <summary>The request handler and send queue against the loopback server.</summary>
public sealed class ChannelTests : BackendTest
{
    /// <summary>
    /// The rows pin the border between the two paths: a largest time-out of 11 still goes to
    /// command, while 12 goes to lcommand. The maximum counts wherever it stands, so 30 followed by
    /// 10 gives 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, "/app/command", 10)]
    [InlineData(new[] { 10, 11 }, "/app/command", 11)]
    [InlineData(new[] { 12 }, "/app/lcommand", 12)]
    [InlineData(new[] { 10, 15 }, "/app/lcommand", 15)]
    [InlineData(new[] { 30, 10 }, "/app/lcommand", 30)]
    public void Groups_are_routed_by_their_largest_time_out_with_protobuf_headers(int[] timeouts, string path, int groupTimeout)
    {
        LogIn();
        var commands = timeouts.Select(t => new TestCommand(t)).ToArray();
        var group = new CommandGroup(commands);
        Front.Send(group);
        Settle();

        var request = Assert.Single(Server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal(path, request.Path);
        Assert.Equal("application/x-protobuf", request.Header("Accept"));
        Assert.Equal("application/x-protobuf", request.Header("Content-Type"));
        Assert.Equal(groupTimeout, group.TimeoutInSeconds);
        Assert.All(commands, c => Assert.Equal(1, c.Successes));
    }

    [Fact]
    public void The_request_carries_user_token_sync_id_device_id_and_numbered_envelopes()
    {
        LogIn(4242, "t0ken-secret");
        UserPropertiesDao.Instance.SyncId = 77;
        var deviceId = UserPropertiesDao.Instance.DeviceId;
        // Two of the three commands share a type, so only the id can tell them apart. Ids follow
        // the order in the group and start again at 1 with each request.
        var commands = new[] { new TestCommand(), new TestCommand(type: MessageTypes.GetLeaderboardMsg), new TestCommand() };
        Front.Send(commands);
        Settle();

        var body = Assert.Single(Server.Requests).Request!;
        Assert.Equal(4242, body.User.UserId);
        Assert.Equal("t0ken-secret", body.User.Token);
        Assert.Equal(77, body.SyncId);
        // The length check rules out an empty device id, which would otherwise let the comparison
        // below pass without proving anything.
        Assert.Equal(22, deviceId.Length);
        Assert.Equal(deviceId, body.DeviceId);
        Assert.Equal(new[] { 1, 2, 3 }, body.Messages.Select(m => m.Id));
        Assert.Equal(new[] { MessageTypes.EventInfoMsg, MessageTypes.GetLeaderboardMsg, MessageTypes.EventInfoMsg }, body.Messages.Select(m => m.Type));
        Assert.All(body.Messages, m => Assert.Equal("1.0.0", m.Version));
        Assert.All(body.Messages, m => Assert.Equal(ResultCodes.ResultSuccess, m.ResultCode));
        Assert.Equal(new[] { 1, 2, 3 }, commands.Select(c => c.Id));
    }

    /// <summary>
    /// Each row holds a label used only as the assertion message, the scripted answer and the
    /// expected reason. The 304 row offers sync id 9 to show that a failed exchange does not store
    /// it, and the 12 second delay has to outlast the request's own time-out.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer?, ReplyReason> ExchangeFailures => new()
    {
        { "HTTP 500", new ScriptedAnswer { HttpStatus = 500 }, ReplyReason.UnsuccessfulReplyError },
        { "HTTP 404", new ScriptedAnswer { HttpStatus = 404 }, ReplyReason.UnsuccessfulReplyError },
        { "HTTP 304", new ScriptedAnswer { HttpStatus = 304, SyncId = 9 }, ReplyReason.UnsuccessfulReplyError },
        { "empty body", new ScriptedAnswer { EmptyBody = true }, ReplyReason.UnsuccessfulReplyError },
        { "garbage body", new ScriptedAnswer { GarbageBody = true }, ReplyReason.UnsuccessfulReplyError },
        { "dropped connection", new ScriptedAnswer { DropConnection = true }, ReplyReason.HttpError },
        { "overall time-out", new ScriptedAnswer { Delay = TimeSpan.FromSeconds(12) }, ReplyReason.HttpTimeout },
    };

    [Theory]
    [MemberData(nameof(ExchangeFailures))]
    public void A_failed_exchange_fails_every_command_once_and_keeps_the_sync_id(string name, ScriptedAnswer? answer, ReplyReason reason)
    {
        LogIn();
        UserPropertiesDao.Instance.SyncId = 31;
        // Only the first command's type is scripted, but the answer concerns the whole HTTP
        // exchange, so the leaderboard command must fail with the same reason.
        Server.Script(MessageTypes.EventInfoMsg, answer!);
        var commands = new[] { new TestCommand(), new TestCommand(type: MessageTypes.GetLeaderboardMsg) };
        Front.Send(commands);
        // Fifty frames are less than a second of stepped time. The real wait for the network
        // happens between frames and does not use them up, so even the slow time-out row fits.
        Settle(maxFrames: 50);

        Assert.All(commands, c => Assert.Equal(new[] { reason }, c.Failures));
        Assert.All(commands, c => Assert.Equal(0, c.Successes));
        Assert.Equal(31, UserPropertiesDao.Instance.SyncId);
        Assert.False(Channel.IsBusy);
        Assert.True(Log.Lines.Any(l => l.Message.StartsWith("Command failed: EventInfoMsg, Id:1, Reason: " + reason, StringComparison.Ordinal)), name);
    }

    [Fact]
    public void A_refused_connection_is_an_http_error()
    {
        LogIn();
        // Binding to port 0 lets the system pick a free port. The address must be read while the
        // listener is open; once it is disposed nothing listens there and the connection is
        // refused.
        using (var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            listener.Start();
            Configure($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/");
        }

        var command = new TestCommand();
        Front.Send(command);
        Settle();
        Assert.Equal(new[] { ReplyReason.HttpError }, command.Failures);
        Assert.Contains(Log.Messages(LogLevel.Warning), m => m.StartsWith("Exception: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_connect_that_never_completes_times_out_after_five_seconds()
    {
        LogIn();
        using var stalled = new StalledListener();
        Configure(stalled.BaseUri.ToString());
        var command = new TestCommand();
        var started = System.Diagnostics.Stopwatch.StartNew();
        Front.Send(command);
        Settle();
        Assert.Equal(new[] { ReplyReason.HttpConnectionTimeout }, command.Failures);
        // Measured in wall time, not on the stepped clock. The lower limit excludes an immediate
        // refusal, and the upper one leaves slack for a slow machine while still excluding a wait
        // of ten seconds or more.
        Assert.InRange(started.Elapsed.TotalSeconds, 4.5, 9.5);
    }

    [Fact]
    public void An_aborted_request_fails_as_aborted()
    {
        LogIn();
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { Delay = TimeSpan.FromSeconds(8) });
        var command = new TestCommand();
        Front.Send(command);
        // The abort must hit a request that is already at the server, so the test waits for its
        // arrival; the 8 second delay keeps the answer from coming first.
        Assert.True(SpinWait.SpinUntil(() => Server.Requests.Count == 1, TimeSpan.FromSeconds(5)));
        Client.AbortAll();
        Settle();
        Assert.Equal(new[] { ReplyReason.HttpAborted }, command.Failures);
    }

    [Fact]
    public void A_request_that_cannot_be_built_fails_as_aborted_and_the_queue_goes_on()
    {
        LogIn();
        var broken = new TestCommand { ThrowOnBuild = true };
        var sibling = new TestCommand();
        var next = new TestCommand();
        // This group occupies the channel, so the other two wait in the queue and the broken one
        // is built only when its turn comes.
        Channel.AddToSendQueue(new CommandGroup(new[] { new TestCommand() }));
        Channel.AddToSendQueue(new CommandGroup(new Command[] { broken, sibling }));
        Channel.AddToSendQueue(new CommandGroup(new[] { next }));
        Settle();

        Assert.Equal(new[] { ReplyReason.HttpAborted }, broken.Failures);
        Assert.Equal(new[] { ReplyReason.HttpAborted }, sibling.Failures);
        Assert.Equal(1, next.Successes);
        // Three groups were queued but only two reached the server. The broken one still used up
        // request number 2, as the log line shows.
        Assert.Equal(2, Server.Requests.Count);
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.StartsWith("Exception on preparing request no:2.", StringComparison.Ordinal));
    }

    public static TheoryData<ResultCodes> UnexpectedCodes => new()
    {
        ResultCodes.ResultFailGeneric, ResultCodes.ResultFailParseError, ResultCodes.ResultUnderMaintenance,
        ResultCodes.ResultInvalidFbConnectScenario, ResultCodes.ResultThrottle, ResultCodes.ResultDeviceBan, (ResultCodes)42,
    };

    [Theory]
    [MemberData(nameof(UnexpectedCodes))]
    public void An_unexpected_result_code_fails_the_commands_and_leaves_the_rest(ResultCodes code)
    {
        var user = LogIn();
        UserPropertiesDao.Instance.SyncId = 3;
        // Sync id 8 is offered along with the bad code; the stored 3 must survive, because a sync
        // id is taken over only from a successful response. The user must stay logged in as well.
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { ResultCode = code, SyncId = 8 });
        var commands = new[] { new TestCommand(), new TestCommand() };
        Front.Send(commands);
        Settle();

        Assert.All(commands, c => Assert.Equal(new[] { ReplyReason.UnsuccessfulReplyError }, c.Failures));
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Debug, $"Unexpected result code {code}"));
        Assert.Equal(3, UserPropertiesDao.Instance.SyncId);
        Assert.Equal(user.UserId, Game.Backend.User.UserService.Instance.UserId);
    }

    /// <summary>
    /// Zero is a real sync id and replaces 12, whereas -1 leaves the stored 12 untouched.
    /// </summary>
    [Theory]
    [InlineData(-1, 12, 12)]
    [InlineData(0, 12, 0)]
    [InlineData(5, 12, 5)]
    public void A_successful_response_stores_a_sync_id_of_zero_or_more(int answered, int stored, int expected)
    {
        LogIn();
        UserPropertiesDao.Instance.SyncId = stored;
        // A start value that no row expects, so the test also fails if the success callback never
        // runs.
        var seenAtSuccess = -100;
        var command = new TestCommand { OnSucceeded = () => seenAtSuccess = UserPropertiesDao.Instance.SyncId };
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { SyncId = answered });
        Front.Send(command);
        Settle();

        Assert.Equal(expected, UserPropertiesDao.Instance.SyncId);
        // Stored before any command completed.
        Assert.Equal(expected, seenAtSuccess);
    }

    [Fact]
    public void Replies_are_matched_by_id_an_unknown_id_is_ignored_and_a_missing_one_fails_its_command()
    {
        LogIn();
        var first = new TestCommand();
        var missing = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        var third = new TestCommand(type: MessageTypes.GetSocialInfoMsg);
        var reply = new EventInfoResponseMessage();
        reply.Events.Add(new EventMetaData { Id = 7 });
        Server.Script(MessageTypes.GetLeaderboardMsg, new ScriptedAnswer { OmitReply = true });
        // The three commands get ids 1 to 3, so the extra envelope with id 4 belongs to none of
        // them, and its unreadable data must do no harm to the others.
        Server.Script(MessageTypes.GetSocialInfoMsg, new ScriptedAnswer
        {
            ExtraEnvelopes = new[]
            {
                new GenericMessage { Id = 4, Type = MessageTypes.PingResponseMsg, Data = ByteString.CopyFrom(ScriptedAnswer.Garbage) },
                // A second envelope for id 1: it is handed over by id and the later one wins.
                new GenericMessage { Id = 1, Type = MessageTypes.EventInfoResponseMsg, Data = reply.ToByteString() },
            },
        });
        Front.Send(new Command[] { first, missing, third });
        Settle();

        Assert.Equal(1, first.Successes);
        Assert.Equal(reply.ToByteArray(), first.ReplyData);
        Assert.Equal(new[] { ReplyReason.UnsuccessfulReplyError }, missing.Failures);
        Assert.Equal(1, third.Successes);
        Assert.Contains(Log.Messages(LogLevel.Error), m => m == "Reply couldn't be found in response! Request no: 1, type: GetLeaderboardMsg");
    }

    [Fact]
    public void A_reply_that_does_not_parse_fails_only_its_command_and_nothing_reaches_the_frame_loop()
    {
        LogIn();
        var bad = new TestCommand();
        var good = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        // All three share one request, so this shows that neither an unreadable reply nor a
        // throwing callback spoils the command between them.
        var throwing = new TestCommand(type: MessageTypes.GetSocialInfoMsg) { OnSucceeded = () => throw new InvalidOperationException("feature bug") };
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { ReplyData = ScriptedAnswer.Garbage });
        Front.Send(new Command[] { bad, good, throwing });
        Settle();

        Assert.Equal(new[] { ReplyReason.UnsuccessfulReplyError }, bad.Failures);
        Assert.Equal(1, good.Successes);
        // A completion that throws did not apply its reply: the command fails instead of reporting success.
        Assert.Equal(CommandOutcome.Failed, throwing.Outcome);
        Assert.Equal(new[] { ReplyReason.UnsuccessfulReplyError }, throwing.Failures);
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.StartsWith("Command failed: GetSocialInfoMsg, Id:3, its reply could not be applied: InvalidOperationException: feature bug", StringComparison.Ordinal));
        // An exception that escaped the channel into the frame loop would appear here as an engine
        // log entry of type Exception.
        Assert.DoesNotContain(EngineLogged, e => e.Type == Engine.Core.EngineLogType.Exception);
    }

    [Fact]
    public void A_cancelled_command_is_skipped_and_the_others_complete()
    {
        LogIn();
        var skipped = new TestCommand { Cancel = true };
        var other = new TestCommand();
        Front.Send(new Command[] { skipped, other });
        Settle();

        Assert.Equal(CommandOutcome.Skipped, skipped.Outcome);
        // Skipped is an outcome of its own: neither the success nor the failure callback is told.
        Assert.Equal(0, skipped.Successes + skipped.Failures.Count);
        Assert.Equal(1, other.Successes);
        Assert.Contains(Log.Messages(LogLevel.Warning), m => m == "Command is cancelled. Id: 1, Type: EventInfoMsg");
    }

    [Fact]
    public void One_request_in_flight_queued_groups_leave_in_order_one_per_frame()
    {
        LogIn();
        var order = new List<int>();
        var groups = Enumerable.Range(0, 4).Select(i => new TestCommand { OnSucceeded = () => order.Add(i) }).ToArray();
        Front.Send(groups[0]);
        // Sent within the call: the channel was idle.
        Assert.True(Channel.IsBusy);
        for (var i = 1; i < groups.Length; i++) Front.Send(groups[i]);
        // The first group left at once, so just the other three are waiting.
        Assert.Equal(3, Channel.QueuedGroupCount);
        Settle();

        Assert.Equal(new[] { 0, 1, 2, 3 }, order);
        Assert.Equal(1, Server.MaxInFlight);
        Assert.Equal(4, Server.Requests.Count);
        Assert.Equal(new[] { "Request with no:1", "Request with no:2", "Request with no:3", "Request with no:4" },
            Log.Messages(LogLevel.Info).Where(m => m.EndsWith("is sent. Commands: 1-EventInfoMsg", StringComparison.Ordinal)).Select(m => m[..17]));
    }

    [Fact]
    public void A_command_sent_from_a_failure_callback_goes_out_at_once_ahead_of_the_queue()
    {
        LogIn();
        var retry = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        // The retry is sent while the 500 is being reported, with another group already queued. It
        // can overtake that group only if the channel counts as idle by the time the failure
        // callback runs.
        var failing = new TestCommand { OnFailed = () => Front.Send(retry) };
        var queued = new TestCommand(type: MessageTypes.GetSocialInfoMsg);
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { HttpStatus = 500 });
        Front.Send(failing);
        Front.Send(queued);
        Settle();

        Assert.Equal(1, retry.Successes);
        Assert.Equal(1, queued.Successes);
        Assert.Equal(new[] { MessageTypes.EventInfoMsg, MessageTypes.GetLeaderboardMsg, MessageTypes.GetSocialInfoMsg },
            Server.Requests.Select(r => r.Messages[0].Type));
    }

    /// <summary>
    /// Request numbers are given only to groups that have commands, so the next real group is still
    /// number 1.
    /// </summary>
    [Fact]
    public void An_empty_group_is_dropped_and_takes_no_request_number()
    {
        LogIn();
        Channel.AddToSendQueue(new CommandGroup(Array.Empty<Command>()));
        Front.Send(new TestCommand());
        Settle();
        Assert.Contains(Log.Messages(LogLevel.Warning), m => m == "Empty request arrived and stopped.");
        Assert.Contains(Log.Messages(LogLevel.Info), m => m.StartsWith("Request with no:1 is sent.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completion_arriving_after_the_application_scope_ended_is_ignored()
    {
        LogIn();
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { Delay = TimeSpan.FromMilliseconds(300) });
        var command = new TestCommand();
        Front.Send(command);
        // The scope has to end while the answer is held back by its 300 ms delay, so that the
        // completion finds it gone.
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        WaitForNetwork();
        // A few plain frames are run instead of Settle, which would also wait for the channel to
        // become idle, something an ignored completion need not bring about.
        GameLoop.Run(3);

        Assert.Equal(0, command.Outcomes);
        Assert.DoesNotContain(Log.Messages(LogLevel.Info), m => m.StartsWith("Request with no:1 is finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hides the imported method of the same name, so that a rejected address fails the test at
    /// once instead of leaving it on the previous server. The base class resets the address on
    /// dispose.
    /// </summary>
    private static void Configure(string url) => Assert.True(BackendService.Configure(url));
}
