using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless, from an empty data folder: the automatic player wins level 1, and the level's
/// events go through the analytics queue to the analytics library; a focus loss delivers what is still queued.
/// </summary>
public sealed class AnalyticsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("analytics-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_won_level_sends_its_start_and_end_and_a_focus_loss_delivers_the_queue_first()
    {
        // Level 1 is won at about frame 450; frame 600 sends the game to the background.
        var log = Run("--autoplay", "--frames", "700", "--pause-at", "600");

        var consent = At(log, "Native: Consent accepted.");
        var queued = new[] { "ConsentPopup", "LevelStart", "LevelEnd" }.Select(n => At(log, "Analytics: Adding new event to queue > " + n)).ToArray();
        Assert.True(consent < queued[0] && queued[0] < queued[1] && queued[1] < queued[2], "the events were queued out of order");
        Assert.True(queued[2] < At(log, "Attribution: Sending attribution event: level_1_completed"), "the level end came after the won level's attribution");

        var paused = At(log, "Analytics: Analytics paused on focus out");
        foreach (var (name, at) in new[] { "ConsentPopup", "LevelStart", "LevelEnd" }.Zip(queued))
        {
            var sent = At(log, "Analytics: Evt send " + name);
            Assert.True(at < sent && sent < paused, name + " was not delivered before the session stopped");
        }

        Assert.True(LastAt(log, "Analytics: Vosk Analytics Started.") > paused, "the session did not start again after the focus came back");
    }

    private string[] Run(params string[] options)
    {
        var data = Path.Combine(_dir, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", data }.Concat(options)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        return File.ReadAllLines(Path.Combine(data, "logs", "kelb.log"));
    }

    private static int At(string[] log, string text)
    {
        var i = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(i >= 0, $"'{text}' not in the log:\n{string.Join('\n', log)}");
        return i;
    }

    private static int LastAt(string[] log, string text) => Array.FindLastIndex(log, l => l.Contains(text, StringComparison.Ordinal));
}
