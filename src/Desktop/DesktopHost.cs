using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Gameplay.Tools;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Raylib_cs;

namespace Desktop;

/// <summary>Runs the game loop in a Raylib window, or headless with a fixed delta.</summary>
public sealed class DesktopHost
{
    private const float HeadlessDelta = 1f / 60f;

    /// <summary>UTC time added per frame while the headless planning player waits for a life.</summary>
    private static readonly TimeSpan LifeWaitStep = TimeSpan.FromSeconds(60);
    private readonly HostOptions _options;
    private readonly string _dataDirectory;
    private bool _screenshotTaken;
    private string? _screenshotFailed;

    // Set from the signal handler's thread; the main loop quits on it.
    private volatile bool _quitSignalled;

    /// <param name="dataDirectory">The data folder, already made ready (see AppPaths.PrepareDataFolder).</param>
    public DesktopHost(HostOptions options, string dataDirectory)
    {
        _options = options;
        _dataDirectory = dataDirectory;
    }

    /// <summary>
    /// Why no window can open here, or null when a display is there to open it on. The window library opens X11
    /// displays and crashes the process when none answers, so the display is opened once here first.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplay("DISPLAY is not set");
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return NoDisplay($"the display '{display}' does not answer");
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoDisplay("no X11 library is installed");
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetAllocatorOption(int option, int value);

    /// <summary>
    /// The C allocator's threshold above which a block gets pages of its own, returned when it is freed. By default
    /// it rises after each large block freed, so a software GL driver's big buffers (a 2048x2048 capture's colour and
    /// depth, 16 MB each) end up inside the heap and stay resident after they are freed.
    /// </summary>
    private static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int mmapThreshold = -3;
        try
        {
            _ = SetAllocatorOption(mmapThreshold, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stays.
        }
    }

