/*
 * Starts the desktop host as a child process and judges the run by the log it leaves behind. Each
 * test passes its extra options to Run, which waits for the process to end with code 0 and returns
 * the log file as an array of lines. At turns an expected text into the index of its first line,
 * so comparing two indexes compares when two things were logged. The host writes into a temporary
 * folder that belongs to one test and is deleted after it.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless, from an empty data folder, with the planning player tapping through the touch
/// path: what the gameplay scene plays and reports, and how it answers a focus loss and a level's free pre-level booster.
/// </summary>
public sealed class GameplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the data another one
    /// left.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gameplay-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Level_1_plays_its_song_and_tap_sounds_and_a_focus_loss_in_play_opens_the_pause_dialog()
    {
        // Frame 330 lies after level 1's tutorial and before its win.
        var log = Run("--pause-at", "330");
        var loaded = At(log, "GameplayScene scene load completed.");
        Assert.True(At(log, "Song started: gameplay_1") < loaded, "the gameplay song did not start with the scene");
        Assert.Contains(log, l => l.EndsWith("Sound played: Gameplay_Item_Select", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Sound played: Gameplay_Item_Merge", StringComparison.Ordinal));
        var pauseDialog = At(log, "Showing dialog: PauseDialog");
        // The two lines may come in either order but must be neighbours: indexes 40 and 41 pass,
        // 40 and 42 do not.
        Assert.True(Math.Abs(pauseDialog - At(log, "Game paused - Focus counter: 1")) <= 1, "the pause dialog did not open with the focus loss");
        Assert.DoesNotContain(log, l => l.Contains("| Error |", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_11_strikes_three_triples_with_its_free_pre_level_lightning()
    {
        var log = Run("--level", "11");
        Assert.True(At(log, "Loaded level 11_01 with try count 0.") < At(log, "Pre-level lightning strikes "), "the lightning struck before level 11 opened");
        // The names follow "strikes " as a comma-separated list, so the second part of the first
        // split holds them.
        var struck = log[At(log, "Pre-level lightning strikes ")].Split("strikes ")[1].Split(", ");
        Assert.Equal(9, struck.Length);
        // Nine names make three chunks in logged order, and each chunk must hold one distinct
        // name. The same names in mixed order would fail.
        Assert.All(struck.Chunk(3), triple => Assert.Single(triple.Distinct()));
        Assert.Equal(9, log.Count(l => l.Contains("Rocket hit: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_won_level_sends_its_analytics_events_and_a_focus_loss_delivers_the_queue_before_the_session_stops()
    {
        // Level 1 is won at about frame 450; frame 600 sends the game to the background.
        var log = Run("--pause-at", "600");

        var consent = At(log, "Native: Consent accepted.");
        var queued = new[] { "ConsentPopup", "LevelStart", "LevelEnd" }.Select(n => At(log, "Analytics: Adding new event to queue > " + n)).ToArray();
        Assert.True(consent < queued[0] && queued[0] < queued[1] && queued[1] < queued[2], "the events were queued out of order");
        Assert.True(queued[2] < At(log, "Attribution: Sending attribution event: level_1_completed"), "the level end came after the won level's attribution");

        var paused = At(log, "Analytics: Analytics paused on focus out");
        // Zip pairs by position, so the names here must keep the order used to fill the queued
        // array.
        foreach (var (name, at) in new[] { "ConsentPopup", "LevelStart", "LevelEnd" }.Zip(queued))
        {
            var sent = At(log, "Analytics: Evt send " + name);
            Assert.True(at < sent && sent < paused, name + " was not delivered before the session stopped");
        }

        // The last match is searched for because an earlier start logs the same text. Without a
        // match the index is -1, which fails too.
        Assert.True(Array.FindLastIndex(log, l => l.Contains("Analytics: Vosk Analytics Started.", StringComparison.Ordinal)) > paused, "the session did not start again after the focus came back");
    }

    private string[] Run(params string[] options)
    {
        var data = Path.Combine(_dir, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--frames", "900", "--data-dir", data }.Concat(options)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the host runs; a full pipe would block it and turn the wait
        // into a timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        // The message is built even when the code is 0, so both reads have finished before the log
        // is opened.
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        return File.ReadAllLines(Path.Combine(data, "logs", "kelb.log"));
    }

    /// <summary>
    /// Fails the test with the whole log when the text is missing, so callers never compare an
    /// index of -1.
    /// </summary>
    private static int At(string[] log, string text)
    {
        var i = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(i >= 0, $"'{text}' not in the log:\n{string.Join('\n', log)}");
        return i;
    }
}
