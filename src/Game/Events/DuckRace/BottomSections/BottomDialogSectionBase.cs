using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Effects;

namespace Game.Events.DuckRace.BottomSections;

/// <summary>
/// A strip at the bottom of the screen under a host dialog (its child): placed in the room the dialog leaves,
/// shrunk to fit, stretched to the screen's width, sliding in from below, and sorted with its host.
/// </summary>
public abstract class BottomDialogSectionBase : Component
{
    public const float RoomShare = 0.925f;
    public const float SlideSeconds = 0.25f;

    /// <summary>The least the strip shrinks to, even where the host leaves no room at all.</summary>
    public const float MinScaleFactor = 0.25f;

    private readonly Dictionary<Renderer, int> _baseOrders = new();
    private readonly Dictionary<SortingGroup, int> _baseGroupOrders = new();
    private Tween? _slide;
    private int _sortingOrder;

    public RecolorController? RecolorController { get; set; }

    public Transform BackgroundLeft { get; set; } = null!;

    public Transform BackgroundRight { get; set; } = null!;

    public Vector3 ViewPosition { get; private set; }

    public Vector3 HidePosition { get; private set; }

    public float ScaleFactor { get; private set; } = 1f;

    public int SortingOrder => _sortingOrder;

    /// <summary>The section's height in world units.</summary>
    public abstract float GetSize();

    public abstract void Initialize(float dialogHeight);

    /// <summary>
    /// Where the strip goes for a host reaching <paramref name="dialogHeight"/> below the centre: the room down
    /// to the screen's edge (never less than nothing), the factor that fits the strip into it (never below
    /// <see cref="MinScaleFactor"/>), and the x of the background halves.
    /// </summary>
    public static (float Factor, float Bottom, float BackgroundX) Place(float screenWidth, float screenHeight, float dialogHeight, float size)
    {
        var bottom = -screenHeight / 2f;
        var room = MathF.Max(0f, (-bottom - dialogHeight) * RoomShare);
        var factor = size > room && size > 0f ? MathF.Max(MinScaleFactor, room / size) : 1f;
        return (factor, bottom, screenWidth / factor / 2f);
    }

    public void Reposition(float dialogHeight)
    {
        var camera = CameraService.Instance;
        var (factor, bottom, backgroundX) = Place(camera.ScreenWidth, camera.ScreenHeight, dialogHeight, GetSize());
        ScaleFactor = factor;
        if (factor != 1f) Transform.LocalScale *= factor;
        ViewPosition = new Vector3(0f, bottom, Transform.LocalPosition.Z);
        HidePosition = ViewPosition - new Vector3(0f, GetSize(), 0f);
        Transform.LocalPosition = HidePosition;
        BackgroundLeft.LocalPosition = BackgroundLeft.LocalPosition with { X = -backgroundX };
        BackgroundRight.LocalPosition = BackgroundRight.LocalPosition with { X = backgroundX };
        RecolorController?.ApplyColor(Math.Clamp(DuckRaceEventService.Instance.CurrentTryStage, 0, DuckRaceEventService.MaxStage));
        CaptureSorting();
    }

    public void PlayShowAnimation(float interval)
    {
        _slide?.Kill();
        Transform.LocalPosition = HidePosition;
        var target = ViewPosition;
        _slide = Transform.TweenLocalMove(target, SlideSeconds).SetDelay(interval).SetEase(Ease.OutSine).OnComplete(() => Transform.LocalPosition = target);
    }

    public void PlayHideAnimation(Action? onComplete)
    {
        _slide?.Kill();
        var target = HidePosition;
        _slide = Transform.TweenLocalMove(target, SlideSeconds).SetEase(Ease.InSine).OnComplete(() =>
        {
            Transform.LocalPosition = target;
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// The host's stack level: every renderer and group under the strip goes to its own order plus 1000 per level.
    /// The orders are set, not shifted, so the host's own pass over its children cannot shift the strip twice.
    /// </summary>
    public virtual void SetSortingOrder(int dialogOrder)
    {
        var shift = DialogBase.GetSortingOrderDiff(dialogOrder);
        foreach (var (renderer, order) in _baseOrders)
        {
            if (renderer.GameObject.IsAlive()) renderer.SortingOrder = order + shift;
        }

        foreach (var (group, order) in _baseGroupOrders)
        {
            if (group.GameObject.IsAlive()) group.SortingOrder = order + shift;
        }

        _sortingOrder = dialogOrder;
    }

    public virtual void Close() => GameObject.Destroy(GameObject);

    /// <summary>The strip's renderers made after the first capture (the progress cards) join at level 0.</summary>
    protected void CaptureSorting()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(true)) _baseOrders.TryAdd(renderer, renderer.SortingOrder - DialogBase.GetSortingOrderDiff(_sortingOrder));
        foreach (var group in GetComponentsInChildren<SortingGroup>(true)) _baseGroupOrders.TryAdd(group, group.SortingOrder - DialogBase.GetSortingOrderDiff(_sortingOrder));
    }

    protected override void OnDestroy()
    {
        _slide?.Kill();
        _slide = null;
    }
}
