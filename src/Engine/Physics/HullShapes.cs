using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The hull shapes of one point set, made once per scale and cloned for each collider. Building a hull computes its
/// mass and inertia by tessellating it, a tenth of a millisecond each, and a board fill makes hundreds of hulls of
/// a few dozen kinds; a clone shares the vertices and the computed mass and costs next to nothing.
/// </summary>
internal sealed class HullShapes
{
    // Scales an object rests at repeat (an item kind's size); a shrinking or growing object passes through many
    // once each, and those are built without being kept.
    private const int MaxScales = 8;
    private const int MaxPointSets = 4096;
    private static readonly Dictionary<Vector3[], HullShapes> Known = new(new ContentComparer());

    private readonly List<(Vector3 Scale, PointCloudShape Shape)> _byScale = new();

    private HullShapes(Vector3[] points) => Points = points;

    public static HullShapes Empty { get; } = new(Array.Empty<Vector3>());

    /// <summary>The points; shared, never changed.</summary>
    public Vector3[] Points { get; }

    /// <summary>The shapes of a point set equal to these points (kept from an earlier set of the same points).</summary>
    public static HullShapes For(Vector3[] points)
    {
        if (Known.TryGetValue(points, out var known)) return known;
        // Point sets made on the fly would pile up; the ones in use live on in their colliders.
        if (Known.Count >= MaxPointSets) Known.Clear();
        var made = new HullShapes(points);
        Known[points] = made;
        return made;
    }

    /// <summary>A new shape of the hull at a scale, for one collider.</summary>
    public PointCloudShape Create(Vector3 scale)
    {
        foreach (var (s, shape) in _byScale)
        {
            if (s == scale) return shape.Clone();
        }

        var scaled = new JVector[Points.Length];
        for (var i = 0; i < Points.Length; i++) scaled[i] = (Points[i] * scale).ToJ();
        // The point cloud recentres itself on its centroid; put it back where the points say.
        var hull = new PointCloudShape(scaled) { Shift = JVector.Zero };
        if (_byScale.Count >= MaxScales) return hull;
        _byScale.Add((scale, hull));
        return hull.Clone();
    }

    private sealed class ContentComparer : IEqualityComparer<Vector3[]>
    {
        public bool Equals(Vector3[]? a, Vector3[]? b) => ReferenceEquals(a, b) || a is not null && b is not null && a.AsSpan().SequenceEqual(b);

        public int GetHashCode(Vector3[] points)
        {
            var hash = new HashCode();
            hash.Add(points.Length);
            foreach (var p in points) hash.Add(p);
            return hash.ToHashCode();
        }
    }
}
