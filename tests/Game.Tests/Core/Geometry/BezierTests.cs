/*
 * Checks BezierUtils against points worked out by hand: single points from the three- and
 * four-point forms, sampled paths, and the lengths of paths. The path tests build on the point
 * tests, since each sample is compared with the point function at the same t.
 */
using System.Numerics;
using Game.Core.Geometry;

namespace Game.Tests.Core.Geometry;

public sealed class BezierTests
{
    /// <summary>
    /// Compares by distance, because the computed floats may differ from the exact values in their
    /// last digits.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// This is the cubic with its last control placed on the end point. At t = 0.25 the weight of
    /// p1 is 3 · 0.5625 · 0.25 = 0.421875, giving y = 0.84375, and that of p3 is 0.15625, giving x
    /// = 0.3125.
    /// </summary>
    public static TheoryData<float, Vector3> ThreePoint => new()
    {
        // p0 (0,0,0), p1 (0,2,0), p3 (2,0,0): B(t) = 3(1-t)²t p1 + (3(1-t)t² + t³) p3
        { 0f, new Vector3(0, 0, 0) },
        { 0.25f, new Vector3(0.3125f, 0.84375f, 0) },
        { 0.5f, new Vector3(1f, 0.75f, 0) },
        { 1f, new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ThreePoint))]
    public void TheThreePointFormEndsAtItsThirdPoint(float t, Vector3 expected) =>
        Near(expected, BezierUtils.CalculateCubicBezierPoint(Vector3.Zero, new Vector3(0, 2, 0), new Vector3(2, 0, 0), t));

    [Fact]
    public void TheFourPointFormIsTheStandardCubic()
    {
        // (0,0) (0,4) (4,4) (4,0) at t = 0.5: 0.375 (0,4) + 0.375 (4,4) + 0.125 (4,0) = (2, 3).
        var p = BezierUtils.CalculateCubicBezierPoint(Vector3.Zero, new Vector3(0, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 0, 0), 0.5f);
        Near(new Vector3(2, 3, 0), p);
    }

    [Fact]
    public void PathsHaveResolutionPlusOnePointsFromStartToEnd()
    {
        var a = Vector3.Zero;
        var b = new Vector3(0, 4, 0);
        var c = new Vector3(4, 4, 0);
        var d = new Vector3(4, 0, 0);
        // With a resolution of 1 the samples are t = 0 and t = 1, so the controls have no
        // influence and only the two ends remain.
        var one = BezierUtils.CalculateCubicBezierPath(a, b, d, 1);
        Assert.Equal(new[] { a, d }, one);

        var four = BezierUtils.CalculateCubicBezierPath(a, b, c, d, 4);
        Assert.Equal(5, four.Length);
        for (var i = 0; i <= 4; i++) Near(BezierUtils.CalculateCubicBezierPoint(a, b, c, d, i * 0.25f), four[i]);
        Assert.Equal(26, BezierUtils.CalculateCubicBezierPath(a, b, d, 25).Length);
        // Zero segments is rejected with an exception, not answered with an empty path.
        Assert.Throws<ArgumentOutOfRangeException>(() => BezierUtils.CalculateCubicBezierPath(a, b, d, 0));
    }

    [Fact]
    public void LengthsAndDistancesSumTheStraightSegments()
    {
        // The segments measure 5 (a 3-4-5 triangle) and 12. Distances are running totals starting
        // at 0, so the last entry equals the length.
        var path = new[] { Vector3.Zero, new Vector3(3, 4, 0), new Vector3(3, 4, 12) };
        Assert.Equal(new[] { 0f, 5f, 17f }, BezierUtils.CalculateDistances(path));
        Assert.Equal(17f, BezierUtils.CalculateLength(path));
        // A single point has no segment: its length is 0 and its distances hold just the starting
        // 0.
        Assert.Equal(0f, BezierUtils.CalculateLength(new[] { Vector3.One }));
        Assert.Equal(new[] { 0f }, BezierUtils.CalculateDistances(new[] { Vector3.One }));

        // A straight "curve" with its controls on the line is as long as the line.
        var line = BezierUtils.CalculateCubicBezierPath(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), 25);
        Assert.Equal(3f, BezierUtils.CalculateLength(line), 4);
    }
}
