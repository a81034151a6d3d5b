using Game.Services.Analytics;
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Game.Backend;
using Game.Backend.AccountDeletion;
using Game.Backend.User;
using Game.Core.Versions;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Tests.Backend.Doubles;
using Game.Tests.Storage;
using TestServer;

namespace Game.Tests.Backend;

/// <summary>
/// The backend booted as the start-up does it (scopes, databases on real files, the channel object) against the
/// loopback game server, which is started once for all backend tests and reset before each one.
/// </summary>
public abstract class BackendTest : GameTest
{
    private static readonly Lazy<GameServer> SharedServer = new(() => GameServer.StartAsync().GetAwaiter().GetResult());
    private readonly string _previousStreaming;

    protected BackendTest()
    {
        _previousStreaming = AppPaths.StreamingAssetsPath;
        var streaming = Path.Combine(DataDirectory, "streaming");
        Directory.CreateDirectory(streaming);
        File.Copy(RepoFiles.DefaultUserDatabase, Path.Combine(streaming, "ud.lvl"));
        AppPaths.StreamingAssetsPath = streaming;
        Server = SharedServer.Value;
        Server.Reset();
        Client = new HttpClientService();
        Http.Client = Client;
        BackendService.Configure(Server.BaseUri.ToString());
        Boot();
    }

    protected GameServer Server { get; }

    /// <summary>The account dialogs shown, kept by the recording host the backend tests put in the application scope.</summary>
    protected RecordingAccountDialogHost Dialogs { get; private set; } = null!;

    protected HttpClientService Client { get; }

    protected BackendService Channel { get; private set; } = null!;

    protected static GameBackendService Front => GameBackendService.Instance;

    /// <summary>The backend part of the start-up: scopes, the two databases, the channel object.</summary>
    protected void Boot()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        RegisterApplicationDoubles();
        // The analytics session has started, so the automatic login has its device id.
        AnalyticsAPIService.Instance.Initialize();
        DatabaseHelperService.Instance.Initialize();
        DatabaseHelperService.Instance.OpenUserDatabase(GeneralDao.Instance.CurrentUserId);
        Channel = BackendService.Setup();
        Channel.HttpClient = Client;
        // The channel's deadlines follow the stepped clock, so a test that steps past one meets it every run.
        Channel.DeadlineClock = GameLoop.Clock;
    }

    /// <summary>
    /// What the composition root would put into a new application scope: the account dialogs are recorded, and
    /// the version rows are the general table's once the general data scope exists.
    /// </summary>
    protected void RegisterApplicationDoubles()
    {
        Dialogs = new RecordingAccountDialogHost();
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IAccountDialogHost>(Dialogs);
        ScopeManager.OnScopeCreated -= RegisterGeneralDataDoubles;
        ScopeManager.OnScopeCreated += RegisterGeneralDataDoubles;
    }

    private static void RegisterGeneralDataDoubles(ServiceScopeType kind)
    {
        if (kind != ServiceScopeType.GeneralDataScope) return;
        ScopeManager.GetScope(kind)!.RegisterService<IGeneralVersionStore>(new GeneralTableVersionStore());
    }

    /// <summary>A user the server knows, made the active one as a login would.</summary>
    protected ServerUser LogIn(long userId = 4242, string token = "t0ken-secret")
    {
        var user = Server.AddUser(userId, token);
        UserService.SetUser(userId, token);
        return user;
    }

    /// <summary>
    /// Steps frames until the condition holds. Between frames it waits for HTTP requests in flight to reach the
    /// main thread (network I/O only, bounded by each request's own time-outs).
    /// </summary>
    protected bool RunUntil(Func<bool> condition, int maxFrames = 600, float delta = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            WaitForNetwork();
            GameLoop.Step(delta);
        }

        return condition();
    }

    /// <summary>Steps until no request is on its way and nothing waits for the main thread.</summary>
    protected void Settle(int maxFrames = 600) =>
        Assert.True(RunUntil(() => Client.Pending.Count == 0 && MainThread.Pending == 0 && !Channel.IsBusy && Channel.QueuedGroupCount == 0, maxFrames), "the channel did not settle");

    protected static void WaitForNetwork(HttpClientService client)
    {
        foreach (var request in client.Pending.ToArray())
        {
            request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
        }
    }

    protected void WaitForNetwork() => WaitForNetwork(Client);

    /// <summary>Every line logged, for checks that nothing secret was written.</summary>
    protected IEnumerable<string> AllLogText => Log.Lines.Select(l => l.Message).Concat(EngineLogged.Select(e => e.Message));

    /// <summary>The lines of the channel and the user service.</summary>
    protected IEnumerable<string> BackendLogText =>
        Log.Lines.Where(l => l.Tag is Game.Core.Logging.LogTag.Backend or Game.Core.Logging.LogTag.User or Game.Core.Logging.LogTag.Debug).Select(l => l.Message);

    public override void Dispose()
    {
        ScopeManager.ResetForTests();
        Client.Dispose();
        Http.Client = HttpClientService.Shared;
        BackendService.Configure(null);
        AppPaths.StreamingAssetsPath = _previousStreaming;
        base.Dispose();
    }
}
