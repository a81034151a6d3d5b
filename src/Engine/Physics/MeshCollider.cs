using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The convex hull of a point set (a mesh's vertices), in the object's local frame.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The hull's points; at least four that are not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        var copy = points.ToArray();
        if (copy.Length < 4) throw new ArgumentException("a convex hull needs at least four points", nameof(points));
        _points = copy;
        MarkGeometryDirty();
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // No hull has volume at a scale of nothing; a speck stands in until the object grows.
        if (_points.Length < 4 || !HasVolume(scale)) return new SphereShape(SpeckRadius);
        var scaled = new JVector[_points.Length];
        for (var i = 0; i < _points.Length; i++) scaled[i] = (_points[i] * scale).ToJ();
        // The point cloud recentres itself on its centroid; put it back where the points say.
        var hull = new PointCloudShape(scaled);
        hull.Shift = JVector.Zero;
        return hull;
    }
}
