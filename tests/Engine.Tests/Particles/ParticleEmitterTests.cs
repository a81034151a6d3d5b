/*
 * Drives particle emitters through the game loop, or by Simulate directly, and checks particle
 * counts, positions, the Stopped event and the reach of Play and Stop. Emitter builds each one
 * with a fixed seed and a one-second cycle, emitting nothing by default, so a test adds only the
 * source it needs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Scene;

namespace Engine.Tests.Particles;

public sealed class ParticleEmitterTests : EngineTest
{
    private static ParticleEmitter Emitter(bool looping = false, float rate = 0, float lifetime = 1f)
    {
        // The settings below still count for the first cycle, because the emitter starts playing
        // in the first step, not when it is added.
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.Looping = looping;
        e.EmissionRate = rate;
        e.StartLifetime = lifetime;
        e.Duration = 1f;
        e.Seed = 3;
        return e;
    }

    [Fact]
    public void OneShotBurstLivesItsLifetimeThenReportsStoppedOnce()
    {
        var e = Emitter(lifetime: 0.5f);
        e.Bursts.Add(new ParticleBurst(0, 12));
        e.Bursts.Add(new ParticleBurst(0.25f, 3));
        var stopped = 0;
        e.Stopped += _ => stopped++;
        GameLoop.Step(1f / 60f); // Start plays it
        Assert.Equal(12, e.ParticleCount);
        // About 0.32 s have passed: the burst at 0.25 s has fired and the first 12 live until 0.5
        // s, so 12 + 3 are alive.
        GameLoop.RunSeconds(0.3f);
        Assert.Equal(15, e.ParticleCount);
        GameLoop.RunSeconds(2f);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(1, stopped);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void RateEmitsOverTheCycleAndLoops()
    {
        var e = Emitter(looping: true, rate: 20, lifetime: 10);
        GameLoop.RunSeconds(2f);
        // 20 per second for 2 s is 40 at most, with room for a particle not yet due. The 10 s
        // lifetime means none has died.
        Assert.InRange(e.ParticleCount, 38, 40);
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void StopEmittingLetsParticlesFinishButStopAndClearRemovesThem()
    {
        var e = Emitter(looping: true, rate: 30, lifetime: 1);
        var stopped = 0;
        e.Stopped += _ => stopped++;
        GameLoop.RunSeconds(0.5f);
        var alive = e.ParticleCount;
        e.Stop();
        GameLoop.RunSeconds(0.2f);
        // The oldest particle is about 0.7 s old, under its 1 s lifetime, so none may vanish and
        // Stopped must wait.
        Assert.Equal(alive, e.ParticleCount);
        Assert.Equal(0, stopped);
        e.Play();
        GameLoop.RunSeconds(0.2f);
        e.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void SimulationSpeedScalesTime()
    {
        var slow = Emitter(looping: true, rate: 10, lifetime: 100);
        var fast = Emitter(looping: true, rate: 10, lifetime: 100);
        fast.SimulationSpeed = 2;
        GameLoop.RunSeconds(1f);
        // One particle either way allows for where each emitter stands between two emissions.
        Assert.InRange(fast.ParticleCount, slow.ParticleCount * 2 - 1, slow.ParticleCount * 2 + 1);
    }

    [Fact]
    public void GravityAndSpaceDecideWhereParticlesGo()
    {
        var world = Emitter(lifetime: 5);
        world.SimulationSpace = ParticleSpace.World;
        world.StartSpeed = 0;
        world.GravityModifier = 1;
        var local = Emitter(lifetime: 5);
        local.StartSpeed = 0;
        world.Play();
        local.Play();
        world.Emit(1);
        local.Emit(1);
        // Moved after emitting: the world-space particle must stay at x 0, while the local one is
        // carried along to x 5.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Simulate(1f);
        local.Simulate(1f);
        var w = world.ParticlePositions().Single();
        Assert.Equal(0f, w.X, 3);
        Assert.True(w.Y < -4f);
        Assert.Equal(new Vector3(5, 0, 0), local.ParticlePositions().Single());
    }

    [Fact]
    public void PlayAndStopReachChildren()
    {
        var parent = Emitter(looping: true, rate: 10);
        // Neither emitter starts by itself, so the child can only be playing because the parent
        // passed the call on.
        parent.PlayOnAwake = false;
        var child = new GameObject("child", parent.Transform).AddComponent<ParticleEmitter>();
        child.PlayOnAwake = false;
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsEmitting);
    }
}
