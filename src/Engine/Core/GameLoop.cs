using Engine.Routines;
using Engine.Scene;

namespace Engine.Core;

/// <summary>The engine systems that hook into a frame, in the order they run.</summary>
public enum FrameStage
{
    /// <summary>Polls input into touch events.</summary>
    Input,

    /// <summary>One fixed physics step; runs zero or more times per frame with <see cref="Time.FixedDeltaTime"/>.</summary>
    Physics,

    /// <summary>Advances tweens after routines.</summary>
    Tweens,

    /// <summary>After late update and destruction: cameras and renderers (skipped when headless).</summary>
    Draw,

    /// <summary>The very end of a frame, after drawing (preference saving, screenshots).</summary>
    EndOfFrame,
}

/// <summary>
/// One main thread runs all game logic. One frame, in this order:
/// 1 drain the main-thread queue; 2 input; 3 fixed physics steps for the time that passed (capped);
/// 4 Start then Update of active components; 5 resume routines; 6 tweens; 7 LateUpdate;
/// 8 destroy what was destroyed during the frame; 9 draw; 10 end of frame.
/// </summary>
public static class GameLoop
{
    private static readonly List<(int Order, Action Action)>[] Stages = CreateStages();
    private static double _fixedAccumulator;
    private static double _lastRealtime;

    public static IClock Clock { get; private set; } = new SystemClock();

    /// <summary>No window: the Draw stage is skipped.</summary>
    public static bool Headless { get; set; } = true;

    /// <summary>Most fixed steps run in one frame; time beyond them is dropped so a lag spike slows the game instead of spiralling.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Largest frame delta taken from a real clock (a debugger pause must not fast-forward the game).</summary>
    public static float MaxDeltaTime { get; set; } = 1f / 3f;

    public static bool IsInFrame { get; private set; }

    /// <summary>Starts over: empty scene, no routines, fresh time. Tests call it first; the host once at start.</summary>
    public static void Reset(IClock? clock = null, bool headless = true)
    {
        RoutineScheduler.Clear();
        SceneGraph.Current.DestroyAll();
        SceneGraph.ResetCurrent();
        MainThread.Clear();
        MainThread.BindToCurrentThread();
        Application.ResetState();
        Time.Reset();
        Clock = clock ?? new ManualClock();
        Headless = headless;
        _fixedAccumulator = 0;
        _lastRealtime = Clock.RealtimeSinceStartup;
        Time.UtcNow = Clock.UtcNow;
        Reseted?.Invoke();
    }

    /// <summary>Raised after <see cref="Reset"/>, so engine modules can drop their state. Stage registrations survive a reset.</summary>
    public static event Action? Reseted;

    /// <summary>Adds a system to a stage; lower orders run first.</summary>
    public static void Register(FrameStage stage, Action action, int order = 0)
    {
        var list = Stages[(int)stage];
        list.Add((order, action));
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void Unregister(FrameStage stage, Action action) => Stages[(int)stage].RemoveAll(x => x.Action == action);

    /// <summary>Runs one frame. With a delta, a <see cref="ManualClock"/> advances by it; without, the real clock gives it.</summary>
    public static void Step(float? fixedDelta = null)
    {
        if (IsInFrame) throw new InvalidOperationException("a frame is already running");
        IsInFrame = true;
        try
        {
            float dt;
            if (fixedDelta is { } d)
            {
                if (Clock is ManualClock manual) manual.Advance(d);
                dt = d;
                _lastRealtime = Clock.RealtimeSinceStartup;
            }
            else
            {
                var now = Clock.RealtimeSinceStartup;
                dt = (float)Math.Min(now - _lastRealtime, MaxDeltaTime);
                _lastRealtime = now;
            }

            Time.FrameCount++;
            Time.UnscaledDeltaTime = dt;
            Time.DeltaTime = dt * Time.TimeScale;
            Time.UnscaledTime += dt;
            Time.TimeSinceStart += Time.DeltaTime;
            Time.UtcNow = Clock.UtcNow;

            var graph = SceneGraph.Current;
            MainThread.Drain();
            RunStage(FrameStage.Input);

            _fixedAccumulator += Time.DeltaTime;
            var steps = 0;
            while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
            {
                graph.RunFixedUpdates();
                RunStage(FrameStage.Physics);
                _fixedAccumulator -= Time.FixedDeltaTime;
                steps++;
            }

            if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= Time.FixedDeltaTime) _fixedAccumulator = 0;

            graph.RunStarts();
            graph.RunUpdates();
            RoutineScheduler.Tick();
            RunStage(FrameStage.Tweens);
            graph.RunLateUpdates();
            graph.FlushDestroyed();
            if (!Headless) RunStage(FrameStage.Draw);
            RunStage(FrameStage.EndOfFrame);
        }
        finally
        {
            IsInFrame = false;
        }
    }

    /// <summary>Steps frames with a fixed delta (headless tests).</summary>
    public static void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Steps until the predicate holds or the frame budget runs out; true when it held.</summary>
    public static bool RunUntil(Func<bool> predicate, int maxFrames, float delta = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (predicate()) return true;
            Step(delta);
        }

        return predicate();
    }

    /// <summary>Steps for a span of game time (headless tests).</summary>
    public static void RunSeconds(float seconds, float delta = 1f / 60f) => Run((int)Math.Ceiling(seconds / delta - 1e-6), delta);

    private static void RunStage(FrameStage stage)
    {
        var list = Stages[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Action();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"{stage} stage");
            }
        }
    }

    private static List<(int, Action)>[] CreateStages()
    {
        var stages = new List<(int, Action)>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < stages.Length; i++) stages[i] = new List<(int, Action)>();
        return stages;
    }
}
