using System.Diagnostics;
using System.Runtime.InteropServices;
using Data.Level;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Levels;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.Tools;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Gameplay.Bench;

/// <summary>
/// Real tries of shipped levels, played headless from the real start-up by the planning player through the touch
/// path, which taps triples so the bar never fills: the largest board and level 17. For each: the level file's load, the fill on warm pools (items made and
/// placed, then their shapes built), the time the pile takes to settle, and the frames of the whole try (median,
/// p99, max; bytes and gen-0 collections per frame; how many frames allocate at all), until the try ends.
/// Physics steps as in the window (worker threads, repeatable order; BENCH_PHYSICS_THREADS=0 keeps it on the main
/// thread); BENCH_ALLOCS=1 adds the runtime's allocation samples by type. Run:
/// dotnet run -c Release --project bench/Gameplay.Bench -- board [level ...]
/// </summary>
public static class BoardBench
{
    private const float Frame = 1f / 60f;

    // Ten minutes of game time: longer than any level's timer.
    private const int MaxTryFrames = 60 * 600;

    public static void Run(IReadOnlyList<int> levels)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"board-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            GameLoop.Reset(new ManualClock(), headless: true);
            AppPaths.PersistentDataPath = folder;
            Preferences.Load(folder);
            // A player who took the consent in an earlier run: the start-up does not wait for its popup.
            Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
            DeviceInfo.SetScreenSize(540, 960);
            var player = new PlanningPlayer { Enabled = false, TapInterval = 0.25f };
            EngineTouchInput.EnsureRegistered();
            EngineTouchInput.Source = player;
            LogManager.OnBeforeSplashScreen();
            GameEntry.CreateBootScene(new HostSettings { DataDirectory = folder, Headless = true });
            // The start-up is done once its first scene stands (the consent and version steps come before it).
            if (!GameLoop.RunUntil(() => SceneManager.Instance is { ActiveScene: not null, SceneChangeInProgress: false, QueuedSceneOperationCount: 0 }, 3600, Frame))
                throw new InvalidOperationException("the start-up did not reach its first scene");
            var (largest, count) = LargestLevel();
            var runs = levels.Count > 0 ? levels.Select(l => (l, $"level {l}")).ToList() : [(largest, $"largest shipped board (level file {largest}, {count} items)"), (17, "level 17")];
            var segments = new FrameSegments();
            foreach (var (index, title) in runs) RunTry(index, title, player, segments);
            ScopeManager.OnQuit();
        }
        finally
        {
            LogManager.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void RunTry(int index, string title, PlanningPlayer player, FrameSegments segments)
    {
        Console.WriteLine($"== {title}");
        player.Enabled = false;
        Engine.Physics.Physics.MultiThreaded = Environment.GetEnvironmentVariable("BENCH_PHYSICS_THREADS") != "0";
        Console.WriteLine(Engine.Physics.Physics.MultiThreaded == true ? "physics on worker threads, as in the window" : "physics on the main thread alone");
        var watch = Stopwatch.StartNew();
        var cpu = ThreadCpu.Now();
        LevelDataService.Instance.LoadLevel(index, false);
        Console.WriteLine($"level load (file, tags): {watch.Elapsed.TotalMilliseconds:F2} ms ({(ThreadCpu.Now() - cpu).TotalMilliseconds:F2} ms CPU)");
        SceneManager.Instance!.OpenGameplayScene(null);
        RunUntilIdle();
        var level = LevelDataService.Instance.LevelData!;
        var board = GameplayBoardService.Instance!;
        Console.WriteLine($"items on the board: {board.RegisteredItemCount}");

        // The fill again on the warm pools, as a retry does it: items made and placed, then their shapes built
        // for the first step.
        for (var k = 0; k < 3; k++)
        {
            board.ClearBoard();
            Engine.Physics.Physics.SyncTransforms();
            watch.Restart();
            cpu = ThreadCpu.Now();
            LevelService.Instance.CreateLevel(level);
            var made = watch.Elapsed.TotalMilliseconds;
            var madeCpu = ThreadCpu.Now() - cpu;
            Engine.Physics.Physics.SyncTransforms();
            var total = watch.Elapsed.TotalMilliseconds;
            var totalCpu = ThreadCpu.Now() - cpu;
            Console.WriteLine($"fill {k + 1}: {total:F2} ms ({totalCpu.TotalMilliseconds:F2} ms CPU): items made and placed {made:F2} ms ({madeCpu.TotalMilliseconds:F2} CPU), shapes built {total - made:F2} ms ({(totalCpu - madeCpu).TotalMilliseconds:F2} CPU)");
        }

        // The try: the pile settles from the drop, then the player taps until the level is won or lost.
        PhysicsService.Instance.ResetService();
        PhysicsService.Instance.EnablePhysics(true);
        PhysicsService.Instance.StartPhysics();
        var times = new double[MaxTryFrames];
        var bytes = new long[MaxTryFrames];
        var gc = GC.CollectionCount(0);
        var taps = player.TapCount;
        var thinking = player.ThinkingTime;
        using var samples = AllocationSamples.Start();
        segments.Recording = true;
        var frames = 0;
        var settled = -1;
        double settleWall = 0;
        watch.Restart();
        while (frames < MaxTryFrames && !Ended())
        {
            // At rest, or stopped by the game, which stops the simulation a while after the last tap.
            if (settled < 0 && frames >= 30 && (AllResting(board) || !Engine.Physics.Physics.AutoSimulation))
            {
                settled = frames;
                settleWall = watch.Elapsed.TotalMilliseconds;
                player.Enabled = true;
            }

            // Nothing at rest after 20 s: the player starts anyway.
            if (settled < 0 && frames == 1200)
            {
                settled = frames;
                settleWall = watch.Elapsed.TotalMilliseconds;
                player.Enabled = true;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            GameLoop.Step(Frame);
            times[frames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }

        gc = GC.CollectionCount(0) - gc;
        segments.Recording = false;
        player.Enabled = false;
        Console.WriteLine($"settle: {settled * Frame:F2} s of game time ({settled} frames), {settleWall:F0} ms wall");
        var sorted = times.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        var allocating = bytes.AsSpan(0, frames).ToArray().Count(b => b > 0);
        var allocated = bytes.AsSpan(0, frames).ToArray().Sum();
        Console.WriteLine($"try: {Outcome()} after {frames * Frame:F1} s of game time, {player.TapCount - taps} taps; items left {board.RegisteredItemCount}");
        var thought = (player.ThinkingTime - thinking).TotalMilliseconds;
        Console.WriteLine($"the planning player's share: {thought:F0} ms looking and planning, {thought / Math.Max(1, player.TapCount - taps):F2} ms a tap (in the frame times below)");
        Console.WriteLine($"frames of the try: {frames}; median {sorted[frames / 2]:F3} ms, p99 {sorted[(int)(frames * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
        Console.WriteLine($"allocated: {(double)allocated / frames:F0} B per frame, {gc} gen-0 collections; {allocating} of {frames} frames allocate");
        var steady = bytes.AsSpan(settled, frames - settled).ToArray();
        Array.Sort(steady);
        Console.WriteLine($"steady play frames (after the settle): median {steady[steady.Length / 2]} B, p90 {steady[steady.Length * 9 / 10]} B");
        Console.WriteLine("where the frames of the try go:");
        segments.PrintAllocations(settled);
        segments.Print();
        samples?.Print();


    }

    private static bool Ended() => GameManager.Instance is not { Enabled: true } && OpenDialog() is not null;

    private static string? OpenDialog() =>
        DialogService.Instance.Dialogs.Select(d => d.Name).FirstOrDefault(n => n.StartsWith("LevelWon", StringComparison.Ordinal) || n.StartsWith("LevelLost", StringComparison.Ordinal));

    private static string Outcome() => OpenDialog() switch
    {
        { } n when n.StartsWith("LevelWon", StringComparison.Ordinal) => "won",
        { } n => $"lost ({n})",
        _ => "not over",
    };

    private static bool AllResting(GameplayBoardService board)
    {
        foreach (var item in board.GetAllItems())
        {
            if (item.Body.Velocity.LengthSquared() > 0.01f || item.Body.AngularVelocity.LengthSquared() > 0.04f) return false;
        }

        return true;
    }

    private static (int Index, int Count) LargestLevel()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels");
        var best = (Index: 1, Count: 0);
        foreach (var file in Directory.EnumerateFiles(dir, "Level*_01.lvl"))
        {
            var level = LevelData.Parser.ParseFrom(File.ReadAllBytes(file));
            var n = level.Goals.Sum(g => g.Count) + level.Board.Sum(b => Math.Max(0, b.Count));
            var name = Path.GetFileNameWithoutExtension(file);
            var index = int.Parse(name.AsSpan(5, 4), System.Globalization.CultureInfo.InvariantCulture);
            if (n > best.Count) best = (index, n);
        }

        return best;
    }

    private static void RunUntilIdle()
    {
        if (!GameLoop.RunUntil(() => SceneManager.Instance is { SceneChangeInProgress: false, QueuedSceneOperationCount: 0 }, 3600, Frame))
            throw new InvalidOperationException("scene changes did not finish");
    }
}

/// <summary>The calling thread's CPU time: it moves far less than wall time when other work shares the machine.</summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    public static TimeSpan Now()
    {
        clock_gettime(ClockThreadCpuTime, out var t);
        return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}

/// <summary>
/// With BENCH_ALLOCS set: the runtime's allocation samples (one each 100 KB) by type, printed after each try, to
/// show what the frames allocate.
/// </summary>
internal sealed class AllocationSamples : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> _bytes = new();

    public static AllocationSamples? Start() => Environment.GetEnvironmentVariable("BENCH_ALLOCS") is null ? null : new AllocationSamples();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    public void Print()
    {
        lock (_bytes)
        {
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {bytes / 1024,8} KB  {type}");
            _bytes.Clear();
        }
    }
}

/// <summary>
/// Where a frame's time goes, from hooks at the edges of the frame stages: input, physics steps, start-update and
/// routines, tweens, late update and destruction.
/// </summary>
internal sealed class FrameSegments
{
    public static readonly string[] Names = ["input", "physics", "update+routines", "tweens", "late+destroy"];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _inputStart, _inputEnd, _physicsStart, _physicsSum, _lastPhysicsEnd, _tweensStart, _tweensEnd;
    // Five values a frame in one array made up front, so the bench's own bookkeeping allocates nothing per frame.
    private readonly double[] _values = new double[5 * 60 * 1200];
    private int _count;

    public FrameSegments()
    {
        GameLoop.Register(FrameStage.Input, () => { _a0 = GC.GetAllocatedBytesForCurrentThread(); _inputStart = Now(); _physicsSum = 0; _lastPhysicsEnd = -1; }, int.MinValue);
        GameLoop.Register(FrameStage.Input, () => { _inputEnd = Now(); _a1 = GC.GetAllocatedBytesForCurrentThread(); }, int.MaxValue);
        GameLoop.Register(FrameStage.Physics, () => _ap0 = GC.GetAllocatedBytesForCurrentThread(), int.MinValue + 1);
        GameLoop.Register(FrameStage.Physics, () => _ap += GC.GetAllocatedBytesForCurrentThread() - _ap0, int.MaxValue - 1);
        GameLoop.Register(FrameStage.Physics, () => _physicsStart = Now(), int.MinValue);
        GameLoop.Register(FrameStage.Physics, () =>
        {
            _lastPhysicsEnd = Now();
            _physicsSum += _lastPhysicsEnd - _physicsStart;
        }, int.MaxValue);
        GameLoop.Register(FrameStage.Tweens, () => { _tweensStart = Now(); _a2 = GC.GetAllocatedBytesForCurrentThread(); }, int.MinValue);
        GameLoop.Register(FrameStage.Tweens, () => { _tweensEnd = Now(); _a3 = GC.GetAllocatedBytesForCurrentThread(); }, int.MaxValue);
        GameLoop.Register(FrameStage.EndOfFrame, () =>
        {
            var a4 = GC.GetAllocatedBytesForCurrentThread();
            if (Recording && _count < _allocated.Length) _allocated[_count] = (_a1 - _a0, _ap, _a2 - _a1 - _ap, _a3 - _a2, a4 - _a3);
            _ap = 0;
            if (!Recording || (_count + 1) * 5 > _values.Length) return;
            var afterPhysics = _lastPhysicsEnd < 0 ? _inputEnd : _lastPhysicsEnd;
            var v = _values.AsSpan(_count++ * 5, 5);
            v[0] = _inputEnd - _inputStart;
            v[1] = _physicsSum;
            v[2] = _tweensStart - afterPhysics;
            v[3] = _tweensEnd - _tweensStart;
            v[4] = Now() - _tweensEnd;
        }, int.MinValue);
    }

    public bool Recording { get; set; }

    // Bytes the main thread allocated in each stage of a recorded frame, made up front like the times.
    private long _a0, _a1, _a2, _a3, _ap0, _ap;
    private readonly (long Input, long Physics, long Update, long Tweens, long Late)[] _allocated = new (long, long, long, long, long)[60 * 1200];

    /// <summary>The bytes allocated by stage over the recorded frames from <paramref name="from"/> on: median, p90 and mean.</summary>
    public void PrintAllocations(int from)
    {
        var rows = _allocated.AsSpan(0, Math.Min(_count, _allocated.Length)).ToArray().Skip(from).ToArray();
        if (rows.Length == 0) return;
        Console.WriteLine($"  bytes by stage in the steady frames (median/p90/mean): input {Q(rows.Select(r => r.Input))}, physics {Q(rows.Select(r => r.Physics))}, update+routines {Q(rows.Select(r => r.Update))}, tweens {Q(rows.Select(r => r.Tweens))}, late+destroy {Q(rows.Select(r => r.Late))}");
        static string Q(IEnumerable<long> values)
        {
            var a = values.OrderBy(x => x).ToArray();
            return $"{a[a.Length / 2]}/{a[a.Length * 9 / 10]}/{a.Average():F0}";
        }
    }

    public void Print()
    {
        if (_count == 0) return;
        var frames = Enumerable.Range(0, _count).Select(i => _values.AsSpan(i * 5, 5).ToArray()).ToList();
        var totals = frames.Select(f => f.Sum()).ToArray();
        var slow = totals.OrderByDescending(t => t).ElementAt(Math.Max(0, frames.Count / 100 - 1));
        var slowFrames = frames.Where(f => f.Sum() >= slow).ToList();
        // The player plans in the input stage (a tool's cost, not the game's): the frame without it.
        var game = frames.Select(f => f.Sum() - f[0]).OrderBy(v => v).ToArray();
        Console.WriteLine($"  the game alone (stages less input): median {game[game.Length / 2]:F3} ms, p99 {game[(int)(game.Length * 0.99)]:F3} ms, max {game[^1]:F3} ms");
        for (var k = 0; k < Names.Length; k++)
        {
            var values = frames.Select(f => f[k]).OrderBy(v => v).ToArray();
            Console.WriteLine($"  {Names[k],-16} median {values[values.Length / 2]:F3} ms, p99 {values[(int)(values.Length * 0.99)]:F3} ms, mean {values.Average():F3} ms; in the slowest 1% of frames {slowFrames.Average(f => f[k]):F3} ms");
        }

        _count = 0;
    }

    private double Now() => _clock.Elapsed.TotalMilliseconds;
}
