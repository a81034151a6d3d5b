namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, nested sequences, intervals and callbacks, each placed at a start time. Append places
/// after everything so far, Join at the start of the last placed item, Insert at a given time. The sequence is a
/// tween itself: delay, loops (children rewind on restart, move on with incremental), an ease on the whole
/// timeline, time scale and callbacks. Nested tweens are driven by the sequence and cannot be controlled alone;
/// killing the sequence kills them (their OnKill runs before the sequence's).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _lastStart;

    // The timeline position last rendered in the current loop; -1 before the first render of a loop.
    private double _at = -1;

    // How far callbacks have been reached in the current loop's direction, so that an ease that wobbles
    // (back, elastic) moves the tweens to and fro but runs each callback once per pass.
    private double _reach = -1;
    private int _renderedLoop = -1;
    private bool _backwardLoop;

    public Sequence()
    {
        EaseValue = Ease.Linear;
        TweenManager.Add(this);
    }

    public int Count => _items.Count;

    /// <summary>Places a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(DurationValue, tween);

    /// <summary>Places a tween at the start of the last placed item, so both run together.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastStart, tween);

    /// <summary>Places a tween at a time; the sequence lasts at least until it ends. A nested tween's delay adds to its place.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (atTime < 0 || float.IsNaN(atTime)) throw new ArgumentOutOfRangeException(nameof(atTime));
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException($"{tween} was killed and cannot join a sequence", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException($"{tween} is already in a sequence", nameof(tween));
        if (tween.StartedUp || tween.Manual) throw new ArgumentException($"{tween} has already started and cannot join a sequence", nameof(tween));
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == tween) throw new ArgumentException("a sequence cannot contain its own parent", nameof(tween));
        }

        if (tween.LoopsValue < 0)
        {
            Core.EngineLog.Warning($"{tween} has endless loops; inside a sequence it plays once");
            tween.LoopsValue = 1;
        }

        TweenManager.Remove(tween);
        tween.Parent = this;
        tween.Playing = true;
        var start = (double)atTime + tween.DelayValue;
        tween.DelayValue = 0;
        var end = start + tween.Duration();
        AddItem(new Item(start, end, tween, null));
        _lastStart = atTime;
        return this;
    }

    /// <summary>Lengthens the sequence by an empty span.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _lastStart = DurationValue;
        DurationValue += seconds;
        return this;
    }

    /// <summary>Moves everything later by an empty span at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i].Shift(seconds);
        DurationValue += seconds;
        _lastStart = 0;
        return this;
    }

    /// <summary>Calls back when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    /// <summary>Calls back when the timeline reaches a time (also when it passes it backwards in a yoyo).</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        if (atTime < 0 || float.IsNaN(atTime)) throw new ArgumentOutOfRangeException(nameof(atTime));
        AddItem(new Item(atTime, atTime, null, callback));
        _lastStart = atTime;
        return this;
    }

    /// <summary>Calls back at the start of the last placed item.</summary>
    public Sequence JoinCallback(Action callback) => InsertCallback((float)_lastStart, callback);

    protected override void Startup()
    {
    }

    internal override void RenderLoop(int loopIndex, double loopTime, bool silent)
    {
        var duration = (double)DurationValue;
        if (loopIndex != _renderedLoop)
        {
            var wasBackward = _renderedLoop >= 0 && _backwardLoop;
            _renderedLoop = loopIndex;
            _backwardLoop = LoopTypeValue == LoopType.Yoyo && (loopIndex & 1) == 1;
            // A backward pass starts past the end's callbacks (just run); a forward pass after one starts past those at 0.
            _reach = _backwardLoop ? duration : wasBackward ? 0 : -1;
        }

        var at = loopTime;
        if (EaseValue.Kind != Ease.Linear && duration > 0) at = Math.Clamp(EaseValue.Evaluate((float)(loopTime / duration)) * duration, 0, duration);
        MoveTo(at, silent);
    }

    internal override void BeginLoop(int loopIndex)
    {
        if (LoopTypeValue == LoopType.Yoyo) return;
        if (LoopTypeValue == LoopType.Incremental)
        {
            foreach (var item in _items)
            {
                if (item.Tween is { StartedUp: true } t) t.Increment();
            }
        }

        RewindChildren();
    }

    internal override void Increment()
    {
        foreach (var item in _items)
        {
            if (item.Tween is { StartedUp: true } t) t.Increment();
        }
    }

    internal override void RewindInternal()
    {
        if (StartedUp && IsActive) RewindChildren();
        CompletedLoopsValue = 0;
        CompleteFlag = false;
        Started = false;
    }

    internal override void OnKilled()
    {
        foreach (var item in _items)
        {
            if (item.Tween is { IsActive: true } t) t.KillInternal();
        }
    }

    // Back to the start of the timeline without callbacks; later items first so the earliest start value wins.
    private void RewindChildren()
    {
        if (_at > 0) MoveTo(0, silent: true);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Tween is { } t) t.RewindInternal();
        }

        _at = -1;
        _reach = -1;
        _renderedLoop = -1;
        _backwardLoop = false;
    }

    private void MoveTo(double at, bool silent)
    {
        var previous = _at;
        if (at >= previous)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Start > at) break;
                if (item.Callback is { } callback)
                {
                    if (!silent) Reach(item.Start, at, callback);
                    continue;
                }

                var tween = item.Tween!;
                if (!tween.IsActive || (item.End < previous && tween.CompleteFlag)) continue;
                // At the sequence's end every child is finished: the length is stored as a float, which can round
                // below the last child's end and would leave that child a hair short of completing.
                tween.Render(at >= DurationValue ? double.MaxValue : Math.Min(at - item.Start, item.End - item.Start), silent);
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Start > previous) continue;
                if (item.Callback is { } callback)
                {
                    if (!silent) Reach(item.Start, at, callback);
                    continue;
                }

                var tween = item.Tween!;
                if (!tween.IsActive || item.End < at) continue;
                tween.Render(Math.Max(0, at - item.Start), silent);
            }
        }

        _at = at;
        if (!silent) _reach = _backwardLoop ? Math.Min(_reach, at) : Math.Max(_reach, at);
    }

    // A callback runs when the playhead first gets to its time in the loop's direction: forwards from earlier,
    // or, in the backward pass of a yoyo, from later.
    private void Reach(double time, double at, Action callback)
    {
        var reached = _backwardLoop ? time < _reach && time >= at : time > _reach && time <= at;
        if (reached) Invoke(callback);
    }

    private void AddItem(Item item)
    {
        // Kept in start order; items with equal starts keep the order they were added in.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        if (item.End > DurationValue) DurationValue = (float)item.End;
    }

    private void CheckOpen()
    {
        if (!IsActive) throw new InvalidOperationException("the sequence was killed");
        if (StartedUp) throw new InvalidOperationException("the sequence has started; its timeline is fixed");
    }

    private readonly record struct Item(double Start, double End, Tween? Tween, Action? Callback)
    {
        public Item Shift(double by) => this with { Start = Start + by, End = End + by };
    }
}
