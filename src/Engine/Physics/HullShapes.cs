using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// What the hull of one point set needs, made once and shared by every collider with equal points: the support
/// map and the mass properties at scale 1. Building a hull anew computes its mass and inertia by tessellating it, a
/// tenth of a millisecond each; a board fill makes hundreds of hulls of a few dozen kinds, and an item shrinking
/// into the bar takes a new size every frame. A shape at any scale is made from these in no time.
/// </summary>
internal sealed class HullShapes
{
    private const int MaxPointSets = 4096;
    private static readonly Dictionary<Vector3[], HullShapes> Known = new(new ContentComparer());

    private readonly VertexSupportMap _map;
    private bool _massKnown;
    private float _mass;
    private JVector _centerOfMass;
    private JSymmetricMatrix _inertia;

    private HullShapes(Vector3[] points)
    {
        Points = points;
        var vertices = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) vertices[i] = points[i].ToJ();
        _map = points.Length > 0 ? new VertexSupportMap(vertices) : default;
    }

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
    public RigidBodyShape Create(Vector3 scale)
    {
        if (!_massKnown)
        {
            // Once per point set: the hull as the physics computes it, where the points are (no recentring).
            var unit = new PointCloudShape(_map) { Shift = JVector.Zero };
            unit.CalculateMassInertia(out _inertia, out _centerOfMass, out _mass);
            _massKnown = true;
        }

        return new ScaledHullShape(this, scale.ToJ());
    }

    /// <summary>
    /// The hull scaled along its own axes: a support point of the scaled points is the scaled support point for the
    /// direction scaled the same way, and mass, centre and inertia follow from those at scale 1.
    /// </summary>
    private sealed class ScaledHullShape : RigidBodyShape
    {
        private readonly HullShapes _hull;
        private readonly JVector _scale;

        public ScaledHullShape(HullShapes hull, JVector scale)
        {
            _hull = hull;
            _scale = scale;
        }

        public override void SupportMap(in JVector direction, out JVector result)
        {
            var d = new JVector(direction.X * _scale.X, direction.Y * _scale.Y, direction.Z * _scale.Z);
            _hull._map.SupportMap(in d, out var p);
            result = new JVector(p.X * _scale.X, p.Y * _scale.Y, p.Z * _scale.Z);
        }

        public override void GetCenter(out JVector point)
        {
            _hull._map.GetCenter(out var c);
            point = new JVector(c.X * _scale.X, c.Y * _scale.Y, c.Z * _scale.Z);
        }

        public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
            ShapeHelper.CalculateBoundingBox(this, orientation, position, out box);

        public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
        {
            // With x' = S x for S = diag(scale): mass and the second moment M = ∫ x xᵀ take |det S|, and M' = S M S.
            // The inertia about the origin is I = tr(M) 1 − M, so M = tr(I)/2 1 − I.
            var s = _scale;
            var det = MathF.Abs(s.X * s.Y * s.Z);
            var i0 = _hull._inertia;
            var half = i0.Trace() / 2f;
            var m11 = (half - i0.M11) * s.X * s.X * det;
            var m22 = (half - i0.M22) * s.Y * s.Y * det;
            var m33 = (half - i0.M33) * s.Z * s.Z * det;
            var m12 = -i0.M12 * s.X * s.Y * det;
            var m13 = -i0.M13 * s.X * s.Z * det;
            var m23 = -i0.M23 * s.Y * s.Z * det;
            var trace = m11 + m22 + m33;
            inertia = new JSymmetricMatrix(trace - m11, -m12, -m13, trace - m22, -m23, trace - m33);
            var c = _hull._centerOfMass;
            com = new JVector(c.X * s.X, c.Y * s.Y, c.Z * s.Z);
            mass = _hull._mass * det;
        }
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
