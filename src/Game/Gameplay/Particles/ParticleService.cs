using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Pooling;
using Game.Core.Scopes;

namespace Game.Gameplay.Particles;

/// <summary>Plays short pooled particle effects of the gameplay scene at a place, under a parent or along a trail.</summary>
public sealed class ParticleService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float TrailBaseDuration = 0.45f;

    public ParticleService() => ParticleTemplates.Register();

    public static ParticleService Instance => ScopeManager.GetOrCreateService<ParticleService>(Scope);

    public static ParticleService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public PoolableParticle PlayParticle(PoolableParticle particlePrefab, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(particlePrefab);
        var particle = particlePrefab.Spawn();
        particle.Transform.Position = position;
        return particle;
    }

    /// <summary>The template at "Prefabs/" + <paramref name="particlePath"/>, played at a world position.</summary>
    public PoolableParticle PlayParticle(string particlePath, Vector3 position) => PlayParticle(Load(particlePath), position);

    public PoolableParticle PlayParticle(PoolableParticle particlePrefab, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(particlePrefab);
        ArgumentNullException.ThrowIfNull(parent);
        var particle = particlePrefab.Spawn();
        particle.Transform.SetParent(parent, worldPositionStays: false);
        particle.Transform.LocalPosition = Vector3.Zero;
        return particle;
    }

    /// <summary>Moves a copy along straight segments through <paramref name="path"/>; it stops emitting when it arrives.</summary>
    public PoolableParticle PlayTrailParticle(PoolableParticle particlePrefab, Vector3 position, IReadOnlyList<Vector3> path, float timeOffset)
    {
        var particle = PlayParticle(particlePrefab, position);
        particle.Transform.TweenPath(path, timeOffset + TrailBaseDuration).SetEase(Ease.InSine).OnComplete(particle.StopEmitting);
        return particle;
    }

    /// <summary>The pool template of a particle path; a clear error when nothing is registered there.</summary>
    public static PoolableParticle Load(string particlePath)
    {
        ParticleTemplates.Register();
        return PoolTemplates.Load<PoolableParticle>("Prefabs/" + particlePath)
               ?? throw new InvalidOperationException($"no particle template is registered at Prefabs/{particlePath}");
    }

    public void Destroy()
    {
    }
}
