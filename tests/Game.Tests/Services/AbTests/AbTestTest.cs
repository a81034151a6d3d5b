using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Game.Core.Scopes;
using Game.Services.AbTests;
using Game.Storage.AbTests;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Tests.Storage;
using TestServer;

namespace Game.Tests.Services.AbTests;

/// <summary>
/// The A/B tests against the loopback experiment service: the application scopes, the player's databases on real
/// files in the test's folder, a real HTTP client, and the service started once for all tests and reset before each.
/// </summary>
public abstract class AbTestTest : StorageTest
{
    public const long PlayerId = 4242;
    private static readonly Lazy<FakeExperimentService> SharedService = new(() => FakeExperimentService.StartAsync().GetAwaiter().GetResult());
    private readonly string _previousStreaming = AppPaths.StreamingAssetsPath;

    protected AbTestTest()
    {
        var streaming = Path.Combine(DataDirectory, "streaming");
        Directory.CreateDirectory(streaming);
        File.Copy(RepoFiles.DefaultUserDatabase, Path.Combine(streaming, "ud.lvl"));
        AppPaths.StreamingAssetsPath = streaming;
        Application.Version = "1.5.3";
        Service = SharedService.Value;
        Service.Reset();
        Client = new HttpClientService();
        Http.Client = Client;
        AbTestSettings.Current = new AbTestSettings { ApiKey = Service.ApiKey, ServiceUrl = Service.BaseUri.ToString() };
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        DatabaseHelperService.Instance.Initialize();
        GeneralDao.Instance.CurrentUserId = PlayerId;
        DatabaseHelperService.Instance.OpenUserDatabase(PlayerId);
    }

    protected FakeExperimentService Service { get; }

    protected HttpClientService Client { get; }

    protected static AbTestService AbTests => AbTestService.Instance;

    protected static string PacksFolder => Path.Combine(AppPaths.PersistentDataPath, "Levels");

    protected static List<AbTestEntity> Rows => AbTestDao.Instance.GetAllEntries().ToList();

    /// <summary>Fetches and steps frames until every download, worker job and main-thread hand-over is done.</summary>
    protected void FetchAndSettle()
    {
        AbTests.FetchAbTests();
        Settle();
    }

    protected void Settle()
    {
        for (var i = 0; i < 600; i++)
        {
            var busy = false;
            foreach (var request in Client.Pending.ToArray())
            {
                busy = true;
                request.Completion.Wait(TimeSpan.FromSeconds(15));
            }

            foreach (var work in AbTests.PendingWork)
            {
                busy = true;
                // A failed job is the main thread's to report; here it only has to be over.
                ((IAsyncResult)work).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(15));
            }

            GameLoop.Step(1f / 60f);
            if (!busy && MainThread.Pending == 0 && Client.Pending.Count == 0 && AbTests.PendingWork.Count == 0) return;
        }

        Assert.Fail("the A/B tests did not settle");
    }

    public override void Dispose()
    {
        ScopeManager.ResetForTests();
        Client.Dispose();
        Http.Client = HttpClientService.Shared;
        AbTestSettings.ResetForTests();
        AppPaths.StreamingAssetsPath = _previousStreaming;
        base.Dispose();
    }
}
