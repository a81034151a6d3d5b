using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Core.Tutorials;

/// <summary>
/// A dim layer with a cut-out around the target: a frame sized to the target and dimming sprites around it,
/// faded together, with touch blockers around the cut-out.
/// </summary>
public sealed class TutorialHighlight : TutorialObject
{
    public const float FadeAmount = 0.65f;
    public const float FadeDuration = 0.15f;
    public static readonly Color FadedColor = new(0f, 0f, 0f, 0f);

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
        var height = size.Y;
        if (HighlightArea is not null)
        {
            HighlightArea.Size = size;
            height = HighlightArea.Size.Y;
        }

        TutorialBlockers.Layout(BlockerPivotUp, BlockerPivotDown, BlockerPivotLeft, BlockerPivotRight, size.X, height);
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
