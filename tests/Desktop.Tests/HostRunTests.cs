using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real executable, the way a player or a CI script starts it.</summary>
public sealed class HostRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("host-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Output) RunHost(IEnumerable<string> args, bool withDisplay)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void WindowRunWritesAScreenshotOfTheLastFrame()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var png = Path.Combine(_dir, "shot.png");
        var (code, output) = RunHost(new[] { "--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, withDisplay: true);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndPrintsItsStats()
    {
        var script = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(script, "# tap the middle\n0.5 down 270 480\n0.6 move 280 480\n0.7 up 280 480\n");
        var (code, output) = RunHost(new[] { "--headless", "--frames", "120", "--touches", script, "--stats", "--data-dir", Path.Combine(_dir, "data") }, withDisplay: false);
        Assert.True(code == 0, output);
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
        Assert.Contains("stats: 120 frames stepped (headless, none drawn)", output);
        Assert.Matches(@"stats: frame time median [0-9.]+ ms, p99 [0-9.]+ ms, max [0-9.]+ ms", output);
        Assert.Matches(@"stats: peak memory [0-9]+ MB resident", output);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus", "1")]
    [InlineData("--frames needs a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, got 'many'", "--frames", "many")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--size needs WxH, each from 64 to 16384, got '12x5'", "--size", "12x5")]
    [InlineData("--restart-at needs a positive whole number, got '0'", "--restart-at", "0")]
    [InlineData("--server needs an https address (or http on loopback) without query, got 'localhost'", "--server", "localhost")]
    [InlineData("--social-server needs an https address (or http on loopback) without query, got 'http://example.com/socket/'", "--social-server", "http://example.com/socket/")]
    [InlineData("unexpected argument 'foo' (only options and sign-in links are taken)", "foo")]
    [InlineData("unknown option '-frames'", "-frames", "60")]
    [InlineData("--touches: '{dir}/none.txt' can not be read: there is no such file", "--touches", "{dir}/none.txt")]
    [InlineData("--data-dir names a file, not a folder: '{dir}/file'", "--data-dir", "{dir}/file")]
    [InlineData("--touches and --autoplay both give the touches; choose one", "--autoplay", "--touches", "{dir}/file")]
    [InlineData("--tries needs a positive whole number, got '0'", "--autoplay", "--tries", "0")]
    [InlineData("--tries counts the tries of --autoplay or --touches", "--tries", "2")]
    [InlineData("--try-count picks a try of the level given with --level", "--try-count", "2")]
    [InlineData("--try-count needs a whole number from 0 to 9, got '10'", "--level", "3", "--try-count", "10")]
    [InlineData("--sight-hits is for the planning player of --autoplay", "--sight-hits", "3")]
    [InlineData("--record-touches writes the touches that --touches would replay; choose one", "--touches", "{dir}/file", "--record-touches", "{dir}/out.txt")]
    [InlineData("--stage picks a stage of the level given with --level", "--stage", "2")]
    [InlineData("--no-boosters is for the planning player of --autoplay", "--no-boosters")]
    [InlineData("--no-offers is for the planning player of --autoplay", "--no-offers")]
    [InlineData("--tap-interval needs seconds from 0 to 60, got '-1'", "--autoplay", "--tap-interval", "-1")]
    [InlineData("--tap-interval paces the planning player of --autoplay", "--tap-interval", "0")]
    public void A_mistake_on_the_command_line_is_one_line_and_exit_code_2(string message, params string[] args)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "0.1 down 1 1\n");
        var result = HostProcess.Run(new[] { "--headless" }.Concat(args.Select(a => a.Replace("{dir}", _dir, StringComparison.Ordinal))));

        Assert.Equal(2, result.Code);
        Assert.Equal($"error: {message.Replace("{dir}", _dir, StringComparison.Ordinal)} (see --help)", Assert.Single(result.ErrorLines));
        Assert.DoesNotContain("   at ", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stage_opens_as_the_failed_tries_before_it_would_and_a_level_without_it_is_exit_code_2()
    {
        var data = Path.Combine(_dir, "stage");
        HostProcess.AcceptedConsent(data);
        HostProcess.AcceptedConsent(Path.Combine(_dir, "missing"));
        var result = HostProcess.Run(new[] { "--headless", "--level", "30", "--stage", "3", "--frames", "400", "--data-dir", data });
        Assert.True(result.Code == 0, result.Output);
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains("Loaded level 30_03 with try count 6.", StringComparison.Ordinal));

        var missing = HostProcess.Run(new[] { "--headless", "--level", "31", "--stage", "2", "--frames", "400", "--data-dir", Path.Combine(_dir, "missing") });
        Assert.Equal(2, missing.Code);
        Assert.Equal("error: level 31 has no ease stage 2", Assert.Single(missing.ErrorLines));
    }

    [Theory]
    [InlineData("1", "2", "Loaded level 30_01 with try count 2.")]
    [InlineData("3", "7", "Loaded level 30_03 with try count 13.")]
    public void A_try_of_a_stage_opens_as_the_failed_tries_before_it_would(string stage, string tryCount, string loaded)
    {
        var data = Path.Combine(_dir, "try" + stage);
        HostProcess.AcceptedConsent(data);
        var result = HostProcess.Run(new[] { "--headless", "--level", "30", "--stage", stage, "--try-count", tryCount, "--frames", "400", "--data-dir", data });
        Assert.True(result.Code == 0, result.Output);
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains(loaded, StringComparison.Ordinal));
    }

    [Fact]
    public void A_try_past_what_an_eased_stage_serves_is_exit_code_2()
    {
        HostProcess.AcceptedConsent(Path.Combine(_dir, "past"));
        var result = HostProcess.Run(new[] { "--headless", "--level", "30", "--try-count", "3", "--frames", "400", "--data-dir", Path.Combine(_dir, "past") });
        Assert.Equal(2, result.Code);
        Assert.Equal("error: stage 1 of level 30 serves 3 tries, so it has no try 3 (they count from 0)", Assert.Single(result.ErrorLines));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":7391")] // set, but no server answers there
    public void Without_a_display_the_host_points_to_headless(string? display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var result = HostProcess.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") }, environment);

        Assert.Equal(2, result.Code);
        Assert.Contains("run with --headless", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing is written before the window could open");
    }

    [Fact]
    public void A_bad_line_of_the_touch_script_is_skipped_with_a_warning_and_the_run_goes_on()
    {
        var script = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(script, "0.5 down 270 480\nNaN up 1 1\n0.6 press 1 1\n0.7 up 270 480\n");
        var result = HostProcess.Run(new[] { "--headless", "--frames", "60", "--touches", script, "--data-dir", Path.Combine(_dir, "data") });

        Assert.True(result.Code == 0, result.Output);
        Assert.Equal(
            new[]
            {
                "warning: touch script line 2: the time is not a finite number; the line is skipped",
                "warning: touch script line 3: unknown phase; the line is skipped",
            },
            result.ErrorLines);
    }
}
