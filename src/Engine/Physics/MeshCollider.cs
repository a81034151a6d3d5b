using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>The convex hull of a point set (a mesh's vertices), in the object's local frame.</summary>
public sealed class MeshCollider : Collider
{
    private HullShapes _hull = HullShapes.Empty;

    /// <summary>The hull's points; at least four that are not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points => _hull.Points;

    /// <summary>Sets the hull's points (copied); colliders given equal points share their built shapes.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        var copy = points.ToArray();
        if (copy.Length < 4) throw new ArgumentException("a convex hull needs at least four points", nameof(points));
        _hull = HullShapes.For(copy);
        MarkGeometryDirty();
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // No hull has volume at a scale of nothing; a speck stands in until the object grows.
        if (_hull.Points.Length < 4 || !HasVolume(scale)) return new SphereShape(SpeckRadius);
        return _hull.Create(scale);
    }
}
