using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Interactables;

namespace Game.Social;

/// <summary>
/// A small pop-up button beside a row (report a message, remove a member, view a team): it grows in at a point,
/// with its arrow above or below depending on where on the screen the point is, and shrinks away.
/// </summary>
public class SpeechBubbleButton : Component
{
    public const float ShowDuration = 0.24f;
    public const float HideDuration = 0.095f;
    public const float ArrowTopY = 0.877f;
    public const float ArrowBottomY = -0.771f;

    private Sequence? _sequence;

    public ActionButton ActionButton { get; set; } = null!;

    public Transform PositionOffset { get; set; } = null!;

    public SpriteRenderer Arrow { get; set; } = null!;

    /// <summary>True while shown.</summary>
    public bool ViewActive { get; private set; }

    /// <summary>Where it was last shown; positive infinity while hidden.</summary>
    public Vector3 LastSetPosition { get; private set; } = new(float.PositiveInfinity);

    /// <summary>Points at or above this height get the arrow at the top.</summary>
    public float ArrowFlipThreshold { get; protected set; }

    public virtual void Initialize()
    {
        Transform.LocalScale = Vector3.Zero;
        SetArrowFlipThreshold();
    }

    public virtual void SetArrowFlipThreshold() => ArrowFlipThreshold = CameraService.Instance.ScreenHeight / -3.65f;

    public virtual Vector3 GetViewOffset(bool arrowAtTop) => Vector3.Zero;

    public void Show(Vector3 position, bool animated)
    {
        ViewActive = true;
        LastSetPosition = position;
        var top = position.Y >= ArrowFlipThreshold;
        UpdateArrowPosition(top);
        Transform.Position = position + GetViewOffset(top);
        KillSequence();
        if (!animated)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }

        var sequence = Tween.Sequence();
        sequence.Append(Transform.TweenScale(1f, ShowDuration).SetEase(Ease.OutBack));
        sequence.OnComplete(() => Transform.LocalScale = Vector3.One);
        _sequence = sequence;
    }

    public void Hide(bool animated)
    {
        ViewActive = false;
        LastSetPosition = new Vector3(float.PositiveInfinity);
        KillSequence();
        if (!animated)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        var sequence = Tween.Sequence();
        sequence.Append(Transform.TweenScale(0f, HideDuration).SetEase(Ease.InSine));
        sequence.OnComplete(() => Transform.LocalScale = Vector3.Zero);
        _sequence = sequence;
    }

    public void UpdateArrowPosition(bool top)
    {
        Arrow.FlipY = top;
        Arrow.Transform.LocalPosition = Arrow.Transform.LocalPosition with { Y = top ? ArrowTopY : ArrowBottomY };
        PositionOffset.LocalPosition = PositionOffset.LocalPosition with { Y = top ? -1f : 1f };
    }

    public void Enable(bool enable) => ActionButton.SetActive(enable);

    protected override void OnDestroy() => KillSequence();

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
