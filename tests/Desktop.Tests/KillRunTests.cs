using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable killed (as kill -9 would) right before each database commit of a fresh start that plays
/// level 1 to its win, then started again: every time the player's state is a whole one, never half of a change.
/// </summary>
public sealed partial class KillRunTests : IDisposable
{
    private static readonly string[] Play = { "--headless", "--autoplay", "--tries", "1", "--frames", "3000" };

    private readonly string _dir = Directory.CreateTempSubdirectory("kill-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Dictionary<string, string?> KillAt(int commit) => new() { [FaultHook.KillAtCommitVariable] = commit.ToString(CultureInfo.InvariantCulture) };

    [Fact]
    public void A_kill_at_any_commit_of_a_fresh_start_and_a_win_leaves_the_whole_before_or_the_whole_after()
    {
        // An uninterrupted run first: how many commits there are, and the state they end in.
        var whole = Path.Combine(_dir, "whole");
        var counted = HostProcess.Run(Play.Concat(new[] { "--data-dir", whole }), KillAt(int.MaxValue));
        Assert.True(counted.Code == 0, counted.Output);
        var commits = int.Parse(CommitCount().Match(counted.Stdout).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(commits, 4, 200);
        var won = Read(whole);
        Assert.Equal(Stage.Won, StageOf(won));

        var seen = new System.Collections.Concurrent.ConcurrentDictionary<int, string>();
        Parallel.For(1, commits + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) }, commit =>
        {
            var data = Path.Combine(_dir, "kill" + commit.ToString(CultureInfo.InvariantCulture));
            var killed = HostProcess.Run(Play.Concat(new[] { "--data-dir", data }), KillAt(commit));
            // SIGKILL: the runtime had no say.
            Assert.True(killed.Code == 137, $"commit {commit}: exit {killed.Code}\n{killed.Output}");
            var after = StageOf(Read(data));
            seen[commit] = after.ToString();

            // The restart is not about the consent popup: a kill before its answer was kept must not hold it there.
            HostProcess.AcceptedConsent(data);
            var restarted = HostProcess.Run(new[] { "--headless", "--frames", "300", "--data-dir", data });
            Assert.True(restarted.Code == 0, $"commit {commit}: restart exit {restarted.Code}\n{restarted.Output}");
            var again = Read(data);
            Assert.True(again is not null, $"commit {commit}: the restart made no inventory");
            // The restart plays on from what it found: a win is never credited twice, a try never carried over.
            if (after == Stage.Won) Assert.Equal((won!.Level, won.Stars, 0L, 1L), (again.Level, again.Stars, again.TryCount, again.WinStreak));
            else Assert.Equal((1L, 0L, 0L), (again.Level, again.Stars, again.WinStreak));
        });

        // The kills met every stage of the road before the win; the state after its commit is the whole run's.
        Assert.Equal(new[] { "Created", "Fresh", "Started" }, seen.Values.Distinct().Order());
        Assert.Equal("Started", seen[commits]);
    }

    private enum Stage
    {
        Fresh,
        Created,
        Started,
        Won,
    }

    private sealed record State(long Level, long Stars, long TryCount, long WinStreak, bool WonAtSet);

    /// <summary>Which whole stage of the road a state is; anything between fails the test.</summary>
    private static Stage StageOf(State? state) => state switch
    {
        null => Stage.Fresh,
        (1, 0, 0, 0, false) => Stage.Created,
        (1, 0, 1, 0, false) => Stage.Started,
        (2, >= 1 and <= 3, 0, 1, true) => Stage.Won,
        _ => throw new Xunit.Sdk.XunitException("half a change: " + state),
    };

    /// <summary>The user file's state; none before its inventory exists.</summary>
    private static State? Read(string data)
    {
        var path = Path.Combine(data, "ud.lvl0");
        if (!File.Exists(path)) return null;
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        long Query(string sql, long missing)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            var value = command.ExecuteScalar();
            return value is null or DBNull ? missing : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        if (Query("SELECT COUNT(*) FROM sqlite_master WHERE name = 'inventory'", 0) == 0) return null;
        // The table never stands without its rows.
        Assert.Equal(13, Query("SELECT COUNT(*) FROM inventory", 0));
        Assert.Equal(100, Query("SELECT amount FROM inventory WHERE id = 2", -1));
        var level = Query("SELECT amount FROM inventory WHERE id = 3", -1);
        var stars = Query("SELECT amount FROM inventory WHERE id = 4", -1);
        var tries = Query("SELECT value FROM user_properties WHERE key = 'try_count'", 0);
        var streak = Query("SELECT value FROM user_properties WHERE key = 'win_streak'", 0);
        var wonAt = Query("SELECT value FROM user_properties WHERE key = 'last_level_won_time'", 0);
        return new State(level, stars, tries, streak, wonAt > 0);
    }

    [GeneratedRegex(@"fault hook: (\d+) commits, none killed")]
    private static partial Regex CommitCount();
}
