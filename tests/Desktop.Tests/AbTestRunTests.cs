using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>The real executable against the loopback game server and experiment service: the tests the service lists are entered.</summary>
public sealed class AbTestRunTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ab-run-").FullName;
    private GameServer _server = null!;
    private FakeExperimentService _experiments = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        _experiments = await FakeExperimentService.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _experiments.DisposeAsync();
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    private List<string> RunHeadless()
    {
        HostProcess.AcceptedConsent(DataDir);
        var result = HostProcess.Run(new[] { "--headless", "--realtime", "--frames", "900", "--data-dir", DataDir, "--server", _server.BaseUri.ToString(), "--ab-server", _experiments.BaseUri.ToString() });
        Assert.True(result.Code == 0, result.Output);
        return HostProcess.LogLines(DataDir).ToList();
    }

    [Fact]
    public void After_the_first_login_the_listed_hint_test_and_level_pack_are_entered_and_the_next_start_keeps_them()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels");
        _experiments.Tests = FakeExperimentService.DemoTests(levels);

        var lines = RunHeadless();

        Assert.Contains(lines, l => l.Contains("AbTest: User ID is 0, will not fetch AB tests!", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("AbTest: Extract zip complete!", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains("Adding new event to queue > ABTestEnter", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(DataDir, "Levels", "AbTestLevels102", "Level0001_01.lvl")));
        var request = Assert.Single(_experiments.Requests);
        Assert.Equal(_experiments.ApiKey, request.ApiKey);
        var user = Assert.Single(_server.Users.Values);
        Assert.Equal(user.UserId, (long)request.Parameters!["uid"]!);
        using (var db = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl" + user.UserId)};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT abId || ':' || abKey || ':' || ifnull(abData, '') FROM ab_test ORDER BY abId";
            using var reader = cmd.ExecuteReader();
            var rows = new List<string>();
            while (reader.Read()) rows.Add(reader.GetString(0));
            Assert.Equal(new[] { "101:ABTest_Hint:1", "102:ABTest_Level:" }, rows);
        }

        // The next start asks again and finds both entered; nothing is downloaded twice.
        lines = RunHeadless();
        Assert.Contains(lines, l => l.Contains("AbTest: Hint test 101 is already consumed.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("AbTest: Level test 102 is already consumed.", StringComparison.Ordinal));
        // The two variants are downloaded side by side, in either order, and each once.
        Assert.Equal(new[] { "101", "102" }, _experiments.FileRequests.Order());
    }

    [Fact]
    public void A_first_start_whose_login_takes_a_server_account_back_still_enters_the_listed_tests()
    {
        // The server keeps a progress of its own for each new guest, so the first login is a restore.
        _server.GuestProfile = DemoWorld.GuestProfile();
        _experiments.Tests = new[] { FakeExperimentService.HintTest("101", "1") };

        var lines = RunHeadless();

        var user = Assert.Single(_server.Users.Values);
        var request = Assert.Single(_experiments.Requests);
        Assert.Equal(user.UserId, (long)request.Parameters!["uid"]!);
        Assert.Contains(lines, l => l.Contains("Adding new event to queue > ABTestEnter", StringComparison.Ordinal));
    }
}
