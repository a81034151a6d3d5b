/*
 * Checks how a curve turns a time into a value, how it treats times outside its keys, and how it
 * keeps its key list. The tests build curves directly and read them through Evaluate, so they need
 * neither the game loop nor the base class that resets it. The Hermite table feeds the first
 * theory, and the other tests make their own curves.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Keyframe takes time, value, in tangent and out tangent. In the first row dt is 2 and time 1
    /// is halfway, so 0.5·4 + 0.125·2·1 = 2.25. An infinite out tangent holds the value until the
    /// next key's own time.
    /// </summary>
    public static TheoryData<Keyframe[], float, float> Hermite => new()
    {
        // keys, time, value worked out by hand from h00·v0 + h10·dt·m0 + h01·v1 + h11·dt·m1
        { new[] { new Keyframe(0, 0, 0, 1), new Keyframe(2, 4, 0, 0) }, 1f, 2.25f },
        { new[] { new Keyframe(0, 0, 0, 1), new Keyframe(2, 4, 0, 0) }, 0.5f, 0.90625f },
        { new[] { new Keyframe(0, 0), new Keyframe(1, 1, 2, 2), new Keyframe(3, 0) }, 0.5f, 0.25f },
        { new[] { new Keyframe(0, 0), new Keyframe(1, 1, 2, 2), new Keyframe(3, 0) }, 2f, 1f },
        { new[] { new Keyframe(0, 0), new Keyframe(1, 1, 2, 2), new Keyframe(3, 0) }, 1f, 1f },
        { new[] { new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 5) }, 0.99f, 3f }, // a step holds
        { new[] { new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 5) }, 1f, 5f },
        { new[] { new Keyframe(2, 7) }, 100f, 7f },
        { Array.Empty<Keyframe>(), 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Hermite))]
    public void EvaluatesCubicHermiteSegments(Keyframe[] keys, float time, float expected)
    {
        Assert.Equal(expected, new AnimationCurve(keys).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(WrapMode.Clamp, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Clamp, -0.25f, 0f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    public void WrapsBeforeAndAfterItsKeys(WrapMode mode, float time, float expected)
    {
        // On the line from (0, 0) to (1, 1) the value equals the wrapped time, so 1.25 reads 0.25
        // when looped and 0.75 when mirrored.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void KeysStaySortedAndACopyIsIndependent()
    {
        var curve = new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 0));
        Assert.Equal(-1, curve.AddKey(1, 9)); // one key per time
        Assert.Equal(1, curve.AddKey(0.5f, 2));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        curve.PostWrapMode = WrapMode.Loop;

        var copy = curve.Copy();
        // Index 1 is the key added at 0.5, since keys are ordered by time. Evaluating exactly at
        // that key compares its value alone, without the tangents.
        curve.MoveKey(1, new Keyframe(0.5f, -2));
        Assert.Equal(2f, copy.Evaluate(0.5f));
        Assert.Equal(-2f, curve.Evaluate(0.5f));
        Assert.Equal(WrapMode.Loop, copy.PostWrapMode);

        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f); // flat at the start
    }
}
