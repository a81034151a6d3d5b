/*
 * Reserves up to three target items through LightningTargets, then launches one rocket per target
 * from a shared point high along the object's up axis. PlayBoosterEffect does it all in one call;
 * with no targets the haptic and burst still play and no rocket starts. Launched rockets are added
 * to Rockets, which this class does not empty.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Logging;
using Game.Gameplay.Boosters;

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
        var particles = IGameplayParticles.Instance;
        var targets = LightningTargets.TakeTargets(TargetCount);
        LogManager.LogInfo(LogTag.Booster, targets.Count == 0
            ? "Pre-level lightning: no triple to strike."
            : "Pre-level lightning strikes " + string.Join(", ", targets.Select(t => t.GetItemType())));
        HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Medium);
        particles.Play(_explodeParticle ?? TimeTrails.ExplodeParticlePath, Transform.Position - 0.25f * Transform.Up);
        var start = Transform.Position + StartHeight * Transform.Up;
        for (var i = 0; i < targets.Count; i++)
        {
            var rocket = LightningBoosterRocket.Create(start);
            // Rockets leave one after another on different curves: for i = 0, 1, 2 the delays are
            // 0, 0.065 and 0.13 s, and the offsets 0, 0.125 and 2 * 0.0625 = 0.125.
            var offset = i * (i % 2 == 0 ? 0.0625f : ControlOffsetMultiplier);
            rocket.Initialize(targets[i], i * DelayMultiplier, offset, AudioTag.Prelevel_Item_Rocket_Hit);
            Rockets.Add(rocket);
        }
    }

    protected override void Awake() => _explodeParticle = TimeTrails.ExplodeParticlePath;
}
