using System.Numerics;
using Game.Gameplay.Boosters;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of the particle service until it is built: every play is kept with its handle.</summary>
public sealed class RecordingParticles : IGameplayParticles
{
    public List<RecordedParticle> Played { get; } = new();

    public IEnumerable<RecordedParticle> OfTemplate(string path) => Played.Where(p => p.TemplatePath == path);

    public IParticleHandle Play(string templatePath, Vector3 position)
    {
        var handle = new RecordedParticle(templatePath, position);
        Played.Add(handle);
        return handle;
    }

    public void Destroy()
    {
    }
}

/// <summary>A played effect: where it started, where it is, whether it still emits.</summary>
public sealed class RecordedParticle : IParticleHandle
{
    public RecordedParticle(string templatePath, Vector3 position)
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
