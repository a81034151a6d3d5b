using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Backend.Socket;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.FlowTasks;
using Game.Core.Camera;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Social;
using Game.Social.Analytics;
using Game.Social.BadWords;
using Game.Social.Chat;
using Game.Social.LifeRequests;
using Game.Storage.Inventory;
using Game.Tests.Backend;
using Game.Tests.Backend.Socket;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;
using TestServer;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The team chat as the player meets it: the main scene over a logged-in player of level 25 in a team of three on
/// the loopback game server, and the team socket on the node socket.io peer, which the tests answer by hand.
/// Frames are stepped; between them the loop waits only while HTTP or socket I/O is on its way.
/// </summary>
[Trait("Category", "Socket")]
public abstract class TeamChatTest : BackendTest
{
    public const long PlayerId = 4242;
    public const long AnnId = 7001;
    public const long BoId = 7002;

    /// <summary>"bad" is a bad word everywhere.</summary>
    public const string BadWords =
        "{\"dflt\":{\"justWord\":[\"bad\"],\"wholeSentence\":[],\"regex\":[],\"whitelist\":[]},"
        + "\"en\":{\"justWord\":[\"bad\"],\"wholeSentence\":[],\"regex\":[],\"whitelist\":[]},\"freeChat\":true}";

    private readonly SemaphoreSlim _wake = new(0);

    protected TeamChatTest()
    {
        GameLayers.Define();
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService<ITeamAnalytics>(Analytics);
        var time = app.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        AudioService.Create();
        app.CreateSceneObject("InputListener").AddComponent<InputListener>();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        GameLoop.Step(0f);

        Me = LogIn(PlayerId, "t-me");
        Server.AddUser(AnnId, "t-ann").Nickname = "Ann";
        Server.AddUser(BoId, "t-bo").Nickname = "Bo";
        Team = Server.AddTeam("Otters", PlayerId);
        Team.Meta.TeamText = "We <b>swim</b> :)";
        Team.Members.Add(AnnId);
        Team.Members.Add(BoId);
        Team.Meta.Count = Team.Members.Count;
        UserService.Instance.Nickname = "Me";
        InventoryService.Instance.SetItemAmount(InventoryType.Level, 25, forced: true, sync: false);
        BadWordFilterService.Instance.Initialize("en");
        BadWordFilterService.Instance.LoadData(BadWords);

        Socket = new SocketTestServer(150, 2000);
        Socket.Reported += Wake;
        SocketService.Configure(Socket.EndPoint.ToString());
        SocketCommand.ResetMessageIdCounterForTests();
        SocketService.Instance.Dispatcher = action =>
        {
            MainThread.Post(action);
            Wake();
        };
    }

    protected ServerUser Me { get; }

    protected ServerTeam Team { get; }

    protected SocketTestServer Socket { get; private set; }

    /// <summary>The peer started again on its port after it died (the old one is disposed).</summary>
    protected void RestartSocketServer()
    {
        var old = Socket;
        old.Reported -= Wake;
        Socket = new SocketTestServer(150, 2000, old.Port);
        Socket.Reported += Wake;
        old.Dispose();
    }

    protected RecordingTeamAnalytics Analytics { get; } = new();

    protected static MainSceneUI Ui => MainSceneUI.Instance ?? throw new InvalidOperationException("no main scene");

    protected static SocialPage Page => Ui.Pages.SocialPage;

    protected static TeamChatView Chat => (TeamChatView)Page.Views[(int)SocialPageViewType.TeamPage]!;

    protected static SocialLifeRequestService Requests => SocialLifeRequestService.Instance;

    /// <summary>The rows' data, top to bottom.</summary>
    protected static IReadOnlyList<object> Rows => Chat.ScrollContent.Entries.Select(RowData).ToArray();

    /// <summary>The rows as short texts: "Nickname: text", "* notice", "lives Nickname 2".</summary>
    protected static IReadOnlyList<string> RowTexts => Rows.Select(r => r switch
    {
        TeamChatMessageEntryData m => m.Nickname + ": " + m.Message,
        TeamBroadcastMessageEntryData b => "* " + b.Message,
        TeamLifeRequestEntryData l => $"lives {l.Nickname} {l.Helpers.Length}",
        _ => r.ToString()!,
    }).ToArray();

