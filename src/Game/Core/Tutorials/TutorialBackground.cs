/*
 * Dims what lies behind a tutorial and switches the touch blockers around its target area.
 * SetTarget moves the object and has TutorialBlockers arrange the four pivots. FadeIn and the
 * animated FadeOut both go through Fade, which replaces the running sequence held in
 * _fadeSequence; destroying the object kills that sequence.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Core.Tutorials;

/// <summary>The dimming behind a tutorial, with touch blockers around the target area.</summary>
public sealed class TutorialBackground : TutorialObject
{
    public const float FadeAmount = 0.65f;
    public const float FadeDuration = 0.15f;
    public static readonly Color FadedColor = new(0f, 0f, 0f, 0f);

    private Sequence? _fadeSequence;

    public SpriteRenderer? FadeRenderer { get; set; }

    public Transform? BlockerPivotUp { get; set; }

    public Transform? BlockerPivotDown { get; set; }

    public Transform? BlockerPivotLeft { get; set; }

    public Transform? BlockerPivotRight { get; set; }

    public bool IsFading => _fadeSequence is not null;

    public void SetTarget(Vector3 position, Vector2 size)
    {
        SetPosition(position);
        TutorialBlockers.Layout(BlockerPivotUp, BlockerPivotDown, BlockerPivotLeft, BlockerPivotRight, size.X, size.Y);
    }

    public void FadeIn()
    {
        EnableColliders(true);
        // Starting from alpha 0 makes the fade run the full way to 0.65, even if an earlier one
        // was halfway.
        if (FadeRenderer is not null) FadeRenderer.Color = FadedColor;
        Fade(FadeAmount, null);
    }

    public void Fade(float target, Action? onComplete)
    {
        _fadeSequence?.Kill();
        var sequence = Tween.Sequence();
        // Without a renderer, an interval of the same length stands in, so onComplete still comes
        // after 0.15 s.
        if (FadeRenderer is { } renderer) sequence.Join(Tween.ToAlpha(() => renderer.Color, c => renderer.Color = c, target, FadeDuration));
        else sequence.AppendInterval(FadeDuration);
        sequence.OnComplete(() =>
        {
            // The field is cleared only if it still holds this sequence, so a newer fade is not
            // forgotten. Clearing comes before the callback, so a fade started there stays
            // recorded.
            if (ReferenceEquals(_fadeSequence, sequence)) _fadeSequence = null;
            onComplete?.Invoke();
        });
        _fadeSequence = sequence;
    }

    public void FadeOut(bool animated)
    {
        if (animated)
        {
            // The blockers stay active until the fade completes; the path without animation drops
            // them at once.
            Fade(0f, () => EnableColliders(false));
            return;
        }

        _fadeSequence?.Kill();
        _fadeSequence = null;
        if (FadeRenderer is not null) FadeRenderer.Color = FadedColor;
        EnableColliders(false);
    }

    public void EnableColliders(bool enable) => TutorialBlockers.SetActive(enable, BlockerPivotUp, BlockerPivotDown, BlockerPivotLeft, BlockerPivotRight);

    protected override void OnDestroy()
    {
        _fadeSequence?.Kill();
        _fadeSequence = null;
    }
}
