using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The Jitter world behind <see cref="Physics"/>: one per game loop reset. Runs single-threaded in the
/// Physics stage, one Jitter step per fixed step, so a headless run gives the same result every time.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    private static PhysicsWorld? _current;
    private static bool _hooked;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _dirty = new();
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Arbiter> _arbiterScratch = new();
    private int _nextColliderId = 1;

    private PhysicsWorld()
    {
        _world = new World
        {
            Gravity = Physics.Gravity.ToJ(),
            BroadPhaseFilter = this,
            // Ordered solving: the same inputs give bit-identical piles, run after run.
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (8, 2),
        };
        _world.NarrowPhaseFilter = null;
    }

    public static PhysicsWorld Current
    {
        get
        {
            if (_current is null)
            {
                Hook();
                _current = new PhysicsWorld();
            }

            return _current;
        }
    }

    internal static bool Exists => _current is not null;

    internal World World => _world;

    internal int BodyCount => _bodies.Count;

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        GameLoop.Register(FrameStage.Physics, static () => _current?.FixedStep());
        GameLoop.Reseted += static () =>
        {
            _current?.Dispose();
            _current = null;
            Physics.ResetSettings();
        };
    }

    internal void Dispose()
    {
        foreach (var rb in _bodies) rb.Detach();
        _bodies.Clear();
        _statics.Clear();
        _triggers.Clear();
        _owners.Clear();
        foreach (var c in _dirty) c.BuildQueued = false;
        _dirty.Clear();
        _world.Dispose();
    }

    internal void SetGravity(Vector3 gravity) => _world.Gravity = gravity.ToJ();

    // ---- registration ----

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        var t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.Configure(body);
        rb.SeenTransformVersion = t.Version;
        _bodies.Add(rb);

        // Colliders below that were static (or on a rigidbody further up) now belong to this body.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Registered) continue;
            if (FindRigidbody(c) != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }

        body.SetMassInertia(rb.Mass);
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var attached = rb.Colliders.ToArray();
        foreach (var c in attached) RemoveCollider(c);
        _bodies.Remove(rb);
        _world.Remove(body);
        rb.Detach();
        // The colliders stay in the scene: they fall back to a rigidbody further up, or become static.
        foreach (var c in attached)
        {
            if (c.Enabled && !c.IsDestroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy) AddCollider(c);
        }
    }

    public void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = _nextColliderId++;
        var rb = FindRigidbody(c);
        c.AttachedRigidbody = rb;
        if (rb is not null)
        {
            rb.Colliders.Add(c);
            c.Body = rb.Body;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = 0.5f;
            body.Tag = c;
            body.Position = c.Transform.Position.ToJ();
            body.Orientation = c.Transform.Rotation.ToJ();
            c.Body = body;
            _statics.Add(c);
        }

        // Built at the next sync, where the collider has its final pose and size: a pooled object is enabled
        // where it waited and only then placed and given its kind, and a shape built at once would be built twice,
        // each time among all the other objects waiting at the same spot.
        MarkDirty(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        DropShape(c);
        if (c.AttachedRigidbody is { } rb)
        {
            rb.Colliders.Remove(c);
            rb.Body?.SetMassInertia(rb.Mass);
        }
        else if (c.Body is { } own)
        {
            _statics.Remove(c);
            _world.Remove(own);
        }

        _triggers.Remove(c);
        if (c.BuildQueued)
        {
            _dirty.Remove(c);
            c.BuildQueued = false;
        }

        c.Body = null;
        c.AttachedRigidbody = null;
    }

    internal void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
    }

    public void MarkDirty(Collider c)
    {
        if (c.BuildQueued) return;
        c.BuildQueued = true;
        _dirty.Add(c);
    }

    public void TriggerChanged(Collider c)
    {
        if (c.IsTrigger)
        {
            if (!_triggers.Contains(c)) _triggers.Add(c);
        }
        else
        {
            _triggers.Remove(c);
        }

        DropContacts(c.Body);
    }

    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null && rb.IsActiveAndEnabled) return rb;
        }

        return null;
    }

    private void BuildShape(Collider c)
    {
        if (c.Body is not { } body)
        {
            DropShape(c);
            return;
        }

        var (scale, offset, rotation) = LocalPose(c);
        // An object scaled to nothing (an item shrinking away) keeps the shape it had: no hull has volume there.
        if (c.Shape is not null && !Collider.HasVolume(scale))
        {
            c.GeometryDirty = false;
            return;
        }

        if (CreateShape(c, scale) is not { } raw)
        {
            c.GeometryDirty = false;
            return;
        }

        DropShape(c);
        RigidBodyShape shape = raw;
        if (offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 0.999999f)
        {
            shape = new TransformedShape(raw, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        }

        c.Shape = shape;
        c.GeometryDirty = false;
        c.SeenTransformVersion = c.Transform.Version;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.SeenLayer = c.GameObject.Layer;
        _owners[shape] = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Kinematic bodies get their inertia too, for the moment they turn dynamic.
        if (c.AttachedRigidbody is { } owner) body.SetMassInertia(owner.Mass);
        WakeAround(shape);
    }

    /// <summary>
    /// The collider's shape at a scale; none when the physics refuses the shape and an old one can stay, since a
    /// refused shape must not stop the step.
    /// </summary>
    private static RigidBodyShape? CreateShape(Collider c, Vector3 scale)
    {
        try
        {
            return c.CreateShape(scale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.Warning($"physics: no shape for '{c.Name}' at scale {scale}: {e.Message}");
            return c.Shape is null ? new SphereShape(Collider.SpeckRadius) : null;
        }
    }

    private void DropShape(Collider c)
    {
        if (c.Shape is not { } shape) return;
        WakeAround(shape);
        _owners.Remove(shape);
        if (c.Body is { } body && shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
    }

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _owners.TryGetValue(s, out var c) ? c : null;

    // ---- collision filter ----

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = OwnerOf(proxyA);
        var b = OwnerOf(proxyB);
        if (a is null || b is null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return Physics.CanCollide(a, b);
    }

    /// <summary>Drops the contacts of a body so a changed filter takes effect at once.</summary>
    internal void DropContacts(JBody? body)
    {
        if (body is null || body.World != _world) return;
        _arbiterScratch.Clear();
        foreach (var arbiter in body.Contacts) _arbiterScratch.Add(arbiter);
        foreach (var arbiter in _arbiterScratch) _world.Remove(arbiter);
        _arbiterScratch.Clear();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    // ---- stepping and transform sync ----

    internal void FixedStep()
    {
        if (!Physics.AutoSimulation) return;
        Simulate(Time.FixedDeltaTime);
    }

    internal void Simulate(float dt)
    {
        SyncTransforms();
        _world.Step(dt, multiThread: Physics.MultiThreaded ?? !GameLoop.Headless);
        WriteBack();
        UpdateTriggers();
    }

    /// <summary>Pushes moved transforms and changed colliders into the world, before a step or a query.</summary>
    internal void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.Version != rb.SeenTransformVersion)
            {
                rb.SeenTransformVersion = t.Version;
                var p = t.Position;
                var q = t.Rotation;
                if (body.Position.ToV() != p) body.Position = p.ToJ();
                if (body.Orientation.ToQ() != q) body.Orientation = q.ToJ();
            }

            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Transform.Version != c.SeenTransformVersion)
                {
                    c.SeenTransformVersion = c.Transform.Version;
                    if (PoseChanged(c)) MarkDirty(c);
                }

                CheckLayer(c);
            }
        }

        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version != c.SeenTransformVersion)
            {
                var body = c.Body!;
                var p = t.Position;
                var q = t.Rotation;
                if (body.Position.ToV() != p) body.Position = p.ToJ();
                if (body.Orientation.ToQ() != q) body.Orientation = q.ToJ();
                c.SeenTransformVersion = t.Version;
                if (PoseChanged(c)) MarkDirty(c);
                else if (c.Shape is { } s)
                {
                    _world.DynamicTree.Update(s);
                    WakeAround(s);
                }
            }

            CheckLayer(c);
        }

        if (_dirty.Count > 0)
        {
            // Cleared whatever a rebuild does: a collider left in the list would fail every step after this one.
            try
            {
                for (var i = 0; i < _dirty.Count; i++)
                {
                    var c = _dirty[i];
                    c.BuildQueued = false;
                    if (c.Registered) BuildShape(c);
                }
            }
            finally
            {
                foreach (var c in _dirty) c.BuildQueued = false;
                _dirty.Clear();
            }
        }
    }

    private void CheckLayer(Collider c)
    {
        var layer = c.GameObject.Layer;
        if (layer == c.SeenLayer) return;
        c.SeenLayer = layer;
        DropContacts(c.Body);
    }

    /// <summary>Whether the collider's scale or its place on its body differs from what its shape was built for.</summary>
    private static bool PoseChanged(Collider c)
    {
        if (c.Shape is null) return true;
        var (scale, offset, rotation) = LocalPose(c);
        if (!Collider.HasVolume(scale)) return false;
        return !Near(scale, c.BuiltScale) || !Near(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.999999f;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    /// <summary>The collider's world scale and its pose in the frame of the body that carries it.</summary>
    private static (Vector3 Scale, Vector3 Offset, Quaternion Rotation) LocalPose(Collider c)
    {
        var ct = c.Transform;
        var scale = ct.LossyScale;
        if (c.AttachedRigidbody is { } rb && rb.Transform != ct)
        {
            var bt = rb.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            return (scale, Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inv), Quaternion.Normalize(inv * ct.Rotation));
        }

        return (scale, c.Center * scale, Quaternion.Identity);
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var t = rb.Transform;
            var p = body.Position.ToV();
            var q = body.Orientation.ToQ();
            if (!JitterConvert.IsFinite(p))
            {
                // A blown-up body would poison every transform below it; park it where it last was.
                EngineLog.Warning($"physics: '{rb.Name}' left the simulation (non-finite position); resetting it");
                body.Position = t.Position.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }

            t.SetPositionAndRotation(p, q);
            rb.SeenTransformVersion = t.Version;
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                c.SeenTransformVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>Wakes the dynamic bodies whose bounds touch a shape that appeared, moved or went away.</summary>
    private void WakeAround(RigidBodyShape shape)
    {
        if (shape.RigidBody is null) return;
        _proxyScratch.Clear();
        var box = shape.WorldBoundingBox;
        _world.DynamicTree.Query(_proxyScratch, box);
        foreach (var proxy in _proxyScratch)
        {
            if (proxy is RigidBodyShape s && s.RigidBody is { MotionType: MotionType.Dynamic, IsActive: false } b) b.SetActivationState(true);
        }

        _proxyScratch.Clear();
    }
}
