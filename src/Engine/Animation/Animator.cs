using System.Reflection;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Animation;

/// <summary>
/// Named-state animations of an object: states built in code (<see cref="AnimatorState"/>), played by name or
/// hash from a point in them, triggers that move between states, a speed, and timed events that call handlers
/// by name with an int. Handlers are the ones given with <see cref="SetEventHandler"/>, else a method of that name
/// taking one int (or nothing) on a component of the same object. Enabled animators advance once per frame just
/// before tweens; <see cref="Advance"/> moves one by hand.
/// </summary>
public sealed class Animator : Component
{
    private static readonly List<Animator> Running = new();
    private static readonly List<Animator> TickBuffer = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly Dictionary<int, AnimatorState> _states = new();
    private readonly HashSet<int> _triggers = new();
    private readonly List<(int Trigger, int Target)> _anyStateTransitions = new();
    private readonly Dictionary<string, Action<int>> _handlers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingHandlers = new(StringComparer.Ordinal);
    private float _speed = 1f;
    private Tween? _timeline;
    private double _time;
    private bool _fresh;
    private int _playedFrame = -1;
    private bool _playedInFrame;
    private bool _running;

    static Animator()
    {
        // The tween runner registers itself on first use; make that happen now rather than from inside a frame stage.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(TweenManager).TypeHandle);
        GameLoop.Register(FrameStage.Tweens, Tick, order: -100);
        GameLoop.Reseted += static () =>
        {
            Running.Clear();
            TickBuffer.Clear();
        };
    }

