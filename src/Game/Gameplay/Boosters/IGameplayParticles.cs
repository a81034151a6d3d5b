using System.Numerics;
using Game.Core.Scopes;

namespace Game.Gameplay.Boosters;

/// <summary>Pooled particle templates played at a world position (the particle service).</summary>
public interface IGameplayParticles : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayParticles Instance => ScopeManager.GetRequiredService<IGameplayParticles>(Scope);

    static IGameplayParticles? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IGameplayParticles>();

    /// <summary>Plays the template at the position; the handle follows it until it is stopped.</summary>
    IParticleHandle Play(string templatePath, Vector3 position);
}

/// <summary>One playing pooled particle effect.</summary>
public interface IParticleHandle
{
    string TemplatePath { get; }

    Vector3 Position { get; set; }

    bool IsEmitting { get; }

    /// <summary>Stops emitting; what is out fades on its own and the effect goes back to its pool.</summary>
    void StopEmission();
}
