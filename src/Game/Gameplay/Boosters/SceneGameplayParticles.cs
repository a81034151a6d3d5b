/*
 * Plays effects through ParticleService and wraps the pooled copy in a handle tied to that one
 * play. A copy may be recycled while a caller, such as a trail tween, still holds its handle, so
 * the handle checks ownership before it moves or stops the copy.
 */
using System.Numerics;
using Game.Gameplay.Boosters;
using Game.Gameplay.Particles;

namespace Game.Gameplay.Boosters;

/// <summary>The boosters' particles over the gameplay particle service's pooled templates.</summary>
public sealed class SceneGameplayParticles : IGameplayParticles
{
    public IParticleHandle Play(string templatePath, Vector3 position) =>
        new Handle(templatePath, ParticleService.Instance.PlayParticle(templatePath, position));

    public void Destroy()
    {
    }

    private sealed class Handle : IParticleHandle
    {
        private readonly PoolableParticle _particle;
        /// <summary>
        /// The copy's RecycleCount when it was played; a different count later shows reuse even if
        /// the copy is out of the pool again.
        /// </summary>
        private readonly int _instance;
        private bool _stopped;

        public Handle(string templatePath, PoolableParticle particle)
        {
            TemplatePath = templatePath;
            _particle = particle;
            _instance = particle.RecycleCount;
        }

        public string TemplatePath { get; }

        // Once the copy is back in its pool it belongs to someone else: the handle stops reaching it.
        private bool Owned => !_particle.IsInPool && _particle.RecycleCount == _instance;

        public Vector3 Position
        {
            get => _particle.Transform.Position;
            set
            {
                if (Owned) _particle.Transform.Position = value;
            }
        }

        public bool IsEmitting => !_stopped && Owned && (_particle.ParticleSystem?.IsEmitting ?? false);

        public void StopEmission()
        {
            if (_stopped) return;
            // Set even when the copy is no longer owned, so IsEmitting stays false from here on.
            _stopped = true;
            if (Owned) _particle.StopEmitting();
        }
    }
}
