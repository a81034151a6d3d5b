using Engine.Tweens;

namespace Engine.Animation;

/// <summary>
/// One named timeline of an <see cref="Animator"/>, built in code: curves sampled at the state's time, a tween
/// or sequence made afresh each time the state plays and driven by the state's time, timed events, and the
/// transitions out of it (on a trigger, or to a next state at the end).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(AnimationCurve Curve, Action<float> Apply)> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<(int Trigger, int Target)> _transitions = new();
    private float _length = float.NaN;

    internal AnimatorState(string name, bool loop)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Loop = loop;
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>Plays again from its start at the end instead of stopping there.</summary>
    public bool Loop { get; set; }

    /// <summary>The state that plays when this one ends (not looping), or none.</summary>
    public int? NextStateHash { get; private set; }

    internal Func<Tween>? TimelineFactory { get; private set; }

    internal IReadOnlyList<(AnimationCurve Curve, Action<float> Apply)> Curves => _curves;

    internal IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<(int Trigger, int Target)> Transitions => _transitions;

    /// <summary>
    /// The length set, or else the longest of its curves, events and timeline (the timeline's length is known once
    /// it was built, so set the length when the timeline decides it and it matters before the first play).
    /// </summary>
    public float Length
    {
        get
        {
            if (!float.IsNaN(_length)) return _length;
            var length = TimelineLength;
            foreach (var (curve, _) in _curves)
            {
                if (curve.Length > 0) length = MathF.Max(length, curve[curve.Length - 1].Time);
            }

            foreach (var e in _events) length = MathF.Max(length, e.Time);
            return length;
        }
    }

    internal float TimelineLength { get; set; }

    public AnimatorState SetLength(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _length = seconds;
        return this;
    }

    public AnimatorState SetLoop(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Samples a curve at the state's time (seconds from the state's start) into a setter.</summary>
    public AnimatorState AddCurve(AnimationCurve curve, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        _curves.Add((curve, apply));
        return this;
    }

    /// <summary>
    /// A tween or sequence made each time the state plays; the animator drives it by the state's time (looping with
    /// the state) and kills it when the state is left.
    /// </summary>
    public AnimatorState SetTimeline(Func<Tween> build)
    {
        TimelineFactory = build ?? throw new ArgumentNullException(nameof(build));
        return this;
    }

    /// <summary>Calls the animator's handler of this name with <paramref name="argument"/> when the state's time passes <paramref name="time"/>.</summary>
    public AnimatorState AddEvent(float time, string handler, int argument = 0)
    {
        if (time < 0 || float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time));
        ArgumentException.ThrowIfNullOrEmpty(handler);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time) index--;
        _events.Insert(index, new AnimationEvent(time, handler, argument));
        return this;
    }

    /// <summary>Moves to another state when the trigger is set while this one plays.</summary>
    public AnimatorState AddTransition(string trigger, string targetState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(targetState);
        _transitions.Add((Animator.StringToHash(trigger), Animator.StringToHash(targetState)));
        return this;
    }

    /// <summary>Plays this state when the current one ends.</summary>
    public AnimatorState SetNext(string stateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        NextStateHash = Animator.StringToHash(stateName);
        return this;
    }

    public override string ToString() => Name;
}