    /// <summary>The scene start: the main scene, then the social service, which fetches the social info and shows the chat.</summary>
    protected void StartMainScene()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.RegisterService<IMainSceneFlowState>(Game.Menu.State.MainSceneStateService.Instance);
        View.CalculateCameraSize();
        MainSceneTemplate.Register();
        ResourceStore.LoadTemplate(MainSceneTemplate.TemplatePath)!.Instantiate(ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.ScopeObject.Transform);
        MenuInputService.Instance.Initialize();
        Ui.Initialize();
        GameLoop.Step(1f / 60f);
        SocialService.Instance.Initialize();
    }

    /// <summary>Starts the scene, goes to the team page and answers the chat status with the history (newest first).</summary>
    protected void OpenChat(long nextLifeRequestTimeMs = 0, params string[] history)
    {
        StartMainScene();
        Ui.ChangePage(Pages.SocialPageIndex, false);
        var status = AwaitRequest(MessageTypes.GetChatStatusRequest);
        Reply(status, new GetChatStatusResponse { Online = 2, NextLifeRequestTime = nextLifeRequestTimeMs, Chat = { history } });
        StepUntil(() => !Chat.IsLoading, "the chat to load");
    }

    protected static CameraService View => CameraService.Instance;

    /// <summary>Steps frames until the condition holds, waiting between them only while I/O is on its way.</summary>
    protected void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            WaitForNetwork();
            if (MainThread.Pending == 0) _wake.Wait(TimeSpan.FromMilliseconds(20));
            GameLoop.Step(1f / 60f);
        }

        Assert.True(condition(), $"gave up waiting for {what}; log: {string.Join(" | ", Log.Lines.TakeLast(12).Select(l => l.Message))}");
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Step(1f / 60f);
    }

    /// <summary>The next request of the type the socket server received after the ones already answered.</summary>
    protected GenericMessage AwaitRequest(MessageTypes type, int nth = 1)
    {
        GenericMessage? found = null;
        StepUntil(() => (found = Socket.Requests.Where(r => r.Type == type).Skip(nth - 1).FirstOrDefault()) is not null, $"request {type} #{nth}");
        return found!;
    }

    protected int RequestCount(MessageTypes type) => Socket.Requests.Count(r => r.Type == type);

    protected void Reply(GenericMessage request, IMessage? message, int resultCode = 0)
    {
        var type = request.Type + 1;
        Socket.Emit("server-response", new GenericMessage { Id = request.Id, Type = type, Data = message?.ToByteString() ?? ByteString.Empty, ResultCode = resultCode }.ToByteArray());
    }

    protected void Push(MessageTypes type, IMessage message) =>
        Socket.Emit("server-notification", new GenericMessage { Type = type, Data = message.ToByteString() }.ToByteArray());

    /// <summary>A live chat action, and the frames until it is shown.</summary>
    protected void PushAction(string json)
    {
        var count = Log.Lines.Count(l => l.Message == "Chat action arrived!");
        Push(MessageTypes.ChatActionNotification, new ChatActionNotification { Action = json });
        StepUntil(() => Log.Lines.Count(l => l.Message == "Chat action arrived!") > count, "the chat action");
    }

    protected static string Message(long uid, string name, string text, long timestamp, params long[] reporters) =>
        $"{{\"type\":0,\"uid\":{uid},\"name\":\"{name}\",\"data\":\"{text}\",\"timestamp\":{timestamp},\"reporters\":[{string.Join(',', reporters)}]}}";

    protected static string LifeRequest(long uid, string name, params long[] helpers) =>
        $"{{\"type\":5,\"uid\":{uid},\"name\":\"{name}\",\"data\":{{\"helpers\":[{string.Join(',', helpers.Select(h => $"{{\"uid\":{h}}}"))}]}}}}";

    protected static long NowMs => TimeUtils.CurrentUnixTimeInMilliseconds;

    private static object RowData(Game.Core.Scroll.PoolableScrollEntryBase row)
    {
        var property = row.GetType().GetProperty("Data")!;
        return property.GetValue(row)!;
    }

    public override void Dispose()
    {
        Socket.Reported -= Wake;
        base.Dispose();
        SocketService.Configure(null);
        Socket.Dispose();
        _wake.Dispose();
        TeamChatView.TopBarAnimationAvailable = true;
        GC.SuppressFinalize(this);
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
