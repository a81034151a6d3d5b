using System.Numerics;
using Engine.Scene;
using Game.Core.Audio;
using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The pre-level lightning booster: rockets at up to three triples, from high above the object.</summary>
public sealed class MegaLightningBoosterItem : Component
{
    public const int TargetCount = 3;
    public const float DelayMultiplier = 0.065f;
    public const float ControlOffsetMultiplier = 0.125f;
    public const float StartHeight = 15.25f;

    private string? _explodeParticle;

    public List<LightningBoosterRocket> Rockets { get; } = new();

    public void PlayBoosterEffect()
    {
        var boosters = BoosterNeighbours.Instance;
        var targets = LightningTargets.GetMatchTargets(TargetCount, boosters.Board);
        GameplayNeighbours.InstanceIfAlive?.Companions.PlayHaptic("Medium");
        boosters.Particles.Play(_explodeParticle ?? TimeTrails.ExplodeParticlePath, Transform.Position - 0.25f * Transform.Up);
        var start = Transform.Position + StartHeight * Transform.Up;
        for (var i = 0; i < targets.Count; i++)
        {
            var rocket = LightningBoosterRocket.Create(start);
            var offset = i * (i % 2 == 0 ? 0.0625f : ControlOffsetMultiplier);
            rocket.Initialize(targets[i], i * DelayMultiplier, offset, nameof(AudioTag.Prelevel_Item_Rocket_Hit));
            Rockets.Add(rocket);
        }
    }

    protected override void Awake() => _explodeParticle = TimeTrails.ExplodeParticlePath;
}
