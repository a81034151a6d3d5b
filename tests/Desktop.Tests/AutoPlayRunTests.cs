using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless, from an empty data folder, with the automatic player as the engine's touch
/// source: start-up, level 1 with its tutorial answered by taps, the win, and the stored level counter.
/// </summary>
public sealed class AutoPlayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("autoplay-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public void A_fresh_game_plays_level_1_with_its_tutorial_and_stores_level_2()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--frames", "3000", "--data-dir", DataDir }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using (var p = Process.Start(psi)!)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("host did not quit");
            }

            Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);
        }

        var log = File.ReadAllLines(Path.Combine(DataDir, "logs", "kelb.log"));
        int At(string text)
        {
            var i = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(i >= 0, $"'{text}' not in the log:\n{string.Join('\n', log)}");
            return i;
        }

        var start = At("First scene: GameplayScene (current level 1).");
        var tutorialStart = At("Gameplay tutorial started: TutorialLevel0001");
        var tutorialEnd = At("Gameplay tutorial ended: TutorialLevel0001");
        var won = At("Showing dialog: LevelWonLogoDialog");
        Assert.True(start < tutorialStart && tutorialStart < tutorialEnd && tutorialEnd < won, "start-up, tutorial and win out of order");

        // The live events hear of the try's start and of the win, in their fixed orders, the win after the level was raised.
        var hooks = new[]
        {
            "Event hook at level start: CrownRushEventService.OnLevelStart", "Event hook at level start: MarathonEventService.OnLevelStart",
            "Event hook at level start: StarTournamentEventService.OnLevelStart", "Event hook at level start: TeamChestEventService.OnLevelStart",
            "Event hooks for the won level; current level 2.",
            "Event hook at won level: CrownRushEventService.OnLevelWon", "Event hook at won level: MarathonEventService.OnLevelWon",
            "Event hook at won level: StarTournamentEventService.OnLevelWon", "Event hook at won level: DuckRaceEventService.OnLevelWon",
            "Event hook at won level: TeamChestEventService.OnLevelWon",
        }.Select(At).ToArray();
        Assert.True(start < hooks[0] && hooks.Zip(hooks.Skip(1)).All(p => p.First < p.Second) && hooks[^1] < won, "the event hooks are out of order");
        Assert.DoesNotContain(log, l => l.Contains("| Error |", StringComparison.Ordinal));
        Assert.Equal(2, StoredLevel());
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
