/*
 * Drops piles of mixed bodies into a walled box to check that they come to rest inside it and that
 * a run can be repeated exactly. Both tests build their scene with PhysicsScene and advance it
 * through GameLoop.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PileTests : EngineTest
{
    private const float BoxX = 8.6f;
    private const float BoxZ = 10f;

    [Fact]
    public void TwoHundredMixedBodiesSettleInsideTheBoxWithinTenSeconds()
    {
        PhysicsScene.WalledBox(BoxX, BoxZ, 40f);
        var bodies = PhysicsScene.Pile(200, BoxX, BoxZ);

        // Returns early once all bodies rest; 600 frames of 1/60 s are the 10 s limit.
        var settled = GameLoop.RunUntil(() => bodies.All(Resting), maxFrames: 600, delta: 1f / 60f);

        Assert.True(settled, $"{bodies.Count(b => !Resting(b))} bodies still moving after 10 s");
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            Assert.True(JitterFinite(p), $"{rb.Name} is at {p}");
            Assert.InRange(p.X, -BoxX / 2, BoxX / 2);
            Assert.InRange(p.Z, -BoxZ / 2, BoxZ / 2);
            Assert.InRange(p.Y, 0f, 40f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SameRunTwiceGivesBitIdenticalPositions(bool threads)
    {
        Engine.Physics.Physics.MultiThreaded = threads;
        var first = RunPile();
        // The second run needs an empty world and a fresh clock. The threading switch is static,
        // so it is set again after the reset.
        GameLoop.Reset(new ManualClock());
        Engine.Physics.Physics.MultiThreaded = threads;
        var second = RunPile();

        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            // Compares with no tolerance, so the smallest drift fails.
            Assert.True(first[i] == second[i], $"body {i}: {first[i]} vs {second[i]}");
        }
    }

    private static (Vector3, Quaternion)[] RunPile()
    {
        PhysicsScene.WalledBox(BoxX, BoxZ, 40f);
        var bodies = PhysicsScene.Pile(120, BoxX, BoxZ);
        // Pushes and spins two bodies, so applied forces are part of what must repeat.
        bodies[7].AddForce(new Vector3(300, 400, 0));
        bodies[11].AddTorque(new Vector3(50, -80, 20), ForceMode.Impulse);
        GameLoop.Run(150);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
    }

    /// <summary>
    /// Slow movement counts as rest even if the body is not asleep yet.
    /// </summary>
    private static bool Resting(Rigidbody rb) => rb.IsSleeping || rb.Velocity.Length() < 0.05f && rb.AngularVelocity.Length() < 0.1f;

    private static bool JitterFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
