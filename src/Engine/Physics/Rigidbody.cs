using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on the object and on children without a rigidbody of their own
/// form its shape. The simulation writes the pose back to the transform after each step; moving the transform
/// moves (teleports) the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is not { } b) return;
            b.MotionType = ToMotion(value);
            if (value != BodyType.Dynamic)
            {
                // A kinematic body keeps its velocity in the solver and would drift; here it moves only with its transform.
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else
            {
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Kinematic bodies follow their transform and are not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag x step) every fixed step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToV() ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The world position of the body as the simulation holds it.</summary>
    public Vector3 Position => Body?.Position.ToV() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToQ() ?? Transform.Rotation;

    public bool IsSleeping => Body is null || !Body.IsActive;

    internal JBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal int SeenTransformVersion { get; set; } = -1;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null || !JitterConvert.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                b.Velocity += (force * (Time.FixedDeltaTime / _mass)).ToJ();
                break;
            case ForceMode.Acceleration:
                b.Velocity += (force * Time.FixedDeltaTime).ToJ();
                break;
            case ForceMode.Impulse:
                b.Velocity += (force / _mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                break;
        }

        b.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = DynamicBody();
        if (b is null || !JitterConvert.IsFinite(torque)) return;
        // A collider changed this frame is rebuilt first, so the turn uses the inertia of the shape it now has.
        PhysicsWorld.Current.SyncTransforms();
        var change = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(b, torque) * Time.FixedDeltaTime,
            ForceMode.Impulse => ApplyInverseInertia(b, torque),
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            _ => torque,
        };
        b.AngularVelocity += change.ToJ();
        b.SetActivationState(true);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: it also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = position - Position;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>
    /// Pushes the body away from a point, with a strength falling linearly to zero at the radius (full strength
    /// everywhere when the radius is 0). The upwards modifier moves the point down, so the push lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        var origin = position - new Vector3(0, upwardsModifier, 0);
        var offset = center - origin;
        var distance = (center - position).Length();
        if (radius > 0 && distance > radius) return;
        var falloff = radius > 0 ? 1f - distance / radius : 1f;
        var dir = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a pose before the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (Body is not null) PhysicsWorld.Current.RemoveRigidbody(this);
    }

    internal void Configure(JBody body)
    {
        body.MotionType = ToMotion(_bodyType);
        body.AffectedByGravity = _useGravity;
        body.Friction = 0.5f;
        body.Restitution = 0f;
        Body = body;
        ApplyDamping();
        if (_bodyType != BodyType.Static)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>The body left the world (object hidden or destroyed); it comes back at rest.</summary>
    internal void Detach()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        Body = null;
    }

    private JBody? DynamicBody() => Body is { MotionType: MotionType.Dynamic } b ? b : null;

    private static Vector3 ApplyInverseInertia(JBody b, Vector3 torque)
    {
        // From the body-space tensor: the world one is refreshed only by a step, so a body that has just turned
        // dynamic (or just got its shape) would still carry a stale one.
        var q = b.Orientation.ToQ();
        var local = Vector3.Transform(torque, Quaternion.Conjugate(q));
        var change = JVector.Transform(local.ToJ(), b.InverseInertia).ToV();
        return Vector3.Transform(change, q);
    }

    private void ApplyDamping()
    {
        if (Body is not { } b) return;
        var dt = Time.FixedDeltaTime;
        b.Damping = (Damp(_drag, dt), Damp(_angularDrag, dt));
    }

    private static float Damp(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    internal static MotionType ToMotion(BodyType type) => type switch
    {
        BodyType.Kinematic => MotionType.Kinematic,
        BodyType.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };
}
