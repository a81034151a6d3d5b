using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Moves to an end point while hopping: the ease shapes the progress along the way, and each of the hops is a
/// parabola of the given height over its share of that progress, landing exactly between hops and at the end.
/// </summary>
public sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endInput;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endInput = end;
        Height = height;
        // No hop at all would be a plain move; one hop is the least a jump makes.
        Jumps = Math.Max(1, jumps);
        EaseValue = Ease.Linear;
    }

    public float Height { get; }

    public int Jumps { get; }

    protected override void Startup()
    {
        _start = _getter();
        _end = Relative ? _start + _endInput : _endInput;
    }

    protected override void Apply(float eased, int loopIndex)
    {
        var offset = (_end - _start) * loopIndex;
        var p = Vector3.Lerp(_start, _end, eased) + offset;
        var u = Math.Clamp(eased, 0f, 1f) * Jumps;
        var f = u - MathF.Floor(u);
        if (u >= Jumps) f = 0f;
        p.Y += Height * 4f * f * (1f - f);
        _setter(p);
    }

    internal override void Increment()
    {
        var change = _end - _start;
        _start += change;
        _end += change;
    }
}
