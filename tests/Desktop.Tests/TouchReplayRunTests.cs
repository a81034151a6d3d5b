using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// A touch script runs on the game's clock: the taps the planning player made, written down, replay as the same try
/// headless and in a real window under Xvfb, down to the pile it leaves.
/// </summary>
public sealed partial class TouchReplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("touch-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [GeneratedRegex(@"(?:Planning player|Touch script): (level .*)$")]
    private static partial Regex TryLine();

    [Fact]
    public void A_recorded_try_replays_the_same_headless_and_windowed()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var script = Path.Combine(_dir, "taps.txt");
        var played = Play("played", false, "--autoplay", "--no-offers", "--record-touches", script);
        Assert.StartsWith("level 43 stage 1 won", played, StringComparison.Ordinal);
        Assert.Contains(File.ReadLines(script), l => l.Contains(" down ", StringComparison.Ordinal));

        Assert.Equal(played, Play("headless", false, "--touches", script));
        Assert.Equal(played, Play("windowed", true, "--touches", script));
    }

    /// <summary>One try of level 43 from an empty data folder; the try's end as its log line tells it.</summary>
    private string Play(string name, bool windowed, params string[] how)
    {
        var data = Path.Combine(_dir, name);
        // An earlier run took the consent, so the first frames are the game's and not the popup's wait.
        HostProcess.AcceptedConsent(data);
        var args = new List<string> { "--level", "43", "--tries", "1", "--frames", "30000", "--data-dir", data };
        if (!windowed) args.Add("--headless");
        args.AddRange(how);
        var run = HostProcess.Run(args, withDisplay: windowed, timeoutMs: 300_000);
        Assert.True(run.Code == 0, run.Output);
        var ends = HostProcess.LogLines(data).Select(l => TryLine().Match(l)).Where(m => m.Success).ToList();
        Assert.True(ends.Count == 1, $"{name}: {ends.Count} try ends in the log");
        return ends[0].Groups[1].Value;
    }
}
