using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using PhysicsApi = Engine.Physics.Physics;

// One fixed physics step with a settled pile of 300 items and 20 items kept in motion,
// as a level looks while the player digs. Reports the median step time and the bytes
// allocated per step once warm.
const int Resting = 300;
const int Moving = 20;
const int WarmupSteps = 300;
const int MeasuredSteps = 1000;
const float Step = 1f / 50f;

GameLoop.Reset(new ManualClock());
// "--threads" measures the windowed game's setting (worker threads); the default is the headless one.
PhysicsApi.MultiThreaded = args.Contains("--threads");
Console.WriteLine(PhysicsApi.MultiThreaded == true ? "worker threads on" : "single-threaded (headless setting)");
Walls(9.1f, 10.5f, 30f);
var rng = new Random(1234);
var pile = new List<Rigidbody>();
for (var i = 0; i < Resting; i++) pile.Add(Item($"Item{i}", GridSpot(i, 9.1f, 10.5f, 1f), i));

// Let the pile come to rest before anything moves.
var settleSteps = 0;
while (settleSteps < 1500 && pile.Any(b => !b.IsSleeping))
{
    PhysicsApi.Simulate(Step);
    settleSteps++;
}

Console.WriteLine($"pile settled after {settleSteps} steps ({settleSteps * Step:0.0} s simulated)");

// Scenario 1: the 20 movers bounce on a floor of their own beside the box, so the pile stays asleep.
Box("Side floor", new Vector3(30, -1, 0), new Vector3(20, 2, 20));
var movers = new List<Rigidbody>();
for (var i = 0; i < Moving; i++) movers.Add(Item($"Mover{i}", new Vector3(24 + 0.6f * i, 3 + (i % 4), (i % 5) - 2), i));
Measure("300 resting + 20 moving beside them", movers, pile, rng);

// Scenario 2: the same movers thrown into the pile, which wakes it (one island) as digging does.
foreach (var rb in movers)
{
    rb.Transform.Position = new Vector3(rng.Next(-3, 4), 10, rng.Next(-3, 4));
    rb.Velocity = Vector3.Zero;
}

Measure("20 movers thrown into the pile (pile awake)", movers, pile, rng);
return 0;

static void Measure(string title, List<Rigidbody> movers, List<Rigidbody> pile, Random rng)
{
    void Stir()
    {
        foreach (var rb in movers)
        {
            if (rb.Velocity.LengthSquared() < 1f)
                rb.AddForce(new Vector3(rng.Next(-3, 4), rng.Next(6, 10), rng.Next(-3, 4)), ForceMode.VelocityChange);
        }
    }

    for (var i = 0; i < WarmupSteps; i++)
    {
        Stir();
        PhysicsApi.Simulate(Step);
    }

    var times = new double[MeasuredSteps];
    long allocated = 0;
    var watch = new Stopwatch();
    for (var i = 0; i < MeasuredSteps; i++)
    {
        Stir();
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        PhysicsApi.Simulate(Step);
        watch.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        times[i] = watch.Elapsed.TotalMilliseconds;
    }

    Array.Sort(times);
    Console.WriteLine(title);
    Console.WriteLine($"  pile bodies awake at the end: {pile.Count(b => !b.IsSleeping)} of {pile.Count}");
    Console.WriteLine($"  step median {times[MeasuredSteps / 2]:0.000} ms, p90 {times[MeasuredSteps * 9 / 10]:0.000} ms, max {times[^1]:0.000} ms (target <= 2 ms)");
    Console.WriteLine($"  allocated per step after warm-up: {allocated / (double)MeasuredSteps:0.0} bytes (target 0)");
}

static void Walls(float x, float z, float h)
{
    const float w = 2f;
    Box("Bottom", new Vector3(0, -w / 2, 0), new Vector3(x + 2 * w, w, z + 2 * w));
    Box("East", new Vector3((x + w) / 2, h / 2, 0), new Vector3(w, h + 2 * w, z + 2 * w));
    Box("West", new Vector3(-(x + w) / 2, h / 2, 0), new Vector3(w, h + 2 * w, z + 2 * w));
    Box("North", new Vector3(0, h / 2, (z + w) / 2), new Vector3(x + 2 * w, h + 2 * w, w));
    Box("South", new Vector3(0, h / 2, -(z + w) / 2), new Vector3(x + 2 * w, h + 2 * w, w));
}

static void Box(string name, Vector3 position, Vector3 size)
{
    var go = new GameObject(name);
    go.Transform.Position = position;
    go.AddComponent<BoxCollider>().Size = size;
}

static Vector3 GridSpot(int i, float x, float z, float y0)
{
    const int columns = 7;
    const int rows = 8;
    var layer = i / (columns * rows);
    var cell = i % (columns * rows);
    return new Vector3((cell % columns + 0.5f) * x / columns - x / 2, y0 + layer * 1.2f, (cell / columns + 0.5f) * z / rows - z / 2);
}

static Rigidbody Item(string name, Vector3 position, int kind)
{
    var go = new GameObject(name);
    go.Transform.Position = position;
    go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(kind * 0.7f, kind * 0.3f, kind * 1.1f);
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
            model.AddComponent<MeshCollider>().SetPoints(new[]
            {
                new Vector3(-0.45f, -0.3f, -0.4f), new Vector3(0.45f, -0.3f, -0.4f), new Vector3(0.45f, -0.3f, 0.4f),
                new Vector3(-0.45f, -0.3f, 0.4f), new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.1f, 0.3f),
            });
            break;
    }

    return rb;
}
