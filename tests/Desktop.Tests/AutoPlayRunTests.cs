using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless, from an empty data folder, with the planning player as the engine's touch source:
/// start-up, level 1 with its tutorial answered by taps, the live events' hooks of the try and the win, Continue on
/// the level-won dialog, level 2 with its tutorial, and the stored level counter.
/// </summary>
public sealed class AutoPlayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("autoplay-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public void A_fresh_game_plays_levels_1_and_2_along_the_road_and_stores_level_3()
    {
        var result = HostProcess.Run(new[] { "--headless", "--autoplay", "--tries", "2", "--frames", "30000", "--data-dir", DataDir });
        Assert.True(result.Code == 0, result.Output);

        var log = HostProcess.LogLines(DataDir);
        int At(string text, int from = 0)
        {
            var i = Array.FindIndex(log, from, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(i >= 0, $"'{text}' not in the log after line {from}:\n{string.Join('\n', log)}");
            return i;
        }

        var start = At("First scene: GameplayScene (current level 1).");
        var tutorialEnd = At("Gameplay tutorial ended: TutorialLevel0001", At("Gameplay tutorial started: TutorialLevel0001", start));
        var won = At("Planning player: level 1 stage 1 won", tutorialEnd);
        var logo = At("Showing dialog: LevelWonLogoDialog", won);

        // The live events hear of the try's start and of the win, in their fixed orders, the win after the level was raised.
        var hooks = new[]
        {
            "Event hook at level start: CrownRushEventService.OnLevelStart", "Event hook at level start: MarathonEventService.OnLevelStart",
            "Event hook at level start: StarTournamentEventService.OnLevelStart", "Event hook at level start: TeamChestEventService.OnLevelStart",
            "Event hooks for the won level; current level 2.",
            "Event hook at won level: CrownRushEventService.OnLevelWon", "Event hook at won level: MarathonEventService.OnLevelWon",
            "Event hook at won level: StarTournamentEventService.OnLevelWon", "Event hook at won level: DuckRaceEventService.OnLevelWon",
            "Event hook at won level: TeamChestEventService.OnLevelWon",
        }.Select(h => At(h)).ToArray();
        Assert.True(start < hooks[0] && hooks.Zip(hooks.Skip(1)).All(p => p.First < p.Second) && hooks[^1] < logo, "the event hooks are out of order");

        var next = At("Closing dialog: LevelWonDialog", At("Showing dialog: LevelWonDialog", logo));
        var second = At("Gameplay tutorial started: TutorialLevel0002", next);
        At("Planning player: level 2 stage 1 won", second);
        Assert.DoesNotContain(log, l => l.Contains("| Error |", StringComparison.Ordinal));
        Assert.Equal(3, StoredLevel());
    }

    [Fact]
    public void A_fresh_game_plays_levels_1_to_40_in_a_row_unattended_with_no_error()
    {
        // Far more frames than forty tries take: a hang shows as a run that ends on them.
        var result = HostProcess.Run(new[] { "--headless", "--autoplay", "--tries", "40", "--frames", "400000", "--data-dir", DataDir }, timeoutMs: 600_000);
        Assert.True(result.Code == 0, result.Output);

        var log = HostProcess.LogLines(DataDir);
        var tries = log.Where(l => l.Contains("Planning player: level ", StringComparison.Ordinal)).ToList();
        var expected = Enumerable.Range(1, 40).Select(n => $"Planning player: level {n} stage 1 won ");
        Assert.True(tries.Count == 40 && expected.Zip(tries).All(p => p.Second.Contains(p.First, StringComparison.Ordinal)), string.Join('\n', tries));
        Assert.DoesNotContain(log, l => l.Contains("| Error |", StringComparison.Ordinal));
        Assert.Equal(41, StoredLevel());
    }

    private long StoredLevel()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Inventory item 3 is the current level.
        command.CommandText = "SELECT amount FROM inventory WHERE id = 3";
        return (long)command.ExecuteScalar()!;
    }
}
