/*
 * Checks the physics switch with its delayed stop and its lock, the explosion spheres that grow
 * and vanish, and the counter that staggers animations. The physics tests call the service as a
 * touch would, StartPhysics on press and StopPhysicsAfterWait on release. They then step game time
 * and read the engine's AutoSimulation flag to see whether the simulation runs.
 */
using System.Numerics;
using Game.Core.Scopes;
using Game.Gameplay.Physics;
using Game.Tests.Gameplay.Board;

namespace Game.Tests.Gameplay.Physics;

public sealed class PhysicsServiceTests : BoardTest
{
    private static bool On => Engine.Physics.Physics.AutoSimulation;

    private IEnumerable<string> LevelLog() => Log.Lines.Where(l => l.Tag == Game.Core.Logging.LogTag.Level).Select(l => l.Message);

    [Fact]
    public void The_simulation_stops_five_seconds_after_the_last_touch_ends()
    {
        var physics = PhysicsService.Instance;
        // Switching off first makes the later On the result of StartPhysics.
        physics.EnablePhysics(false);
        physics.StartPhysics();
        Assert.True(On);
        physics.StopPhysicsAfterWait();
        Seconds(3f);
        // A second touch 3 s later restarts the countdown.
        physics.StartPhysics();
        physics.StopPhysicsAfterWait();
        // The first stop was due 5 s after the first release, which is 2 s into this wait. Still
        // being on at 4.9 s shows that the second touch dropped it.
        Seconds(4.9f);
        Assert.True(On);
        Seconds(0.2f);
        Assert.False(On);
        Assert.Equal(new[] { "Physics are enabled.", "Physics are disabled." }, LevelLog().Where(m => m.StartsWith("Physics")).ToArray()[^2..]);
    }

    [Fact]
    public void A_finger_held_down_keeps_it_running()
    {
        var physics = PhysicsService.Instance;
        // The stop is requested before the touch, so StartPhysics has to cancel it; 12 s is well
        // past the five-second wait.
        physics.StopPhysicsAfterWait();
        physics.StartPhysics();
        Seconds(12f);
        Assert.True(On);
    }

    [Fact]
    public void While_locked_nothing_switches_it_and_nothing_is_logged()
    {
        var physics = PhysicsService.Instance;
        physics.LockPhysics(true);
        Assert.False(On);
        // Counted after locking, so a line written by the lock itself does not matter.
        var logged = LevelLog().Count();
        physics.StartPhysics();
        physics.EnablePhysics(true);
        physics.StopPhysicsAfterWait();
        Seconds(6f);
        Assert.False(On);
        Assert.Equal(logged, LevelLog().Count());

        // The level start releases it: on, then off 5 s later.
        physics.LockPhysics(false);
        Assert.True(On);
        Seconds(4.9f);
        Assert.True(On);
        Seconds(0.2f);
        Assert.False(On);
    }

    [Fact]
    public void A_reset_drops_the_pending_stop_and_the_lock()
    {
        var physics = PhysicsService.Instance;
        physics.StartPhysics();
        physics.StopPhysicsAfterWait();
        physics.LockPhysics(true);
        physics.ResetService();
        Assert.False(physics.IsLocked);
        // This takes effect only if the lock is gone, and staying on for 6 s shows that the
        // pending stop went with it.
        physics.EnablePhysics(true);
        Seconds(6f);
        Assert.True(On);
    }

    [Fact]
    public void An_explosion_of_strength_0_75_grows_for_0_1333_s_then_is_gone()
    {
        var explosions = ExplosionService.Instance;
        var sphere = explosions.CreateExplosion(new Vector3(1, 2, 3), 0.75f, 0.75f);
        Assert.Equal(0.13333f, ExplosionService.GrowthDuration(0.75f), 4);
        Assert.Equal(ExplosionService.ExplosionLayer, sphere.GameObject.Layer);
        Assert.Equal(Vector3.Zero, sphere.Transform.LocalScale);
        // Four frames fall inside the growth time, and the five after them carry it past the end.
        Frames(4);
        Assert.InRange(sphere.Transform.LocalScale.X, 0.3f, 0.99f);
        Assert.Equal(1, explosions.RunningCount);
        Frames(5);
        Assert.Equal(0, explosions.RunningCount);
        // The explosion stops counting as running first; one more frame is allowed for its object
        // to be destroyed.
        Frames(1);
        Assert.True(sphere.GameObject.IsDestroyed);
    }

    [Fact]
    public void Stagger_delays_count_up_by_0_045_until_reset()
    {
        var delays = AnimationDelayService.Instance;
        // Each call returns the current delay and then advances it, so the three calls in a row
        // give three different values.
        Assert.Equal(new[] { 0f, 0.045f, 0.09f }, new[] { delays.GetDelayAmount(), delays.GetDelayAmount(), delays.GetDelayAmount() });
        delays.ResetDelayCounter();
        Assert.Equal(0f, delays.GetDelayAmount());
    }
}
