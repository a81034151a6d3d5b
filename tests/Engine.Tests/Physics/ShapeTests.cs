/*
 * Checks the geometry of colliders by casting rays at them and comparing the hit points with
 * heights and widths worked out by hand. The constructor turns automatic simulation off, so a test
 * places objects and queries them without a step in between; the compound test turns it on again
 * because it needs a body to turn. Further tests cover hulls built from equal points under
 * different scales, and compare a scaled shared hull with one built directly from scaled points.
 * That last comparison works on the shapes alone, without game objects or rays.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>Each collider's size, centre, direction and scale, read back through rays from above and from the side.</summary>
public sealed class ShapeTests : EngineTest
{
    /// <summary>
    /// With no stepping, a ray must see a collider as it was just set up or changed, not as the
    /// last step left it.
    /// </summary>
    public ShapeTests() => P.AutoSimulation = false;

    /// <summary>
    /// The expected values are half extents from the origin. The box is 3 high, so its top is at
    /// 1.5. The capsule's height of 2 includes its round ends, so it reaches 1 along its axis and
    /// only its radius, 0.25, across it. The pyramid narrows from 0.5 at y -0.4 to nothing at y
    /// 0.6, which leaves 0.5 * 0.6 = 0.3 at y 0. The scaled box is 2 * 3 / 2 = 3 high above the
    /// origin and 2 * 0.5 / 2 = 0.5 wide.
    /// </summary>
    public static TheoryData<string, float, float> Tops => new()
    {
        // name, top y under a ray at x 0, extent along +x under a ray at y 0
        { "box", 1.5f, 1f },
        { "sphere", 0.75f, 0.75f },
        { "capsule-y", 1f, 0.25f },
        { "capsule-x", 0.25f, 1f },
        { "hull", 0.6f, 0.3f }, // a pyramid: 0.3 wide at y 0
        { "scaled-box", 3f, 0.5f },
        { "centred-sphere", 1.25f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void CollidersHaveTheSizeTheirSettingsAndScaleSay(string kind, float top, float side)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 3, 1);
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.75f;
                break;
            case "capsule-y":
            case "capsule-x":
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.25f;
                c.Height = 2f;
                // Direction is an axis index: 0 lays the capsule along x, 1 stands it along y.
                c.Direction = kind == "capsule-x" ? 0 : 1;
                break;
            case "hull":
                go.AddComponent<MeshCollider>().SetPoints(new[]
                {
                    new Vector3(-0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, 0.5f),
                    new Vector3(-0.5f, -0.4f, 0.5f), new Vector3(0, 0.6f, 0),
                });
                break;
            case "scaled-box":
                // The scale is set before the collider is added, so the collider has to take up a
                // scale that is already there.
                go.Transform.LocalScale = new Vector3(0.5f, 3f, 1f);
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "centred-sphere":
                var s = go.AddComponent<SphereCollider>();
                s.Radius = 0.5f;
                // The centre moves the top to 0.75 + 0.5 = 1.25 while the object itself stays at
                // the origin.
                s.Center = new Vector3(0, 0.75f, 0);
                break;
        }

        Assert.True(P.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var down, 100f, P.AllLayers));
        Assert.Equal(top, down.Point.Y, 2);
        // The side ray has to pass through the sphere's raised centre to meet its full radius of
        // 0.5; at y 0 it would miss, since the sphere's lowest point is at 0.25.
        var sideY = kind == "centred-sphere" ? 0.75f : 0f;
        Assert.True(P.Raycast(new Vector3(10, sideY, 0), -Vector3.UnitX, out var across, 100f, P.AllLayers));
        Assert.Equal(side, across.Point.X, 2);
    }

    /// <summary>
    /// The body sits on the root and the boxes on its children, so the children's world positions
    /// can change only through the root. The ray's hit must name the child's collider but the
    /// root's body.
    /// </summary>
    [Fact]
    public void CompoundCollidersOnChildrenMoveAsOneBody()
    {
        var root = new GameObject("L");
        var rb = root.AddComponent<Rigidbody>();
        // Without gravity the turn is the body's only motion, so the end positions can be worked
        // out by hand.
        rb.UseGravity = false;
        var arm = new GameObject("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        arm.AddComponent<BoxCollider>();
        var leg = new GameObject("Leg", root.Transform);
        leg.Transform.LocalPosition = new Vector3(0, 1, 0);
        leg.AddComponent<BoxCollider>();
        // The constructor switched this off, and the body would not turn without it.
        P.AutoSimulation = true;

        rb.AngularVelocity = new Vector3(0, 0, MathF.PI / 2); // a quarter turn per second about z
        GameLoop.RunSeconds(1f, 1f / 50f);

        // The arm, once along +x, now points along +y; the leg along -x.
        Assert.Equal(1f, arm.Transform.Position.Y, 1);
        // This also shows that the turn is about the root's origin. About the midpoint of the two
        // boxes, (0.5, 0.5), the leg would end at x 0 instead of -1.
        Assert.Equal(-1f, leg.Transform.Position.X, 1);
        Assert.True(P.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, P.AllLayers));
        Assert.Equal("Arm", hit.Collider!.Name);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void HullsOfEqualPointsShareTheirShapesYetEachKeepsItsScaleAndPlace()
    {
        // Each call builds a new array, so the hulls have equal points but no array in common.
        Vector3[] Pyramid() =>
        [
            new(-0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, 0.5f),
            new(-0.5f, -0.4f, 0.5f), new(0, 0.6f, 0),
        ];

        // Enabled where a pool keeps its objects, then placed and sized before anything reads them.
        var hulls = new List<GameObject>();
        foreach (var (x, scale) in new[] { (-4f, 1f), (0f, 2f), (4f, 1f) })
        {
            var go = new GameObject($"hull {x}");
            go.AddComponent<MeshCollider>().SetPoints(Pyramid());
            go.Transform.Position = new Vector3(x, 0, 0);
            go.Transform.LocalScale = new Vector3(scale);
            hulls.Add(go);
        }

        // The middle hull has scale 2, so its top is 0.6 * 2 = 1.2 and its left edge -0.5 * 2 =
        // -1. The bounds are read before any ray is cast, so they must already follow the scale
        // set after the points.
        var (min, max) = hulls[1].GetComponent<MeshCollider>()!.Bounds;
        Assert.Equal(1.2f, max.Y, 3);
        Assert.Equal(-1f, min.X, 3);
        foreach (var (x, top) in new[] { (-4f, 0.6f), (0f, 1.2f), (4f, 0.6f) })
        {
            Assert.True(P.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit, 100f, P.AllLayers));
            Assert.Equal(top, hit.Point.Y, 2);
        }

        // A shared hull grows with its own object only.
        hulls[2].Transform.LocalScale = new Vector3(3f);
        Assert.True(P.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var grown, 100f, P.AllLayers));
        Assert.Equal(1.8f, grown.Point.Y, 2);
        Assert.True(P.Raycast(new Vector3(-4, 10, 0), -Vector3.UnitY, out var kept, 100f, P.AllLayers));
        Assert.Equal(0.6f, kept.Point.Y, 2);
    }

    /// <summary>
    /// The scales cover no change, uneven stretching, and a mirror along x with flattening along z.
    /// The mirrored case must still give the mass of a normal solid.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 1.5f)]
    [InlineData(-1f, 1f, 0.3f)]
    public void AScaledHullHasTheMassAndReachOfTheHullOfItsScaledPoints(float x, float y, float z)
    {
        // Four base corners and an apex make a pyramid, and the sixth point breaks its symmetry.
        // At y 0.1 the pyramid reaches only z 0.2, so the point at z 0.3 juts out and shapes the
        // hull.
        var points = new[]
        {
            new Vector3(-0.45f, -0.3f, -0.4f), new Vector3(0.45f, -0.3f, -0.4f), new Vector3(0.45f, -0.3f, 0.4f),
            new Vector3(-0.45f, -0.3f, 0.4f), new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.1f, 0.3f),
        };
        var scale = new Vector3(x, y, z);
        var shared = HullShapes.For(points).Create(scale);
        var built = new Jitter2.Collision.Shapes.PointCloudShape(points.Select(p => (p * scale).ToJ()).ToArray()) { Shift = Jitter2.LinearMath.JVector.Zero };

        shared.CalculateMassInertia(out var inertia, out var com, out var mass);
        built.CalculateMassInertia(out var expectedInertia, out var expectedCom, out var expectedMass);
        // Both are the physics' own approximations of the same solid, tessellated before or after scaling.
        Assert.Equal(expectedMass, mass, expectedMass * 0.03f);
        Assert.True((com - expectedCom).Length() < 0.02f, $"{com} vs {expectedCom}");
        // The tolerance is 5% of the expected M11 for all six entries, because the off-diagonal
        // ones can lie near zero, where a tolerance relative to themselves would be too tight.
        foreach (var (a, b) in new[] { (inertia.M11, expectedInertia.M11), (inertia.M22, expectedInertia.M22), (inertia.M33, expectedInertia.M33), (inertia.M12, expectedInertia.M12), (inertia.M13, expectedInertia.M13), (inertia.M23, expectedInertia.M23) })
            Assert.True(MathF.Abs(a - b) <= 0.05f * expectedInertia.M11 + 1e-5f, $"inertia {inertia} vs {expectedInertia}");
        // Only the reach along the direction is compared, not the support points themselves.
        // Looking down, the four base corners are equally far, so either shape may return a
        // different one and still be right.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitY, new Vector3(0.3f, 0.8f, -0.5f) })
        {
            shared.SupportMap(d.ToJ(), out var reach);
            built.SupportMap(d.ToJ(), out var expectedReach);
            Assert.Equal(Vector3.Dot(expectedReach.ToV(), d), Vector3.Dot(reach.ToV(), d), 4);
        }
    }
}
