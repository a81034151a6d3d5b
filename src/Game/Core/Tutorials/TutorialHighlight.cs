using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Core.Tutorials;

/// <summary>
/// A dim layer with a spotlight on the target: a soft-edged light, clear over the whole target and falling off in a
/// band around it, and dimming sprites beyond the band, faded together, with touch blockers around the target.
/// </summary>
public sealed class TutorialHighlight : TutorialObject
{
    public const float FadeAmount = 0.65f;
    public const float FadeDuration = 0.15f;
    public static readonly Color FadedColor = new(0f, 0f, 0f, 0f);

    /// <summary>The light's size over the target's: the band between them is where it fades into the dim.</summary>
    public const float Spread = 1.4f;

    private Sequence? _fadeSequence;

    public SpriteRenderer? HighlightArea { get; set; }

    public SpriteRenderer[] FadeRenderers { get; set; } = Array.Empty<SpriteRenderer>();

    public Transform? BlockerPivotUp { get; set; }

    public Transform? BlockerPivotDown { get; set; }

    public Transform? BlockerPivotLeft { get; set; }

    public Transform? BlockerPivotRight { get; set; }

    public bool IsFading => _fadeSequence is not null;

    public void SetTarget(Vector3 position, Vector2 size)
    {
        SetPosition(position);
        TutorialBlockers.Layout(BlockerPivotUp, BlockerPivotDown, BlockerPivotLeft, BlockerPivotRight, size.X, size.Y);
        if (HighlightArea is null) return;
        var spot = size * Spread;
        HighlightArea.Size = spot;
        // The dim starts where the light has faded out, beyond the blockers at the target's edge.
        var margin = (spot - size) / 2f;
        foreach (var fade in FadeRenderers)
        {
            var pivot = fade.Transform.Parent?.Parent;
            if (ReferenceEquals(pivot, BlockerPivotUp)) fade.Transform.LocalPosition = new Vector3(0f, margin.Y, 0f);
            else if (ReferenceEquals(pivot, BlockerPivotDown)) fade.Transform.LocalPosition = new Vector3(0f, -margin.Y, 0f);
            else if (ReferenceEquals(pivot, BlockerPivotLeft) || ReferenceEquals(pivot, BlockerPivotRight))
            {
                var side = ReferenceEquals(pivot, BlockerPivotLeft) ? -1f : 1f;
                fade.Transform.LocalPosition = new Vector3(side * margin.X, 0f, 0f);
                // The side dims reach over the band above and below too, up to the light's corners.
                var scale = fade.Transform.LocalScale;
                fade.Transform.LocalScale = new Vector3(scale.X, size.Y > 0f ? spot.Y / size.Y : 1f, scale.Z);
            }
        }
    }

    public void FadeIn()
    {
        EnableColliders(true);
        SetColors(FadedColor);
        Fade(FadeAmount, null);
    }

    public void Fade(float target, Action? onComplete)
    {
        _fadeSequence?.Kill();
        var sequence = Tween.Sequence();
        foreach (var renderer in DimmingSprites()) sequence.Join(Tween.ToAlpha(() => renderer.Color, c => renderer.Color = c, target, FadeDuration));
        if (sequence.Count == 0) sequence.AppendInterval(FadeDuration);
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_fadeSequence, sequence)) _fadeSequence = null;
            onComplete?.Invoke();
        });
        _fadeSequence = sequence;
    }

    public void FadeOut(bool animated)
    {
        if (animated)
        {
            Fade(0f, () => EnableColliders(false));
            return;
        }

        _fadeSequence?.Kill();
        _fadeSequence = null;
        SetColors(FadedColor);
        EnableColliders(false);
    }

    public void EnableColliders(bool enable) => TutorialBlockers.SetActive(enable, BlockerPivotUp, BlockerPivotDown, BlockerPivotLeft, BlockerPivotRight);

    private IEnumerable<SpriteRenderer> DimmingSprites()
    {
        if (HighlightArea is not null) yield return HighlightArea;
        foreach (var renderer in FadeRenderers) yield return renderer;
    }

    private void SetColors(Color color)
    {
        foreach (var renderer in DimmingSprites()) renderer.Color = color;
    }

    protected override void OnDestroy()
    {
        _fadeSequence?.Kill();
        _fadeSequence = null;
    }
}
