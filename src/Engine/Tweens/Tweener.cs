using Engine.Core;

namespace Engine.Tweens;

/// <summary>A single animated value: eases the loop time and applies the value for it.</summary>
public abstract class Tweener : Tween
{
    internal bool Relative;

    protected Tweener(float duration)
    {
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "a duration is finite and not negative");
        DurationValue = duration;
        EaseValue = TweenManager.DefaultEase;
        TweenManager.Add(this);
    }

    public bool IsRelative => Relative;

    /// <summary>Writes the value for an eased progress (0 at start, 1 at end; back and elastic go beyond) in a loop.</summary>
    protected abstract void Apply(float eased, int loopIndex);

    internal sealed override void RenderLoop(int loopIndex, double loopTime, bool silent)
    {
        // A nested tween whose object was destroyed keeps its place in time but writes nothing
        // (a root tween was checked, and killed, before it got here).
        if (Parent is not null && IsTargetGone()) return;
        var t = DurationValue > 0 ? (float)(loopTime / DurationValue) : 1f;
        float eased;
        try
        {
            eased = EaseValue.Evaluate(t);
            Apply(eased, LoopTypeValue == LoopType.Incremental ? loopIndex : 0);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"update of {this}");
            KillInternal();
        }
    }
}
