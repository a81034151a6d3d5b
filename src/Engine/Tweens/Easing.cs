/*
 * Holds an easing curve as a small immutable value and turns a time into a progress. The
 * constructors keep either a named kind with optional numbers or a custom curve or function, and
 * Evaluate picks the formula from Kind. Named curves other than Unset and Linear are pinned to 0
 * and 1 outside the open interval, so their helpers work on times within it. Out variants are
 * mostly the In formula mirrored, 1 - f(1 - t), and in-out variants join two half-size copies at
 * 0.5.
 */
using Engine.Animation;

namespace Engine.Tweens;

/// <summary>
/// An ease as a value: the curve kind with its parameters (overshoot of back, amplitude and period of elastic)
/// or a custom curve. Evaluates a normalised time 0..1 to an eased progress, which back and elastic let leave 0..1.
/// </summary>
public readonly struct Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1, near t = 0.42, before it rises to 1.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0.3f;

    /// <summary>
    /// NaN here and in _period means not given; Overshoot and Period then supply a default that
    /// depends on Kind.
    /// </summary>
    private readonly float _parameter;
    private readonly float _period;
    private readonly AnimationCurve? _curve;
    private readonly Func<float, float>? _function;

    public Easing(Ease kind, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        // Evaluate would find neither a curve nor a function to call, so this kind is refused
        // here, also when it comes through the implicit conversion.
        if (kind == Ease.Custom) throw new ArgumentException("a custom ease needs a curve or a function", nameof(kind));
        Kind = kind;
        _parameter = overshootOrAmplitude;
        _period = period;
        _curve = null;
        _function = null;
    }

    public Easing(AnimationCurve curve)
    {
        Kind = Ease.Custom;
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        _function = null;
        _parameter = _period = float.NaN;
    }

    public Easing(Func<float, float> function)
    {
        Kind = Ease.Custom;
        _function = function ?? throw new ArgumentNullException(nameof(function));
        _curve = null;
        _parameter = _period = float.NaN;
    }

    public Ease Kind { get; }

    /// <summary>The back overshoot (default 1.70158) or the elastic amplitude (default 1).</summary>
    public float Overshoot => float.IsNaN(_parameter) ? (Kind is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultOvershoot : 1f) : _parameter;

    /// <summary>
    /// InElastic divides by the period, so zero and negative values fall back to the default as
    /// well: 0.45 for InOutElastic, 0.3 otherwise.
    /// </summary>
    public float Period => float.IsNaN(_period) || _period <= 0 ? (Kind == Ease.InOutElastic ? DefaultPeriod * 1.5f : DefaultPeriod) : _period;

    public static implicit operator Easing(Ease kind) => new(kind);

    public float Evaluate(float t)
    {
        switch (Kind)
        {
            case Ease.Custom:
                // Custom eases receive t unclamped, and their end values are whatever they return.
                return _function is not null ? _function(t) : EvaluateCurve(_curve!, t);
            case Ease.Unset:
            case Ease.Linear:
                return t;
        }

        // Every named curve meets its end points exactly, whatever rounding the formula does in between.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Kind switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t, Overshoot),
            Ease.OutBack => 1f - InBack(1f - t, Overshoot),
            Ease.InOutBack => InOutBack(t, Overshoot * 1.525f),
            Ease.InElastic => InElastic(t, Overshoot, Period),
            Ease.OutElastic => 1f - InElastic(1f - t, Overshoot, Period),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, Overshoot, Period) / 2f
                : 1f - InElastic(2f - 2f * t, Overshoot, Period) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    public override string ToString() => Kind.ToString();

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Both halves give 0.5 at the middle. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t =
    /// 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? Pow(2f, power - 1) * Pow(t, power)
        : 1f - Pow(-2f * t + 2f, power) / 2f;

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default overshoot, and exactly 1
    /// at t = 1 for any s.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// Expects s already scaled by 1.525, as Evaluate passes it.
    /// </summary>
    private static float InOutBack(float t, float s) => t < 0.5f
        ? 2f * t * (2f * t) * ((s + 1f) * 2f * t - s) / 2f
        : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;

    // Penner's elastic: an amplitude below 1 is raised to 1 (the curve must still reach its end).
    private static float InElastic(float t, float amplitude, float period)
    {
        // Callers pass mirrored or doubled times that can land on an end: InOutElastic at 0.5
        // passes exactly 1. The formula alone would leave a small residue at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            // This phase shift makes the sine equal -1 / amplitude at u = 0, so the curve arrives
            // at 1. Asin needs an amplitude of at least 1; at exactly 1 the result is period / 4,
            // as in the other branch.
            s = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        }

        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas of equal steepness, each touching 1 where it meets the next. The first does
    /// so at t = 1 / d because n equals d * d. For t = 0.5 the second applies: the offset from 1.5
    /// / d is about -0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A curve used as an ease spans its own key range: time 0..1 maps onto first..last key.
    private static float EvaluateCurve(AnimationCurve curve, float t)
    {
        // Without keys there is no range to map onto, so the ease is linear.
        if (curve.Length == 0) return t;
        var first = curve[0].Time;
        var last = curve[curve.Length - 1].Time;
        // With keys from 2 to 6, t = 0.25 samples the curve at 3.
        return curve.Evaluate(first + (last - first) * t);
    }
}
