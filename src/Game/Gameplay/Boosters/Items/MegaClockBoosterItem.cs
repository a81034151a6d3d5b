using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.LevelStart;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The pre-level time booster: five time trails from high above the object bring 30 s.</summary>
public sealed class MegaClockBoosterItem : Component
{
    public const float ExtraTime = 30f;
    public const float ExtraTimeClaimDuration = 0.45f;
    public const float StartDistance = 15.25f;

    /// <summary>The five trails: x offset and extra seconds.</summary>
    public static readonly (float OffsetX, float Extra)[] Trails =
    {
        (-3.95f, 0.025f), (-1.75f, 0.012f), (-1.21f, 0f), (1.45f, 0.035f), (3.75f, 0.065f),
    };

    public Sequence PlayBoosterEffect()
    {
        var particles = IGameplayParticles.Instance;
        particles.Play(TimeTrails.ExplodeParticlePath, Transform.Position - 0.25f * Transform.Forward);
        var start = Transform.Position + StartDistance * Transform.Forward;
        return PlayTrailsAndAdd(start, ExtraTime);
    }

    /// <summary>The five trails from a point; when all have landed the time is added.</summary>
    public static Sequence PlayTrailsAndAdd(System.Numerics.Vector3 start, float extraTime)
    {
        var session = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        var s = TimeTrails.PlayTrails(start, TimeTrails.GetDuration(start), Trails);
        s.OnComplete(() =>
        {
            if (ScopeManager.GetScope(ServiceScopeType.LevelSessionScope) != session) return;
            PrelevelBoosterService.Instance.UseInGameTimeBooster(extraTime, ExtraTimeClaimDuration);
            AudioService.Instance?.Play(AudioTag.Gameplay_Timer_Increase_Long);
        });
        return s;
    }
}
