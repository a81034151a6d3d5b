/*
 * Spins a sprite with one endless tween, whose field doubles as the running flag behind
 * IsAnimating. Starting replaces a running tween; ending or destroying clears the field and then
 * kills the tween.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Menu.Widgets;

/// <summary>The loading spinner: a sprite that turns once every 10 seconds while shown.</summary>
public sealed class LoadingAnimationContainer : Component
{
    public const float TurnDuration = 10f;

    private Tween? _loadingRotateTween;

    public Transform LoadingTransform { get; set; } = null!;

    public SpriteRenderer LoadingSprite { get; set; } = null!;

    public bool IsAnimating => _loadingRotateTween is not null;

    public void StartLoadingAnimation()
    {
        LoadingSprite.Enabled = true;
        _loadingRotateTween?.Kill();
        // A turn of -360 in 10 seconds is 36 degrees a second; linear easing keeps that speed even
        // where one loop meets the next.
        var tween = LoadingTransform.TweenLocalRotate(new Vector3(0f, 0f, -360f), TurnDuration, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
        // Only the tween still held may clear the field, so a late callback from a replaced tween
        // cannot wipe out its successor.
        tween.OnKill(() =>
        {
            if (ReferenceEquals(_loadingRotateTween, tween)) _loadingRotateTween = null;
        });
        _loadingRotateTween = tween;
    }

    public void EndLoadingAnimation()
    {
        LoadingSprite.Enabled = false;
        // With the field emptied first, the kill callback finds no match and changes nothing.
        var tween = _loadingRotateTween;
        _loadingRotateTween = null;
        tween?.Kill();
    }

    public void Show(bool show)
    {
        if (show) StartLoadingAnimation();
        else EndLoadingAnimation();
    }

    protected override void OnDestroy()
    {
        var tween = _loadingRotateTween;
        _loadingRotateTween = null;
        tween?.Kill();
    }
}
