using Engine.Core;
using Game.Backend.Socket;
using Game.Core.Logging;
using Game.Core.Timing;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Backend.Socket;

/// <summary>The socket requests and pushes, over a real socket.io connection.</summary>
[Trait("Category", "Socket")]
public sealed class SocketCommandTests : SocketTest
{
    private readonly List<string> _results = new();

    private GameSocketService Game => GameSocketService.Instance;

    /// <summary>One request kind: how to send it, its good reply and what each outcome reports.</summary>
    public sealed record CommandCase(
        string Name,
        string LogName,
        MessageTypes Response,
        IMessage GoodReply,
        string? SuccessResult,
        string SuccessLog,
        Func<int, string?> FailureResult)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<string> CommandNames => new() { "GetChatStatus", "SendChatMessage", "SendLifeRequest", "HelpLifeRequest", "ConsumeInbox" };

    private CommandCase Case(string name) => name switch
    {
        "GetChatStatus" => new(name, "GetChatStatus", MessageTypes.GetChatStatusResponse,
            new GetChatStatusResponse { Online = 3, Chat = { "first", "second" }, NextLifeRequestTime = 1700000000123 },
            "ok first|second 3 1700000000123", "GetChatStatusResponse arrived.", c => $"fail {c}"),
        "SendChatMessage" => new(name, "SendChatMessage", MessageTypes.SendChatMessageResponse,
            new SendChatMessageResponse { Status = 4 }, null, "SendChatMessageResponse arrived with status: 4", c => $"fail {c}"),
        "SendLifeRequest" => new(name, "SendLifeRequest", MessageTypes.SendLifeRequestResponse,
            new SendLifeRequestResponse { Status = 0, ChatObject = "{\"type\":5}", NextLifeRequestTime = 55 },
            "ok {\"type\":5} 55", "SendLifeRequestResponse arrived.", c => $"fail {c} 0"),
        "HelpLifeRequest" => new(name, "HelpLifeRequest", MessageTypes.HelpLifeRequestResponse,
            new HelpLifeRequestResponse { Status = 0, ChatAction = "{\"uid\":9}" },
            "resp 0 {\"uid\":9}", "HelpLifeRequestResponse arrived.", c => $"resp {c} "),
        "ConsumeInbox" => new(name, "ConsumeInboxRequest", MessageTypes.ConsumeInboxResponse,
            new ConsumeInboxResponse { Items = { new InboxItem { Type = 1, Amount = 2, SenderId = 5, SenderName = "Ann" } } },
            "resp 0 1:2:Ann", "ConsumeInboxResponse arrived.", c => $"resp {c} "),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private void Send(string name)
    {
        switch (name)
        {
            case "GetChatStatus":
                Game.RequestChatStatus((chat, online, next) => _results.Add($"ok {string.Join('|', chat)} {online} {next}"), c => _results.Add($"fail {c}"));
                break;
            case "SendChatMessage":
                Game.RequestSendChatMessage("hello team", c => _results.Add($"fail {c}"));
                break;
            case "SendLifeRequest":
                Game.SendLifeRequest((chat, next) => _results.Add($"ok {chat} {next}"), (status, next) => _results.Add($"fail {status} {next}"));
                break;
            case "HelpLifeRequest":
                Game.HelpLifeRequest(77, (status, action) => _results.Add($"resp {status} {action}"));
                break;
            case "ConsumeInbox":
                Game.ConsumeInbox((status, items) => _results.Add($"resp {status} " + string.Join(',', items.Select(i => $"{i.Type}:{i.Amount}:{i.SenderName}"))));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(CommandNames))]
    public void Every_outcome_of_a_request_reaches_its_callback(string name)
    {
        var c = Case(name);
        ConnectTeam();
        var expected = new List<string>();
        var request = 0;

        // Answered with its own type and result code 0.
        Send(name);
        var sent = ServerRequest(++request);
        Reply(sent.Id, c.Response, c.GoodReply);
        StepUntil(() => Log.Contains(LogLevel.Info, LogTag.Socket, c.SuccessLog), "the success log");
        if (c.SuccessResult is not null) expected.Add(c.SuccessResult);
        Assert.Equal(expected, _results);

        // The server's error code, then a reply of another type: both reach the failure path.
        foreach (var (type, code, reported) in new[] { (c.Response, 3, 3), (MessageTypes.UnparsedMsg, 0, SocketCommand.ResultWrongType) })
        {
            Send(name);
            sent = ServerRequest(++request);
            Reply(sent.Id, type, c.GoodReply, code);
            expected.Add(c.FailureResult(reported)!);
            StepUntil(() => _results.Count == expected.Count, $"the failure {reported}");
            Assert.Equal(expected, _results);
            Assert.True(Log.Contains(LogLevel.Error, LogTag.Socket, $"Generic error occured during {c.LogName} with code: {reported}"));
        }

        // No reply: -2 on the first tick at or past the send second plus 5, between 4 and 5 seconds after sending.
        Send(name);
        sent = ServerRequest(++request);
        var sentAt = Time.UnscaledTime;
        var frames = 0;
        while (_results.Count == expected.Count && frames++ < 40) GameLoop.Step(0.25f);
        expected.Add(c.FailureResult(SocketCommand.ResultTimeout)!);
        Assert.Equal(expected, _results);
        Assert.InRange(Time.UnscaledTime - sentAt, 4.0, 5.25);
        Assert.Equal(0, Service.AwaitingCount);

        // Its reply arriving late is only logged.
        Reply(sent.Id, c.Response, c.GoodReply);
        StepUntil(() => Log.Contains(LogLevel.Error, LogTag.Socket, $"Unexpected reply message arrived with id: {sent.Id} type: {c.Response}"), "the late reply");
        Assert.Equal(expected, _results);

        // Closed while it waits: the caller hears of it at once.
        Send(name);
        sent = ServerRequest(++request);
        Service.Disconnect();
        expected.Add(c.FailureResult(SocketCommand.ResultCancelled)!);
        Assert.Equal(expected, _results);
        Assert.True(Log.Contains(LogLevel.Trace, LogTag.Socket, $"Ongoing socket request cancelled: {sent.Type}"));
        Assert.Equal(0, Service.AwaitingCount);
        Assert.Equal(0, TimerService.Instance.Count);
    }

    [Fact]
    public void Ids_run_from_1_across_reconnections_and_replies_find_their_command_by_id()
    {
        ConnectTeam();
        Send("GetChatStatus");
        var first = ServerRequest(1);
        Assert.Equal(1, first.Id);
        Assert.Equal(MessageTypes.GetChatStatusRequest, first.Type);
        Assert.True(first.Data.IsEmpty);
        Assert.All(Server.Events("request"), r => Assert.Equal(1, r.GetProperty("args").GetInt32()));

        // The envelope travels as one binary attachment holding only the id and type tags.
        Assert.Equal(new byte[] { 0x08, 0x01, 0x10, 0x01 }, first.ToByteArray());
        Reply(1, MessageTypes.GetChatStatusResponse, new GetChatStatusResponse());
        StepUntil(() => _results.Count == 1, "the first reply");
        Assert.Equal("ok  0 0", _results[0]); // an empty reply: every field at its default

        ConnectTeam(Payload(42, "tok-2"));
        Send("HelpLifeRequest");
        Send("ConsumeInbox");
        var help = ServerRequest(2);
        var inbox = ServerRequest(3);
        Assert.Equal((2, 3), (help.Id, inbox.Id));
        Assert.Equal(77, HelpLifeRequestRequest.Parser.ParseFrom(help.Data).TargetUserId);
        Assert.Equal(2, Server.Events("engine-connection").Count);

        Reply(3, MessageTypes.ConsumeInboxResponse, new ConsumeInboxResponse { Items = { new InboxItem { Type = 2, Amount = 1, SenderName = "Bo" } } });
        Reply(2, MessageTypes.HelpLifeRequestResponse, new HelpLifeRequestResponse { Status = 1 });
        StepUntil(() => _results.Count == 3, "both replies");
        Assert.Equal(new[] { "ok  0 0", "resp 0 2:1:Bo", "resp 1 " }, _results);
    }

    [Fact]
    public void A_refused_life_request_reports_its_status_and_time_to_the_failure_callback()
    {
        ConnectTeam();
        Send("SendLifeRequest");
        var sent = ServerRequest(1);
        Reply(sent.Id, MessageTypes.SendLifeRequestResponse, new SendLifeRequestResponse { Status = 2, ChatObject = "unread", NextLifeRequestTime = 1700000999000 });
        StepUntil(() => _results.Count == 1, "the refusal");
        Assert.Equal("fail 2 1700000999000", _results[0]);
    }

    [Fact]
    public void Pushes_reach_their_events_and_anything_else_is_dropped()
    {
        ConnectTeam();
        var chats = new List<string>();
        var helps = new List<(long, long, string)>();

        // Nobody listens yet: parsed and logged only.
        Push(MessageTypes.ChatActionNotification, new ChatActionNotification { Action = "{\"type\":0}" });
        StepUntil(() => Log.Contains(LogLevel.Info, LogTag.Socket, "Chat action arrived!"), "the unheard chat push");

        Game.OnChatActionNotificationReceive += n => chats.Add(n.Action);
        Game.OnHelpLifeRequestNotificationReceive += n => helps.Add((n.HelperUserId, n.TargetUserId, n.ChatAction));

        // Id and result code of a push mean nothing.
        Push(MessageTypes.ChatActionNotification, new ChatActionNotification { Action = "{\"type\":3}" }, id: 5, resultCode: 9);
        Push(MessageTypes.HelpLifeRequestNotification, new HelpLifeRequestNotification { HelperUserId = 11, TargetUserId = 12, ChatAction = "{\"type\":5}" });
        Push(MessageTypes.SendLifeRequestResponse, new SendLifeRequestResponse { Status = 1 });
        Server.Emit("server-notification", [0xFF, 0xFF, 0xFF]);
        Server.Command(new { cmd = "emit-text", nsp = "/team", @event = "server-notification", text = "not bytes" });
        // Texts that are not valid UTF-16 are bad packets: dropped, and the connection stays up for the next push.
        Server.Command(new { cmd = "emit-text", nsp = "/team", @event = "server-notification", codes = new[] { 0xD800 } });
        Server.Command(new { cmd = "emit-text", nsp = "/team", eventCodes = new[] { 0x73, 0xDC00 }, text = "x" });
        Push(MessageTypes.ChatActionNotification, new ChatActionNotification { Action = "{\"type\":4}" });

        StepUntil(() => chats.Count == 2, "the chat pushes");
        Assert.Equal(new[] { "{\"type\":3}", "{\"type\":4}" }, chats);
        Assert.Equal(new[] { (11L, 12L, "{\"type\":5}") }, helps);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Socket, "Life request help notification arrived!"));
        // Teammates' ids and chat texts never reach the log, which is uploaded.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("\"type\"", StringComparison.Ordinal));
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Socket, "Unknown notification type arrived. Type: SendLifeRequestResponse"));
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.StartsWith("Socket notification couldn't be parsed", StringComparison.Ordinal));
        lock (EngineLogged) Assert.Equal(2, EngineLogged.Count(l => l.Message == "socket /team: malformed event dropped"));
        Assert.Contains(EngineLogged, e => e.Message.Contains("\"server-notification\" arrived without a Byte[] argument", StringComparison.Ordinal));
    }

    [Fact]
    public void Waiting_requests_outlive_a_reset_and_a_disconnect_that_was_not_connected_and_end_by_time_out()
    {
        ConnectTeam();
        Send("GetChatStatus");
        ServerRequest(1);
        Service.Reset();
        Assert.Equal(1, Service.AwaitingCount);

        Service.Disconnect(); // not connected any more: nothing
        Send("ConsumeInbox"); // no connection: registered, never emitted
        Assert.Equal(2, Service.AwaitingCount);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "No socket connection, request 2 of type ConsumeInboxRequest is not sent."));

        GameLoop.Run(24, 0.25f);
        Assert.Equal(new[] { "fail -2", "resp -2 " }, _results);
        Assert.Equal(0, Service.AwaitingCount);
        Assert.DoesNotContain(Raised, e => e == "disconnect"); // the reset connection tells nothing any more
    }
}
