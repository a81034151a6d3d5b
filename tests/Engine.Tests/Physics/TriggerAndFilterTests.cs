/*
 * Covers which bodies meet and which pass through each other, and how bodies answer to forces,
 * triggers, kinematic moves and switching off. A test builds a small scene with the PhysicsScene
 * helpers, advances it through GameLoop and then reads positions, velocities or logged events. A
 * Recorder placed on a trigger or on a body logs what that side is told. Filters are tried both
 * before contact and on bodies already resting, since a change must also reach contacts that
 * exist. Several positions are only bounded from one side, where the exact path does not matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerAndFilterTests : EngineTest
{
    /// <summary>
    /// Enter and exit go into one list so that their order and any repeats show up in a comparison.
    /// Stays come once per step and are only counted.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public List<string> Events { get; } = new();

        public int Stays { get; private set; }

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// The zone reaches from y 4 to 6 and the ball starts at 9, so it must cross the whole zone to
    /// end below 0. The logs are compared as whole lists, so a second enter or exit on either side
    /// fails the test.
    /// </summary>
    [Fact]
    public void ABodyFallingThroughATriggerFiresEnterAndExitOnceOnBothSides()
    {
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        var rb = PhysicsScene.Body("Ball", new Vector3(0, 9, 0), kind: 1);
        var ballLog = rb.AddComponent<Recorder>();

        GameLoop.RunSeconds(3f);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
        Assert.True(rb.Transform.Position.Y < 0, "a trigger must not stop the body");
    }

    /// <summary>
    /// The box starts at y 1, inside a zone that reaches from 0 to 2, and comes to rest on the
    /// floor at 0 without leaving it. Falling asleep there must not count as an exit.
    /// </summary>
    [Fact]
    public void ASleepingBodyInsideATriggerStaysInside()
    {
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        var log = zone.AddComponent<Recorder>();
        var rb = PhysicsScene.Body("Box", new Vector3(0, 1, 0), kind: 0);

        GameLoop.RunSeconds(5f);

        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter Box" }, log.Events);
        // One stay per fixed step after the entering one, asleep or not.
        Assert.Equal(5 * 50 - 1, log.Stays);
        // Switching the object off ends the overlap without any movement, and the zone must still
        // hear of the exit.
        rb.GameObject.SetActive(false);
        GameLoop.Run(3);
        Assert.Equal(new[] { "enter Box", "exit Box" }, log.Events);
    }

    /// <summary>
    /// Four bodies start above one floor that spans x -10 to 10. Ghost is let through by its layer
    /// and Ignored by its pair, while Solid and Later rest on the floor as controls; Later is then
    /// released in the second half.
    /// </summary>
    [Fact]
    public void LayerMatrixAndPairIgnoresLetBodiesPassThrough()
    {
        LayerMask.SetLayerName(10, "Ghost");
        P.IgnoreLayerCollision(10, 0);
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ghost = PhysicsScene.Body("Ghost", new Vector3(-3, 2, 0), kind: 0, layer: 10);
        var solid = PhysicsScene.Body("Solid", new Vector3(0, 2, 0), kind: 0);
        var ignored = PhysicsScene.Body("Ignored", new Vector3(3, 2, 0), kind: 0);
        var ignoredLater = PhysicsScene.Body("Later", new Vector3(6, 2, 0), kind: 0);
        P.IgnoreCollision(ignored.GetComponent<Collider>()!, GameObject.Find("Floor")!.GetComponent<Collider>()!);

        GameLoop.RunSeconds(2f);
        Assert.True(ghost.Transform.Position.Y < -5);
        Assert.True(ignored.Transform.Position.Y < -5);
        Assert.InRange(solid.Transform.Position.Y, 0f, 1f);
        Assert.InRange(ignoredLater.Transform.Position.Y, 0f, 1f);
        // The pair was set as (10, 0) and is asked for as (0, 10), so the matrix must not depend
        // on the order.
        Assert.True(P.GetIgnoreLayerCollision(0, 10));

        // A pair ignored while resting in contact drops through at once; undoing it is remembered.
        var later = ignoredLater.GetComponent<Collider>()!;
        var floor = GameObject.Find("Floor")!.GetComponent<Collider>()!;
        P.IgnoreCollision(later, floor);
        GameLoop.RunSeconds(2f);
        Assert.True(ignoredLater.Transform.Position.Y < -5);
        P.IgnoreCollision(later, floor, false);
        Assert.False(P.GetIgnoreCollision(later, floor));
    }

    /// <summary>
    /// The box first comes to rest on the floor in its old layer, so the floor contact already
    /// exists when the layer changes.
    /// </summary>
    [Fact]
    public void ChangingAnObjectsLayerAppliesTheMatrixToContactsAlreadyMade()
    {
        LayerMask.SetLayerName(10, "Ghost");
        P.IgnoreLayerCollision(10, 0);
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rb = PhysicsScene.Body("Box", new Vector3(0, 1, 0), kind: 0);
        GameLoop.RunSeconds(2f);
        Assert.InRange(rb.Transform.Position.Y, 0f, 1f);

        rb.GameObject.Layer = 10;
        // A sleeping body stays where it is even when its support no longer counts, so it is woken
        // for gravity to act on it.
        rb.WakeUp();
        GameLoop.RunSeconds(2f);

        Assert.True(rb.Transform.Position.Y < -5);
    }

    /// <summary>
    /// Frames keep running while the simulation is off, and position and velocity are compared
    /// exactly because no step may touch them. After switching on again the ball goes on falling
    /// from where it stopped.
    /// </summary>
    [Fact]
    public void SimulationOffFreezesBodiesAndKeepsTheirVelocity()
    {
        var rb = PhysicsScene.Body("Ball", new Vector3(0, 10, 0), kind: 1);
        GameLoop.RunSeconds(0.5f);
        var y = rb.Transform.Position.Y;
        var v = rb.Velocity;

        P.AutoSimulation = false;
        GameLoop.RunSeconds(1f);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.Equal(v, rb.Velocity);

        P.AutoSimulation = true;
        GameLoop.Run(5);
        Assert.True(rb.Transform.Position.Y < y);
    }

    /// <summary>
    /// With a push of 1000, mass 2 and a step of 0.02 s, Force gives 1000 * 0.02 / 2 = 10 and
    /// Impulse 1000 / 2 = 500. VelocityChange gives 1000 and Acceleration 1000 * 0.02 = 20, both
    /// regardless of mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 1000f * 0.02f / 2f)]
    [InlineData(ForceMode.Impulse, 2f, 1000f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 1000f)]
    [InlineData(ForceMode.Acceleration, 2f, 1000f * 0.02f)]
    public void ForceModesChangeVelocityByTheUsualRules(ForceMode mode, float mass, float expected)
    {
        var rb = PhysicsScene.Body("Ball", new Vector3(0, 0, 0), kind: 1);
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AddForce(new Vector3(1000, 0, 0), mode);
        // No frame runs between the call and this read, so AddForce must change the velocity at
        // once.
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    /// <summary>
    /// The push fades in a straight line with distance: at 1 of a radius of 2 half is left, so 10
    /// becomes 5. The far body, at distance 5, gets nothing. VelocityChange keeps the mass out of
    /// the numbers.
    /// </summary>
    [Fact]
    public void ExplosionForcePushesAwayWithinTheRadiusOnly()
    {
        var near = PhysicsScene.Body("Near", new Vector3(1, 0, 0), kind: 1);
        var far = PhysicsScene.Body("Far", new Vector3(0, 0, 5), kind: 1);
        foreach (var rb in new[] { near, far })
        {
            rb.UseGravity = false;
            rb.AddExplosionForce(10f, Vector3.Zero, 2f, mode: ForceMode.VelocityChange);
        }

        Assert.Equal(5f, near.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void KinematicBodiesFollowTheirTransformAndPushDynamicOnes()
    {
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = PhysicsScene.Body("Pusher", new Vector3(-3, 0.5f, 0), kind: 0, size: 1f);
        pusher.IsKinematic = true;
        pusher.Transform.Rotation = Quaternion.Identity;
        var box = PhysicsScene.Body("Box", new Vector3(0, 0.5f, 0), kind: 1, size: 0.8f);
        // Lets the body settle on the floor before the pusher arrives.
        GameLoop.RunSeconds(1f);

        // 100 moves of 0.05 take the pusher from x -3 to 2, past the other body's start at 0. That
        // body can be beyond 2.3 only if it was pushed ahead, not passed through.
        for (var i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            GameLoop.Step(1f / 50f);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(box.Transform.Position.X > 2.3f, $"box at {box.Transform.Position}");
    }

    /// <summary>
    /// The ball is already falling when it becomes kinematic, so both the halt and the zero
    /// velocity come from the switch itself.
    /// </summary>
    [Fact]
    public void AKinematicBodyStopsWhereItIsAndAHiddenBodyReturnsAtRest()
    {
        var rb = PhysicsScene.Body("Ball", new Vector3(0, 10, 0), kind: 1);
        GameLoop.RunSeconds(0.5f);
        rb.IsKinematic = true;
        var y = rb.Transform.Position.Y;
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        rb.AddForce(Vector3.UnitX * 5, ForceMode.VelocityChange);
        // Hiding and showing must drop the sideways speed of 5 just given. If it survived, the
        // ball would drift about 5 * 0.2 = 1 along x in the run below, where x must stay 0.
        rb.GameObject.SetActive(false);
        rb.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        GameLoop.RunSeconds(0.2f);
        Assert.True(rb.Transform.Position.Y < y, "the body falls again once dynamic");
        Assert.Equal(0f, rb.Transform.Position.X, 4);
    }

    /// <summary>
    /// The collider has no body and is moved by nothing; only its scale changes. The resting body
    /// is asleep at first, so the growth has to wake it as well as push it.
    /// </summary>
    [Fact]
    public void AGrowingStaticSpherePushesRestingBodiesAside()
    {
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rb = PhysicsScene.Body("Box", new Vector3(0.3f, 0.3f, 0), kind: 1);
        GameLoop.RunSeconds(3f);
        Assert.True(rb.IsSleeping);

        var explosion = new GameObject("Explosion");
        explosion.Transform.Position = new Vector3(0, 0.3f, 0);
        // The collider is added at scale zero, so it must accept having no size at all until the
        // first step of the loop.
        explosion.Transform.LocalScale = Vector3.Zero;
        explosion.AddComponent<SphereCollider>().Radius = 1f;
        // The radius grows by 0.1 a step up to 1, one step per size, so the body at x 0.3 is
        // pushed out gradually.
        for (var i = 1; i <= 10; i++)
        {
            explosion.Transform.LocalScale = new Vector3(i / 10f);
            GameLoop.Step(1f / 50f);
        }

        Assert.True(rb.Transform.Position.X > 0.7f, $"box at {rb.Transform.Position}");
    }
}
