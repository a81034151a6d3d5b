using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The planning player in the real executable, headless, each run from an empty data folder: levels 1 to 30 in four
/// runs along the level road, and later normal levels one try each, up to four processes at a time. Every level is
/// won at its first try with no error in the log, and a try replays exactly from its level, seed and input.
/// </summary>
public sealed partial class PlanningRunTests : IDisposable
{
    // Normal levels spread over the curve, small to large boards.
    private static readonly int[] LaterLevels = { 101, 351, 751, 1251 };

    private readonly string _dir = Directory.CreateTempSubdirectory("planning-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [GeneratedRegex(@"Planning player: level (\d+) stage (\d+) (won|lost \(\w+\)) with ([\d.]+) s of (\d+) left, (\d+) taps, (\d+) boosters, pile ([0-9a-f]{8})\.")]
    private static partial Regex TryLine();

    private sealed record Try(int Level, bool Won, string Line);

    /// <summary>Plays from the level on until the tries have ended; the tries as the log tells them.</summary>
    private (List<Try> Tries, string[] Log) Play(string name, int level, int tries)
    {
        var data = Path.Combine(_dir, name);
        var frames = (tries * 320 * 60).ToString(CultureInfo.InvariantCulture);
        var result = HostProcess.Run(
            new[] { "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--tries", tries.ToString(CultureInfo.InvariantCulture), "--frames", frames, "--data-dir", data },
            timeoutMs: 400_000);
        Assert.True(result.Code == 0, result.Output);
        var log = HostProcess.LogLines(data);
        var found = log.Select(l => TryLine().Match(l)).Where(m => m.Success)
            .Select(m => new Try(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[3].Value == "won", m.Value))
            .ToList();
        return (found, log);
    }

    [Fact]
    public void Levels_1_to_30_and_later_normal_levels_are_won_at_the_first_try()
    {
        var runs = new List<(int First, int Count)> { (1, 8), (9, 8), (17, 7), (24, 7) };
        runs.AddRange(LaterLevels.Select(l => (l, 1)));
        var results = new (List<Try> Tries, string[] Log)[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Play($"run{i}", runs[i].First, runs[i].Count));

        for (var i = 0; i < runs.Count; i++)
        {
            var (first, count) = runs[i];
            var (tries, log) = results[i];
            var expected = Enumerable.Range(first, count).Select(l => (l, true));
            Assert.True(expected.SequenceEqual(tries.Select(t => (t.Level, t.Won))), $"from level {first}:\n{string.Join('\n', tries.Select(t => t.Line))}");
            Assert.DoesNotContain(log, l => l.Contains("| Error |", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_try_replays_exactly_from_its_level_seed_and_input()
    {
        // Level 7's lesson shuffles the pile: the throws draw from the engine's own generator.
        var runs = new (List<Try> Tries, string[] Log)[2];
        Parallel.For(0, 2, i => runs[i] = Play($"replay{i}", 7, 1));
        var first = Assert.Single(runs[0].Tries);
        Assert.True(first.Won, first.Line);
        Assert.Equal(first.Line, Assert.Single(runs[1].Tries).Line);
    }
}
