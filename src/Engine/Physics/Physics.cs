using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics settings and queries. Steps run in the frame loop's Physics stage, one per fixed step
/// (<see cref="Core.Time.FixedDeltaTime"/>, 1/50 s), while <see cref="AutoSimulation"/> is on.
/// Queries see the transforms as they are now, also while the simulation is off.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    private static readonly uint[] LayerMatrix = CreateMatrix();
    private static readonly HashSet<long> IgnoredPairs = new();
    private static Vector3 _gravity = DefaultGravity;

    // Queries run on the main thread only; one reused slot keeps the single-hit forms allocation-free.
    private static readonly RaycastHit[] Single = new RaycastHit[1];

    public const int AllLayers = ~0;

    /// <summary>The mask of layer "Default" and every other layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (PhysicsWorld.Exists) PhysicsWorld.Current.SetGravity(value);
        }
    }

    /// <summary>Whether fixed steps simulate; off, bodies keep their pose and velocities until it is on again.</summary>
    public static bool AutoSimulation { get; set; } = true;

    /// <summary>
    /// Whether a step may use worker threads; unset, it does when there is a window. Solving stays in a fixed
    /// order either way, and headless runs (tests, tools) step on the main thread alone.
    /// </summary>
    public static bool? MultiThreaded { get; set; }

    /// <summary>Whether casts and overlaps report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Advances the simulation by a step of one's own (for tools; the frame loop steps it otherwise).</summary>
    public static void Simulate(float step)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), "step must be positive");
        PhysicsWorld.Current.Simulate(step);
    }

    /// <summary>Pushes moved transforms into the world now (queries do it themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    // ---- layers ----

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            LayerMatrix[layer1] &= ~(1u << layer2);
            LayerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            LayerMatrix[layer1] |= 1u << layer2;
            LayerMatrix[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (LayerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The mask of layers that a layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)LayerMatrix[layer]);
    }

    /// <summary>Makes two colliders pass through each other (or collide again); takes effect at the next step.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var world = PhysicsWorld.Current;
        world.EnsureId(a);
        world.EnsureId(b);
        var key = PairKey(a, b);
        if (ignore ? IgnoredPairs.Add(key) : IgnoredPairs.Remove(key))
        {
            world.DropContacts(a.Body);
            world.DropContacts(b.Body);
        }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && IgnoredPairs.Contains(PairKey(a, b));

    internal static bool CanCollide(Collider a, Collider b)
    {
        if ((LayerMatrix[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        return IgnoredPairs.Count == 0 || !IgnoredPairs.Contains(PairKey(a, b));
    }

    private static long PairKey(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- queries ----

    /// <summary>The nearest collider on the mask that the ray meets within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var one = Single;
        var n = PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, one);
        hit = n > 0 ? one[0] : default;
        return n > 0;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Hits along the ray into the caller's buffer, nearest first; when there are more, the nearest are kept.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, results);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var one = Single;
        var n = PhysicsWorld.Current.SphereCastAll(origin, radius, direction, maxDistance, layerMask, one);
        hit = n > 0 ? one[0] : default;
        return n > 0;
    }

    /// <summary>Hits of a swept sphere into the caller's buffer, nearest first.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current.SphereCastAll(origin, radius, direction, maxDistance, layerMask, results);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        SphereCastNonAlloc(ray.Origin, radius, ray.Direction, results, maxDistance, layerMask);

    /// <summary>Colliders overlapping an oriented box into the caller's buffer (at most its length); returns the count.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider?[] results, Quaternion orientation, int layerMask = AllLayers) =>
        PhysicsWorld.Current.OverlapBox(center, halfExtents, orientation, layerMask, results);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers)
    {
        var buffer = new Collider?[256];
        var n = OverlapBoxNonAlloc(center, halfExtents, buffer, orientation, layerMask);
        var result = new Collider[n];
        for (var i = 0; i < n; i++) result[i] = buffer[i]!;
        return result;
    }

    /// <summary>The point of the collider closest to a world point; the point itself when inside or when the collider is not in the world.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => PhysicsWorld.Current.ClosestPoint(point, collider);

    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        AutoSimulation = true;
        QueriesHitTriggers = true;
        MultiThreaded = null;
        IgnoredPairs.Clear();
        Array.Fill(LayerMatrix, uint.MaxValue);
    }

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }
}
