/*
 * Checks the start-up from the first frame to the first open scene, the restart that runs it
 * again, and the quality level chosen from device memory. Apart from the quality test, each test
 * boots through the base class with a stored level, steps frames, then reads log lines, scope
 * events or the loading screen. Boot runs a single frame, so whatever is asserted right after it
 * happened within that frame, while scene results need a run to idle. The helper that reads a load
 * time from a log line also serves the scene change tests.
 */
using Engine.Core;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Tests.Core.Scenes;

public sealed class StartupSequenceTests : StartupTest
{
    /// <summary>
    /// The order is part of the test: a name's position plus one is the step number expected in the
    /// log. Adding or moving a name shifts the numbers of those behind it, so the array must follow
    /// the real sequence.
    /// </summary>
    private static readonly string[] StepNames =
    {
        "SetupAnalytics", "SetupBilling", "SetupCrashReport", "SetupFocusService", "SetupDatabase", "SetupAttribution",
        "SetupAppleSignIn", "SetupBackendService", "RegisterRemoveNotificationTokenToServices", "SetupAbTests", "SetupAudio",
        "SetupHapticFeedback", "SetupItemTagService", "SetupTimeService", "SetupDialogService", "SetupBadWordFilter", "SetupEvents",
        "SetupHelpDesk", "ResolveVersionUpgrades", "SetSplashScene", "OpenFirstScene",
    };

    [Fact]
    public void Start_builds_the_scopes_runs_the_consent_chain_and_every_step_in_order()
    {
        Boot();

        var lines = Log.Lines.Select(l => l.Message).ToList();
        var expected = new List<string>
        {
            "--- GeneralApplicationScope created! ---",
            "--- ApplicationScope created! ---",
            "Consent chain started.",
            "ATT is not available for this device",
            "Age verification is not needed.",
            "Consent chain completed.",
        };
        // SetupDatabase, at index 4, gives "InitializeGame step 5: SetupDatabase". That step opens
        // the two data scopes, so their lines are expected after it and before step 6.
        for (var i = 0; i < StepNames.Length; i++)
        {
            expected.Add($"InitializeGame step {i + 1}: {StepNames[i]}");
            if (StepNames[i] == "SetupDatabase")
            {
                expected.Add("--- GeneralDataScope created! ---");
                expected.Add("--- UserDataScope created! ---");
            }
        }

        expected.Add("First scene: GameplayScene (current level 1).");
        expected.Add("Changing scene from Splash to GameplayScene.");
        AssertInOrder(expected, lines);
        // After the game's set-up the notification permission is asked for, and this machine answers it.
        Assert.Equal(
            new[] { "Notification permission requested.", "Notification permission answered: Authorized." },
            Log.Lines.Where(l => l.Tag == Game.Core.Logging.LogTag.Notification).Select(l => l.Message));

        // Nothing of the game is set up before the chain ends.
        var chainEnd = lines.IndexOf("Consent chain completed.");
        Assert.DoesNotContain(lines.Take(chainEnd), l => l.StartsWith("InitializeGame", StringComparison.Ordinal) || l.Contains("GeneralDataScope", StringComparison.Ordinal));

        Assert.NotNull(FocusService.Instance);
        // One frame gets through the consent chain and all the steps, but the gameplay scene is
        // not there yet: the change has left the splash and is still loading.
        Assert.Equal(SceneEnum.Loading, Manager.ActiveSceneEnum);
        Assert.Equal(SceneEnum.Splash, Manager.PreviousSceneEnum);
        Assert.Equal(1, SceneManager.InitializeCount);
    }

