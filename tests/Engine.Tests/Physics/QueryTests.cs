/*
 * Checks ray casts, sphere casts, box overlaps and closest points against three unit boxes whose
 * distances can be worked out by hand. The constructor builds the row anew for each test and turns
 * automatic simulation off, so the queries must see the colliders as they stand, without a physics
 * step. Only the last test turns it on again, to let a body and its child collider move together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>Casts and overlaps against a fixed row of boxes along +Z: A at z 2, B at z 5 (other layer), C at z 8.</summary>
public sealed class QueryTests : EngineTest
{
    private readonly int _items;
    private readonly GameObject _a;
    private readonly GameObject _b;
    private readonly GameObject _c;

    public QueryTests()
    {
        LayerMask.SetLayerName(8, "Matchable Base");
        LayerMask.SetLayerName(9, "Explosion");
        // Covers layer 8 only, so it matches A and C but not B.
        _items = LayerMask.GetMask("Matchable Base");
        _a = PhysicsScene.StaticBox("A", new Vector3(0, 0, 2), Vector3.One, layer: 8);
        // Shifted to span x -0.3 to 0.7: a ray along x 0 still hits it, and one at x 0.9 passes
        // closer to it than to A and C.
        _b = PhysicsScene.StaticBox("B", new Vector3(0.2f, 0, 5), Vector3.One, layer: 9);
        _c = PhysicsScene.StaticBox("C", new Vector3(0, 0, 8), Vector3.One, layer: 8);
        P.AutoSimulation = false;
    }

    [Theory]
    [InlineData(P.AllLayers, "A", 1.5f)]
    [InlineData(1 << 9, "B", 4.5f)]
    [InlineData(0, null, 0f)]
    public void RaycastHitsTheNearestColliderOnTheMask(int mask, string? expected, float distance)
    {
        var hit = P.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out var h, 100f, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider!.Name);
        // The ray starts at z -1, so the distance is one more than the z of the face it hits.
        Assert.Equal(distance + 1, h.Distance, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Equal(distance, h.Point.Z, 3);
    }

    [Fact]
    public void RaycastAllFillsTheBufferNearestFirstAndKeepsTheNearestWhenFull()
    {
        var all = new RaycastHit[8];
        Assert.Equal(3, P.RaycastNonAlloc(new Vector3(0, 0, 20), -Vector3.UnitZ, all, 100f, P.AllLayers));
        Assert.Equal(new[] { "C", "B", "A" }, all.Take(3).Select(h => h.Collider!.Name));

        var two = new RaycastHit[2];
        // The mask drops B, so the two remaining hits just fill the buffer.
        Assert.Equal(2, P.RaycastNonAlloc(new Vector3(0, 0, 20), -Vector3.UnitZ, two, 100f, _items));
        Assert.Equal(new[] { "C", "A" }, two.Select(h => h.Collider!.Name));

        // A length of 4 from z -1 ends at z 3, past A's face at 1.5 but short of B's at 4.5.
        Assert.Equal(1, P.RaycastNonAlloc(new Vector3(0, 0, -1), Vector3.UnitZ, all, 4f, P.AllLayers));
    }

    [Fact]
    public void SphereCastFindsWhatTheThinRayMisses()
    {
        // The ray passes 0.4 beside A and C and 0.2 beside B.
        var origin = new Vector3(0.9f, 0, -2);
        Assert.False(P.Raycast(origin, Vector3.UnitZ, out _, 100f, P.AllLayers));

        var hits = new RaycastHit[8];
        // The radius of 0.45 is just over the 0.4 gap to A and C, so the sphere touches all three
        // boxes.
        var n = P.SphereCastNonAlloc(origin, 0.45f, Vector3.UnitZ, hits, 100f, P.AllLayers);

        Assert.Equal(new[] { "A", "B", "C" }, hits.Take(n).Select(h => h.Collider!.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
        // The sphere meets A's near edge where its centre is 0.45 from it.
        Assert.Equal(3.5f - MathF.Sqrt(0.45f * 0.45f - 0.4f * 0.4f), hits[0].Distance, 2);
        // The contact point lies on A's edge at x 0.5, z 1.5, not on the path of the sphere's
        // centre.
        Assert.Equal(0.5f, hits[0].Point.X, 2);
        Assert.Equal(1.5f, hits[0].Point.Z, 2);
        // A radius of 0.3 bridges the 0.2 gap to B but not the 0.4 gap to A, so the first hit is
        // B. At 0.1 it reaches none.
        Assert.True(P.SphereCast(origin, 0.3f, Vector3.UnitZ, out var first, 100f, P.AllLayers));
        Assert.Equal("B", first.Collider!.Name);
        Assert.False(P.SphereCast(origin, 0.1f, Vector3.UnitZ, out _, 100f, P.AllLayers));
    }

    [Fact]
    public void SphereCastStartingInsideAColliderReportsItAtDistanceZero()
    {
        Assert.True(P.SphereCast(new Vector3(0, 0, 2), 0.2f, Vector3.UnitZ, out var hit, 100f, _items));
        Assert.Equal("A", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void OverlapBoxHonoursRotationMaskAndBufferSize()
    {
        var results = new Collider?[4];
        // A thin box along x at z 3.6 misses A (ends at 2.5) and B (starts at 4.5).
        Assert.Equal(0, P.OverlapBoxNonAlloc(new Vector3(0, 0, 3.5f), new Vector3(3, 0.1f, 0.9f), results, Quaternion.Identity));
        // Turned 90 degrees about y, the same box reaches from z 0.5 to 6.5.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(2, P.OverlapBoxNonAlloc(new Vector3(0, 0, 3.5f), new Vector3(3, 0.1f, 0.9f), results, turned));
        // Sorted by name, so the test does not depend on the order of the results.
        Assert.Equal(new[] { "A", "B" }, results.Take(2).Select(c => c!.Name).Order());
        Assert.Equal(1, P.OverlapBoxNonAlloc(new Vector3(0, 0, 3.5f), new Vector3(3, 0.1f, 0.9f), results, turned, _items));
        // This box covers all three, but the count stops at the buffer's single slot.
        Assert.Equal(1, P.OverlapBoxNonAlloc(new Vector3(0, 0, 5), new Vector3(10, 10, 10), new Collider?[1], Quaternion.Identity));
    }

    [Fact]
    public void ClosestPointLiesOnTheSurfaceOrIsThePointInside()
    {
        var box = _a.GetComponent<Collider>()!;
        var p = box.ClosestPoint(new Vector3(3, 0, 2));
        Assert.Equal(0.5f, p.X, 3);
        Assert.Equal(2f, p.Z, 3);
        // A point inside the box comes back unchanged rather than being pushed to the surface.
        Assert.Equal(new Vector3(0.1f, 0.1f, 2f), box.ClosestPoint(new Vector3(0.1f, 0.1f, 2f)));
    }

    [Fact]
    public void QueriesSeeMovedScaledAndDisabledCollidersWithoutAStep()
    {
        // A moves behind C, so C becomes the nearest item although no step has run.
        _a.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(P.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out var hit, 100f, _items));
        Assert.Equal("C", hit.Collider!.Name);

        _c.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(P.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out hit, 100f, _items));
        // Scaled by 3, C reaches from z 6.5 to 9.5, which is 7.5 from the ray's start at -1.
        Assert.Equal(7.5f, hit.Distance, 3);

        // With C's collider off, the ray goes on to A at z 10; once A is inactive too, the mask
        // matches nothing.
        _c.GetComponent<Collider>()!.Enabled = false;
        Assert.True(P.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out hit, 100f, _items));
        Assert.Equal("A", hit.Collider!.Name);
        _a.SetActive(false);
        Assert.False(P.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out _, 100f, _items));
    }

    [Fact]
    public void ChildCollidersFollowTheirRigidbodyAndReportIt()
    {
        // The constructor turned this off; here the steps must run with the moved body.
        P.AutoSimulation = true;
        var rb = PhysicsScene.Body("Item", new Vector3(0, 5, 0), kind: 3);
        // Without gravity the body stays at y 0 during the two steps, so the height below is
        // exact.
        rb.UseGravity = false;
        rb.Transform.Position = new Vector3(3, 0, 0);
        // Body tilts what it builds; upright, the hull's top is straight under the ray.
        rb.Transform.Rotation = Quaternion.Identity;
        GameLoop.Run(2);

        Assert.True(P.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit, 100f, P.AllLayers));
        // The hit names the child that holds the collider, but the Rigidbody comes from its
        // parent.
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal("Model", hit.Collider!.Name);
        // The hull's top point at 0.6, times the model's scale of 0.6, gives 0.36.
        Assert.Equal(0.6f * 0.6f, hit.Point.Y, 2);
    }
}
