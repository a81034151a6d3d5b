/*
 * Pulses the waiting picture in an endless loop that PlayAnimation starts and OnDestroy stops.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Shop.Entries;

/// <summary>The full-screen view over the shop while a purchase waits for its answer; its picture pulses.</summary>
public sealed class ShopLoadingView : Component
{
    public const float PulseScale = 0.05f;
    public const float PulseHalfSeconds = 1.5f;

    private Sequence? _sequence;

    public SpriteRenderer Artwork { get; set; } = null!;

    public Sequence? Sequence => _sequence;

    public void PlayAnimation()
    {
        // A repeated call replaces the running loop, so two never scale the picture together.
        _sequence?.Kill();
        var artwork = Artwork.Transform;
        // Both steps are relative: from scale 1 the picture grows to 1.05 and returns to 1, one
        // cycle taking 3 seconds.
        _sequence = Tween.Sequence()
            .Append(artwork.TweenScale(new System.Numerics.Vector3(PulseScale), PulseHalfSeconds).SetRelative().SetEase(Ease.InOutSine))
            .Append(artwork.TweenScale(new System.Numerics.Vector3(-PulseScale), PulseHalfSeconds).SetRelative().SetEase(Ease.InOutSine))
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
