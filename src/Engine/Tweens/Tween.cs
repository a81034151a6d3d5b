using Engine.Core;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// A tween or a sequence. Its value is a pure function of its own elapsed time: the frame loop advances that time
/// (scaled by the tween's and the global time scale) and the tween renders the state for it, so nothing drifts and
/// any moment can be reached with <see cref="Goto"/>. A tween is active from creation until it is killed; killing
/// runs <c>OnKill</c> exactly once whatever ended it (completion with auto-kill, <see cref="Kill"/>, a destroyed
/// target), which makes it the place to release locks and counters. Yield it from a routine to wait for its end.
/// </summary>
public abstract partial class Tween : IWait
{
    // Crossing more loops than this in one update renders only the last ones; the skipped loops would not be seen.
    private const int MaxLoopsPerRender = 64;

    private float _timeScale = 1f;

    internal float DurationValue;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue = TweenManager.DefaultLoopType;
    internal Easing EaseValue;
    internal bool UnscaledTime;
    internal bool AutoKillValue = TweenManager.DefaultAutoKill;

    internal Action? StartCallback;
    internal Action? PlayCallback;
    internal Action? PauseCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Action? RewindCallback;

    // Elapsed time of a root tween, delay included.
    internal double Position;
    internal bool Playing = true;
    internal bool StartedUp;
    internal bool Started;
    internal bool CompleteFlag;
    internal int CompletedLoopsValue;
    internal Sequence? Parent;
    internal int ManagerIndex = -1;
    internal bool Manual;
    private readonly int _createdFrame;
    private readonly bool _createdInFrame;
    private bool _updatedOnce;
    private bool _completing;
    private bool _killAfterComplete;

    protected Tween()
    {
        _createdFrame = Time.FrameCount;
        _createdInFrame = GameLoop.IsInFrame;
    }

    /// <summary>Not killed yet.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && Playing && !CompleteFlag;

    /// <summary>Reached its end (it stays here, paused, when auto-kill is off).</summary>
    public bool IsComplete => CompleteFlag;

    /// <summary>Inside a sequence, which controls it.</summary>
    public bool IsNested => Parent is not null;

    public int CompletedLoops => CompletedLoopsValue;

    /// <summary>Loops to play; -1 plays forever.</summary>
    public int Loops => LoopsValue;

    public LoopType LoopType => LoopTypeValue;

    public float Delay => DelayValue;

    public Easing Easing => EaseValue;

    public bool AutoKill => AutoKillValue;

