using Engine.Particles;
using Engine.Scene;

namespace Game.Menu.BottomPanel;

/// <summary>Lets animations start and stop particle effects by index.</summary>
public sealed class ParticleAnimatorCallback : Component
{
    public List<ParticleEmitter> Particles { get; } = new();

    public void Play(int index) => Particles[index].Play(withChildren: true);

    /// <summary>Stops emitting; what is already flying lives on.</summary>
    public void Stop(int index) => Particles[index].Stop(withChildren: true);

    public void StopAndClear(int index)
    {
        Particles[index].Stop(withChildren: true);
        Particles[index].Clear(withChildren: true);
    }
}
