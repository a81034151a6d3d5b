namespace Desktop.Tests;

/// <summary>
/// The race played by the real executable against the test server's demo world: the planning player joins from the
/// strip under the pre-level dialog, wins five levels and claims the try; the log shows each state change in order.
/// </summary>
public sealed class RaceRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("race-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_race_is_joined_run_in_five_won_levels_and_claimed()
    {
        var server = ServerProcess.Start("--port", "0", "--demo");
        HostProcess.Result result;
        try
        {
            result = HostProcess.Run(
                new[] { "--headless", "--data-dir", _dir, "--server", server.Address.ToString(), "--autoplay", "--tries", "8", "--command-timeout", "5" },
                timeoutMs: 300_000);
        }
        finally
        {
            server.Kill();
        }

        Assert.True(result.Code == 0, result.Output);
        var lines = HostProcess.LogLines(_dir);
        var at = -1;
        foreach (var step in new[]
                 {
                     "Duck Race | Joined try 1 ",
                     "Duck Race | Progress: 1 / 5", "Duck Race | Progress: 2 / 5", "Duck Race | Progress: 3 / 5",
                     "Duck Race | Progress: 4 / 5", "Duck Race | Progress: 5 / 5",
                     "Duck Race | Try 1 claimed as won",
                 })
        {
            var next = Array.FindIndex(lines, at + 1, l => l.Contains(step, StringComparison.Ordinal));
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines.Where(l => l.Contains("Duck Race", StringComparison.Ordinal)))}");
            at = next;
        }

        Assert.DoesNotContain(lines, l => l.Contains("| Error |", StringComparison.Ordinal));
    }
}
