/*
 * Compares Easing with independently written double-precision formulas. Named feeds each built-in
 * ease to one theory, which checks exact end points and then samples the interior against
 * Reference. Reference uses OutBounce for the three bounce eases. Separate tests cover the
 * overshoot argument and easings built from a curve or a function.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EaseTests
{
    // Reference formulas written out in double precision, as the usual easing tables give them.
    private static double Reference(Ease ease, double t)
    {
        // The elastic constants set the period of the sine: c4 multiplies 10t, so the wave repeats
        // every 0.3 of t, and c5 multiplies 20t, so it repeats every 0.225.
        const double c1 = 1.70158, c2 = c1 * 1.525, c3 = c1 + 1, c4 = 2 * Math.PI / 3, c5 = 2 * Math.PI / 4.5;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => Math.Pow(t, 4),
            Ease.OutQuart => 1 - Math.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
            Ease.InQuint => Math.Pow(t, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
            Ease.InExpo => Math.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
            Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1 + c3 * Math.Pow(t - 1, 3) + c1 * Math.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                : (Math.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * c4),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * c4) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c5)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c5) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease)),
        };
    }

    /// <summary>
    /// Four parabolas joined end to end. Each assignment inside the product shifts x before the
    /// right-hand factor is read, so the shifted value is squared. For x = 0.5 the second branch
    /// applies: 0.5 - 1.5/2.75 is about -0.0455, its square times 7.5625 is 0.015625, and adding
    /// 0.75 gives 0.765625.
    /// </summary>
    private static double OutBounce(double x)
    {
        const double n1 = 7.5625, d1 = 2.75;
        if (x < 1 / d1) return n1 * x * x;
        if (x < 2 / d1) return n1 * (x -= 1.5 / d1) * x + 0.75;
        if (x < 2.5 / d1) return n1 * (x -= 2.25 / d1) * x + 0.9375;
        return n1 * (x -= 2.625 / d1) * x + 0.984375;
    }

    public static TheoryData<Ease> Named()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            // Unset and Custom have no formula and would make Reference throw. A new enum member
            // is picked up automatically and fails until Reference has an arm for it.
            if (e is not (Ease.Unset or Ease.Custom)) data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void EndPointsAreExactAndInteriorMatchesTheStandardFormula(Ease ease)
    {
        var easing = new Easing(ease);
        // The end points are asserted apart from Reference because some formulas miss them: InExpo
        // gives 2^-10, about 0.001, at t = 0. A tween must start and finish exactly on its values.
        Assert.Equal(0f, easing.Evaluate(0f));
        Assert.Equal(1f, easing.Evaluate(1f));
        // 0.5 is the point where the in-out formulas change branch, and it belongs to the second
        // half.
        foreach (var t in new[] { 0.1, 0.25, 0.5, 0.6, 0.75, 0.9 })
        {
            Assert.InRange(Math.Abs(Reference(ease, t) - easing.Evaluate((float)t)), 0, 1e-5);
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, 2.3f, 0.5f)]
    [InlineData(Ease.OutBack, 5f, 0.3f)]
    [InlineData(Ease.InBack, 2.3f, 0.5f)]
    public void BackTakesAnOvershoot(Ease ease, float overshoot, float t)
    {
        // InBack is a cubic in t; OutBack is the same shape in t - 1, raised by 1. For OutBack
        // with overshoot 2.3 at 0.5, x is -0.5, so 0.25 * (3.3 * -0.5 + 2.3) + 1 = 1.1625.
        double s = overshoot, x = ease == Ease.InBack ? t : t - 1;
        var expected = ease == Ease.InBack ? x * x * ((s + 1) * x - s) : x * x * ((s + 1) * x + s) + 1;
        Assert.Equal(expected, new Easing(ease, overshoot).Evaluate(t), 4);
        // A larger overshoot goes further past the end.
        Assert.True(new Easing(Ease.OutBack, 5f).Evaluate(0.7f) > new Easing(Ease.OutBack, 1.70158f).Evaluate(0.7f));
    }

    [Fact]
    public void CustomCurveSpansItsKeyRange()
    {
        // The keys span 0 to 2, so progress 1 reads the curve at 2 and progress 0.5 at 1, where
        // flat tangents give the midpoint 5. Only the input is rescaled: the end value stays 10
        // and is not brought to 1.
        var curve = new Engine.Animation.AnimationCurve(new Engine.Animation.Keyframe(0, 0, 0, 0), new Engine.Animation.Keyframe(2, 10, 0, 0));
        var easing = new Easing(curve);
        Assert.Equal(0f, easing.Evaluate(0f));
        Assert.Equal(10f, easing.Evaluate(1f));
        Assert.Equal(5f, easing.Evaluate(0.5f), 4);
        Assert.Equal(0.25f, new Easing(t => t * t).Evaluate(0.5f));
    }
}