    /// <summary>Multiplies the rate at which states play; 0 holds the current pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "speed is finite and not negative");
            _speed = value;
        }
    }

    /// <summary>Played from its start whenever the animator is enabled.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Follows unscaled frame time.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public string? CurrentStateName => CurrentState?.Name;

    public int CurrentStateHash => CurrentState?.Hash ?? 0;

    /// <summary>Seconds since the current state started (loops included).</summary>
    public float StateTime => (float)_time;

    /// <summary>Time in the state over its length: 1 at the end, beyond 1 after loops.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = CurrentState?.Length ?? 0;
            return length > 0 ? (float)(_time / length) : 1f;
        }
    }

    /// <summary>The current state reached its end (never for looping states).</summary>
    public bool IsFinished => CurrentState is { Loop: false } s && _time >= s.Length;

    public IEnumerable<AnimatorState> States => _states.Values;

    /// <summary>The engine's stable id of a state or trigger name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ c) * 16777619u;
            }

            return (int)h;
        }
    }

    public AnimatorState AddState(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = new AnimatorState(name, loop);
        if (!_states.TryAdd(state.Hash, state)) throw new ArgumentException($"the animator already has a state '{name}'", nameof(name));
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(StringToHash(name));

    public bool HasState(int hash) => _states.ContainsKey(hash);

    /// <summary>Moves to a state from any state when the trigger is set.</summary>
    public void AddAnyStateTransition(string trigger, string targetState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(targetState);
        _anyStateTransitions.Add((StringToHash(trigger), StringToHash(targetState)));
    }

    public void SetEventHandler(string name, Action<int>? handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (handler is null) _handlers.Remove(name);
        else _handlers[name] = handler;
    }

    public bool IsInState(string name) => CurrentState?.Hash == StringToHash(name);

    public bool IsInState(int hash) => CurrentState?.Hash == hash;

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Plays a state from a point in it (0 = its start); the layer is accepted for callers that pass one (there is one layer).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));

    public void SetTrigger(int hash) => _triggers.Add(hash);

    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers.Remove(hash);

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    /// <summary>Advances the animator by a span of time now, enabled or not (speed applies).</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime)) throw new ArgumentOutOfRangeException(nameof(deltaTime));
        Step(deltaTime);
    }

    /// <summary>Stops the current state where it is and forgets it.</summary>
    public void Stop()
    {
        EndTimeline();
        CurrentState = null;
        _time = 0;
    }

    protected internal override void OnEnable()
    {
        if (!_running)
        {
            _running = true;
            Running.Add(this);
        }

        if (DefaultState is { } state && _states.ContainsKey(StringToHash(state))) Play(state);
    }

    protected internal override void OnDisable()
    {
        if (_running)
        {
            _running = false;
            Running.Remove(this);
        }
    }

    protected internal override void OnDestroy()
    {
        OnDisable();
        Stop();
    }

    private static void Tick()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // A copy, as event handlers may enable or disable animators.
        TickBuffer.Clear();
        TickBuffer.AddRange(Running);
        for (var i = 0; i < TickBuffer.Count; i++)
        {
            var a = TickBuffer[i];
            if (!a.IsActiveAndEnabled) continue;
            var dt = a.UnscaledTime ? unscaled : scaled;
            if (a._playedInFrame && a._playedFrame == Time.FrameCount) dt = 0;
            a._playedInFrame = false;
            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"animator of {a}");
            }
        }
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!_states.TryGetValue(hash, out var state))
        {
            EngineLog.Warning($"animator on '{GameObject.Name}' has no state '{name ?? hash.ToString()}'");
            return;
        }

        EndTimeline();
        CurrentState = state;
        if (state.TimelineFactory is { } build)
        {
            var timeline = build();
            TweenManager.Remove(timeline);
            timeline.Manual = true;
            if (state.Loop) timeline.LoopsValue = -1;
            state.TimelineLength = timeline.Duration(includeLoops: false) + timeline.DelayValue;
            _timeline = timeline;
        }

        var n = float.IsNaN(normalizedTime) ? 0f : Math.Max(0f, normalizedTime);
        _time = n * state.Length;
        _fresh = true;
        _playedFrame = Time.FrameCount;
        _playedInFrame = GameLoop.IsInFrame;
    }

    private void Step(float deltaTime)
    {
        // Like a freshly loaded animator, one with a default state and nothing playing starts there.
        if (CurrentState is null && DefaultState is { } entry && _states.ContainsKey(StringToHash(entry)))
        {
            Play(entry);
            deltaTime = 0;
        }

        if (!TakeTransition(_anyStateTransitions) && CurrentState is { } s) TakeTransition(s.Transitions);
        var state = CurrentState;
        if (state is null) return;
        var length = (double)state.Length;
        var previous = _time;
        var now = _time + (double)deltaTime * _speed;
        if (!state.Loop && now > length) now = length;
        _time = now;
        FireEvents(state, previous, now, length);
        if (CurrentState != state) return;
        Sample(state, now, length);

        if (!state.Loop && now >= length && state.NextStateHash is { } next && _states.ContainsKey(next)) Play(next, -1, 0f, null);
    }

    private bool TakeTransition(IReadOnlyList<(int Trigger, int Target)> transitions)
    {
        foreach (var (trigger, target) in transitions)
        {
            if (!_triggers.Contains(trigger) || !_states.ContainsKey(target)) continue;
            _triggers.Remove(trigger);
            Play(target, -1, 0f, null);
            return true;
        }

        return false;
    }

    private void FireEvents(AnimatorState state, double previous, double now, double length)
    {
        var events = state.Events;
        var fresh = _fresh;
        _fresh = false;
        if (events.Count == 0) return;
        if (!state.Loop || length <= 0)
        {
            foreach (var e in events)
            {
                if ((e.Time > previous || (fresh && e.Time >= previous)) && e.Time <= now) Fire(e);
                if (CurrentState != state) return;
            }

            return;
        }

        // Looping: every pass of the state fires its events again.
        var first = (long)Math.Floor(previous / length);
        var last = (long)Math.Floor(now / length);
        if (last - first > 16) first = last - 16;
        for (var k = first; k <= last; k++)
        {
            foreach (var e in events)
            {
                var at = k * length + e.Time;
                if ((at > previous || (fresh && at >= previous)) && at <= now) Fire(e);
                if (CurrentState != state) return;
            }
        }
    }

    private void Sample(AnimatorState state, double time, double length)
    {
        var local = (float)(state.Loop && length > 0 ? time % length : time);
        foreach (var (curve, apply) in state.Curves) apply(curve.Evaluate(local));
        if (_timeline is { IsActive: true } t) t.RenderManual(time);
    }

    private void Fire(AnimationEvent e)
    {
        if (_handlers.TryGetValue(e.Handler, out var handler))
        {
            handler(e.Argument);
            return;
        }

        foreach (var c in GameObject.GetComponents<Component>())
        {
            if (c == this) continue;
            var method = FindHandler(c.GetType(), e.Handler);
            if (method is null) continue;
            method.Invoke(c, method.GetParameters().Length == 1 ? new object[] { e.Argument } : null);
            return;
        }

        if (_missingHandlers.Add(e.Handler)) EngineLog.Warning($"animation event '{e.Handler}' on '{GameObject.Name}' has no handler");
    }

    private static MethodInfo? FindHandler(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? found = null;
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var p = m.GetParameters();
                if (p.Length == 1 && p[0].ParameterType == typeof(int))
                {
                    found = m;
                    break;
                }

                if (p.Length == 0) found ??= m;
            }

            MethodCache[(type, name)] = found;
            return found;
        }
    }

    private void EndTimeline()
    {
        var t = _timeline;
        _timeline = null;
        t?.KillInternal();
    }
}
