using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using Game.Core.Extensions;
using Game.Core.Interactables;

namespace Game.Core.Scroll;

/// <summary>
/// A vertical list window: its box collider is the window, its content is moved up and down. A drag starts past a
/// threshold, meets resistance past the ends (elastic) or hard limits (clamped), keeps gliding after a fast release,
/// and eases back into range. Positions are local y in world units; a larger content y shows rows further down.
/// </summary>
public class VerticalScrollableArea : InteractableObject
{
    public const int LastDifferenceArraySize = 2;

    private readonly float[] _lastDifferenceXArray = new float[LastDifferenceArraySize];
    private ScrollContent? _content;
    private BoxCollider? _collider;
    private float _lastScrollPositionY;
    private float _scrollAreaOffset;
    private float _scrollAreaSize;
    private Tween? _throwTween;

    public VerticalScrollableArea()
    {
        OnTouchStarted = StartScroll;
        OnTouchEnded = EndScroll;
    }

    public ScrollContent? Content
    {
        get => _content;
        set
        {
            _content?.SetScrollableArea(null);
            _content = value;
            _content?.SetScrollableArea(this);
            // The content may start (and scroll itself to the top) before this area does.
            UpdateScrollAreaSizeAndOffset();
        }
    }

    public int SortingOrder { get; set; }

    public int SortingLayerId { get; set; }

    /// <summary>The window; the area's own box collider unless set.</summary>
    public BoxCollider? Collider
    {
        get => _collider ??= GetComponent<BoxCollider>();
        set
        {
            _collider = value;
            UpdateScrollAreaSizeAndOffset();
        }
    }

    public MovementType MovementType { get; set; } = MovementType.Clamped;

    public float ElasticityFactor { get; set; } = 0.1f;

    public float ElasticityOffset { get; set; } = 5f;

    public float ElasticityDuration { get; set; } = 1f;

    public bool ForceEnabled { get; set; } = true;

    public float ThrowForceTimeMultiplier { get; set; } = 6f;

    public float ThrowForceMultiplier { get; set; } = 0.6f;

    public float HighCap { get; set; } = 1f;

    public float LowCap { get; set; } = 0.2f;

    public float ScrollThreshold { get; set; } = 0.25f;

    public float ThrowElasticityFactor { get; set; } = 0.3f;

    public float ThrowMoveOffset { get; set; } = 3f;

    public float ThrowMoveAmountThreshold { get; set; } = 0.15f;

    public float ThrowMoveDuration { get; set; } = 1.5f;

    /// <summary>Extra room before the first row.</summary>
    public float ExternalBottomOffset { get; set; }

    /// <summary>Extra room after the last row.</summary>
    public float ExternalTopOffset { get; set; }

    /// <summary>A drag has passed the threshold and owns the touch.</summary>
    public bool ScrollStarted { get; set; }

    /// <summary>The running glide or return.</summary>
    public Tween? ThrowTween => _throwTween;

    /// <summary>The smallest content y: the first row's top at the window's top.</summary>
    public float BottomPosition => _scrollAreaSize / 2f + _scrollAreaOffset + ExternalBottomOffset;

    /// <summary>The largest content y: the last row's bottom at the window's bottom.</summary>
    public float TopPosition => MathF.Max((_content?.GetSize() ?? 0f) - _scrollAreaSize / 2f + _scrollAreaOffset + ExternalTopOffset, BottomPosition);

    public System.Numerics.Vector2 ColliderSize => Collider is { } c ? new(c.Size.X, c.Size.Y) : default;

    public System.Numerics.Vector2 ColliderOffset => Collider is { } c ? new(c.Center.X, c.Center.Y) : default;

    public float ContentY => _content?.Transform.LocalPosition.Y ?? 0f;

    public override bool IsScroll => true;

    /// <summary>Raised after every content move, with the new content y.</summary>
    public event Action<float>? OnScroll;

    /// <summary>Raised when a drag passes the threshold; a handler may clear <see cref="ScrollStarted"/> to refuse it.</summary>
    public event Action? OnScrollStarted;

    public override int GetOrder() => SortingLayerUtils.GetRenderOrder(SortingLayerId, SortingOrder);

    public override void SetLayer() => SetLayer(InteractableScrollLayerName);

    public void SetSortingLayer(string name) => SortingLayerId = SortingLayers.NameToId(name);

    /// <summary>The window's box loses <paramref name="amount"/> at its bottom (the body got shorter), and the area follows.</summary>
    public void ShortenPane(Engine.Physics.BoxCollider pane, float amount)
    {
        ArgumentNullException.ThrowIfNull(pane);
        var size = pane.Size;
        pane.Size = size with { Y = size.Y - amount };
        pane.Center -= new System.Numerics.Vector3(0f, amount / 2f, 0f);
        UpdateScrollAreaSizeAndOffset();
    }

    public void UpdateScrollAreaSizeAndOffset()
    {
        if (Collider is not { } c) return;
        _scrollAreaSize = c.Size.Y;
        _scrollAreaOffset = c.Center.Y + c.Transform.LocalPosition.Y;
    }

    public void SetColliderSize(float x, float y)
    {
        if (Collider is not { } c) return;
        c.Size = new System.Numerics.Vector3(x, y, 0);
        UpdateScrollAreaSizeAndOffset();
    }

    public void SetColliderOffset(float x, float y)
    {
        if (Collider is not { } c) return;
        c.Center = new System.Numerics.Vector3(x, y, 0);
        UpdateScrollAreaSizeAndOffset();
    }

