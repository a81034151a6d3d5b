/*
 * Checks the host's command line from outside: exit codes, what reaches stdout and stderr, and
 * which files a run leaves. Tests that need only the combined output use the local RunHost; the
 * others go through HostProcess, which keeps the two streams apart and can change the environment
 * or the application folder. Each test works inside its own temporary folder, usually giving the
 * host a subfolder of it as data folder. Runs that must get into a level first call
 * HostProcess.AcceptedConsent on that folder, because the consent popup would otherwise hold them.
 * Two tests open a window and fail at once when no display is set.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real executable, the way a player or a CI script starts it.</summary>
public sealed class HostRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("host-run-").FullName;

    /// <summary>
    /// Runs after each test, passed or failed, and takes the data folders, scripts and linked
    /// application copy with it.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Joins stdout and stderr into one string, stdout first, so a caller can search both but can't
    /// tell which stream a line came from.
    /// </summary>
    private static (int Code, string Output) RunHost(IEnumerable<string> args, bool withDisplay)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // The reads start before the wait because a host that fills an unread pipe would stop and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        // Result blocks until each stream is closed, so the text is complete.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void WindowRunWritesAScreenshotOfTheLastFrame()
    {
        // The pattern rejects both an unset and an empty DISPLAY.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var png = Path.Combine(_dir, "shot.png");
        var (code, output) = RunHost(new[] { "--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, withDisplay: true);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(png);
        // A PNG file starts with byte 0x89 and the letters PNG, so this proves the format, not
        // what the picture shows.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [Fact]
    public void A_window_start_leaves_stderr_to_the_games_own_lines_and_debug_shows_the_libraries()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        // The sound library finds no card under Xvfb and the driver runs with the GL thread the host asks for:
        // both would print by themselves. The user's own driver setting is not in play here.
        var environment = new Dictionary<string, string?> { ["MESA_DEBUG"] = null, ["LIBGL_DEBUG"] = null };
        var data = Path.Combine(_dir, "quiet");
        // Each run gets its own prepared folder, so the log read below holds only the quiet run's
        // lines.
        HostProcess.AcceptedConsent(data);
        HostProcess.AcceptedConsent(Path.Combine(_dir, "debug"));
        var quiet = HostProcess.Run(new[] { "--frames", "60", "--data-dir", data }, environment, withDisplay: true);
        Assert.True(quiet.Code == 0, quiet.Output);
        // ErrorLines leaves out lines that start with '[', the engine's log echo, so those may
        // still appear on stderr.
        Assert.Empty(quiet.ErrorLines);
        Assert.DoesNotContain("window library:", quiet.Output, StringComparison.Ordinal);
        // The window library's lines are kept in the log instead.
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains("| Engine: window library: ", StringComparison.Ordinal));

        var debug = HostProcess.Run(new[] { "--frames", "60", "--debug", "--data-dir", Path.Combine(_dir, "debug") }, environment, withDisplay: true);
        Assert.True(debug.Code == 0, debug.Output);
        Assert.Contains(debug.ErrorLines, l => l.StartsWith("window library: ", StringComparison.Ordinal));
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndPrintsItsStats()
    {
        var script = Path.Combine(_dir, "touches.txt");
        // A script line is time, phase, x and y, and a line starting with # is a comment. This one
        // presses, drags 10 to the right and lets go.
        File.WriteAllText(script, "# tap the middle\n0.5 down 270 480\n0.6 move 280 480\n0.7 up 280 480\n");
        var (code, output) = RunHost(new[] { "--headless", "--frames", "120", "--touches", script, "--stats", "--data-dir", Path.Combine(_dir, "data") }, withDisplay: false);
        Assert.True(code == 0, output);
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
        Assert.Contains("stats: 120 frames stepped (headless, none drawn)", output);
        Assert.Matches(@"stats: frame time median [0-9.]+ ms, p99 [0-9.]+ ms, max [0-9.]+ ms", output);
        Assert.Matches(@"stats: peak memory [0-9]+ MB resident", output);
    }

    /// <summary>
    /// Each case gives the expected message first and the arguments after it. Attribute values must
    /// be constants, so {dir} stands for the temporary folder and is replaced in both when the test
    /// runs.
    /// </summary>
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
    [InlineData("--screenshot: the folder '{dir}/none' does not exist", "--frames", "3", "--screenshot", "{dir}/none/shot.png")]
    [InlineData("--screenshot writes a PNG file; its name ends in .png, got '{dir}/shot.bmp'", "--frames", "3", "--screenshot", "{dir}/shot.bmp")]
    [InlineData("--screenshot names a folder, not a file: '{dir}/sub.png'", "--frames", "3", "--screenshot", "{dir}/sub.png")]
    [InlineData("--screenshot needs the window; a --headless run draws nothing", "--frames", "3", "--screenshot", "{dir}/shot.png")]
    public void A_mistake_on_the_command_line_is_one_line_and_exit_code_2(string message, params string[] args)
    {
        // The cases need these to exist: a plain file where a folder is expected, and a folder
        // whose name ends in .png. Without sub.png its case could not reach the message about
        // naming a folder.
        File.WriteAllText(Path.Combine(_dir, "file"), "0.1 down 1 1\n");
        Directory.CreateDirectory(Path.Combine(_dir, "sub.png"));
        // The --headless put in front of every case is what the last --screenshot case collides
        // with.
        var result = HostProcess.Run(new[] { "--headless" }.Concat(args.Select(a => a.Replace("{dir}", _dir, StringComparison.Ordinal))));

        Assert.Equal(2, result.Code);
        // Assert.Single fails on zero or several lines and otherwise returns the only one, so a
        // second error line breaks the test as well.
        Assert.Equal($"error: {message.Replace("{dir}", _dir, StringComparison.Ordinal)} (see --help)", Assert.Single(result.ErrorLines));
        // Stack trace lines in .NET begin with this text, so an unhandled exception would be
        // noticed here.
        Assert.DoesNotContain("   at ", result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here --headless is part of the cases that want it and is not added for all, since the
    /// --screenshot and --realtime cases are about a window run.
    /// </summary>
    [Theory]
    [InlineData("--screenshot writes the last frame of --frames N or --tries N; give one", "--screenshot", "{dir}/shot.png")]
    [InlineData("--realtime paces a --headless run; a window keeps to its own frame rate", "--realtime", "--frames", "3")]
    [InlineData("--stall-until-offer waits for the offer that --no-offers turns down; choose one", "--headless", "--autoplay", "--stall-until-offer", "--no-offers")]
    [InlineData("--idle-after 3 stops the player only after --tries 3 has ended the run", "--headless", "--autoplay", "--tries", "3", "--idle-after", "3")]
    [InlineData("--restart-at 61 comes after the last of --frames 60", "--headless", "--frames", "60", "--restart-at", "61")]
    [InlineData("--pause-at 60 leaves no frame to come back in before the last of --frames 60", "--headless", "--frames", "60", "--pause-at", "60")]
    [InlineData("--social-server needs --server: the team socket's credentials come from the game server", "--headless", "--social-server", "http://127.0.0.1:5090/socket/")]
    [InlineData("--command-timeout times the commands of --server", "--headless", "--command-timeout", "5")]
    [InlineData("--login-interval spaces the logins to --server", "--headless", "--login-interval", "2")]
    public void Options_that_contradict_each_other_are_refused_with_one_line_and_exit_code_2(string message, params string[] args)
    {
        // The data folder is named but not created, so its absence afterwards shows that the
        // options were refused before anything was stored.
        var result = HostProcess.Run(args.Select(a => a.Replace("{dir}", _dir, StringComparison.Ordinal)).Append("--data-dir").Append(Path.Combine(_dir, "data")));

        Assert.Equal(2, result.Code);
        Assert.Equal($"error: {message} (see --help)", Assert.Single(result.ErrorLines));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "a refused start writes nothing");
    }

    [Fact]
    public void A_level_past_the_shipped_ones_says_which_file_it_plays()
    {
        var data = Path.Combine(_dir, "past");
        HostProcess.AcceptedConsent(data);
        var result = HostProcess.Run(new[] { "--headless", "--level", "99999", "--frames", "300", "--data-dir", data });

        Assert.True(result.Code == 0, result.Output);
        // The run quits in the middle of the try; nothing of it fails on the way out.
        Assert.DoesNotContain("[Exception]", result.Output, StringComparison.Ordinal);
        var line = Assert.Single(result.Stdout.Split('\n'), l => l.StartsWith("level 99999 ", StringComparison.Ordinal));
        // Captures the four digits of the file name, and the anchors make the whole line match,
        // not just a part of it.
        var played = System.Text.RegularExpressions.Regex.Match(line, @"^level 99999 is past the shipped levels \(1 to 2000\): it plays Level(\d{4})_01\.lvl$");
        Assert.True(played.Success, line);
        // Parsing drops the leading zeros, because the log writes the number without them:
        // Level0123_01.lvl gives 123 and the expected text "Loaded level 123_01".
        var index = int.Parse(played.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains($"Loaded level {index}_01 with try count 0.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_file_that_does_not_read_is_played_as_a_normal_start_plays_it()
    {
        var app = HostProcess.LinkedAppCopy(_dir);
        var level = Path.Combine(app, "StreamingAssets", "Levels", "Level0005_01.lvl");
        File.Delete(level); // a hard link: the build's own file stays whole
        File.WriteAllBytes(level, new byte[] { 0x0A, 0x05, 0x01 });
        var data = Path.Combine(_dir, "broken");
        HostProcess.AcceptedConsent(data);

        // The appFolder argument starts Desktop.dll from the linked copy, so the host meets the
        // replaced level file there.
        var result = HostProcess.Run(new[] { "--headless", "--level", "5", "--frames", "300", "--data-dir", data }, appFolder: app);

        Assert.True(result.Code == 0, result.Output);
        Assert.DoesNotContain("fatal:", result.Output, StringComparison.Ordinal);
        // This line proves that the damaged file was really tried; exit code 0 alone would also
        // fit a run that never opened it.
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains("Tried to load level 5 with AB levels load try OFF and received error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stage_opens_as_the_failed_tries_before_it_would_and_a_level_without_it_is_exit_code_2()
    {
        var data = Path.Combine(_dir, "stage");
        HostProcess.AcceptedConsent(data);
        HostProcess.AcceptedConsent(Path.Combine(_dir, "missing"));
        var result = HostProcess.Run(new[] { "--headless", "--level", "30", "--stage", "3", "--frames", "400", "--data-dir", data });
        Assert.True(result.Code == 0, result.Output);
        // Six tries lie before stage 3 of this level, so its first try is logged with try count 6.
        Assert.Contains(HostProcess.LogLines(data), l => l.Contains("Loaded level 30_03 with try count 6.", StringComparison.Ordinal));

        var missing = HostProcess.Run(new[] { "--headless", "--level", "31", "--stage", "2", "--frames", "400", "--data-dir", Path.Combine(_dir, "missing") });
        Assert.Equal(2, missing.Code);
        // This message has no "(see --help)" at its end, unlike the refusals of malformed or
        // contradicting options.
        Assert.Equal("error: level 31 has no ease stage 2", Assert.Single(missing.ErrorLines));
    }

    /// <summary>
    /// The --try-count value counts within the stage, while the logged count runs over all stages.
    /// Stage 1 starts at 0, so try 2 is logged as 2; stage 3 starts at 6, so try 7 is logged as 13.
    /// </summary>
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
        // Without --stage the count applies to stage 1. Its three tries are 0, 1 and 2, which
        // makes 3 the first value to be refused.
        var result = HostProcess.Run(new[] { "--headless", "--level", "30", "--try-count", "3", "--frames", "400", "--data-dir", Path.Combine(_dir, "past") });
        Assert.Equal(2, result.Code);
        Assert.Equal("error: stage 1 of level 30 serves 3 tries, so it has no try 3 (they count from 0)", Assert.Single(result.ErrorLines));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":7391")] // set, but no server answers there
    public void Without_a_display_the_host_points_to_headless(string? display)
    {
        // StartInfo removes DISPLAY first and applies this dictionary afterwards. A null value
        // therefore leaves it unset, and ":7391" puts it back with that value.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var result = HostProcess.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") }, environment);

        Assert.Equal(2, result.Code);
        Assert.Contains("run with --headless", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing is written before the window could open");
    }

    [Fact]
    public void A_touch_script_over_its_cap_is_refused_unread_and_many_bad_lines_end_in_a_count()
    {
        var huge = Path.Combine(_dir, "huge.txt");
        // 50 << 20 is 52428800, the size named in the message, against a cap of 4194304 (4 << 20).
        // The using closes the file before the host opens it.
        using (var file = File.Create(huge)) file.SetLength(50L << 20); // sparse
        var refused = HostProcess.Run(new[] { "--headless", "--frames", "5", "--touches", huge, "--data-dir", Path.Combine(_dir, "data") });
        Assert.Equal(2, refused.Code);
        Assert.Equal($"error: --touches: '{huge}' has 52428800 bytes, more than the 4194304 a touch script may have (see --help)", Assert.Single(refused.ErrorLines));

        var bad = Path.Combine(_dir, "bad.txt");
        // "press" is not a known phase, so all 100,000 lines are bad.
        File.WriteAllText(bad, string.Concat(Enumerable.Repeat("0.5 press 1 1\n", 100_000)));
        var result = HostProcess.Run(new[] { "--headless", "--frames", "5", "--touches", bad, "--data-dir", Path.Combine(_dir, "data") });
        Assert.True(result.Code == 0, result.Output);
        // The first five bad lines get a warning each and the rest share one: 100,000 - 5 =
        // 99,995. The sequences must match fully, so an extra line on stderr fails the test.
        Assert.Equal(
            Enumerable.Range(1, 5).Select(n => $"warning: touch script line {n}: unknown phase; the line is skipped").Append("warning: ... and 99995 more touch script lines were skipped"),
            result.ErrorLines);
    }

    /// <summary>
    /// The kind only selects what is placed at the path of prefs.json; the warning is the text
    /// expected for it.
    /// </summary>
    [Theory]
    [InlineData("folder", "preferences file '{prefs}' is a folder; the preferences are kept for this run only")]
    [InlineData("10 MB", "preferences file '{prefs}' has 10485760 bytes, more than the 1048576 it may have; it was moved aside to 'prefs.json.too-large-")]
    public void A_preference_file_that_cannot_be_the_store_is_one_warning_for_the_whole_run(string kind, string warning)
    {
        var data = Path.Combine(_dir, "data");
        var prefs = Path.Combine(data, "prefs.json");
        // The folder is made by hand, not with AcceptedConsent, because that would write a valid
        // prefs.json where the unusable one has to be.
        Directory.CreateDirectory(data);
        // Either a folder takes the file's place, or a file of 10 << 20 = 10485760 bytes goes over
        // the limit of 1048576 (1 << 20).
        if (kind == "folder") Directory.CreateDirectory(prefs);
        else using (var file = File.Create(prefs)) file.SetLength(10 << 20);

        var result = HostProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", data });

        Assert.True(result.Code == 0, result.Output);
        // The run lasts 600 frames, so a warning repeated at later saves would give more than one
        // match and fail.
        var line = Assert.Single(HostProcess.LogLines(data), l => l.Contains("preferences", StringComparison.Ordinal) && l.Contains("| Warning |", StringComparison.Ordinal));
        // Only a part of the line is compared, as the expected text stops at "too-large-" and
        // leaves the rest of the new file name open.
        Assert.Contains(warning.Replace("{prefs}", prefs, StringComparison.Ordinal), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_line_of_the_touch_script_is_skipped_with_a_warning_and_the_run_goes_on()
    {
        var script = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(script, "0.5 down 270 480\nNaN up 1 1\n0.6 press 1 1\n0.7 up 270 480\n");
        var result = HostProcess.Run(new[] { "--headless", "--frames", "60", "--touches", script, "--data-dir", Path.Combine(_dir, "data") });

        Assert.True(result.Code == 0, result.Output);
        // Script lines are numbered from 1, and the warnings must come in script order with
        // nothing else beside them, so the two good lines have to stay silent.
        Assert.Equal(
            new[]
            {
                "warning: touch script line 2: the time is not a finite number; the line is skipped",
                "warning: touch script line 3: unknown phase; the line is skipped",
            },
            result.ErrorLines);
    }
}
