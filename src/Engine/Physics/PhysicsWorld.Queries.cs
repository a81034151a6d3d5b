/*
 * Answers ray, sphere sweep, box overlap and closest point queries against the Jitter world. The
 * queries call SyncTransforms before touching the world, so moved transforms and queued shapes are
 * counted. The casts and the box query let the dynamic tree gather rough candidates into
 * _queryScratch, map each proxy to its collider with OwnerOf, filter with Accepts and then run an
 * exact shape test. Cast hits collect in _hitScratch and leave through Emit, while OverlapBox
 * writes straight into the caller's buffer. The scratch lists are shared, so one query has to
 * finish before the next starts on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _queryScratch = new();
    private readonly List<RaycastHit> _hitScratch = new();
    /// <summary>
    /// List.Sort does not keep the order of equal items, so ties fall back to the collider Id: two
    /// hits at distance 0 with Ids 7 and 3 come out as 3, 7 on each run.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
    };

    /// <summary>
    /// The layer picks one bit of the mask: layer 3 tests bit 8, so mask 12 accepts it and mask 4
    /// does not. Null stands for a proxy without an owner.
    /// </summary>
    private bool Accepts(Collider? c, int mask, bool hitTriggers) =>
        c is not null && (mask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    /// <summary>Every collider the ray meets within the distance, nearest first, into the buffer; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, Span<RaycastHit> results)
    {
        // Prepare makes the direction unit length in place, which is what lets lambda below be
        // read as a distance in world units.
        if (results.Length == 0 || !Prepare(ref direction, ref maxDistance)) return 0;
        SyncTransforms();
        var o = origin.ToJ();
        var d = direction.ToJ();
        _queryScratch.Clear();
        _world.DynamicTree.Query(_queryScratch, o, d);
        _hitScratch.Clear();
        var hitTriggers = Physics.QueriesHitTriggers;
        for (var i = 0; i < _queryScratch.Count; i++)
        {
            var c = OwnerOf(_queryScratch[i]);
            if (!Accepts(c, mask, hitTriggers)) continue;
            var shape = c!.Shape!;
            // The tree query was given no length, so hits past maxDistance are dropped here. An
            // infinite maxDistance drops none.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || lambda < 0) continue;
            _hitScratch.Add(new RaycastHit { Collider = c, Distance = lambda, Point = origin + direction * lambda, Normal = SafeNormal(normal.ToV(), -direction) });
        }

        return Emit(results);
    }

    /// <summary>
    /// Every collider a sphere meets when swept along the direction, nearest first. Colliders the sphere
    /// already overlaps at the start report distance 0 and the origin as point.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, Span<RaycastHit> results)
    {
        // Written as a negated comparison so that a NaN radius is rejected too.
        if (results.Length == 0 || !(radius > 0) || !Prepare(ref direction, ref maxDistance)) return 0;
        SyncTransforms();
        // Infinity times a zero direction component is NaN and would spoil the box, so the
        // candidate search is capped at 10,000 units.
        var reach = float.IsPositiveInfinity(maxDistance) ? 1e4f : maxDistance;
        var end = origin + direction * reach;
        // Covers the whole path: radius 1 swept from X 0 to 10 gives X from -1 to 11. A diagonal
        // sweep also picks up colliders far off the path, which the exact sweep rejects.
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(radius)).ToJ(), (Vector3.Max(origin, end) + new Vector3(radius)).ToJ());
        _queryScratch.Clear();
        _world.DynamicTree.Query(_queryScratch, box);
        _hitScratch.Clear();
        var sphere = new SupportPrimitives.Sphere(radius);
        var hitTriggers = Physics.QueriesHitTriggers;
        var o = origin.ToJ();
        var sweep = direction.ToJ();
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _queryScratch.Count; i++)
        {
            var c = OwnerOf(_queryScratch[i]);
            if (!Accepts(c, mask, hitTriggers)) continue;
            var shape = c!.Shape!;
            var body = shape.RigidBody;
            var bodyPos = body.Position;
            var bodyRot = body.Orientation;
            if (NarrowPhase.Overlap(sphere, shape, identity, bodyRot, o, bodyPos))
            {
                _hitScratch.Add(new RaycastHit { Collider = c, Distance = 0, Point = origin, Normal = -direction });
                continue;
            }

            if (!shape.Sweep(sphere, identity, o, sweep, out _, out var pointB, out var normal, out var lambda)) continue;
            if (lambda < 0 || lambda > maxDistance) continue;
            _hitScratch.Add(new RaycastHit { Collider = c, Distance = lambda, Point = pointB.ToV(), Normal = SafeNormal(normal.ToV(), -direction) });
        }

        return Emit(results);
    }

    /// <summary>Colliders overlapping an oriented box, in tree order; returns the count written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, Span<Collider?> results)
    {
        if (results.Length == 0) return 0;
        // Negative half extents count as positive; a box that is flat on some axis finds nothing.
        var he = Vector3.Abs(halfExtents);
        if (he.X <= 0 || he.Y <= 0 || he.Z <= 0 || !JitterConvert.IsFinite(center)) return 0;
        SyncTransforms();
        orientation = Quaternion.Normalize(orientation);
        // Bounds of the turned box: each axis is the sum of the box axes' extents along it.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half extents (2, 1, 1) turned 90 degrees about Z give (1, 2, 1): X takes |M21| * 1 and Y
        // takes |M12| * 2.
        var extent = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        _queryScratch.Clear();
        _world.DynamicTree.Query(_queryScratch, box);
        var query = new SupportPrimitives.Box(he.ToJ());
        var qRot = orientation.ToJ();
        var qPos = center.ToJ();
        var hitTriggers = Physics.QueriesHitTriggers;
        var count = 0;
        // Stops once the buffer is full, so with 4 slots and 10 overlaps the caller gets the first
        // four in tree order, not the nearest.
        for (var i = 0; i < _queryScratch.Count && count < results.Length; i++)
        {
            var c = OwnerOf(_queryScratch[i]);
            if (!Accepts(c, mask, hitTriggers)) continue;
            var shape = c!.Shape!;
            var body = shape.RigidBody;
            var bodyPos = body.Position;
            var bodyRot = body.Orientation;
            if (!NarrowPhase.Overlap(query, shape, qRot, bodyRot, qPos, bodyPos)) continue;
            results[count++] = c;
        }

        _queryScratch.Clear();
        return count;
    }

    /// <summary>
    /// Returns the point itself when the collider has no shape or is not registered, and also when
    /// the measured distance is not above zero, as for a point inside the shape.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point, Collider collider)
    {
        // Has to come before the Shape check: AddCollider only queues the build, and the sync is
        // what creates the shape.
        SyncTransforms();
        if (collider.Shape is not { } shape || !collider.Registered) return point;
        var body = shape.RigidBody;
        var bodyPos = body.Position;
        var bodyRot = body.Orientation;
        var p = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var at = point.ToJ();
        if (NarrowPhase.Distance(p, shape, identity, bodyRot, at, bodyPos, out _, out var pointB, out _, out var distance) && distance > 0)
            return pointB.ToV();
        return point;
    }

    /// <summary>
    /// Rejects directions shorter than about 1e-10, which cannot be normalized reliably. A
    /// maxDistance of zero or infinity passes.
    /// </summary>
    private static bool Prepare(ref Vector3 direction, ref float maxDistance)
    {
        if (!JitterConvert.IsFinite(direction) || direction.LengthSquared() < 1e-20f || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        direction = Vector3.Normalize(direction);
        return true;
    }

    /// <summary>
    /// Normalizing a zero vector gives NaN, so normals shorter than about 1e-6 are replaced by the
    /// fallback, which the casts pass as the reversed unit direction.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : fallback;

    /// <summary>
    /// Sorts before cutting to the buffer size, so a short buffer keeps the nearest hits: distances
    /// 5, 1, 3 with two slots give 1, 3.
    /// </summary>
    private int Emit(Span<RaycastHit> results)
    {
        _queryScratch.Clear();
        _hitScratch.Sort(ByDistance);
        var count = Math.Min(results.Length, _hitScratch.Count);
        for (var i = 0; i < count; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return count;
    }
}
