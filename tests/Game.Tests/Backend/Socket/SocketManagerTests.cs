/*
 * Drives a SocketManager of its own against the node server that the base class starts, instead of
 * going through the socket service. The manager's callbacks are handed to Dispatch, which queues
 * them for the main thread, so the test has to step frames with StepUntil before it can see them.
 * The server's view arrives separately as reports, read through Server.Auths and Server.Events.
 */
using Engine.Net.SocketIO;

namespace Game.Tests.Backend.Socket;

/// <summary>The Socket.IO client's own switches, against the node server.</summary>
[Trait("Category", "Socket")]
public sealed class SocketManagerTests : SocketTest
{
    [Fact]
    public void With_reconnection_on_a_lost_connection_is_made_again_with_a_fresh_payload()
    {
        // Counts how often the manager asks for a payload. A payload reused for the reconnection
        // would repeat n = 1 instead of showing n = 2.
        var asked = 0;
        using var manager = new SocketManager(Server.EndPoint, new SocketManagerOptions
        {
            Timeout = TimeSpan.FromSeconds(5),
            Reconnection = true,
            ReconnectionDelay = TimeSpan.FromMilliseconds(50),
            AutoConnect = false,
            Auth = (_, socket) => new Dictionary<string, object?> { ["nsp"] = socket.Namespace, ["n"] = ++asked },
            Dispatcher = Dispatch,
        });
        var events = new List<string>();
        var team = manager.Socket("/team");
        team.On<string>("connect", _ => events.Add("connect"));
        team.On<string>("disconnect", reason => events.Add("disconnect " + reason));
        Assert.Empty(Server.Events("engine-connection")); // no automatic connection

        manager.Open();
        StepUntil(() => events.Count == 1, "the first connect");
        Server.Command(new { cmd = "close" });
        // The client's event and the server's report travel separately, so waiting for only one
        // could leave the other missing in the assertions below.
        StepUntil(() => events.Count == 3 && Server.Auths.Count == 2, "the reconnection at both ends");

        Assert.Equal(new[] { "connect", "disconnect transport close", "connect" }, events);
        Assert.Equal(2, manager.ConnectionCount);
        Assert.Equal(new[] { ("/team", "{\"nsp\":\"/team\",\"n\":1}"), ("/team", "{\"nsp\":\"/team\",\"n\":2}") }, Server.Auths);
        Assert.True(team.IsConnected);
        Assert.NotNull(team.Id);

        // Reconnection is still on here, yet a close asked for by the client must not start
        // another attempt.
        manager.Close();
        StepUntil(() => events.Count == 4, "the client's own disconnect");
        Assert.Equal("disconnect io client disconnect", events[3]);
        Assert.False(manager.IsReconnecting);
    }

    [Fact]
    public void Emitting_on_a_namespace_that_is_not_connected_sends_nothing()
    {
        using var manager = new SocketManager(Server.EndPoint, new SocketManagerOptions { AutoConnect = false, Dispatcher = Dispatch });
        var team = manager.Socket("/team");

        Assert.False(team.Emit("client-request", new byte[] { 1 }));
        Assert.Contains(EngineLogged, e => e.Message.Contains("not sent, the namespace is not connected", StringComparison.Ordinal));
    }
}
