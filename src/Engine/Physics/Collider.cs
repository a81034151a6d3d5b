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
            if (Registered) PhysicsWorld.Current.SyncTransforms();
            if (Shape is null) return (Transform.Position, Transform.Position);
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

    /// <summary>Waiting in the world's list of shapes to build at the next sync.</summary>
    internal bool BuildQueued { get; set; }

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

    /// <summary>Below this world scale on any axis a collider has no volume to build a shape for.</summary>
    internal const float MinVolumeScale = 1e-3f;

    /// <summary>The radius of the stand-in shape of a collider whose own shape cannot be built.</summary>
    internal const float SpeckRadius = 1e-3f;

    internal static bool HasVolume(Vector3 scale)
    {
        var a = AbsScale(scale);
        return float.IsFinite(a.X) && float.IsFinite(a.Y) && float.IsFinite(a.Z) && MathF.Min(a.X, MathF.Min(a.Y, a.Z)) >= MinVolumeScale;
    }

    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
