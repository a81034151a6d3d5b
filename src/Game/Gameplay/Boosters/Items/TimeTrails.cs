using System.Numerics;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The time trails that fly from a clock to the timer.</summary>
public static class TimeTrails
{
    public const string TrailParticlePath = "Particles/TimeTrailParticle";
    public const string ExplodeParticlePath = "Particles/ExplodeParticle";
    public const float SpeedFactor = 0.02f;

    /// <summary>A trail from <paramref name="start"/> to the timer in <paramref name="duration"/>; it stops emitting on arrival.</summary>
    public static Tween PlayTrailParticle(Vector3 start, Vector3 controlOffset, float duration)
    {
        var hud = IBoosterHud.Instance;
        var particles = IGameplayParticles.Instance;
        var target = hud.GetTimerPosition();
        var towards = target - start;
        var u = towards.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(towards);
        var path = BezierUtils.CalculateCubicBezierPath(start, start + controlOffset, target - u * 9.65f, target, 25);
        var trail = particles.Play(TrailParticlePath, start);
        var tween = new PathTweener(() => trail.Position, v => trail.Position = v, path, duration).SetEase(Ease.InSine);
        tween.OnComplete(trail.StopEmission);
        return tween;
    }

    /// <summary>Trails played together, each (x offset, extra seconds); the sequence completes when the last arrives.</summary>
    public static Sequence PlayTrails(Vector3 start, float baseDuration, params (float OffsetX, float Extra)[] trails)
    {
        var s = Tween.Sequence();
        foreach (var (x, extra) in trails) s.Insert(0f, PlayTrailParticle(start, new Vector3(x, 0f, 0f), baseDuration + extra));
        return s;
    }

    /// <summary>Flight time of a trail from a point to the timer.</summary>
    public static float GetDuration(Vector3 start) => Vector3.Distance(start, IBoosterHud.Instance.GetTimerPosition()) * SpeedFactor;
}