    /// <summary>The object the tween animates; a destroyed scene object kills its tweens.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>This tween's own speed factor, on top of the global one; may change while it runs.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a time scale is finite and not negative");
            _timeScale = value;
        }
    }

    /// <summary>Follows unscaled frame time (ignores <see cref="Time.TimeScale"/>).</summary>
    public bool IsUnscaledTime => UnscaledTime;

    bool IWait.KeepWaiting => IsActive && !CompleteFlag;

    /// <summary>One loop's length, or with loops the whole length (infinity for endless loops); the delay is not included.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return DurationValue;
        if (LoopsValue < 0 && DurationValue > 0) return float.PositiveInfinity;
        return DurationValue * Math.Max(1, LoopsValue);
    }

    /// <summary>Time played after the delay: in the current loop, or over all loops.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var played = Math.Max(0, Position - DelayValue);
        var total = Duration();
        if (played > total) played = total;
        if (includeLoops || DurationValue <= 0) return (float)played;
        if (CompleteFlag) return DurationValue;
        return (float)(played - CompletedLoopsValue * (double)DurationValue);
    }

    /// <summary>Elapsed share of the whole length (0..1); 0 for endless loops.</summary>
    public float ElapsedPercentage()
    {
        var total = Duration();
        if (float.IsInfinity(total)) return 0f;
        return total <= 0 ? (CompleteFlag ? 1f : 0f) : Elapsed() / total;
    }

    public void Play()
    {
        if (!Controllable(nameof(Play)) || Playing) return;
        Playing = true;
        Invoke(PlayCallback);
    }

    public void Pause()
    {
        if (!Controllable(nameof(Pause)) || !Playing) return;
        Playing = false;
        Invoke(PauseCallback);
    }

    public void TogglePause()
    {
        if (Playing) Pause();
        else Play();
    }

    /// <summary>Back to the start and paused; the start values are shown again and OnStart will run again.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Controllable(nameof(Rewind))) return;
        RewindInternal();
        Position = includeDelay ? 0 : DelayValue;
        Playing = false;
        Invoke(RewindCallback);
    }

    /// <summary>Rewinds and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Controllable(nameof(Restart))) return;
        RewindInternal();
        Position = includeDelay ? 0 : DelayValue;
        Playing = true;
        Invoke(RewindCallback);
    }

    /// <summary>Jumps to a time after the delay (loops included) and renders it; completing there kills when auto-kill is on.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!Controllable(nameof(Goto))) return;
        if (time < 0) time = 0;
        var played = Math.Max(0, Position - DelayValue);
        if (time < played) RewindInternal();
        Position = DelayValue + (double)time;
        Playing = andPlay;
        Render(time, silent: false);
        if (CompleteFlag) FinishRoot();
    }

    /// <summary>
    /// Jumps to the end, running the callbacks passed on the way and OnComplete; then OnKill when auto-kill is on.
    /// An endless loop completes at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!Controllable(nameof(Complete))) return;
        CompleteInternal();
        FinishRoot();
    }

    /// <summary>Ends the tween: with <paramref name="complete"/> it first jumps to its end and runs OnComplete; OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable(nameof(Kill))) return;
        if (complete && _completing)
        {
            // Asked from a callback on the way to the end: finish getting there, then kill.
            _killAfterComplete = true;
            return;
        }

        if (complete) CompleteInternal();
        if (IsActive) KillInternal();
    }

    /// <summary>Waits until the tween completes or is killed.</summary>
    public IWait WaitForCompletion() => new TweenWait(this, TweenWait.Until.CompleteOrKill);

    /// <summary>Waits until the tween is killed (a tween without auto-kill stays alive after its end).</summary>
    public IWait WaitForKill() => new TweenWait(this, TweenWait.Until.Kill);

    public override string ToString() => $"{GetType().Name}({DurationValue}s{(Target is null ? "" : $" on {Target}")})";

    /// <summary>Reads the start values at the first render; an exception kills the tween.</summary>
    protected abstract void Startup();

    /// <summary>Renders one loop at a time inside it (0..duration), yoyo already applied.</summary>
    internal abstract void RenderLoop(int loopIndex, double loopTime, bool silent);

    /// <summary>Sets the state up for the given loop, after the one before it ended.</summary>
    internal virtual void BeginLoop(int loopIndex)
    {
    }

    /// <summary>Moves start and end on by one change, for an enclosing incremental sequence.</summary>
    internal virtual void Increment()
    {
    }

    /// <summary>Renders the start silently and forgets loops, completion and OnStart.</summary>
    internal virtual void RewindInternal()
    {
        if (StartedUp && IsActive) Render(0, silent: true);
        CompletedLoopsValue = 0;
        CompleteFlag = false;
        Started = false;
    }

    // An object marked for destruction at the end of the frame counts as gone: nothing more is written to it.
    internal bool IsTargetGone() => Target switch
    {
        null => false,
        Transform t => Gone(t.GameObject),
        GameObject go => Gone(go),
        Component c => c.IsDestroyed || Gone(c.GameObject),
        _ => false,
    };

    private static bool Gone(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyed || t.GameObject.IsDestroyPending) return true;
        }

        return false;
    }

    /// <summary>One frame of a root tween.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || !Playing || CompleteFlag) return;
        if (IsTargetGone())
        {
            KillInternal();
            return;
        }

        var dt = (double)(UnscaledTime ? unscaledDelta : scaledDelta) * _timeScale;
        if (!_updatedOnce)
        {
            // A tween made during this frame starts now: its first render is at time 0, like a routine's first step.
            _updatedOnce = true;
            if (_createdInFrame && _createdFrame == Time.FrameCount) dt = 0;
        }

        Position += dt;
        if (Position < DelayValue) return;
        Render(Position - DelayValue, silent: false);
        if (CompleteFlag) FinishRoot();
    }

    /// <summary>Renders a tween driven from outside the manager (an animator state) at a time that includes its delay.</summary>
    internal void RenderManual(double time)
    {
        if (!IsActive) return;
        if (time < Position) RewindInternal();
        Position = time;
        if (time >= DelayValue) Render(time - DelayValue, silent: false);
    }

    /// <summary>Renders the tween at a time after its delay: start-up, loop crossings, update, completion.</summary>
    internal void Render(double time, bool silent)
    {
        if (!EnsureStarted(silent)) return;
        var duration = (double)DurationValue;
        var endless = LoopsValue < 0 && duration > 0;
        var loops = endless ? int.MaxValue : Math.Max(1, LoopsValue);
        if (time < 0) time = 0;
        var atEnd = !endless && (duration <= 0 || time >= duration * loops);
        int loopsDone;
        double loopTime;
        if (atEnd)
        {
            loopsDone = loops;
            loopTime = duration;
        }
        else
        {
            var whole = Math.Floor(time / duration);
            loopsDone = whole >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)whole;
            loopTime = time - loopsDone * duration;
        }

        if (loopsDone < CompletedLoopsValue)
        {
            // Moved back across loops (a yoyo parent or a jump back): take the earlier loop as it is.
            CompletedLoopsValue = loopsDone;
        }

        var steps = 0;
        if (loopsDone > CompletedLoopsValue)
        {
            var skip = loopsDone - CompletedLoopsValue - MaxLoopsPerRender;
            if (skip > 0)
            {
                CompletedLoopsValue += skip;
                BeginLoop(CompletedLoopsValue);
            }

            while (CompletedLoopsValue < loopsDone)
            {
                var index = CompletedLoopsValue;
                RenderLoop(index, LoopTime(index, duration), silent);
                if (!IsActive) return;
                CompletedLoopsValue++;
                steps++;
                if (CompletedLoopsValue < loops) BeginLoop(CompletedLoopsValue);
            }
        }

        if (!atEnd)
        {
            RenderLoop(loopsDone, LoopTime(loopsDone, loopTime), silent);
            if (!IsActive) return;
        }

        if (silent)
        {
            CompleteFlag = atEnd;
            return;
        }

        Invoke(UpdateCallback);
        for (var i = 0; i < steps && IsActive; i++) Invoke(StepCompleteCallback);
        if (!IsActive) return;
        if (atEnd && !CompleteFlag)
        {
            CompleteFlag = true;
            Invoke(CompleteCallback);
        }
        else if (!atEnd)
        {
            CompleteFlag = false;
        }
    }

    /// <summary>Reads the start values on the first render and runs OnStart; false when the tween died doing so.</summary>
    private bool EnsureStarted(bool silent)
    {
        if (!IsActive) return false;
        if (!StartedUp)
        {
            StartedUp = true;
            try
            {
                Startup();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"start of {this}");
                KillInternal();
                return false;
            }
        }

        if (!Started)
        {
            Started = true;
            if (!silent) Invoke(StartCallback);
        }

        return IsActive;
    }

    internal void CompleteInternal()
    {
        // A callback run on the way to the end (OnUpdate, a sequence callback) may ask to complete again.
        if (!IsActive || CompleteFlag || _completing) return;
        _completing = true;
        try
        {
            JumpToEnd();
        }
        finally
        {
            _completing = false;
        }

        if (_killAfterComplete)
        {
            _killAfterComplete = false;
            KillInternal();
        }
    }

    private void JumpToEnd()
    {
        if (LoopsValue < 0 && DurationValue > 0)
        {
            // Endless: finish the loop it is in.
            var index = CompletedLoopsValue;
            if (!EnsureStarted(silent: false)) return;
            RenderLoop(index, LoopTime(index, DurationValue), silent: false);
            if (!IsActive) return;
            Position = DelayValue + (index + 1) * (double)DurationValue;
            CompleteFlag = true;
            Invoke(UpdateCallback);
            Invoke(StepCompleteCallback);
            if (IsActive) Invoke(CompleteCallback);
            return;
        }

        var total = Duration();
        Position = DelayValue + (double)total;
        Render(total, silent: false);
    }

    internal void KillInternal()
    {
        if (!IsActive) return;
        IsActive = false;
        Playing = false;
        TweenManager.Remove(this);
        OnKilled();
        Invoke(KillCallback);
    }

    /// <summary>Drops a tween without any callback (a reset of the whole engine).</summary>
    internal void Discard()
    {
        IsActive = false;
        Playing = false;
        ManagerIndex = -1;
    }

    /// <summary>Kills nested tweens (their OnKill runs, inner first).</summary>
    internal virtual void OnKilled()
    {
    }

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"callback of {this}");
        }
    }

    private double LoopTime(int index, double loopTime) =>
        LoopTypeValue == LoopType.Yoyo && (index & 1) == 1 ? DurationValue - loopTime : loopTime;

    private void FinishRoot()
    {
        if (!IsActive || Parent is not null) return;
        if (AutoKillValue) KillInternal();
        else Playing = false;
    }

    private bool Controllable(string what)
    {
        if (!IsActive) return false;
        if (Parent is null && !Manual) return true;
        EngineLog.Warning($"{what} ignored: {this} is inside a sequence, which controls it");
        return false;
    }
}
