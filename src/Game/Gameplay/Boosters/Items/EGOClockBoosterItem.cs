/*
 * Plays the offer clock's burst and hands the trails and the added seconds to
 * MegaClockBoosterItem. The returned sequence is kept so that a second call or Reset can kill it.
 */
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Boosters;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The out-of-time offer's clock: as the pre-level time booster, from its reference point, with the offer's seconds.</summary>
public sealed class EGOClockBoosterItem : Component
{
    public const float ExtraTimeClaimDuration = 0.45f;
    public const string PlayAnimId = "Play";

    public Transform Reference = null!;

    private Sequence? mainSequence;

    public string AnimationState { get; private set; } = "";

    public void PlayAnimation() => AnimationState = PlayAnimId;

    public void PlayBoosterEffect(float extraTime)
    {
        var particles = IGameplayParticles.Instance;
        var up = Transform.Up;
        particles.Play(TimeTrails.ExplodeParticlePath, Reference.Position + 0.25f * up);
        // The trails start below the reference point and the burst sits 0.25 above it, both
        // measured along this object's own up axis, so they tilt with it.
        var start = Reference.Position - MegaClockBoosterItem.StartDistance * up;
        mainSequence?.Kill();
        mainSequence = MegaClockBoosterItem.PlayTrailsAndAdd(start, extraTime);
    }

    public void Reset()
    {
        mainSequence?.Kill();
        mainSequence = null;
    }

    protected override void Awake() => Reference = new GameObject("Reference", Transform).Transform;
}
