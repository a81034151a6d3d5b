using System.Text.Json;
using TestServer;

namespace Desktop.Tests;

/// <summary>The real executable's analytics: a won level's events kept in the data folder and taken by the test server's collector.</summary>
public sealed class AnalyticsRunTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("analytics-run-").FullName;
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private static bool IsWonLevelEnd(JsonElement e) =>
        e.GetProperty("name").GetString() == "LevelEnd" && e.GetProperty("data").ValueKind == JsonValueKind.Object;

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the file mode is checked as Unix keeps it
    public async Task A_won_level_s_events_are_in_the_events_file_and_at_the_collector()
    {
        var run = new GameRun(Path.Combine(_dir, "data"));
        var file = Path.Combine(run.DataDir, "analytics", "events.jsonl");
        // The collector refuses the first batches: they are posted again.
        _server.RefuseCollectorPosts(2);

        var (code, output) = await run.RunAsync(_server.BaseUri, autoplay: true, r => r.Logged(GameRun.WonLine) && _server.CollectedEvents.Any(IsWonLevelEnd), TimeSpan.FromSeconds(90), 1, "--analytics-collector", _server.CollectorUri.ToString());

        Assert.True(code == 0, output);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var kept = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var names = kept.Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.True(names.IndexOf("LevelStart") >= 0 && names.IndexOf("LevelStart") < names.IndexOf("LevelEnd"), string.Join(", ", names));
        var end = kept.First(IsWonLevelEnd);
        Assert.True(end.GetProperty("data").TryGetProperty("level_no", out _), end.GetRawText());
        Assert.Equal(Assert.Single(_server.Users.Values).UserId, end.GetProperty("common").GetProperty("user_id").GetInt64());
        // The collector has what the file has, in the file's order, each line once.
        var collected = _server.CollectedEvents.Select(e => e.GetRawText()).ToArray();
        Assert.Equal(kept.Select(e => e.GetRawText()).Take(collected.Length), collected);
        Assert.True(_server.CollectorPosts > 2);
        // The game's log names events, never their payloads.
        Assert.DoesNotContain(run.Log(), l => l.Contains("\"device_id\"", StringComparison.Ordinal));
    }
}
