/*
 * Starts Desktop.dll as a child process without a display, lets it use up its frames, and checks
 * the messages in its log as ordered subsequences. RunHeadless stores the consent first and then
 * calls RunHeadlessAsIs, which takes the data folder as it finds it and does the actual start,
 * wait and log reading. Each test has its own temporary folder, but the starts within one test
 * share it, since several tests are about what one start leaves for the next. Where a check must
 * see only the later start, the log is deleted in between.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>Headless runs of the real executable, read back from the log file it leaves in its data folder.</summary>
public sealed class StartupRunTests : IDisposable
{
    /// <summary>
    /// The order matters: the log numbers these steps from 1, so the last of the 21 entries is
    /// logged as step 21. Adding or moving one also affects the index 4 in the first-run test and
    /// the literal step 21 in the stored-level test.
    /// </summary>
    private static readonly string[] Steps =
    {
        "SetupAnalytics", "SetupBilling", "SetupCrashReport", "SetupFocusService", "SetupDatabase", "SetupAttribution",
        "SetupAppleSignIn", "SetupBackendService", "RegisterRemoveNotificationTokenToServices", "SetupAbTests", "SetupAudio",
        "SetupHapticFeedback", "SetupItemTagService", "SetupTimeService", "SetupDialogService", "SetupBadWordFilter", "SetupEvents",
        "SetupHelpDesk", "ResolveVersionUpgrades", "SetSplashScene", "OpenFirstScene",
    };

    private readonly string _dir = Directory.CreateTempSubdirectory("startup-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A subfolder, so that the touch script and the browser log lie beside the game's data and a
    /// first start finds none of its own files.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    // A returning player who took the consent.
    private List<string> RunHeadless(params string[] extra)
    {
        // With the consent stored, the start needs no touches to get past the consent chain.
        HostProcess.AcceptedConsent(DataDir);
        return RunHeadlessAsIs(extra);
    }

    // Window pixels of the consent popup at 540x960: its two links and its Accept button.
    private const string TermsLink = "155 536";
    private const string PrivacyLink = "385 536";
    private const string AcceptButton = "270 627";

    /// <summary>
    /// Makes a press and a release 0.05 later at the same pixel: Tap(1.5, AcceptButton) gives "1.5
    /// down 270 627" and "1.55 up 270 627". Each line ends in a newline, so taps can be joined into
    /// one script; the invariant culture keeps the decimal point on every machine.
    /// </summary>
    private static string Tap(double at, string where) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} down {1}\n{2} up {1}\n", at, where, at + 0.05);

    /// <summary>
    /// Overwrites the script of an earlier start in the same test and returns the path that
    /// --touches takes.
    /// </summary>
    private string Touches(string script)
    {
        var path = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(path, script);
        return path;
    }

    // The data folder as it is: a first start shows the consent popup, which only the run's touches answer.
    private List<string> RunHeadlessAsIs(params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        // The extra arguments come last, so a test that passes its own --frames puts it after the
        // 600 given here.
        foreach (var a in new[] { "--headless", "--frames", "600", "--data-dir", DataDir }.Concat(extra)) psi.ArgumentList.Add(a);
        // Takes the X display away from the child even when the tests run on a desktop, so the run
        // has to manage without one.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting; a child that filled an unread pipe would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Kills child processes too, so that none goes on using the folder that Dispose is
            // about to delete.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        // Both results are complete once the process has closed its streams. Below, the split
        // limit of 4 keeps any " | " inside a message intact, and lines with fewer than four
        // fields are dropped.
        Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);
        // Message part of each line: "date | time | level | tag: message".
        return File.ReadAllLines(Path.Combine(DataDir, "logs", "kelb.log"))
            .Select(l => l.Split(" | ", 4))
            .Where(parts => parts.Length == 4)
            .Select(parts => parts[3])
            .ToList();
    }

    /// <summary>
    /// Passes when each expected text is contained in some line after the line that matched the one
    /// before; other lines in between are ignored. A text listed twice therefore needs two separate
    /// lines.
    /// </summary>
    private static void AssertInOrder(IEnumerable<string> expected, IReadOnlyList<string> lines)
    {
        var at = -1;
        foreach (var e in expected)
        {
            // Reset for each text, so that an earlier hit cannot stand in for a missing one.
            var next = -1;
            for (var i = at + 1; i < lines.Count; i++)
            {
                if (lines[i].Contains(e, StringComparison.Ordinal))
                {
                    next = i;
                    break;
                }
            }

            // The line number in the message is a zero-based index into the filtered messages, and
            // -1 if the first text was already missing.
            Assert.True(next >= 0, $"'{e}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }
    }

    [Fact]
    public void A_first_run_on_an_empty_data_folder_goes_straight_into_level_1()
    {
        // The only touch of the run accepts the consent; everything after it must follow without
        // input.
        var lines = RunHeadlessAsIs("--touches", Touches(Tap(1.5, AcceptButton)));

        var expected = new List<string>
        {
            "Scope: --- GeneralApplicationScope created! ---",
            "Scope: --- ApplicationScope created! ---",
            "Scene: Consent chain started.",
            "Native: Showing consent popup.",
            "Native: Consent accepted.",
            "User: Consent timestamp set as ",
            "Native: ATT is not available for this device",
            "Login: Age verification is not needed.",
            "Scene: Consent chain completed.",
        };
        for (var i = 0; i < Steps.Length; i++)
        {
            expected.Add($"Scene: InitializeGame step {i + 1}: {Steps[i]}");
            // Index 4 is SetupDatabase, logged as step 5: the two data scopes must appear after it
            // and before step 6.
            if (i == 4) expected.AddRange(new[] { "Scope: --- GeneralDataScope created! ---", "Scope: --- UserDataScope created! ---" });
        }

        // After the quit, the scopes must go in the reverse order of their creation: user data,
        // general data, application.
        expected.AddRange(new[]
        {
            "Scene: First scene: GameplayScene (current level 1).",
            "Scene: Changing scene from Splash to GameplayScene.",
            "Scope: --- GameplayScope created! ---",
            "Scene: GameplayScene scene load completed.",
            "Focus: Quit from game.",
            "Scope: --- UserDataScope destroyed! ---",
            "Scope: --- GeneralDataScope destroyed! ---",
            "Scope: --- ApplicationScope destroyed! ---",
        });
        AssertInOrder(expected, lines);
        // The accepted consent is the first analytics event, the first try's start the next.
        AssertInOrder(new[] { "Analytics: Vosk Analytics Started.", "Analytics: Event Sender is started.", "Analytics: Adding new event to queue > ConsentPopup", "Analytics: Adding new event to queue > LevelStart" }, lines);
        // At level 1 the game must skip the main scene altogether, so its scope may not appear
        // even briefly.
        Assert.DoesNotContain(lines, l => l.Contains("MainSceneScope", StringComparison.Ordinal));
        // The crash reporter is ready before the database step sets the user.
        Assert.Contains(lines, l => l.StartsWith("CrashReport: Crash report User Id has been set as ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("before initialization", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(DataDir, "gd.lvl")));
        // No server was given, so the player's data is in the database of user 0.
        Assert.True(File.Exists(Path.Combine(DataDir, "ud.lvl0")));
    }

    /// <summary>
    /// Three starts on one data folder: one left untouched, one that taps the links and accepts,
    /// and one that must remember the acceptance.
    /// </summary>
    [Fact]
    public void The_first_starts_consent_popup_waits_for_Accept_counts_and_opens_its_links_and_is_not_shown_at_the_next_start()
    {
        var browser = Path.Combine(_dir, "browser.txt");
        // Nobody answers the popup, so the consent chain stays open and the next start still
        // counts as a first one.
        var untouched = RunHeadlessAsIs("--frames", "240");
        Assert.Contains("Native: Showing consent popup.", untouched);
        Assert.DoesNotContain(untouched, l => l.Contains("Consent chain completed.", StringComparison.Ordinal));

        // Leaves only the second start's lines to be read below.
        File.Delete(Path.Combine(DataDir, "logs", "kelb.log"));
        var lines = RunHeadlessAsIs("--touches", Touches(Tap(1.5, PrivacyLink) + Tap(2, PrivacyLink) + Tap(2.5, TermsLink) + Tap(3, AcceptButton)), "--browser-log", browser);

        AssertInOrder(new[] { "Native: Showing consent popup.", "Native: Tap on consent url: ", "Native: Consent accepted.", "Scene: Consent chain completed." }, lines);
        // Each preference is an object with its value as a string under "v", which is why the
        // timestamp is parsed from text.
        var consent = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement;
        Assert.Equal("0.0.1", consent.GetProperty("LastConsentPopupShownVersion").GetProperty("v").GetString());
        Assert.True(long.Parse(consent.GetProperty("ConsentTimestamp").GetProperty("v").GetString()!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        var privacy = "https://kelb-games.invalid/privacy-policy";
        var terms = "https://kelb-games.invalid/terms-of-service";
        // Two taps on the same link must open the page twice, in the order of the taps.
        Assert.Equal(new[] { privacy, privacy, terms }, File.ReadAllLines(browser));
        // Once analytics runs: the acceptance and each tap, one event each, as the library recorded them.
        var events = File.ReadAllLines(Path.Combine(DataDir, "analytics", "events.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "ConsentPopup")
            .Select(e => e.GetProperty("st1").GetString())
            .OrderBy(s => s);
        // Two privacy taps, one terms tap and one acceptance make four events. The values are
        // sorted, so only how often each occurs is checked, not the order of recording.
        Assert.Equal(new[] { "0", "1", "1", "2" }, events);

        File.Delete(Path.Combine(DataDir, "logs", "kelb.log"));
        // No touches this time: the chain can only complete because the stored consent is found.
        var next = RunHeadlessAsIs();
        Assert.DoesNotContain("Native: Showing consent popup.", next);
        Assert.Contains("Scene: Consent chain completed.", next);
    }

    [Fact]
    public void Quitting_during_a_level_opened_from_the_command_line_runs_no_frame_after_the_scopes_are_gone()
    {
        // Level 25 opens with no lesson, so its try runs (and its hint timer ticks) when the frames run out.
        var lines = RunHeadless("--level", "25");

        AssertInOrder(new[] { "Scene: GameplayScene scene load completed.", "Focus: Quit from game.", "Scope: --- ApplicationScope destroyed! ---" }, lines);
        // Checked over the whole log, so it also covers what is written after the last scope is
        // destroyed.
        Assert.DoesNotContain(lines, l => l.Contains("which does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_with_a_stored_level_above_1_opens_the_main_scene()
    {
        // This start, still at level 1, creates the player database that is edited next.
        RunHeadless();
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The row with id 3 holds the current level, so an amount of 7 must come back as
            // "current level 7" below. The table is created here in case the first start did not
            // make it.
            command.CommandText = "CREATE TABLE IF NOT EXISTS inventory (id INTEGER NOT NULL PRIMARY KEY, amount INTEGER NOT NULL,synced INTEGER NOT NULL);"
                + "INSERT OR REPLACE INTO inventory (id, amount, synced) VALUES (3, 7, 1);";
            command.ExecuteNonQuery();
        }

        // The first start went into gameplay, and its lines would break the check below that no
        // GameplayScope appears.
        File.Delete(Path.Combine(DataDir, "logs", "kelb.log"));
        var lines = RunHeadless();

        AssertInOrder(
            new[]
            {
                "Scene: InitializeGame step 21: OpenFirstScene",
                "Scene: First scene: MainScene (current level 7, initialization 1).",
                "Scene: Changing scene from Splash to MainScene.",
                "Scope: --- MainSceneScope created! ---",
                "Scene: MainScene scene load completed.",
            },
            lines);
        Assert.DoesNotContain(lines, l => l.Contains("GameplayScope", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("fake wait", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both cases expect the same log. Even at frame 60 the gameplay scene must finish loading
    /// before its destruction starts, so a restart during loading has to wait.
    /// </summary>
    [Theory]
    [InlineData(60)] // while the first scene is still loading
    [InlineData(200)] // in the gameplay scene
    public void After_a_restart_the_main_scene_opens(int restartFrame)
    {
        // The level is still 1 after the restart, yet the main scene must open: what differs is
        // the initialization count, which goes from 1 to 2 within the one process.
        var lines = RunHeadless("--restart-at", restartFrame.ToString(System.Globalization.CultureInfo.InvariantCulture));

        AssertInOrder(
            new[]
            {
                "Scene: First scene: GameplayScene (current level 1).",
                "Scene: GameplayScene scene load completed.",
                "Scene: Active scene destroy started.",
                "Scope: --- GameplayScope destroyed! ---",
                "Scope: --- UserDataScope destroyed! ---",
                "Scope: --- GeneralDataScope destroyed! ---",
                "Scope: --- ApplicationScope destroyed! ---",
                "Scope: --- ApplicationScope created! ---",
                "Scene: Consent chain completed.",
                "Scene: InitializeGame step 1: SetupAnalytics",
                "Scene: First scene: MainScene (current level 1, initialization 2).",
                "Scene: Changing scene from Splash to MainScene.",
                "Scope: --- MainSceneScope created! ---",
                "Scene: MainScene scene load completed.",
                "Focus: Quit from game.",
            },
            lines);
        // The analytics session of the process goes on through the restart.
        Assert.Single(lines, l => l.Contains("Analytics: Vosk Analytics Initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void The_version_row_is_written_at_the_first_run_and_the_next_run_sees_no_change_and_plays_the_menu_song()
    {
        RunHeadless();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(DataDir, "gd.lvl")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT strValue FROM general WHERE key = 'last_known_version'";
            // A missing row and a database null both become null through the cast, so either fails
            // here just as an empty version would.
            Assert.False(string.IsNullOrEmpty(command.ExecuteScalar() as string));
        }

        // The second run restarts into the main scene, whose song starts once it has loaded.
        var lines = RunHeadless("--restart-at", "60");
        // The stored level is still 1, so a plain second start would go into gameplay; the restart
        // is what leads to the main scene and its song.
        AssertInOrder(
            new[]
            {
                "Device: Version did not change, version upgrades are not required.",
                "Scene: Changing scene from Splash to MainScene.",
                "Scene: MainScene scene load completed.",
            },
            lines);
        // Only the song's start is required; its place relative to the scene lines is not checked.
        Assert.Contains(lines, l => l.StartsWith("Audio: Song started: mainscreen", StringComparison.Ordinal));
    }
}
