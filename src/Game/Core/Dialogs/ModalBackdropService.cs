/*
 * Keeps one black sprite under the camera container, switched off until a caller fades it in or
 * shows it at once. DialogService sets its sorting and click action and then calls FadeIn while a
 * stacked dialog wants a background, or calls FadeOut when none does. Both fades first stop the
 * sequence in progress, then start from the alpha the sprite has at that moment, so an interrupted
 * fade carries on without a jump. The renderer's colour, the click action, the object's active
 * flag, the running sequence and the lock are the whole state.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Extensions;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Dialogs;

/// <summary>
/// The full-screen, semi-transparent black sprite under the topmost dialog that wants one. It fades in and out
/// in a time in proportion to the alpha still to cover, and swallows the taps meant for what it covers.
/// </summary>
public sealed class ModalBackdropService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    /// <summary>
    /// This is also the yardstick for fade times: both duration formulas measure against it,
    /// whatever alpha a caller asks for.
    /// </summary>
    public const float DefaultAlpha = 0.785f;
    public const float DefaultDuration = 0.12f;
    public const float DefaultDelay = 0f;
    /// <summary>
    /// Added once to the whole width and height, so half of it lies on each side. DialogService
    /// sizes its touch blocker with the same value.
    /// </summary>
    public const float ScreenMargin = 5f;

    private readonly GameObject _backdropObject;
    private readonly SpriteRenderer _modalBackdropRenderer;
    private readonly ModalBackdrop _modalBackdrop;
    private CameraService? _cameraService;
    private Sequence? _modalSequence;
    private bool _lock;

    public ModalBackdropService()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("The modal backdrop needs the application scope.");
        _backdropObject = scope.CreateSceneObject("ModalBackdrop");
        _backdropObject.Transform.SetParent(CameraService.Instance.Container.Transform, false);
        _backdropObject.Transform.LocalPosition = new Vector3(0f, 0f, DialogService.ContainerDepth);
        _modalBackdropRenderer = _backdropObject.AddComponent<SpriteRenderer>();
        _modalBackdropRenderer.Sprite = Resources.ResourcesService.Instance.GetSquareSprite() ?? ProceduralSprites.White;
        // The alpha starts at zero, so the first fade-in takes its full target duration.
        _modalBackdropRenderer.Color = new Color(0f, 0f, 0f, 0f);
        _modalBackdropRenderer.SortingLayerName = SortingLayers.Dialog;
        _modalBackdropRenderer.SortingOrder = 0;
        ScaleModalBackdrop();
        _cameraService = CameraService.Instance;
        _cameraService.OnCameraSizeChanged += ScaleModalBackdrop;
        // The collider stays one unit wide and high; the object's scale stretches it along with
        // the sprite, so a camera size change needs no separate collider update.
        var collider = _backdropObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 1f, 0.1f);
        _modalBackdrop = _backdropObject.AddComponent<ModalBackdrop>();
        _modalBackdrop.BackdropSprite = _modalBackdropRenderer;
        _backdropObject.SetActive(false);
    }

    public static ModalBackdropService Instance => ScopeManager.GetOrCreateService<ModalBackdropService>(Scope);

    public SpriteRenderer Renderer => _modalBackdropRenderer;

    public ModalBackdrop Backdrop => _modalBackdrop;

    public bool IsLocked => _lock;

    public bool IsFading => _modalSequence is not null;

    public void Initialize()
    {
    }

    /// <summary>
    /// The lock does not hold this back. ModalBackdrop derives its touch order from the same
    /// renderer, so drawing and touch order move together.
    /// </summary>
    public void SetSorting(int layerId, int order)
    {
        _modalBackdropRenderer.SortingLayerId = layerId;
        _modalBackdropRenderer.SortingOrder = order;
    }

    public void AssignOnClickAction(Action? action)
    {
        if (_lock)
        {
            LogManager.LogWarning(LogTag.Dialog, "Can not assign action to modal backdrop because of lock!");
            return;
        }

        _modalBackdrop.AssignAction(action);
    }

    /// <summary>
    /// While locked, the request is dropped and not queued, so the caller must ask again after
    /// unlocking. The object is activated before the delay starts, so it can already take taps
    /// while still transparent.
    /// </summary>
    public void FadeIn(float targetDuration, float modalAlpha, float delay)
    {
        if (_lock)
        {
            LogManager.LogWarning(LogTag.Dialog, "Can not fade in modal backdrop because of lock!");
            return;
        }

        KillSequence();
        _backdropObject.SetActive(true);
        var a = _modalBackdropRenderer.Color.A;
        var duration = FadeInDuration(a, targetDuration);
        // This covers a backdrop already at 0.785 or darker: no time is left, so the requested
        // alpha is set directly and no sequence is kept.
        if (delay <= 0f && duration <= 0f)
        {
            _modalBackdropRenderer.Color = _modalBackdropRenderer.Color.WithAlpha(modalAlpha);
            return;
        }

        var sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        sequence.Append(AlphaTween(modalAlpha, duration));
        sequence.OnComplete(() => Forget(sequence));
        _modalSequence = sequence;
    }

    public void FadeOut(float targetDuration, float delay, Action? onFadeOutComplete)
    {
        if (_lock)
        {
            LogManager.LogWarning(LogTag.Dialog, "Can not fade out modal backdrop because of lock!");
            return;
        }

        KillSequence();
        var a = _modalBackdropRenderer.Color.A;
        var duration = FadeOutDuration(a, targetDuration);
        if (delay <= 0f && duration <= 0f)
        {
            CompleteFadeOut(onFadeOutComplete);
            return;
        }

        var sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        sequence.Append(AlphaTween(0f, duration));
        // The sequence is forgotten before the completion runs, so IsFading is already false when
        // the caller's callback executes.
        sequence.OnComplete(() =>
        {
            Forget(sequence);
            CompleteFadeOut(onFadeOutComplete);
        });
        _modalSequence = sequence;
    }

    /// <summary>The fade-in time: the share of the default alpha still to cover; at or below zero the target applies at once.</summary>
    public static float FadeInDuration(float currentAlpha, float targetDuration) => Math.Max(0f, (DefaultAlpha - currentAlpha) / DefaultAlpha * targetDuration);

    /// <summary>
    /// The time shrinks with the alpha left to remove: with a target of 0.12, alpha 0.785 takes
    /// 0.12, half of that takes 0.06 and zero takes none. An alpha above the default takes longer
    /// than the target.
    /// </summary>
    public static float FadeOutDuration(float currentAlpha, float targetDuration) => Math.Max(0f, currentAlpha / DefaultAlpha * targetDuration);

    /// <summary>
    /// Stops only new click actions and fades. A sequence already running goes on, and Hide,
    /// ShowInstant and SetSorting still work.
    /// </summary>
    public void Lock(bool value)
    {
        _lock = value;
        LogManager.LogInfo(LogTag.Dialog, "Modal backdrop " + (value ? "locked" : "unlocked") + ".");
    }

    /// <summary>
    /// Switches the backdrop off at once, even while locked, and runs no fade-out callback itself.
    /// The zeroed alpha makes the next fade-in run its full length.
    /// </summary>
    public void Hide()
    {
        KillSequence();
        _modalBackdrop.AssignAction(null);
        _backdropObject.SetActive(false);
        _modalBackdropRenderer.Color = _modalBackdropRenderer.Color.WithAlpha(0f);
    }

    /// <summary>
    /// Ignores the lock and clears the click action, so a caller that wants taps handled must
    /// assign one afterwards. A later fade starts from this colour's alpha.
    /// </summary>
    public void ShowInstant(Color color)
    {
        KillSequence();
        _modalBackdrop.AssignAction(null);
        _backdropObject.SetActive(true);
        _modalBackdropRenderer.Color = color;
    }

    public void SetMaskInteraction(SpriteMaskInteraction mode) => _modalBackdropRenderer.MaskInteraction = mode;

    public int GetSortingOrder() => _modalBackdropRenderer.SortingOrder;

    /// <summary>Covers the screen with a margin of 2.5 units on each side.</summary>
    public void ScaleModalBackdrop()
    {
        var camera = CameraService.Instance;
        _backdropObject.Transform.LocalScale = new Vector3(camera.ScreenWidth + ScreenMargin, camera.ScreenHeight + ScreenMargin, 0f);
    }

    public void Destroy()
    {
        // The camera service is only touched while the application scope is still active. Clearing
        // the field keeps a second call from unsubscribing again.
        if (_cameraService is not null && ScopeManager.IsScopeActive(Scope)) _cameraService.OnCameraSizeChanged -= ScaleModalBackdrop;
        _cameraService = null;
        KillSequence();
    }

    private Tween AlphaTween(float alpha, float duration)
    {
        var renderer = _modalBackdropRenderer;
        // Reached when a delay is set but no alpha is left to cover, for example a fade-in from
        // 0.785 with a delay of 0.2: the value is then applied once the delay has passed.
        if (duration <= 0f)
        {
            // A zero-length step applies its end value at once.
            return Tween.Sequence().AppendCallback(() => renderer.Color = renderer.Color.WithAlpha(alpha));
        }

        return Tween.ToAlpha(() => renderer.Color, c => renderer.Color = c, alpha, duration).SetEase(Ease.OutQuad);
    }

    private void CompleteFadeOut(Action? onFadeOutComplete)
    {
        // The state is reset before the callback runs, so a callback that fades the backdrop in
        // again is not undone by this method. The full black also removes a tint left by
        // ShowInstant.
        _modalBackdrop.AssignAction(null);
        _modalBackdropRenderer.Color = new Color(0f, 0f, 0f, 0f);
        _backdropObject.SetActive(false);
        onFadeOutComplete?.Invoke();
    }

    private void KillSequence()
    {
        // The field is cleared before the kill, so the service no longer counts the old sequence
        // as running, whatever the kill sets off.
        var running = _modalSequence;
        _modalSequence = null;
        running?.Kill();
    }

    private void Forget(Sequence sequence)
    {
        // Only the sequence still on record is cleared; one that finishes late cannot wipe out the
        // reference to its successor.
        if (ReferenceEquals(_modalSequence, sequence)) _modalSequence = null;
    }
}
