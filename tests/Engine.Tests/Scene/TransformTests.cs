/*
 * Checks how a Transform composes position, rotation and scale through its parent, and how it
 * converts Euler angles. Each test builds fresh GameObjects, sets local or world values and reads
 * the other side back. Vectors are compared through Near, because rotation arithmetic leaves small
 * rounding errors that exact equality would reject.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldFollowsParentAndSetParentKeepsOrResetsWorld()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(10, 0, 2);

        // The world offset (0,0,2) is turned back by the 90° yaw to (-2,0,0), then divided by the
        // scale 2, giving local (-1,0,0).
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 0, 2), child.Position);
        Near(new Vector3(-1, 0, 0), child.LocalPosition);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), other.LocalPosition);
        Near(new Vector3(12, 0, 0), other.Position); // forward of a 90° yaw is +X, scaled by 2
        Near(Vector3.UnitX, parent.Forward);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(300, 10, 200)]
    [InlineData(75, 0, 0)]
    public void EulerRoundTripsInZeroTo360(float x, float y, float z)
    {
        var t = new GameObject("e").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var q1 = MathUtil.FromEuler(x, y, z);
        var q2 = MathUtil.FromEuler(back);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. Comparing rotations also accepts different angles that mean the same
        // orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Z, 0, 360);
    }

    [Fact]
    public void ZRollTurnsRightIntoUp()
    {
        var t = new GameObject("z").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // b was created under a, so this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
