/*
 * Runs the desktop event store against a real folder and a loopback collector, checking file
 * rotation, posting with retries, and the library that writes into the store. Each test gets its
 * own temporary folder and its own server, started before it and disposed after it. Lines numbered
 * by an "i" field go in through Append, and the tests read them back from the files or from what
 * the server collected, so loss, repetition and disorder all show in the numbers. Posting happens
 * in the background, so assertions about it come after a polling wait.
 */
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Services.Analytics;
using TestServer;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Services.Analytics;

/// <summary>The desktop analytics library's events on disk and on their way to a loopback collector.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsEventStoreTests : IAsyncLifetime
{
    /// <summary>
    /// Only the parent directory is created here; the "analytics" folder below it is left to the
    /// store, which is why its access mode can be checked. The parent also serves as the persistent
    /// data path when the library chooses the folder itself.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("analytics-store-").FullName, "analytics");
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        // Deletes the temporary parent, not just the store's folder, so nothing of the run stays
        // behind.
        Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
    }

    /// <summary>
    /// Builds one JSON object by hand. The padding sets the line's size without touching the number
    /// that identifies it.
    /// </summary>
    private static string Line(int i, int padding = 0) => "{\"i\":" + i + ",\"pad\":\"" + new string('x', padding) + "\"}";

    /// <summary>
    /// Polls every 20 ms and throws with the given text after 60 seconds. The condition is tested
    /// before the deadline, so one that already holds returns at once.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    private int[] Collected() => _server.CollectedEvents.Select(e => e.GetProperty("i").GetInt32()).ToArray();

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the file modes are checked as Unix keeps them
    public void Lines_are_kept_private_and_rotated_at_five_mebibytes_with_two_old_files()
    {
        using var store = new AnalyticsEventStore(_folder, collector: null);
        // 100 KiB lines: a file takes 51 of them before the next one would pass 5 MiB.
        const int Padding = 100 * 1024;
        // Writes 163 lines, 0 to 162: three full files of 51 and 10 lines in a fourth. 51 × 100
        // KiB is 5,222,400 bytes, and one more line would pass the limit of 5,242,880.
        for (var i = 0; i < 51 * 3 + 10; i++) store.Append(Line(i, Padding));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.CurrentFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder));
        var files = new[] { AnalyticsEventStore.OldFile(_folder, 2), AnalyticsEventStore.OldFile(_folder, 1), store.CurrentFile };
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= AnalyticsEventStore.MaxFileBytes, f));
        Assert.False(File.Exists(AnalyticsEventStore.OldFile(_folder, 3)));
        var first = files.Select(f => JsonDocument.Parse(File.ReadLines(f).First()).RootElement.GetProperty("i").GetInt32()).ToArray();
        Assert.Equal(new[] { 51, 102, 153 }, first);
        Assert.Equal(10, File.ReadLines(store.CurrentFile).Count());
    }

    [Fact]
    public void A_collector_that_refuses_gets_every_line_once_in_order_and_what_it_never_took_goes_at_the_next_run()
    {
        // The server turns down the first two posts, so the store has to keep those lines and post
        // them again.
        _server.RefuseCollectorPosts(2);
        using (var store = new AnalyticsEventStore(_folder, _server.CollectorUri))
        {
            for (var i = 0; i < 450; i++) store.Append(Line(i));
            // HasUnsent must turn false before the store is disposed; otherwise the check on the
            // collected numbers could run while lines are still waiting.
            WaitFor(() => !store.HasUnsent, "the refused batches were not posted again");
            Assert.True(store.FailedPosts >= 2);
        }

        Assert.Equal(Enumerable.Range(0, 450), Collected());
        // Posted lines stay in the file as its record.
        Assert.Equal(450, File.ReadLines(Path.Combine(_folder, AnalyticsEventStore.FileName)).Count());

        // A run whose collector is down keeps its lines; the next run's store sends them, and only them.
        using (var down = new AnalyticsEventStore(_folder, new Uri("http://127.0.0.1:9/analytics/events")))
        {
            for (var i = 450; i < 460; i++) down.Append(Line(i));
            // Waiting for a failed post proves that the lines were tried and kept, not merely that
            // no attempt had been made yet.
            WaitFor(() => down.FailedPosts > 0, "the dead collector was not tried");
            Assert.True(down.HasUnsent);
        }

        using (var next = new AnalyticsEventStore(_folder, _server.CollectorUri))
        {
            WaitFor(() => !next.HasUnsent, "the kept lines were not posted");
        }

        // The 450 lines posted earlier are still in the file, so a store that forgot how far it
        // had got would send them twice and break this sequence.
        Assert.Equal(Enumerable.Range(0, 460), Collected());
    }

    [Fact]
    public void The_desktop_library_records_each_event_with_its_texts_data_common_data_and_time()
    {
        var dataPath = AppPaths.PersistentDataPath;
        // The library takes its folder from this process-wide path and its collector from the
        // current settings, so both are set before it is constructed.
        AppPaths.PersistentDataPath = Path.GetDirectoryName(_folder)!;
        AnalyticsSettings.Current = new AnalyticsSettings { CollectorUrl = _server.CollectorUri.ToString() };
        try
        {
            var library = new DesktopAnalyticsLibrary();
            AndroidBridge.Register(library);
            var analytics = new AndroidJavaClass(AndroidAnalyticsProxy.FactoryClassName).CallStatic<AndroidJavaObject>("getAnalyticsInstance", "AnalyticsProxy-1")!;
            analytics.Call("setUserId", 4242L);
            analytics.Call("sendDeviceInfo", "{\"cpu\":\"x64\"}");
            analytics.Call("sendEvent", "LevelEnd", "7", null, "won", null, "s3", "{\"level_no\":7}");
            // Data that does not parse as JSON must not lose the event: it is kept as a plain
            // string, while the valid data above becomes a nested object.
            analytics.Call("sendEvent", "Odd", null, null, null, null, null, "not json");

            var lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsEventStore.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal(2, lines.Length);
            var won = lines[0];
            Assert.Equal(("LevelEnd", "7", JsonValueKind.Null, "won", "s3"), (won.GetProperty("name").GetString(), won.GetProperty("l").GetString(), won.GetProperty("v").ValueKind, won.GetProperty("st1").GetString(), won.GetProperty("st3").GetString()));
            Assert.Equal(7, won.GetProperty("data").GetProperty("level_no").GetInt32());
            Assert.Equal(4242, won.GetProperty("common").GetProperty("user_id").GetInt64());
            Assert.Equal("x64", won.GetProperty("common").GetProperty("device_info").GetProperty("cpu").GetString());
            Assert.True(DateTime.UtcNow - won.GetProperty("time").GetDateTime().ToUniversalTime() < TimeSpan.FromHours(1));
            Assert.Equal("not json", lines[1].GetProperty("data").GetString());

            // Both events must have arrived before clearData deletes the file they are posted
            // from.
            WaitFor(() => _server.CollectedEvents.Count == 2, "the events did not reach the collector");
            Assert.Equal(new[] { "LevelEnd", "Odd" }, _server.CollectedEvents.Select(e => e.GetProperty("name").GetString()));

            // The progress wipe asks the library to forget what it kept.
            analytics.Call("clearData");
            Assert.False(File.Exists(Path.Combine(_folder, AnalyticsEventStore.FileName)));
            library.Store!.Dispose();
        }
        finally
        {
            // Settings, bridge and data path are static, so they are put back even when an
            // assertion fails; otherwise later tests would see this test's values.
            AnalyticsSettings.ResetForTests();
            AndroidBridge.Reset();
            AppPaths.PersistentDataPath = dataPath;
        }
    }
}
