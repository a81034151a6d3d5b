/*
 * Follows pooled particles from spawn to recycle, using the ParticleService and the pools of the
 * HUD scene. PlayParticle takes an instance from a pool and starts it, and the instance goes back
 * by itself once its effect has stopped and its particles are gone. WaitAndRecycle adds two other
 * ways back: a delay, or the death of the scope that the wait is bound to. The tests step game
 * time to just before and just after the expected moment and watch IsInPool.
 */
using System.Numerics;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Particles;

namespace Game.Tests.Gameplay.UI;

/// <summary>Pooled particles: they recycle themselves after their effect stops, along trails and at scope death.</summary>
public sealed class ParticleTests : HudTest
{
    /// <summary>
    /// Gives the loaded template for the overload that takes one, while the first spawn below
    /// passes the template's path. Both must lead to the same pool for the reuse check to hold.
    /// </summary>
    private static PoolableParticle Merge => ParticleService.Load(ParticleTemplates.MergeParticle);

    [Fact]
    public void A_burst_plays_on_spawn_returns_to_its_pool_after_its_last_particle_and_is_reused()
    {
        var particle = ParticleService.Instance.PlayParticle(ParticleTemplates.MergeParticle, new Vector3(1, 2, 3));
        Frames(2);
        Assert.True(particle.IsPlaying);
        Assert.True(particle.ParticleSystem!.ParticleCount > 0);
        Assert.Equal(new Vector3(1, 2, 3), particle.Transform.Position);
        Seconds(1.5f);
        Assert.True(particle.IsInPool);
        Assert.False(particle.GameObject.ActiveSelf);
        // Exactly one recycle: a second return of the same instance could let the pool hand it out
        // twice.
        Assert.Equal(1, particle.RecycleCount);
        var again = ParticleService.Instance.PlayParticle(Merge, Vector3.Zero);
        Assert.Same(particle, again);
        Frames(2);
        // A reused instance must emit again, not merely be switched back on.
        Assert.True(again.ParticleSystem!.ParticleCount > 0);
    }

    [Fact]
    public void Stopped_with_stop_emitting_a_trail_recycles_once_its_particles_are_gone()
    {
        var trail = ParticleService.Instance.PlayParticle(ParticleTemplates.TimeTrailParticle, Vector3.Zero);
        Seconds(1f);
        // Unlike the merge burst, the trail does not end by itself, so it needs StopEmitting to
        // get back to its pool.
        Assert.False(trail.IsInPool);
        trail.StopEmitting();
        Frames(1);
        // One frame after the stop, living particles still keep it out of the pool. Recycling here
        // would cut them off in view.
        Assert.False(trail.IsInPool);
        Seconds(0.5f);
        Assert.True(trail.IsInPool);
    }

    [Fact]
    public void A_trail_with_offset_0_3_flies_0_75_seconds_then_stops_emitting()
    {
        var path = new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 3, 0) };
        var trail = ParticleService.Instance.PlayTrailParticle(ParticleService.Load(ParticleTemplates.TimeTrailParticle), Vector3.Zero, path, 0.3f);
        // The readings at 0.7 and 0.8 seconds bracket the expected end of the flight at 0.75.
        Seconds(0.7f);
        Assert.True(trail.ParticleSystem!.IsEmitting);
        Seconds(0.1f);
        Assert.False(trail.ParticleSystem.IsEmitting);
        // The flight ends exactly on the last path point, without overshoot.
        Assert.Equal(new Vector3(2, 3, 0), trail.Transform.Position);
    }

    [Fact]
    public void Waiting_to_recycle_in_a_scope_that_dies_recycles_at_the_death()
    {
        StartTry();
        var trail = ParticleService.Instance.PlayParticle(ParticleTemplates.TimeTrailParticle, Vector3.Zero);
        // The wait of 10 seconds is far from over when the scope is destroyed after 1, so only the
        // scope's death can explain the recycle.
        trail.WaitAndRecycle(10f, ServiceScopeType.LevelSessionScope);
        Seconds(1f);
        Assert.False(trail.IsInPool);
        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
        Assert.True(trail.IsInPool);
        // No particles are left to fade here, unlike after StopEmitting.
        Assert.Equal(0, trail.ParticleSystem!.ParticleCount);
    }

    [Fact]
    public void Waiting_to_recycle_recycles_after_the_wait()
    {
        StartTry();
        var trail = ParticleService.Instance.PlayParticle(ParticleTemplates.TimeTrailParticle, Vector3.Zero);
        trail.WaitAndRecycle(0.5f, ServiceScopeType.LevelSessionScope);
        Seconds(0.4f);
        Assert.False(trail.IsInPool);
        Seconds(0.2f);
        Assert.True(trail.IsInPool);
    }

    [Fact]
    public void Stop_on_an_object_without_an_effect_does_nothing()
    {
        // The object has no particle system, so both Stop and IsPlaying must cope with a missing
        // effect.
        var go = new Engine.Scene.GameObject("Bare");
        var bare = go.AddComponent<PoolableParticle>();
        bare.Stop(true, Engine.Particles.ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(bare.IsPlaying);
    }

    [Fact]
    public void The_scene_pool_prefills_every_particle_template()
    {
        var pool = GamePlayPoolingService.Instance;
        // Registration comes before the loop, which looks the templates up by path.
        ParticleTemplates.Register();
        foreach (var (path, count) in GamePlayPoolingService.ParticlePools)
        {
            var template = pool.InitializePrefabPool<IPoolable>(path, count);
            Assert.NotNull(template);
            Assert.Equal(count, pool.CountInPool(template!));
        }
    }
}