    /// <summary>
    /// Mesa runs GL calls on a thread of its own when asked (it does not by default for every driver): the game's
    /// frame then overlaps the driver's work on the last one, where a software rasteriser would otherwise do its
    /// vertex work on our thread and make us wait for the picture before the swap. The variable must be in the
    /// process's own environment (not .NET's copy) before the GL context is made; a value the user set stays.
    /// </summary>
    private static void AskForDriverThread()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            _ = SetNativeEnvironment("mesa_glthread", "true", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the driver keeps its own default.
        }
    }

    private static string NoDisplay(string why) => $"there is no display to open the window on ({why}); run with --headless for a run without a window";

    public int Run()
    {
        var headless = _options.Headless;
        // Headless runs step a manual clock as fast as they can, unless asked to keep to real time. A touch script
        // runs on that clock in a window too, and with --realtime, kept to real time there, so one script plays
        // the same try either way.
        var manual = (headless && !_options.RealTime) || _options.TouchScript is not null;
        var paced = manual && (!headless || _options.RealTime);
        var wall = Stopwatch.StartNew();
        GameLoop.Reset(manual ? new ManualClock(DateTime.UtcNow) : new SystemClock(), headless);
        AppPaths.PersistentDataPath = _dataDirectory;
        Preferences.Load();
        // The game is laid out for a phone held upright; a wider window shows it between bars.
        WindowLayout.SetAspectRange(0f, Game.Core.Camera.CameraService.WidestAspect);
        WindowLayout.SetWindowSize(_options.Width, _options.Height);

        TouchInput.EnsureRegistered();
        if (_options.TouchScript is { } script)
        {
            var touches = ScriptedPointer.Parse(script, warning => Console.Error.WriteLine("warning: " + warning));
            TouchInput.Source = touches;
            var watcher = new TryWatcher("Touch script");
            TouchInput.TouchEvent += touch =>
            {
                if (touch.Phase == TouchPhase.Began) watcher.CountTap();
            };
            _scriptTries = watcher;
            // What the script types goes to the open keyboard (in a window too, in place of the window's keys).
            if (touches.Types) TouchKeyboard.Source = touches;
        }

        var player = _options.AutoPlay ? new PlanningPlayer { Road = true, StallUntilOffer = _options.StallUntilOffer, UseBoosters = !_options.NoBoosters, TakeOffers = !_options.NoOffers } : null;
        if (player is not null && _options.TapInterval is { } interval) player.TapInterval = interval;
        if (player is not null && _options.SightHits is { } hits) player.SightHits = hits;
        if (player is not null) TouchInput.Source = player;

        // The logger exists before anything of the game runs, in the data folder chosen above.
        LogManager.OnBeforeSplashScreen();
        ProceduralSprites.RegisterDefaults();
        if (!headless)
        {
            if (!OpenWindow())
            {
                Console.Error.WriteLine("error: " + NoDisplay("the window could not be opened"));
                LogManager.Dispose();
                return 2;
            }

            if (_options.BrowserLog is null) Application.UrlOpened += SystemBrowser.Open;
        }

        // The mouse of a window, the planning player or nothing: whatever touches the game is written down.
        if (_options.RecordTouches is { } recordTo && TouchInput.Source is { } source)
        {
            _recording = new StreamWriter(recordTo) { AutoFlush = true };
            TouchInput.Source = new RecordingPointer(source, _recording);
        }
        // An automated run records the pages the game opens, with or without a window, instead of opening them.
        if (_options.BrowserLog is { } browserLog) Application.UrlOpened += url => SystemBrowser.Record(browserLog, url);

        // A terminal's Ctrl+C and a kill (SIGTERM) end the game as closing the window does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);

        using var relay = DeepLinkRelay.Listen(AppPaths.PersistentDataPath);
        GameEntry.CreateBootScene(new HostSettings
        {
            DataDirectory = AppPaths.PersistentDataPath,
            Headless = headless,
            ServerUrl = _options.Server,
            SocialServerUrl = _options.SocialServer,
            ServerTimings = new Game.Backend.CommandChannelTimings
            {
                CommandTimeoutInSeconds = _options.CommandTimeout,
                LoginRequestInterval = _options.LoginInterval ?? Game.Backend.GameBackendService.LoginRequestInterval,
            },
            AbTestServerUrl = _options.AbTestServer,
            AnalyticsCollectorUrl = _options.AnalyticsCollector,
            Debug = _options.Debug,
            Extra = _options.Extra,
        });

        var stats = _options.Stats ? new FrameStats() : null;
        stats?.Start();
        try
        {
            var frame = 0;
            while (!Application.QuitRequested)
            {
                if (_quitSignalled || (!headless && Raylib.WindowShouldClose()))
                {
                    Application.Quit();
                    break;
                }

                frame++;
                var last = (_options.Frames is { } n && frame >= n) || (_options.Tries is { } tries && (player?.Tries ?? _scriptTries!.Tries).Count >= tries);
                if (_options.IdleAfter is { } idle && player!.Tries.Count >= idle) player.Enabled = false;
                if (!headless) PumpWindowEvents(last);
                if (frame == _options.RestartAt) ScopeManager.Restart();
                if (frame == _options.PauseAt) Application.SetPaused(true);
                if (frame == _options.PauseAt + 1) Application.SetPaused(false);
                TryOpenLevel();
                if (manual)
                {
                    if (paced) PaceFrame(frame, wall);
                    GameLoop.Step(HeadlessDelta);
                }
                else
                {
                    if (headless) PaceHeadlessFrame(frame);
                    GameLoop.Step();
                }

                // An unattended run has no one to wait for the lives to refill: headless, the clock moves on.
                if (manual && player is { WaitingForLife: true }) ((ManualClock)GameLoop.Clock).UtcOffset += LifeWaitStep;

                _scriptTries?.Follow();
                stats?.FrameEnded();

                if (last)
                {
                    // As closing the window does: no frame runs after quit, when the scopes the scene's
                    // components look their services up in are already gone.
                    Application.Quit();
                    break;
                }
            }
        }
        finally
        {
            _recording?.Dispose();
            Preferences.Save();
            if (!headless)
            {
                Graphics.ReleaseAll();
                Raylib.CloseWindow();
            }

            // The focus service ends the log at quit; this covers a run that stopped before it existed.
            LogManager.Dispose();
        }

        var exitCode = Application.ExitCode;
        if (UnsavedAtQuit.WriteOrDescribe() is { } unsaved)
        {
            Console.Error.WriteLine(unsaved);
            if (exitCode == 0) exitCode = 4;
        }

        if (_screenshotFailed is { } notWritten)
        {
            Console.Error.WriteLine($"error: --screenshot: '{notWritten}' could not be written");
            return 2;
        }

        if (Game.Storage.Database.CommitCounter.KillAtCommit > 0)
        {
            Console.WriteLine("fault hook: " + Game.Storage.Database.CommitCounter.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " commits, none killed");
        }

        if (stats is not null) Console.WriteLine(stats.Report(drawn: !headless));
        return exitCode;
    }

    private void OnQuitSignal(PosixSignalContext context)
    {
        // The loop quits at its next frame; the runtime must not end the process before.
        context.Cancel = true;
        _quitSignalled = true;
    }

    private bool _lastFrame;
    private TryWatcher? _scriptTries;
    private StreamWriter? _recording;
    private bool _levelOpened;

    /// <summary>
    /// Once the first scene has loaded, makes the chosen level the player's and opens it, as a start from the
    /// pre-level dialog does (no life is spent): a tool for automated runs of one level. The try is the level's
    /// first, or with --stage the first try that reaches that ease stage, and with --try-count that many tries
    /// later within the stage (each deals its own board). A level without that stage or try ends the run with exit
    /// code 2.
    /// </summary>
    private void TryOpenLevel()
    {
        if (_options.Level is not { } level || _levelOpened) return;
        if (SceneManager.Instance is not { SceneChangeInProgress: false, QueuedSceneOperationCount: 0 } scenes) return;
        if (scenes.ActiveSceneEnum is not (SceneEnum.MainScene or SceneEnum.GameplayScene)) return;
        _levelOpened = true;
        var levels = LevelDataService.Instance;
        var stage = _options.Stage ?? FileService.NormalEaseStage;
        var index = levels.GetLevelIndex(level, true);
        int? tryCount;
        try
        {
            tryCount = levels.FirstTryCountOfStage(index, stage, true);
        }
        catch (IOException e) when (stage == FileService.NormalEaseStage)
        {
            // A first stage that does not read is played as any start plays it: the load falls back to a shipped level.
            LogManager.LogWarning(LogTag.Level, $"Level {index} does not read ({e.Message}); the load falls back as in play.");
            tryCount = 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: level {level}'s stages up to {stage} do not read: {e.Message}");
            Application.Quit(2);
            return;
        }

        if (tryCount is null)
        {
            Console.Error.WriteLine($"error: level {level} has no ease stage {stage}");
            Application.Quit(2);
            return;
        }

        int tries;
        try
        {
            tries = levels.TriesOfStage(index, stage, true) ?? 0;
        }
        catch (IOException)
        {
            // The fallback level's tries cycle through their ten boards as any last stage's do.
            tries = Game.Core.Randomness.RandomService.TryCountCycle;
        }

        if (_options.TryCount is { } nth)
        {
            if (nth >= tries)
            {
                Console.Error.WriteLine($"error: stage {stage} of level {level} serves {tries} tries, so it has no try {nth} (they count from 0)");
                Application.Quit(2);
                return;
            }

            tryCount += nth;
        }

        InventoryService.Instance.CurrentLevel = level;
        UserPropertiesDao.Instance.TryCount = tryCount.Value;
        levels.LoadCurrentLevel(true);
        if (level > LevelDataService.MaxLevelIndex)
        {
            // Past the last shipped level the game reuses one of the earlier ones, as it does for a player who got there.
            Console.WriteLine($"level {level} is past the shipped levels (1 to {LevelDataService.MaxLevelIndex}): it plays {FileService.StagedFileName(levels.LevelIndex, levels.EaseStage)}");
        }

        scenes.OpenGameplayScene(null);
    }

    /// <summary>Sleeps until the frame's slot of real time on a 60-per-second grid, whatever clock the game steps.</summary>
    private static void PaceFrame(int frame, Stopwatch wall)
    {
        var wait = frame * HeadlessDelta - wall.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Sleeps until the frame's slot on a 60-per-second grid, so a paced headless run keeps to real time.</summary>
    private static void PaceHeadlessFrame(int frame)
    {
        var due = frame * HeadlessDelta;
        var wait = due - GameLoop.Clock.RealtimeSinceStartup;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Opens the window; false when the system gave none (no display server answered).</summary>
    private bool OpenWindow()
    {
        NativeNoise.Quiet(_options.Debug);
        // No multisampled window: the cameras draw into a multisampled buffer of their own, resolved into it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        AskForDriverThread();
        KeepLargeBlocksApart();
        Raylib.InitWindow(_options.Width, _options.Height, "Match Puzzle");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.SettingsChanged += ApplyFrameRate;
        ApplyFrameRate();
        TouchInput.Source = _options.Touches is null && !_options.AutoPlay ? new MousePointer() : TouchInput.Source;
        TouchKeyboard.Source = TouchInput.Source is ScriptedPointer { Types: true } script ? script : new WindowKeyboard();
        GameLoop.Register(FrameStage.Draw, BeginFrame, order: -10000);
        RenderPipeline.EnsureRegistered();
        GameLoop.Register(FrameStage.Draw, EndFrame, order: 10000);
        return true;
    }

    private static void ApplyFrameRate() => Raylib.SetTargetFPS(Math.Max(0, Application.TargetFrameRate));

    private void PumpWindowEvents(bool last)
    {
        _lastFrame = last;
        if (Raylib.IsWindowResized()) WindowLayout.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var minimised = Raylib.IsWindowMinimized();
        Application.SetPaused(minimised);
        Application.SetFocused(Raylib.IsWindowFocused());
    }

    private static void BeginFrame()
    {
        Raylib.BeginDrawing();
        var bars = RenderPipeline.BarColor;
        Raylib.ClearBackground(new Raylib_cs.Color(bars.R8, bars.G8, bars.B8, (byte)255));
    }

    private void EndFrame()
    {
        if (_lastFrame && _options.Screenshot is { } file && !_screenshotTaken)
        {
            _screenshotTaken = true;
            var image = Raylib.LoadImageFromScreen();
            var full = Path.GetFullPath(file);
            if (!Raylib.ExportImage(image, full)) _screenshotFailed = full;
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
        TrimAfterSceneChange();
    }

    private bool _sceneChanging;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int TrimNativeHeap(nuint keep);

    /// <summary>
    /// When a scene has finished loading, the garbage of the load goes back to the system: a full compacting
    /// collection gives the managed heap's free regions back, and the C heap returns the free pages the driver's
    /// shader builds and uploads left in it. One frame's pause, under the last of the loading screen.
    /// </summary>
    private void TrimAfterSceneChange()
    {
        var changing = SceneManager.Instance is { } scenes && (scenes.SceneChangeInProgress || scenes.QueuedSceneOperationCount > 0);
        if (_sceneChanging && !changing)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            if (OperatingSystem.IsLinux())
            {
                try
                {
                    _ = TrimNativeHeap(0);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // Another C library keeps its own pages.
                }
            }
        }

        _sceneChanging = changing;
    }

    /// <summary>The window's character queue (any script the system's input method types) and editing keys.</summary>
    private sealed class WindowKeyboard : ITextInputSource
    {
        public bool TryReadChar(out int codePoint)
        {
            codePoint = Raylib.GetCharPressed();
            return codePoint != 0;
        }

        public bool WasPressed(TextKey key) => key switch
        {
            TextKey.Backspace => Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
            TextKey.Submit => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
            TextKey.Cancel => Raylib.IsKeyPressed(KeyboardKey.Escape),
            _ => false,
        };
    }

    /// <summary>The left mouse button as the single touch.</summary>
    private sealed class MousePointer : IPointerSource
    {
        public bool Poll(out Vector2 position, out bool cancelled)
        {
            cancelled = false;
            position = Raylib.GetMousePosition();
            return Raylib.IsMouseButtonDown(MouseButton.Left);
        }
    }
}
