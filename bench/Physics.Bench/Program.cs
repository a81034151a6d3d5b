/*
 * Compares the cost of a fixed physics step in the engine's physics layer with the same scene
 * stepped directly in Jitter2. OurPile and PlainPile build matching bodies from the numbers in
 * Pile, and both step together until they sleep or the step limit is reached. Movers are then
 * added beside the pile for the first measurement and thrown into it for the second. Measure stirs
 * and steps the two in turn, then prints times, ratio, stages and allocations. The calls must keep
 * this order, because the second scenario reuses the movers and the state left by the first. A
 * change to shapes, materials or seeds in one pile needs the same change in the other.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PhysicsApi = Engine.Physics.Physics;

// One fixed physics step with a settled pile of 300 items and 20 items kept in motion, as a level looks while the
// player digs, through our physics layer and, as the baseline, the same pile stepped in Jitter2 directly with the
// same world settings. The two worlds step in turn, so a busy machine slows both alike and the ratio holds.
// Reports the median step time, the ratio ours / plain, where a plain step spends its time, and the bytes our
// layer allocates per step once warm.
// Run: dotnet run -c Release --project bench/Physics.Bench [-- --threads]
const int WarmupSteps = 300;
// Also the length of the sorted time arrays: the median is read at index 500, the 90th percentile
// at 900 and the maximum at 999.
const int MeasuredSteps = 1000;

GameLoop.Reset(new ManualClock());
// "--threads" measures the windowed game's setting (worker threads); the default is the headless one.
PhysicsApi.MultiThreaded = args.Contains("--threads");
// Read back from the layer, so the plain world is stepped with the same thread setting.
var threads = PhysicsApi.MultiThreaded == true;
Console.WriteLine(threads ? "worker threads on" : "single-threaded (headless setting)");
var ours = new OurPile();
var plain = new PlainPile(threads);

// Both piles take the same number of steps, even if one falls asleep earlier. The limit of 1500
// steps is 30 simulated seconds; on reaching it the run goes on with whatever is still awake.
var settled = 0;
while (settled < 1500 && (ours.AnyAwake() || plain.AnyAwake()))
{
    ours.Step();
    plain.Step();
    settled++;
}

Console.WriteLine($"piles settled after {settled} steps ({settled * Pile.Step:0.0} s simulated)");

// Scenario 1: the 20 movers bounce on a floor of their own beside the box, so the pile stays asleep.
ours.AddMovers();
plain.AddMovers();
Measure("300 resting + 20 moving beside them", ours, plain);

// Scenario 2: the same movers thrown into the pile, which wakes it (one island) as digging does.
ours.ThrowMovers();
plain.ThrowMovers();
Measure("20 movers thrown into the pile (pile awake)", ours, plain);
return 0;

// Prints the figures for one scenario. Bodies are not reset here, so a scenario starts from where
// the caller left them and leaves them moved for the next.
static void Measure(string title, OurPile ours, PlainPile plain)
{
    // Stirs and steps exactly as the measured loop does, so code is compiled and buffers have
    // grown before anything is recorded.
    for (var i = 0; i < WarmupSteps; i++)
    {
        ours.Stir();
        ours.Step();
        plain.Stir();
        plain.Step();
    }

    var oursTimes = new double[MeasuredSteps];
    var plainTimes = new double[MeasuredSteps];
    // Last closes the Timings enum, so its value serves as the number of stages.
    var stages = new double[(int)World.Timings.Last];
    long allocated = 0;
    long plainAllocated = 0;
    var gc = GC.CollectionCount(0);
    for (var i = 0; i < MeasuredSteps; i++)
    {
        // Stirring stays outside the timed and counted span, so the figures hold the step alone.
        // The byte counter belongs to this thread, so allocations made on worker threads are not
        // in it.
        ours.Stir();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        ours.Step();
        oursTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;

        plain.Stir();
        before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        plain.Step();
        plainTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        plainAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        // The world's timings describe its latest step, so they are added up after each one and
        // averaged when printed.
        var timings = plain.World.DebugTimings;
        for (var k = 0; k < stages.Length; k++) stages[k] += timings[k];
    }

    // The difference covers the whole loop, so collections during either pile's step or stirring
    // are counted together.
    gc = GC.CollectionCount(0) - gc;
    // Sorting makes the percentiles plain index reads; the order of the steps is lost, and nothing
    // below needs it.
    Array.Sort(oursTimes);
    Array.Sort(plainTimes);
    var oursMedian = oursTimes[MeasuredSteps / 2];
    var plainMedian = plainTimes[MeasuredSteps / 2];
    Console.WriteLine(title);
    Console.WriteLine($"  pile bodies awake at the end: ours {ours.AwakeInPile()} of {Pile.Resting}, plain {plain.AwakeInPile()} of {Pile.Resting}");
    Console.WriteLine($"  ours:  step median {oursMedian:0.000} ms, p90 {oursTimes[MeasuredSteps * 9 / 10]:0.000} ms, max {oursTimes[^1]:0.000} ms (target <= 2 ms)");
    Console.WriteLine($"  plain: step median {plainMedian:0.000} ms, p90 {plainTimes[MeasuredSteps * 9 / 10]:0.000} ms, max {plainTimes[^1]:0.000} ms");
    Console.WriteLine($"  ratio ours / plain Jitter2: {oursMedian / plainMedian:0.00} (target <= 1.1)");
    // Stages averaging under 0.005 ms are dropped, as they would print as 0.00.
    var parts = string.Join(", ", Enumerable.Range(0, stages.Length).Where(k => stages[k] / MeasuredSteps >= 0.005)
        .Select(k => $"{(World.Timings)k} {stages[k] / MeasuredSteps:0.00}"));
    Console.WriteLine($"  plain step by stage (ms): {parts}");
    Console.WriteLine($"  allocated per step after warm-up: ours {allocated / (double)MeasuredSteps:0.0} bytes, plain {plainAllocated / (double)MeasuredSteps:0.0} bytes; {gc} gen-0 collections (target 0)");
}

/// <summary>What both piles share: counts, the step, the spots and the walls.</summary>
static class Pile
{
    /// <summary>
    /// A grid layer holds 7 * 8 = 56 items, so 300 fill five layers and put 20 in a sixth.
    /// </summary>
    public const int Resting = 300;
    public const int Moving = 20;
    public const float Step = 1f / 50f;

    /// <summary>
    /// Places item i in the centre of a grid cell, layer by layer, with the grid centred on the
    /// origin. Both divisions of cell numbers are whole-number divisions. With x 9.1, z 10.5 and y0
    /// 1, item 60 is cell 4 of layer 1: x is 4.5 * 1.3 - 4.55 = 1.3, y is 2.2 and z is about -4.59.
    /// </summary>
    public static Vector3 GridSpot(int i, float x, float z, float y0)
    {
        const int columns = 7;
        const int rows = 8;
        var layer = i / (columns * rows);
        var cell = i % (columns * rows);
        return new Vector3((cell % columns + 0.5f) * x / columns - x / 2, y0 + layer * 1.2f, (cell / columns + 0.5f) * z / rows - z / 2);
    }

    /// <summary>
    /// Callers pass the item's index as kind, so neighbours start at different tilts while both
    /// piles get the same ones.
    /// </summary>
    public static Quaternion ItemRotation(int kind) => Quaternion.CreateFromYawPitchRoll(kind * 0.7f, kind * 0.3f, kind * 1.1f);

    /// <summary>
    /// Spreads the 20 movers over x 24 to 35.4, y 3 to 6 and z -2 to 2, which lies above the side
    /// floor.
    /// </summary>
    public static Vector3 MoverSpot(int i) => new(24 + 0.6f * i, 3 + (i % 4), (i % 5) - 2);

    /// <summary>The walls of the box and the side floor, as centre and size.</summary>
    public static (Vector3 Position, Vector3 Size)[] Walls(float x, float z, float h)
    {
        // Wall thickness. Centres are shifted out by half of it, so the inner faces sit at plus
        // and minus x / 2 and z / 2 and the floor's top is at y 0. The box has no lid, which lets
        // movers drop in from above.
        const float w = 2f;
        return
        [
            (new Vector3(0, -w / 2, 0), new Vector3(x + 2 * w, w, z + 2 * w)),
            (new Vector3((x + w) / 2, h / 2, 0), new Vector3(w, h + 2 * w, z + 2 * w)),
            (new Vector3(-(x + w) / 2, h / 2, 0), new Vector3(w, h + 2 * w, z + 2 * w)),
            (new Vector3(0, h / 2, (z + w) / 2), new Vector3(x + 2 * w, h + 2 * w, w)),
            (new Vector3(0, h / 2, -(z + w) / 2), new Vector3(x + 2 * w, h + 2 * w, w)),
        ];
    }
}

/// <summary>The pile through our layer: scene objects with rigidbodies and colliders.</summary>
sealed class OurPile
{
    /// <summary>
    /// Corner points of the convex item; PlainPile reads the same array, so both hulls match.
    /// </summary>
    public static readonly Vector3[] HullPoints =
    [
        new(-0.45f, -0.3f, -0.4f), new(0.45f, -0.3f, -0.4f), new(0.45f, -0.3f, 0.4f),
        new(-0.45f, -0.3f, 0.4f), new(0, 0.5f, 0), new(0.2f, 0.1f, 0.3f),
    ];

    /// <summary>
    /// With the size below, this floor spans x 20 to 40 with its top at y 0, clear of the box,
    /// whose outer side ends at 6.55.
    /// </summary>
    public static readonly Vector3 SideFloor = new(30, -1, 0);
    public static readonly Vector3 SideFloorSize = new(20, 2, 20);

    private readonly List<Rigidbody> _pile = new();
    private readonly List<Rigidbody> _movers = new();
    /// <summary>
    /// Same seed as in PlainPile. Numbers are drawn only for slow movers, so the two sequences of
    /// pushes can drift apart once the movers differ in speed.
    /// </summary>
    private readonly Random _rng = new(1234);

    public OurPile()
    {
        foreach (var (p, s) in Pile.Walls(9.1f, 10.5f, 30f)) Box("Wall", p, s);
        for (var i = 0; i < Pile.Resting; i++) _pile.Add(Item($"Item{i}", Pile.GridSpot(i, 9.1f, 10.5f, 1f), i));
    }

    /// <summary>
    /// Looks at the pile only; movers never keep it true by themselves.
    /// </summary>
    public bool AnyAwake() => _pile.Any(b => !b.IsSleeping);

    public int AwakeInPile() => _pile.Count(b => !b.IsSleeping);

    public void Step() => PhysicsApi.Simulate(Pile.Step);

    public void AddMovers()
    {
        Box("Side floor", SideFloor, SideFloorSize);
        for (var i = 0; i < Pile.Moving; i++) _movers.Add(Item($"Mover{i}", Pile.MoverSpot(i), i));
    }

    /// <summary>
    /// A fresh generator with the same seed in both piles, drawing x before z, gives matching
    /// movers the same spots. Next(-3, 4) yields -3 to 3, inside the box walls at 4.55 and 5.25.
    /// With the velocity cleared, the next Stir finds them slow and pushes them.
    /// </summary>
    public void ThrowMovers()
    {
        var throwRng = new Random(99);
        foreach (var rb in _movers)
        {
            rb.Transform.Position = new Vector3(throwRng.Next(-3, 4), 10, throwRng.Next(-3, 4));
            rb.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Keeps the movers going: one slower than 1 unit per second gets -3 to 3 sideways and 6 to 9
    /// upwards. VelocityChange adds this straight to the velocity, as the += in PlainPile does.
    /// </summary>
    public void Stir()
    {
        foreach (var rb in _movers)
        {
            if (rb.Velocity.LengthSquared() < 1f)
                rb.AddForce(new Vector3(_rng.Next(-3, 4), _rng.Next(6, 10), _rng.Next(-3, 4)), ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// Has a collider but no rigidbody, the counterpart of the static body in PlainPile.
    /// </summary>
    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The rigidbody sits on the parent and the collider on a child. The remainder of kind picks
    /// box, sphere or hull, giving 100 of each in the pile; PlainPile.Item must keep the same
    /// mapping and sizes.
    /// </summary>
    private static Rigidbody Item(string name, Vector3 position, int kind)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Pile.ItemRotation(kind);
        var rb = go.AddComponent<Rigidbody>();
        var model = new GameObject("Model", go.Transform);
        switch (kind % 3)
        {
            case 0:
                model.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.9f);
                break;
            case 1:
                model.AddComponent<SphereCollider>().Radius = 0.45f;
                break;
            default:
                model.AddComponent<MeshCollider>().SetPoints(HullPoints);
                break;
        }

        return rb;
    }
}

/// <summary>The same pile in a Jitter2 world of its own, with the settings our layer gives its world and bodies.</summary>
sealed class PlainPile
{
    private readonly bool _threads;
    private readonly List<RigidBody> _pile = new();
    private readonly List<RigidBody> _movers = new();
    private readonly Random _rng = new(1234);

    public PlainPile(bool threads)
    {
        _threads = threads;
        // Must be set before the walls and items are built, since Box and Item create their bodies
        // in it.
        World = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (8, 2),
        };
        // Null removes the world's default filter, so no such callback runs on the contacts.
        World.NarrowPhaseFilter = null;
        foreach (var (p, s) in Pile.Walls(9.1f, 10.5f, 30f)) Box(p, s);
        for (var i = 0; i < Pile.Resting; i++) _pile.Add(Item(Pile.GridSpot(i, 9.1f, 10.5f, 1f), i));
    }

    public World World { get; }

    public bool AnyAwake() => _pile.Any(b => b.IsActive);

    public int AwakeInPile() => _pile.Count(b => b.IsActive);

    public void Step() => World.Step(Pile.Step, _threads);

    public void AddMovers()
    {
        Box(OurPile.SideFloor, OurPile.SideFloorSize);
        for (var i = 0; i < Pile.Moving; i++) _movers.Add(Item(Pile.MoverSpot(i), i));
    }

    public void ThrowMovers()
    {
        var throwRng = new Random(99);
        foreach (var b in _movers)
        {
            b.Position = new JVector(throwRng.Next(-3, 4), 10, throwRng.Next(-3, 4));
            b.Velocity = JVector.Zero;
        }
    }

    /// <summary>
    /// Same rule and draw order as OurPile.Stir. An upward push of 9 against gravity 9.81 lifts a
    /// free mover about 4.1 units. The activation call wakes a mover that has fallen asleep, so the
    /// new velocity takes effect.
    /// </summary>
    public void Stir()
    {
        foreach (var b in _movers)
        {
            if (b.Velocity.LengthSquared() < 1f)
            {
                b.Velocity += new JVector(_rng.Next(-3, 4), _rng.Next(6, 10), _rng.Next(-3, 4));
                b.SetActivationState(true);
            }
        }
    }

    private void Box(Vector3 position, Vector3 size)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = 0.5f;
        body.Position = new JVector(position.X, position.Y, position.Z);
        // Preserve skips the mass calculation, which a static body has no use for.
        body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Builds the Jitter2 twin of OurPile.Item. The angular damping below comes to 0.001 / 1.001,
    /// about 0.000999 per step, and is tied to Pile.Step, so it follows a change of step length.
    /// </summary>
    private RigidBody Item(Vector3 position, int kind)
    {
        var body = World.CreateRigidBody();
        var q = Pile.ItemRotation(kind);
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        body.Friction = 0.5f;
        body.Restitution = 0f;
        // Our rigidbody's defaults: no linear drag, angular drag 0.05 per second.
        body.Damping = (0f, 0.05f * Pile.Step / (1f + 0.05f * Pile.Step));
        // Must match the switch in OurPile.Item case by case. The zero Shift leaves the hull
        // points where they are given, relative to the body's origin.
        RigidBodyShape shape = (kind % 3) switch
        {
            0 => new BoxShape(0.8f, 0.5f, 0.9f),
            1 => new SphereShape(0.45f),
            _ => new PointCloudShape(OurPile.HullPoints.Select(p => new JVector(p.X, p.Y, p.Z)).ToArray()) { Shift = JVector.Zero },
        };
        // The shape goes on without touching the mass; SetMassInertia then works out the inertia
        // from the attached shape for a mass of 1, so it has to come second.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        return body;
    }
}
