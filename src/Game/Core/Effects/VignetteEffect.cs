using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Sorting;

namespace Game.Core.Effects;

/// <summary>A full-screen darkening sprite with a touch blocker, faded in and out through its material's colour.</summary>
public sealed class VignetteEffect : Component
{
    public const float FadeDuration = 0.3f;

    private Material? _material;
    private float _opacity;
    private Tween? _fadeSequence;

    public SpriteRenderer? Sprite { get; set; }

    public BoxCollider? Collider { get; set; }

    public TouchBlockArea? TouchBlockArea { get; set; }

    public float Alpha => _material?.GetColor(Material.ColorProperty).A ?? 0f;

    public Material? SpriteMaterial => _material;

    /// <summary>Covers the screen, starts transparent and takes the sorting layer and order given.</summary>
    public void Initialize(SortingData sorting, float opacity)
    {
        var sprite = Sprite ?? throw new InvalidOperationException("the vignette has no sprite");
        // The sprite's own instance, so fading one vignette leaves the others alone.
        _material = sprite.Material is { } shared ? new Material(shared) : new Material(SpriteColorShader.Get(), "Vignette");
        sprite.Material = _material;
        _opacity = opacity;
        var s = Transform.LocalScale.X;
        var screen = ScreenWorldSize();
        var size = s == 0 ? Vector3.Zero : new Vector3(screen.X / s, screen.Y / s, 0);
        if (Collider is { } collider) collider.Size = size;
        sprite.Transform.LocalScale = size;
        _material.SetColor(Material.ColorProperty, new Color(0, 0, 0, 0));
        sprite.SortingLayerId = sorting.LayerId;
        sprite.SortingOrder = sorting.Order;
    }

    /// <summary>Fades the alpha from where it is to the target; at the end the alpha is exact and onComplete runs.</summary>
    public void PlayFade(float targetFade, Action? onComplete, float duration)
    {
        KillFade();
        var material = _material ?? throw new InvalidOperationException("the vignette is not initialized");
        Tween? fade = null;
        fade = Tween.Value(Alpha, targetFade, duration, v => material.SetColor(Material.ColorProperty, new Color(0, 0, 0, v)))
            .SetTarget(this)
            .OnComplete(() =>
            {
                material.SetColor(Material.ColorProperty, new Color(0, 0, 0, targetFade));
                if (ReferenceEquals(_fadeSequence, fade)) _fadeSequence = null;
                onComplete?.Invoke();
            });
        _fadeSequence = fade;
    }

    public void PlayFadeIn() => PlayFade(_opacity, null, FadeDuration);

    public void FadeInInstant() => PlayFade(_opacity, null, 0f);

    public void PlayFadeOut(bool destroyOnComplete) =>
        PlayFade(0f, destroyOnComplete ? () => GameObject.Destroy(GameObject) : null, FadeDuration);

    public void EnableTouchBlock(bool enable) => TouchBlockArea?.SetActive(enable);

    public void SetTouchBlockSorting(SortingData sorting) => TouchBlockArea?.SetSorting(sorting.LayerId, sorting.Order);

    protected override void OnDestroy() => KillFade();

    private void KillFade()
    {
        var fade = _fadeSequence;
        _fadeSequence = null;
        if (fade is { IsActive: true }) fade.Kill();
    }

    // The screen size in world units: the camera service's, or the main camera's view before that service exists.
    private static Vector2 ScreenWorldSize()
    {
        if (ScopeManager.GetScope(CameraService.Scope)?.GetService<CameraService>() is { } cameras) return new Vector2(cameras.ScreenWidth, cameras.ScreenHeight);
        return Engine.Rendering.Camera.Main is { } camera ? new Vector2(camera.WorldScreenWidth, camera.WorldScreenHeight) : Vector2.Zero;
    }
}