    [Fact]
    public void The_running_version_is_kept_in_the_general_database_so_the_next_start_sees_no_change()
    {
        // The version has to be set before the boot, because the upgrade step reads and stores it
        // during the first frame.
        Application.Version = "1.9.0";
        Boot(2);
        RunUntilIdle();
        Assert.Contains("Clean install, version upgrades are not required.", Log.Messages(LogLevel.Info));
        Assert.Equal("1.9.0", Game.Storage.General.GeneralDao.Instance.LastKnownVersionText);

        // A new process on the same data folder.
        ScopeManager.OnQuit();
        // The quit comes before the resets because it destroys the data scopes. The static
        // managers and the loop then start afresh while the data folder stays, so the second start
        // can know the version only from what was stored. The emptied log makes sure the last
        // message comes from that start.
        ScopeManager.ResetForTests();
        SceneManager.ResetForTests();
        GameLoop.Reset(Clock);
        Log.Clear();
        Boot(2);
        RunUntilIdle();
        Assert.Contains("Version did not change, version upgrades are not required.", Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Level 1 alone leads to gameplay; 2 is the first value on the other side, and 57 shows that
    /// the rule does not change higher up.
    /// </summary>
    [Theory]
    [InlineData(1, SceneEnum.GameplayScene)]
    [InlineData(2, SceneEnum.MainScene)]
    [InlineData(57, SceneEnum.MainScene)]
    public void The_first_scene_of_the_process_depends_on_the_current_level(int level, SceneEnum expected)
    {
        Boot(level);
        RunUntilIdle();

        Assert.Equal(expected, Manager.ActiveSceneEnum);
        Assert.True(Manager.ActiveScene!.IsInitialized());
        var other = expected == SceneEnum.MainScene ? ServiceScopeType.GameplayScope : ServiceScopeType.MainSceneScope;
        Assert.False(ScopeManager.IsScopeActive(other));
        // The gameplay scene at start-up has the level loaded before it opens; the main scene loads it in its own start.
        var loaded = ScopeManager.IsScopeActive(Game.Gameplay.Levels.LevelDataService.Scope) ? Game.Gameplay.Levels.LevelDataService.Instance.LevelData : null;
        // The value is null when the level's scope is not active, so a level that was not loaded
        // fails here and not as a null reference on the next line.
        Assert.NotNull(loaded);
        Assert.Equal(level, loaded.No);
    }

    [Fact]
    public void Splash_changes_show_the_text_at_once_and_only_the_gameplay_scene_waits()
    {
        Boot(1);
        var screen = Manager.LoadingScreen!;
        // No fade-in from the splash: the screen is up at full opacity within the starting frame.
        Assert.Equal(SceneManager.SplashLoadingText, screen.Text);
        // A change from a running scene starts at alpha 0 and fades in; from the splash the screen
        // must cover everything at once.
        Assert.Equal(1f, screen.BackgroundColor.A);
        Assert.Equal(LoadingScreen.ArtworkSpritePath, screen.BackgroundSprite);
        RunUntilIdle();
        Assert.Contains(SceneLines(), l => l.StartsWith("Wait for ", StringComparison.Ordinal));
        Assert.False(screen.IsShown);
    }

    [Fact]
    public void The_main_scene_from_the_splash_has_no_minimum_time()
    {
        Boot(3);
        RunUntilIdle();
        // The words "fake wait" occur both in the message for waiting and in the one for skipping
        // the wait, so their absence shows that the minimum time was not considered at all.
        Assert.DoesNotContain(SceneLines(), l => l.Contains("fake wait", StringComparison.Ordinal));
        // Frame, the scene's own 0.25 s and the 0.3 s fade-out.
        var loadTime = LoadTime(SceneLines().Single(l => l.StartsWith("MainScene scene load completed", StringComparison.Ordinal)));
        // The parts add up to 0.017 + 0.25 + 0.3, about 0.567 s, inside a range of 0.55 to 0.617
        // s.
        Assert.InRange(loadTime, 0.55, 0.6 + Delta);
    }

    [Fact]
    public void Restart_tears_down_behind_the_loading_screen_and_always_opens_the_main_scene()
    {
        Boot(1);
        RunUntilIdle();
        var firstFocus = FocusService.Instance;
        ScopeEvents.Clear();

        ScopeManager.Restart();
        Assert.True(Manager.LoadingScreen!.IsShown);
        RunUntilIdle();

        // Scopes close from the innermost outwards and are rebuilt the other way round.
        // GeneralApplicationScope is in neither half because it lives as long as the process.
        Assert.Equal(
            new[]
            {
                "-LevelSessionScope", "-GameplayScope", "-UserDataScope", "-GeneralDataScope", "-ApplicationScope",
                "+ApplicationScope", "+GeneralDataScope", "+UserDataScope", "+MainSceneScope",
            },
            ScopeEvents.Select(e => e.Event));
        // The stored level is still 1, which on a first start would open gameplay; the second
        // initialization opens the main scene regardless.
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        Assert.Equal(2, SceneManager.InitializeCount);
        Assert.NotSame(firstFocus, FocusService.Instance);
        Assert.True(ScopeManager.IsScopeActive(ServiceScopeType.GeneralApplicationScope));
        // The process's analytics session goes on; the consent chain runs again.
        Assert.Single(Log.Lines, l => l.Message == "Vosk Analytics Initialized");
        Assert.Equal(2, Log.Lines.Count(l => l.Message == "ATT is not available for this device"));
        // The permission was answered at the first start, so it is not asked again.
        Assert.Single(Log.Lines, l => l.Message == "Notification permission requested.");
    }

    [Fact]
    public void A_restart_asked_for_during_a_scene_change_waits_for_it_and_then_runs()
    {
        Boot(1);
        // Ten frames are about 0.17 s, well short of the load time, so the restart arrives in the
        // middle of the change.
        GameLoop.Run(10, Delta);
        Assert.True(Manager.SceneChangeInProgress);

        ScopeManager.Restart();
        // Nothing may be torn down yet: the scene being loaded still has the user's data scope.
        Assert.True(ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope));
        RunUntilIdle();

        var lines = SceneLines().ToList();
        AssertInOrder(
            new[]
            {
                "There is a scene change in progress, active scene will be destroyed after it.",
                "GameplayScene scene load completed.",
                "Active scene destroy started.",
                "GameplayScene scene is closed.",
                "First scene: MainScene (current level 1, initialization 2).",
                "MainScene scene load completed.",
            },
            lines);
        // A restart during a change is put off, not refused, so the scene log must hold no error.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.Scene);
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
    }

    [Fact]
    public void Analytics_ids_are_filled_only_once_the_general_database_exists()
    {
        Boot(2);
        // The ids come from a task of the process scope, after the user's database was opened.
        GameLoop.Step(Delta);
        var lines = Log.Lines.Select(l => l.Message).ToList();
        var databaseOpened = lines.IndexOf("--- GeneralDataScope created! ---");
        var identified = lines.FindIndex(l => l.StartsWith("Shared device id is set to: ", StringComparison.Ordinal));
        // A missing line gives index -1. Requiring the first index to be at least 0 and the second
        // to be greater makes the test fail when either line is absent, not just when they are
        // swapped.
        Assert.True(databaseOpened >= 0 && identified > databaseOpened, $"database at {databaseOpened}, ids at {identified}");
        Assert.Contains("User id reset", lines);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 2047 is still level 0 and 2048 is level 1, 4095 is
    /// still level 1 and 4096 is level 2.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(2047, 0)]
    [InlineData(2048, 1)]
    [InlineData(4095, 1)]
    [InlineData(4096, 2)]
    [InlineData(16384, 2)]
    public void Quality_follows_the_device_memory(long megabytes, int level)
    {
        DeviceUtils.ChooseQuality(megabytes);
        Assert.Equal(level, Application.QualityLevel);
        var name = level switch { 2 => "HIGH", 0 => "LOW", _ => "MEDUIM" };
        Assert.Contains($"Quality set to {name} for device with memory {megabytes}.", Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Takes the text after the last space, so a line ending in " 1.312" gives 1.312. The number
    /// must be the last word, without a full stop or unit, or parsing throws. The invariant culture
    /// keeps the decimal point valid on any machine.
    /// </summary>
    internal static double LoadTime(string line) =>
        double.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Each expected line, as a prefix, appears after the one before it.</summary>
    internal static void AssertInOrder(IEnumerable<string> expected, IReadOnlyList<string> lines)
    {
        var at = -1;
        foreach (var e in expected)
        {
            var next = -1;
            for (var i = at + 1; i < lines.Count; i++)
            {
                if (lines[i].StartsWith(e, StringComparison.Ordinal))
                {
                    next = i;
                    break;
                }
            }

            // The message is built on every pass, even when the check succeeds, so it must not
            // index the list while there is no earlier match.
            Assert.True(next >= 0, $"'{e}' not found after line {at} ('{(at >= 0 ? lines[at] : "start")}')");
            // The next search starts behind this match, so one line cannot satisfy two
            // expectations. For A, B in the lines B, A, B, the matches are 1 and 2, and the B at 0
            // is passed over.
            at = next;
        }
    }
}
