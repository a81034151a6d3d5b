using Engine.Core;
using Game.Backend.Socket;
using Game.Core.Scopes;
using Game.Core.Timing;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Backend.Socket;

/// <summary>
/// Base of the team socket tests: an application scope with the time service, a node socket.io server of its
/// own, and the socket service pointed at it. Network waits step frames and sleep only until I/O arrives.
/// </summary>
public abstract class SocketTest : GameTest
{
    private readonly SemaphoreSlim _wake = new(0);

    protected SocketTest(int pingIntervalMs = 150, int pingTimeoutMs = 2000)
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);

        Server = new SocketTestServer(pingIntervalMs, pingTimeoutMs);
        Server.Reported += Wake;
        SocketService.Configure(Server.EndPoint.ToString());
        SocketCommand.ResetMessageIdCounterForTests();

        Service = SocketService.Instance;
        Service.Dispatcher = Dispatch;
        Service.OnConnect += () => Raised.Add("connect");
        Service.OnDisconnect += () => Raised.Add("disconnect");
        Service.OnConnectionError += () => Raised.Add("error");
        Service.OnConnectionTimeout += () => Raised.Add("timeout");
        Service.OnTeamConnect += () => Raised.Add("team-connect");
        Service.OnTeamDisconnect += () => Raised.Add("team-disconnect");
    }

    protected SocketTestServer Server { get; }

    protected SocketService Service { get; }

    /// <summary>The service's connection events in the order they were raised.</summary>
    protected List<string> Raised { get; } = new();

    protected static Dictionary<string, object?> Payload(long teamId = 42, string token = "tok-1") => new() { ["team_id"] = teamId, ["token"] = token };

    /// <summary>Steps frames until the condition holds; between frames it waits only while no I/O has arrived.</summary>
    protected void StepUntil(Func<bool> condition, string what, int maxFrames = 400)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (MainThread.Pending == 0) _wake.Wait(TimeSpan.FromMilliseconds(50));
            GameLoop.Step(1f / 60f);
        }

        Assert.True(condition(), $"gave up waiting for {what}; raised: {string.Join(", ", Raised)}; server: {string.Join(" ", Server.Reports.Select(r => r.GetRawText()))}");
    }

    /// <summary>
    /// Prepares and opens a connection and waits until "/team" is connected at both ends: the client has raised its
    /// event and the server has reported the namespace's connect (its reports come in order, so the payloads of both
    /// namespaces are in by then too).
    /// </summary>
    protected void ConnectTeam(Dictionary<string, object?>? payload = null)
    {
        var connects = Raised.Count(e => e == "team-connect");
        var atServer = TeamConnectsAtServer();
        Service.SetAuthenticationData(payload ?? Payload());
        Service.Connect();
        StepUntil(() => Raised.Count(e => e == "team-connect") > connects && TeamConnectsAtServer() > atServer, "the team namespace to connect");
    }

    private int TeamConnectsAtServer() => Server.Events("connect").Count(r => r.GetProperty("nsp").GetString() == "/team");

    /// <summary>Waits until the server received the n-th request (1-based) and returns it.</summary>
    protected GenericMessage ServerRequest(int n)
    {
        StepUntil(() => Server.Requests.Count >= n, $"request {n} at the server");
        return Server.Requests[n - 1];
    }

    protected void Reply(int id, MessageTypes type, IMessage? message = null, int resultCode = 0) =>
        Server.Emit("server-response", new GenericMessage { Id = id, Type = type, Data = message?.ToByteString() ?? ByteString.Empty, ResultCode = resultCode }.ToByteArray());

    protected void Push(MessageTypes type, IMessage message, int id = 0, int resultCode = 0) =>
        Server.Emit("server-notification", new GenericMessage { Id = id, Type = type, Data = message.ToByteString(), ResultCode = resultCode }.ToByteArray());

    public override void Dispose()
    {
        Server.Reported -= Wake;
        base.Dispose();
        SocketService.Configure(null);
        Server.Dispose();
        _wake.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The main thread's queue, waking the frame loop of <see cref="StepUntil"/>.</summary>
    protected void Dispatch(Action action)
    {
        MainThread.Post(action);
        Wake();
    }

    private void Wake()
    {
        try
        {
            _wake.Release();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
