using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable on a disk that fills up (the fault hook refuses every commit as a full disk does): play goes
/// on, and at quit what was held is written when the disk has room again, or told on stderr with exit code 4 when
/// it still has none, the file left as the whole state from before.
/// </summary>
public sealed class DiskFullRunTests : IDisposable
{
    private static readonly string[] Play = { "--headless", "--autoplay", "--tries", "1", "--frames", "3000" };

    private readonly string _dir = Directory.CreateTempSubdirectory("disk-full-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Writes_a_full_disk_held_are_written_at_quit_when_it_has_room_and_told_with_exit_code_4_when_it_has_none()
    {
        // A player who won level 1; the next start plays level 2, the disk full from its first commit.
        var first = Path.Combine(_dir, "first");
        var start = HostProcess.Run(Play.Concat(new[] { "--data-dir", first }));
        Assert.True(start.Code == 0, start.Output);
        var before = Read(first);
        Assert.Equal(2, before["level"]);

        var runs = new[] { "reference", "full", "freed" }.ToDictionary(n => n, n => Path.Combine(_dir, n));
        foreach (var dir in runs.Values) CopyFolder(first, dir);
        var faults = new Dictionary<string, Dictionary<string, string?>>
        {
            ["reference"] = new(),
            ["full"] = new() { [FaultHook.DiskFullAtCommitVariable] = "1" },
            ["freed"] = new() { [FaultHook.DiskFullAtCommitVariable] = "1", [FaultHook.DiskFullUntilVariable] = "quit" },
        };
        var results = runs.AsParallel().ToDictionary(r => r.Key, r => HostProcess.Run(Play.Concat(new[] { "--data-dir", r.Value }), faults[r.Key]));

        var reference = results["reference"];
        Assert.True(reference.Code == 0, reference.Output);
        var won = Read(runs["reference"]);
        Assert.Equal(3, won["level"]);

        // Still full at quit: one line says how many changes of which kind, and the file holds the state from before.
        var full = results["full"];
        Assert.True(full.Code == 4, full.Output);
        var line = Assert.Single(full.ErrorLines);
        Assert.Matches(@"^error: \d+ changes could not be saved, the disk refused them: (\w+ \d+)(, \w+ \d+)*$", line);
        Assert.Contains("inventory ", line, StringComparison.Ordinal);
        Assert.Contains("user_properties ", line, StringComparison.Ordinal);
        Assert.Equal(before, Read(runs["full"]));

        // Room again at quit: everything the run did is on disk, as without the fault.
        var freed = results["freed"];
        Assert.True(freed.Code == 0, freed.Output);
        Assert.Empty(freed.ErrorLines);
        Assert.Equal(won, Read(runs["freed"]));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*.lvl*")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var file in Directory.EnumerateFiles(from, "*.json")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    /// <summary>The player's progress as the user file holds it.</summary>
    private static SortedDictionary<string, long> Read(string data)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "ud.lvl0")};Pooling=False");
        connection.Open();
        long Query(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            var value = command.ExecuteScalar();
            return value is null or DBNull ? -1 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        return new SortedDictionary<string, long>(StringComparer.Ordinal)
        {
            ["lives"] = Query("SELECT amount FROM inventory WHERE id = 1"),
            ["coins"] = Query("SELECT amount FROM inventory WHERE id = 2"),
            ["level"] = Query("SELECT amount FROM inventory WHERE id = 3"),
            ["stars"] = Query("SELECT amount FROM inventory WHERE id = 4"),
            ["tries"] = Query("SELECT value FROM user_properties WHERE key = 'try_count'"),
            ["streak"] = Query("SELECT value FROM user_properties WHERE key = 'win_streak'"),
            ["won at"] = Query("SELECT value FROM user_properties WHERE key = 'last_level_won_time'") > 0 ? 1 : 0,
        };
    }
}
