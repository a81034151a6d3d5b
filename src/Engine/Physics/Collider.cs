using System.Numerics;
using Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A convex collision volume on a scene object. It joins the nearest enabled <see cref="Rigidbody"/> on its
/// object or above; without one it is static. Size follows the transform's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkGeometryDirty(); }
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) PhysicsWorld.Current.TriggerChanged(this);
        }
    }

    /// <summary>The rigidbody this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space bounds, as the physics world last saw them.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape is null) return (Transform.Position, Transform.Position);
            PhysicsWorld.Current.SyncTransforms();
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The Jitter body carrying the shape: the rigidbody's, or the collider's own static body.</summary>
    internal JBody? Body { get; set; }

    internal bool GeometryDirty { get; set; } = true;

    internal int SeenTransformVersion { get; set; } = -1;

    internal int SeenLayer { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    /// <summary>The point on this collider closest to a world point; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Physics.ClosestPoint(point, this);

    /// <summary>Builds the volume in the collider's own frame, at the given world scale, before <see cref="Center"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected void MarkGeometryDirty()
    {
        GeometryDirty = true;
        if (Registered) PhysicsWorld.Current.MarkDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    protected internal override void OnDisable()
    {
        if (Registered) PhysicsWorld.Current.RemoveCollider(this);
    }

    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkGeometryDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = _size * AbsScale(scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = AbsScale(scale);
        return new SphereShape(Positive(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkGeometryDirty(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "0 x, 1 y or 2 z");
            _direction = value;
            MarkGeometryDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = AbsScale(scale);
        var (axis, r1, r2) = _direction switch { 0 => (a.X, a.Y, a.Z), 2 => (a.Z, a.X, a.Y), _ => (a.Y, a.X, a.Z) };
        var radius = Positive(_radius * MathF.Max(r1, r2));
        var length = MathF.Max(0f, _height * axis - 2 * radius);
        var capsule = new CapsuleShape(radius, length);
        if (_direction == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var turn = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return new TransformedShape(capsule, JVector.Zero, JMatrix.CreateFromQuaternion(turn.ToJ()));
    }
}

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
        if (_points.Length < 4) return new SphereShape(1e-3f);
        var scaled = new JVector[_points.Length];
        for (var i = 0; i < _points.Length; i++) scaled[i] = (_points[i] * scale).ToJ();
        // The point cloud recentres itself on its centroid; put it back where the points say.
        var hull = new PointCloudShape(scaled);
        hull.Shift = JVector.Zero;
        return hull;
    }
}