    /// <summary>Touch start: the drag counts from here, and a glide or return stops at once.</summary>
    public void StartScroll(float x, float y)
    {
        _lastScrollPositionY = y;
        KillTween();
    }

    /// <summary>A move of the touch that started here.</summary>
    public void Scroll(float x, float y)
    {
        var amount = y - _lastScrollPositionY;
        if (!ScrollStarted)
        {
            // The reference stays at the touch start, so the first applied step includes the distance below the threshold.
            if (MathF.Abs(amount) <= ScrollThreshold) return;
            ScrollStarted = true;
            OnScrollStarted?.Invoke();
            if (!ScrollStarted) return;
        }

        ScrollContent(amount, false);
        _lastScrollPositionY = y;
    }

    /// <summary>Release: an elastic return when out of range, else a throw when fast enough.</summary>
    public void EndScroll(float x, float y)
    {
        ScrollStarted = false;
        var e = ContentY;
        if (MovementType == MovementType.Elastic && (e >= TopPosition || e <= BottomPosition))
        {
            ClampContentAnimated(ElasticityDuration);
        }

        if (!ForceEnabled || _throwTween is not null) return;
        var v = (_lastDifferenceXArray[0] + _lastDifferenceXArray[1]) * 0.5f * ThrowForceMultiplier;
        _lastDifferenceXArray[0] = 0;
        _lastDifferenceXArray[1] = 0;
        var k = MathF.Abs(Math.Clamp(v, -HighCap, HighCap));
        if (k < LowCap) return;
        Tween? tween = null;
        tween = Tween.Value(v, 0f, k * ThrowForceTimeMultiplier, value => ScrollContent(value, true))
            .SetEase(Ease.OutExpo)
            .OnKill(() => Forget(tween!));
        _throwTween = tween;
    }

    /// <summary>The touch went away without an end: no throw, but out-of-range content still eases back.</summary>
    public void CancelScroll()
    {
        var wasScrolling = ScrollStarted;
        ScrollStarted = false;
        _lastDifferenceXArray[0] = 0;
        _lastDifferenceXArray[1] = 0;
        if (!wasScrolling || MovementType != MovementType.Elastic) return;
        var e = ContentY;
        if (e >= TopPosition || e <= BottomPosition) ClampContentAnimated(ElasticityDuration);
    }

    public void StopScroll()
    {
        ScrollStarted = false;
        KillTween();
    }

    public void ScrollContentToTop()
    {
        StopScroll();
        SetContentY(BottomPosition);
    }

    public void ScrollContentToBottom()
    {
        StopScroll();
        SetContentY(TopPosition);
    }

    /// <summary>Moves the content by one step of a drag or of a throw.</summary>
    public virtual void ScrollContent(float amount, bool fromThrowTween)
    {
        if (_content is null) return;
        var a = ContentY;
        var bottom = BottomPosition;
        var top = TopPosition;
        float y;
        switch (MovementType)
        {
            case MovementType.Clamped:
                y = Math.Clamp(a + amount, bottom, top);
                break;
            case MovementType.Elastic when (amount > 0 && a >= top) || (amount < 0 && a <= bottom):
                var c = MathF.Abs(a - (amount > 0 ? top : bottom));
                if (!fromThrowTween)
                {
                    amount *= Stretch(c, ElasticityOffset, ElasticityFactor);
                }
                else
                {
                    amount *= Stretch(c, ThrowMoveOffset, ThrowElasticityFactor);
                    if (amount > 0 ? amount < ThrowMoveAmountThreshold : amount > -ThrowMoveAmountThreshold)
                    {
                        EndThrow();
                        return;
                    }
                }

                y = a + amount;
                break;
            default:
                y = a + amount;
                break;
        }

        _lastDifferenceXArray[Time.FrameCount % LastDifferenceArraySize] = amount;
        SetContentY(y);
    }

    /// <summary>The resistance factor c units past an end: 1 at the end, falling to 0 at <paramref name="offset"/>.</summary>
    public static float Stretch(float c, float offset, float factor)
    {
        var m = MathF.Min(c, offset);
        if (m <= 0) return 1f;
        return Math.Clamp((offset - m) * factor, 0f, 1f);
    }

    protected virtual void SetContentY(float y)
    {
        if (_content is null) return;
        var p = _content.Transform.LocalPosition;
        _content.Transform.LocalPosition = p with { Y = y };
        OnScroll?.Invoke(y);
    }

    protected override void Start() => UpdateScrollAreaSizeAndOffset();

    protected override void OnDestroy() => KillTween();

    private void EndThrow()
    {
        if (MovementType != MovementType.Elastic) return;
        var e = ContentY;
        if (e >= TopPosition || e <= BottomPosition) ClampContentAnimated(ThrowMoveDuration);
    }

    public void ClampContentAnimated(float duration)
    {
        KillTween();
        var target = Math.Clamp(ContentY, BottomPosition, TopPosition);
        Tween? tween = null;
        tween = Tween.To(() => ContentY, SetContentY, target, duration)
            .SetEase(Ease.OutExpo)
            .OnKill(() => Forget(tween!));
        _throwTween = tween;
    }

    private void Forget(Tween tween)
    {
        if (ReferenceEquals(_throwTween, tween)) _throwTween = null;
    }

    private void KillTween()
    {
        var tween = _throwTween;
        _throwTween = null;
        if (tween is { IsActive: true }) tween.Kill();
    }
}
