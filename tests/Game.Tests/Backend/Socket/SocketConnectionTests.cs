using Engine.Core;
using System.Net;
using System.Net.Sockets;
using Game.Backend.Socket;
using Game.Core.Logging;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Backend.Socket;

/// <summary>Opening, refusing, losing and closing the team socket against a real socket.io server.</summary>
[Trait("Category", "Socket")]
public sealed class SocketConnectionTests : SocketTest
{
    private const string Credentials = "{\"team_id\":42,\"token\":\"tok-1\"}";

    [Fact]
    public void Both_namespaces_carry_the_payload_and_it_serves_one_connection_only()
    {
        ConnectTeam();

        Assert.Equal(new[] { ("/", Credentials), ("/team", Credentials) }, Server.Auths);
        Assert.Equal(new[] { "connect", "team-connect" }, Raised);
        Assert.True(Service.IsConnected);
        Assert.False(Service.AuthenticationDataExist);
        var sid = Server.Events("connect").First(r => r.GetProperty("nsp").GetString() == "/").GetProperty("id").GetString();
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Socket, "Connected! Session ID:" + sid));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Socket, $"Connecting to {Server.EndPoint}"));

        Service.Connect(); // already connected: nothing, not even a log line
        Assert.Single(Log.Lines, l => l.Message.StartsWith("Connecting to", StringComparison.Ordinal));

        Service.Disconnect();
        StepUntil(() => Raised.Contains("disconnect") && Raised.Contains("team-disconnect"), "the disconnect events");
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Socket, $"Disconnecting from {Server.EndPoint}"));
        Assert.False(Service.IsConnected);

        // Reopened without a new payload, the connection goes out with none: the server decides what that means.
        Service.Connect();
        StepUntil(() => Server.Auths.Count == 4 && Raised.Count(e => e == "team-connect") == 2, "the second connection");
        Assert.Equal(new[] { ("/", "{}"), ("/team", "{}") }, Server.Auths.Skip(2));

        // A new payload makes a new connection with it.
        ConnectTeam(Payload(7, "tok-2"));
        Assert.Equal(("/team", "{\"team_id\":7,\"token\":\"tok-2\"}"), Server.Auths.Last());
    }

    [Theory]
    [InlineData("/team")]
    [InlineData("/")]
    public void A_refused_namespace_is_a_connection_error_and_closes_the_connection(string refused)
    {
        Server.Reject(refused, "bad token", new { code = 401, message = "invalid token" });
        Service.SetAuthenticationData(Payload());
        Service.Connect();

        StepUntil(() => Raised.Contains("error"), "the connection error");
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "Error occured on socket connection! Error: bad token"));
        Assert.DoesNotContain("team-connect", Raised);
        Assert.Single(Raised, e => e == "error");
        Assert.False(Service.AuthenticationDataExist);
        Assert.False(Service.IsConnected);
        Assert.False(Service.Manager!.IsOpen);

        // Nothing of the connection is left at the server: no namespace stays joined to push into.
        StepUntil(() => Server.Events("connect").Count == Server.Events("disconnect").Count, "the server to see the connection go");
        Assert.Equal(refused == "/team" ? 1 : 0, Server.Events("connect").Count(r => r.GetProperty("nsp").GetString() == "/"));
    }

    [Fact]
    public void A_team_namespace_left_unanswered_times_out_and_the_connection_is_closed()
    {
        Server.Command(new { cmd = "hang", nsp = "/team" });
        Service.ConnectionTimeout = TimeSpan.FromMilliseconds(400);
        Service.SetAuthenticationData(Payload());
        Service.Connect();

        StepUntil(() => Raised.Contains("timeout"), "the team time-out");
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "Socket connection timed out after 0.4s!"));
        Assert.DoesNotContain("team-connect", Raised);
        Assert.False(Service.Manager!.IsOpen);

        // The root answered (on a loaded machine maybe only after the client had given up): whatever of it the server
        // joined, it sees go. A command carried out puts every report made before it in.
        StepUntil(() => RootsAtServer("connect") == RootsAtServer("disconnect"), "the server to see the root go");
        Server.Command(new { cmd = "accept", nsp = "/team" });
        StepUntil(() => RootsAtServer("connect") == RootsAtServer("disconnect"), "the server to see the root go");
    }

    private int RootsAtServer(string what) => Server.Events(what).Count(r => r.GetProperty("nsp").GetString() == "/");

    [Fact]
    public void A_server_that_drops_the_connection_gets_no_reconnection()
    {
        ConnectTeam();
        var manager = Service.Manager!;

        Server.Command(new { cmd = "close" });
        StepUntil(() => Raised.Contains("disconnect") && Raised.Contains("team-disconnect"), "the disconnect events");

        // The reconnect decision is taken before the disconnect events go out, so this is final.
        Assert.False(manager.IsReconnecting);
        Assert.False(manager.IsOpen);
        Assert.Equal(1, manager.ConnectionCount);
        Assert.Single(Server.Events("engine-connection"));
        Assert.False(Service.IsConnected);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Socket, "Disconnected!"));
    }

    public enum Loss
    {
        PeerKilled,
        ServerClosed,
        FrameOverTheCap,
    }

    [Theory]
    [InlineData(Loss.PeerKilled)]
    [InlineData(Loss.ServerClosed)]
    [InlineData(Loss.FrameOverTheCap)]
    public void A_lost_connection_ends_like_a_disconnect_on_both_namespaces_and_reports_no_error(Loss loss)
    {
        ConnectTeam();
        var manager = Service.Manager!;
        switch (loss)
        {
            case Loss.PeerKilled:
                Server.Kill();
                break;
            case Loss.ServerClosed:
                Server.Command(new { cmd = "close" });
                break;
            case Loss.FrameOverTheCap:
                Server.Emit(SocialMessageTopics.ServerNotification, new byte[manager.Options.MaxMessageBytes + 1]);
                break;
        }

        StepUntil(() => Raised.Contains("disconnect") && Raised.Contains("team-disconnect"), "both disconnects");
        GameLoop.Run(30);
        // No error event: its handler closes the manager, which would drop the team namespace's disconnect.
        Assert.Equal(new[] { "connect", "team-connect", "disconnect", "team-disconnect" }, Raised);
        Assert.False(Service.IsConnected);
        Assert.False(manager.IsOpen);
    }

    [Fact]
    public void The_server_leaving_only_the_team_namespace_keeps_the_root_connected()
    {
        ConnectTeam();

        Server.Command(new { cmd = "disconnect", nsp = "/team" });
        StepUntil(() => Raised.Contains("team-disconnect"), "the team disconnect");

        Assert.Equal(new[] { "connect", "team-connect", "team-disconnect" }, Raised);
        Assert.True(Service.IsConnected);
        Assert.True(Service.Manager!.IsOpen);
    }

    [Fact]
    public void The_connection_lives_past_five_ping_intervals()
    {
        ConnectTeam();
        var pongsAtStart = Server.Events("pong").Count;

        StepUntil(() => Server.Events("pong").Count >= pongsAtStart + 6, "six heartbeats", maxFrames: 2000);

        Assert.Equal(new[] { "connect", "team-connect" }, Raised);
        Assert.Empty(Server.Events("disconnect"));
        var answers = new List<int>();
        GameSocketService.Instance.ConsumeInbox((status, _) => answers.Add(status));
        var request = ServerRequest(1);
        Reply(request.Id, MessageTypes.ConsumeInboxResponse, new ConsumeInboxResponse());
        StepUntil(() => answers.Count == 1, "the reply on the old connection");
        Assert.Equal(0, answers[0]);
    }

    [Fact]
    public void A_server_gone_silent_is_noticed_when_its_heartbeat_is_overdue()
    {
        ConnectTeam();

        Server.Command(new { cmd = "mute" });
        StepUntil(() => Raised.Contains("disconnect") && Raised.Contains("team-disconnect"), "the heartbeat to be missed", maxFrames: 2000);

        // Overdue after the ping interval plus the ping time-out the server announced (0.15 s + 2 s here); the
        // server, muted, would never have closed it: the client did.
        Assert.DoesNotContain("error", Raised);
        Assert.False(Service.Manager!.IsOpen);
        Assert.False(Service.IsConnected);
        Assert.Single(Server.Events("engine-connection"));
    }

    [Fact]
    public void A_server_that_never_answers_the_handshake_times_out_and_the_attempt_is_closed()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        SocketService.Configure(new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/socket/").ToString());
        Service.ConnectionTimeout = TimeSpan.FromMilliseconds(300);

        Service.SetAuthenticationData(Payload());
        Service.Connect();
        StepUntil(() => Raised.Contains("timeout"), "the connection time-out");

        Assert.Equal(new[] { "timeout" }, Raised);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "Socket connection timed out after 0.3s!"));
        Assert.False(Service.AuthenticationDataExist);
        Assert.False(Service.Manager!.IsOpen);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        SocketService.Configure(new Uri($"http://127.0.0.1:{port}/socket/").ToString());

        Service.SetAuthenticationData(Payload());
        Service.Connect();
        StepUntil(() => Raised.Contains("error"), "the connection error");

        Assert.Equal(new[] { "error" }, Raised);
        Assert.Contains(Log.Messages(LogLevel.Warning), m => m.StartsWith("Error occured on socket connection! Error: ", StringComparison.Ordinal));
        Assert.False(Service.Manager!.IsOpen);
    }

    [Fact]
    public void Connecting_without_a_server_or_a_prepared_connection_reports_an_error()
    {
        Service.Connect();
        StepUntil(() => Raised.Contains("error"), "the error of an unprepared connect");
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "Socket connection is not prepared, authentication data is missing."));

        SocketService.Configure(null);
        Service.SetAuthenticationData(Payload());
        Service.Connect();
        StepUntil(() => Raised.Count(e => e == "error") == 2, "the error without a server");
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Socket, "No social server is configured, the socket connection is not opened."));
        Assert.Empty(Server.Events("engine-connection"));
    }
}
