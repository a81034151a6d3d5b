namespace Engine.Tweens;

/// <summary>
/// Tweens any value read and written through a getter and a setter. The start is read at the first render;
/// relative tweens end at start + value; incremental loops move start and end on by the change each loop.
/// </summary>
public sealed class ValueTweener<T, TMath> : Tweener where TMath : ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endInput;
    private bool _fromSet;
    private bool _endAtStartup;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;

    public ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endInput = endValue;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>
    /// Plays from the given value to the current one (from current + value when relative) and writes that start at once.
    /// </summary>
    public ValueTweener<T, TMath> From(bool relative = false)
    {
        if (StartedUp) throw new InvalidOperationException("From must be set before the tween starts");
        _end = _getter();
        _start = relative ? TMath.Add(_end, _endInput) : _endInput;
        _fromSet = true;
        _endAtStartup = false;
        _setter(_start);
        return this;
    }

    /// <summary>Plays from an explicit start to the end value (relative to that start when the tween is relative); writes the start at once.</summary>
    public ValueTweener<T, TMath> From(T startValue)
    {
        if (StartedUp) throw new InvalidOperationException("From must be set before the tween starts");
        _start = startValue;
        _fromSet = true;
        _endAtStartup = true;
        _setter(_start);
        return this;
    }

    protected override void Startup()
    {
        if (!_fromSet)
        {
            _start = _getter();
            _end = Relative ? TMath.Add(_start, _endInput) : _endInput;
        }
        else if (_endAtStartup)
        {
            _end = Relative ? TMath.Add(_start, _endInput) : _endInput;
        }

        _change = TMath.Subtract(_end, _start);
    }

    protected override void Apply(float eased, int loopIndex)
    {
        var start = loopIndex == 0 ? _start : TMath.Add(_start, TMath.Scale(_change, loopIndex));
        _setter(TMath.Add(start, TMath.Scale(_change, eased)));
    }

    internal override void Increment()
    {
        _start = TMath.Add(_start, _change);
        _end = TMath.Add(_end, _change);
    }
}
