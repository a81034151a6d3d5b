using System.Numerics;
using Game.Gameplay.Boosters.Neighbours;

namespace Game.Gameplay.Boosters.StandIns;

/// <summary>Stand-in of the particle service until it is built: every play is kept with its handle.</summary>
public sealed class GameplayParticlesStandIn : IGameplayParticles
{
    public List<ParticleHandleStandIn> Played { get; } = new();

    public IEnumerable<ParticleHandleStandIn> OfTemplate(string path) => Played.Where(p => p.TemplatePath == path);

    public IParticleHandle Play(string templatePath, Vector3 position)
    {
        var handle = new ParticleHandleStandIn(templatePath, position);
        Played.Add(handle);
        return handle;
    }
}

/// <summary>A played effect: where it started, where it is, whether it still emits.</summary>
public sealed class ParticleHandleStandIn : IParticleHandle
{
    public ParticleHandleStandIn(string templatePath, Vector3 position)
    {
        TemplatePath = templatePath;
        StartPosition = position;
        Position = position;
    }

    public string TemplatePath { get; }

    public Vector3 StartPosition { get; }

    public Vector3 Position { get; set; }

    public bool IsEmitting { get; private set; } = true;

    public void StopEmission() => IsEmitting = false;
}
