using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>The real executable's team features against the loopback server's demo world.</summary>
public sealed class SocialRunTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("social-run-").FullName;
    private GameServer _server = null!;

    private string DataDir => Path.Combine(_dir, "data");

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        DemoSocialWorld.Seed(_server, DateTimeOffset.UtcNow);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    // The last of what the second start is checked for.
    private const string LeaderboardStored = "Leaderboard data received and stored in database.";

    /// <summary>Runs the game against the server until <paramref name="done"/> holds; the log it leaves.</summary>
    private string[] RunHeadless(Func<bool> done)
    {
        HostProcess.AcceptedConsent(DataDir);
        var result = HostProcess.RunUntil(new[] { "--headless", "--data-dir", DataDir, "--realtime", "--frames", "7200", "--server", _server.BaseUri.ToString() }, done, TimeSpan.FromSeconds(90));
        Assert.True(result.Code == 0, result.Output);
        return HostProcess.LogLines(DataDir);
    }

    /// <summary>The game's user, once it is logged in, has switched to that user's database and has made its tables.</summary>
    private bool UserTablesMade()
    {
        var user = _server.Users.Values.FirstOrDefault(u => !u.Token.StartsWith("demo-", StringComparison.Ordinal));
        var file = user is null ? null : Path.Combine(DataDir, "ud.lvl" + user.UserId);
        if (file is null || !File.Exists(file) || !File.Exists(Path.Combine(DataDir, "gd.lvl"))) return false;
        try
        {
            using var general = new SqliteConnection($"Data Source={Path.Combine(DataDir, "gd.lvl")};Pooling=False;Mode=ReadOnly");
            general.Open();
            using var current = general.CreateCommand();
            current.CommandText = "SELECT value FROM general WHERE key = 'current_user'";
            var id = current.ExecuteScalar();
            if (id is null or DBNull || Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture) != user!.UserId) return false;
            using var db = new SqliteConnection($"Data Source={file};Pooling=False;Mode=ReadOnly");
            db.Open();
            using var tables = db.CreateCommand();
            tables.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'inventory'";
            return (long)tables.ExecuteScalar()! == 1;
        }
        catch (SqliteException)
        {
            // Being written just now, or not made yet.
            return false;
        }
    }

    /// <summary>A player past level 20, as a previous run left them.</summary>
    private void StoreLevel(long userId, int level)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl" + userId)};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO inventory (id, amount, synced) VALUES (3, $level, 0)";
        cmd.Parameters.AddWithValue("$level", level);
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void At_level_25_the_main_scene_fetches_the_social_info_and_the_season_and_the_team_page_offers_the_search()
    {
        // The first start: until the game has logged in and made the player's tables, so the row below goes into them.
        RunHeadless(UserTablesMade);
        var user = Assert.Single(_server.Users.Values, u => u.Token.StartsWith("demo-", StringComparison.Ordinal) is false);
        StoreLevel(user.UserId, 25);
        File.Delete(Path.Combine(DataDir, "logs", "kelb.log"));

        var lines = RunHeadless(() => HostProcess.Logged(DataDir, LeaderboardStored, "Season ends at "));
        var log = string.Join('\n', lines);
        var at = -1;
        foreach (var step in new[]
                 {
                     "Bad words loaded successfully for language \"",
                     "Setting social page view type: Loading",
                     "Commands: 1-GetSocialInfoMsg",
                     "Setting social page view type: SearchTeam",
                     "GetSeasonalLeaderboardMsg",
                     LeaderboardStored,
                 })
        {
            var next = Array.FindIndex(lines, at + 1, l => l.Contains(step, StringComparison.Ordinal));
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{log}");
            at = next;
        }

        Assert.Contains("Season ends at ", log, StringComparison.Ordinal);
        // The real services run: none of them reports itself missing.
        foreach (var service in new[] { "SocialService", "LeaderboardService", "BadWordFilterService", "SocialPageButtonIndicatorController" })
        {
            Assert.DoesNotContain(service + ": not available", log, StringComparison.Ordinal);
        }

        Assert.Equal(0, user.TeamId);
        Assert.Contains(_server.Requests, r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg));
    }
}
