/*
 * Drives a transform's position, rotation and scale with tweens and compares the result with
 * values worked out by hand. A test builds its transforms, starts the tweens, steps the game loop
 * in frames of 1/8 s, so a one-second tween ends on its eighth frame, and then reads the transform
 * back. Where a value is read part way, the ease is mostly linear, which makes it a plain fraction
 * of the whole. Positions are compared by distance and rotations by the angle between them,
 * because one rotation can be written with different numbers.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TransformTweenTests : TweenTestBase
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. The clamp keeps
    /// rounding just above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void PerAxisMovesJoinWithoutOverwritingEachOther()
    {
        var t = NewTransform();
        t.Position = new Vector3(4, 8, 1);
        Tween.Sequence()
            .Append(t.TweenMoveX(0, 1f).SetEase(Ease.Linear))
            .Join(t.TweenMoveY(0, 0.5f).SetEase(Ease.Linear));
        // At 0.25 s x is a quarter of the way from 4 to 0, so 3, while y is half way from 8 to 0,
        // so 4. z stays 1 because a move on one axis must leave the others alone.
        Frames(2);
        Near(new Vector3(3, 4, 1), t.Position);
        Frames(6);
        Near(new Vector3(0, 0, 1), t.Position);
    }

    [Fact]
    public void LocalMovesFollowTheParentAndRelativeMovesAdd()
    {
        var parent = NewTransform("parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent).Transform;
        // The relative 2 is added to the local y of 0 and the relative 0.5 to the scale of 1,
        // giving 1.5. The x of 10 seen at the end comes from the parent alone.
        child.TweenLocalMoveY(2f, 1f).SetRelative().SetEase(Ease.Linear);
        child.TweenScale(0.5f, 1f).SetRelative().SetEase(Ease.Linear);
        Frames(8);
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(1.5f), child.LocalScale);
    }

    /// <summary>
    /// The two add modes take the target as an amount: 10 + 360 / 2 = 190, and 10 - 90 / 2 = -35,
    /// which is 325.
    /// </summary>
    public static TheoryData<RotateMode, float, float> RotationModes => new()
    {
        // start z 10°, target z given, z angle expected half way (linear)
        { RotateMode.Fast, 350f, 0f },             // the short way through 0, not 170° back
        { RotateMode.FastBeyond360, 370f, 190f },  // literally from 10 to 370
        { RotateMode.LocalAxisAdd, 360f, 190f },   // a full turn added about its own axis
        { RotateMode.WorldAxisAdd, -90f, 325f },
    };

    [Theory]
    [MemberData(nameof(RotationModes))]
    public void RotationModesTakeTheirWay(RotateMode mode, float targetZ, float halfZ)
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        t.TweenLocalRotate(new Vector3(0, 0, targetZ), 1f, mode).SetEase(Ease.Linear);
        Frames(4);
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 0, halfZ), t.LocalRotation) < 0.01f, $"got {t.LocalEulerAngles}");
        Frames(4);
        // An added amount ends at start plus amount, 10 + 360 = 370 or 10 - 90 = -80; the other
        // modes end at the target itself.
        var endZ = mode switch { RotateMode.LocalAxisAdd => 370f, RotateMode.WorldAxisAdd => -80f, _ => targetZ };
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 0, endZ), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void AFullTurnAddedAboutTheLocalAxisKeepsTheTilt()
    {
        var t = NewTransform();
        var start = MathUtil.FromEuler(30, 0, 0);
        t.LocalRotation = start;
        t.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        Frames(4);
        // The turn stands on the right of the product, so it is made about the tilted y axis. With
        // the factors swapped it would turn about the parent's y and swing the tilt round.
        Assert.True(AngleBetween(start * MathUtil.FromEuler(0, 180, 0), t.LocalRotation) < 0.01f);
        Frames(4);
        Assert.True(AngleBetween(start, t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void IncrementalRelativeRotationKeepsTurning()
    {
        var t = NewTransform();
        // Incremental loops start where the last one ended, so three loops of 90° add up to 270°
        // after 12 frames.
        t.TweenLocalRotate(new Vector3(0, 0, 90), 0.5f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Frames(5); // 1.25 loops → 112.5°
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 0, 112.5f), t.LocalRotation) < 0.01f);
        Frames(7);
        Assert.True(AngleBetween(MathUtil.FromEuler(0, 0, 270f), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void PathMovesAtConstantSpeedThroughItsPointsAndCanLookAhead()
    {
        var t = NewTransform();
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 0, 1) }; // 3 + 1 long from the origin
        // Four units in one second is half a unit a frame: two frames reach x = 1 and seven reach
        // 3.5, half way up the second leg. Equal time per leg would give 1.5 at the first check.
        // The look-ahead is short enough that the point aimed at is still on the same leg, so
        // forward is that leg's direction.
        var path = t.TweenPath(points, 1f).SetEase(Ease.Linear).SetLookAhead(t, 0.01f);
        Frames(2);
        Assert.Equal(4f, path.PathLength, 5);
        Near(new Vector3(1, 0, 0), t.Position);
        Near(Vector3.UnitX, t.Forward, 1e-3f);
        Frames(5);
        Near(new Vector3(3, 0, 0.5f), t.Position);
        Near(Vector3.UnitZ, t.Forward, 1e-3f);
        Frames(1);
        Near(new Vector3(3, 0, 1), t.Position);
    }

    [Fact]
    public void JumpHopsAndLandsBetweenHops()
    {
        var t = NewTransform();
        var heights = new List<float>();
        // One hop takes four frames. A quarter of the way through it the height is 4 · 0.5 · 0.25
        // · 0.75 = 0.375.
        t.TweenJump(new Vector3(4, 0, 0), 0.5f, 2, 1f);
        for (var i = 0; i < 8; i++)
        {
            Frames(1);
            heights.Add(t.Position.Y);
        }

        // Two parabolas of height 0.5 over the halves: peaks at 1/4 and 3/4, landings at 1/2 and the end.
        Assert.Equal(new[] { 0.375f, 0.5f, 0.375f, 0f, 0.375f, 0.5f, 0.375f, 0f }, heights);
        Near(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void ShakesAndPunchesStayWithinStrengthEndAtTheStartAndRepeatWithASeed()
    {
        List<Vector3> Run(int seed)
        {
            // Seeding comes before the shake is made, so that its random draws start from the same
            // state in both runs with 7.
            TweenManager.Seed(seed);
            var t = NewTransform();
            t.LocalPosition = new Vector3(1, 2, 3);
            t.TweenShakePosition(0.5f, new Vector3(0.2f, 0.2f, 0f), vibrato: 20);
            var seen = new List<Vector3>();
            for (var i = 0; i < 4; i++)
            {
                Frames(1);
                seen.Add(t.LocalPosition);
            }

            return seen;
        }

        var a = Run(7);
        var b = Run(7);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Run(8));
        // The fourth sample is the end and is checked below. Strength 0.2 on both x and y allows a
        // diagonal of 0.2 · √2, and strength 0 on z must leave it at exactly 3.
        Assert.All(a.Take(3), p =>
        {
            Assert.True(Vector3.Distance(p, new Vector3(1, 2, 3)) <= 0.2f * MathF.Sqrt(2) + 1e-5f);
            Assert.Equal(3f, p.Z);
        });
        Near(new Vector3(1, 2, 3), a[^1]);

        var r = NewTransform();
        // 0.65 s falls between frames 5 and 6, so the end is overshot, and without a fade-out the
        // shake still has to land on the start rotation.
        r.TweenShakeRotation(0.65f, new Vector3(0, 0, 50f), vibrato: 10, randomness: 90f, fadeOut: false);
        var punched = NewTransform();
        punched.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 8);
        Frames(1);
        Assert.True(punched.LocalScale.X > 1f); // the first swing goes out along the punch
        Frames(5);
        Assert.True(AngleBetween(Quaternion.Identity, r.LocalRotation) < 0.01f);
        Near(Vector3.One, punched.LocalScale);
    }

    [Fact]
    public void NestedTweensOfADestroyedObjectStopWritingButTheSequenceGoesOn()
    {
        var doomed = NewTransform("doomed");
        var other = NewTransform("other");
        var s = Tween.Sequence()
            .Append(doomed.TweenMoveX(8, 1f).SetEase(Ease.Linear))
            .Join(other.TweenMoveX(8, 1f).SetEase(Ease.Linear))
            .OnComplete(Log("complete"));
        Frames(2);
        // Destroyed at once, after two frames at one unit a frame, so x must stay at 2 while the
        // sequence runs its full second.
        GameObject.DestroyImmediate(doomed.GameObject);
        Frames(6);
        Assert.Equal(2f, doomed.Position.X);
        Assert.Equal(8f, other.Position.X);
        Assert.Equal(new[] { "complete@8" }, Trace);
        Assert.False(s.IsActive);
    }
}
