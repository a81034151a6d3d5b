using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.UI;

/// <summary>
/// One slot view of the bar: where its item sits, the springy dip when an item lands or leaves, the white and
/// purple flashes, the red warning loop of the last free slot, and a shadow that darkens as items come close.
/// </summary>
public sealed class ItemContainer : Component, IItemContainer, IItemContainerHits
{
    public const float SizeY = 0.75f;
    public const string IgnoreRaycastLayerName = "Ignore Raycast";
    public static readonly Vector3 CheckScale = new(0.75f, 0.75f, 0.75f);

    private static readonly Color ShadowColor = new(0, 0, 0, 1);
    private static readonly Color UndoColor = new(116 / 255f, 0, 147 / 255f, 1);
    private static readonly Color WarningColor = new(1f, 0, 12 / 255f, 1);

    private int _index;
    private int _targetMask;
    private Collider?[] _colliders = new Collider?[4];
    private Vector3 _containerStartPos;
    private Tween? _hitSequence;
    private Tween? _shineSequence;
    private Color _shadowColor = ShadowColor;

    public SpriteRenderer Shadow { get; set; } = null!;

    public SpriteRenderer Shine { get; set; } = null!;

    /// <summary>
    /// What the shine shows while the last free slot warns: a glowing rim round the empty slot, so the warning never
    /// reads as an item in it. The flashes keep the shine's own filled shape.
    /// </summary>
    public Sprite? WarningSprite { get; set; }

    private Sprite? _flashSprite;

    public Transform ItemParent { get; set; } = null!;

    public Transform Animator { get; set; } = null!;

    public Transform PositionReference { get; set; } = null!;

    /// <summary>The warning loop is wanted; it repeats while this is set.</summary>
    public bool PlayWarningLoop { get; private set; }

    public int Index => _index;

    public float PositionX => PositionReference.Position.X;

    public float ShadowAlpha => _shadowColor.A;

    public Tween? HitSequence => _hitSequence;

    public Tween? ShineSequence => _shineSequence;

    public void Initialize(int index)
    {
        _containerStartPos = Animator.LocalPosition;
        _index = index;
        _colliders = new Collider?[4];
        var layer = LayerMask.NameToLayer(IgnoreRaycastLayerName);
        _targetMask = 1 << (layer >= 0 ? layer : ItemModel.IgnoreRaycastLayer);
    }

    public Vector3 SetAsChild(Transform itemTransform)
    {
        ArgumentNullException.ThrowIfNull(itemTransform);
        itemTransform.SetParent(ItemParent, worldPositionStays: true);
        return PositionReference.Position;
    }

    void IItemContainerHits.PlayHitSequence(float hitMultiplier, float flashStrength, bool landing) => PlayHitSequence(hitMultiplier, flashStrength);

    /// <summary>The landing: a four-step dip scaled by <paramref name="hitStrength"/> and a white flash unless the warning pulses.</summary>
    public void PlayHitSequence(float hitStrength, float flashStrength)
    {
        var h = hitStrength;
        _hitSequence?.Kill();
        var s = Tween.Sequence();
        s.AppendCallback(() => AudioService.Instance?.Play(AudioTag.Gameplay_Item_Container_Hit, AudioPlayMode.Frame));
        AppendDip(s, h * -0.243f, h * -0.06f, 0.05f);
        AppendDip(s, h * 0.089f, h * 0.04f, 5f / 60f);
        AppendDip(s, h * -0.069f, h * -0.03f, 7f / 60f);
        AppendDip(s, 0f, 0f, 8f / 60f);
        s.OnComplete(() => Animator.LocalPosition = Vector3.Zero);
        _hitSequence = s;
        if (PlayWarningLoop) return;
        _shineSequence?.Kill();
        UseShineShape(warning: false);
        Shine.Color = Color.White.WithAlpha(flashStrength * 0.42f);
        _shineSequence = FadeShine(0f, 1f / 3f, Ease.OutSine).OnComplete(() => Shine.Color = Color.Clear);
    }

    /// <summary>The dip of a slot whose item leaves it; it stays the slot's dip animation.</summary>
    public Tween PlayThrowSequence(float hitMultiplier)
    {
        var m = hitMultiplier;
        _hitSequence?.Kill();
        var s = Tween.Sequence();
        s.Append(Animator.TweenLocalMoveY(m * -0.35f, 0.05f).SetEase(Ease.OutSine));
        s.Append(Animator.TweenLocalMoveY(m * 0.177f, 4f / 60f).SetEase(Ease.InOutSine));
        s.Append(Animator.TweenLocalMoveY(m * -0.097f, 4f / 60f).SetEase(Ease.InOutSine));
        s.Append(Animator.TweenLocalMoveY(0f, 7f / 60f).SetEase(Ease.InOutSine));
        _hitSequence = s;
        return s;
    }

    /// <summary>The undo booster's purple flash with the throw dip; nothing at all while the warning is wanted.</summary>
    public void PlayUndoBoosterSequence(float delay, float hitMultiplier)
    {
        if (PlayWarningLoop) return;
        _shineSequence?.Kill();
        UseShineShape(warning: false);
        Shine.Color = UndoColor.WithAlpha(0f);
        var s = Tween.Sequence();
        s.AppendInterval(delay);
        s.Append(ShineAlpha(1f, 8f / 60f).SetEase(Ease.OutSine));
        s.Append(ShineAlpha(0f, 8f / 60f).SetEase(Ease.InSine));
        // The dip stays the slot's own animation, so a landing during the flash can still stop it.
        s.InsertCallback(delay, () => PlayThrowSequence(hitMultiplier));
        s.OnComplete(() => Shine.Color = Color.Clear);
        _shineSequence = s;
    }

    public void StartWarningLoopSequence()
    {
        PlayWarningLoop = true;
        TryPlayWarningLoopSequence();
    }

    /// <summary>One red pulse of a second, followed by the next while the loop is wanted.</summary>
    public void TryPlayWarningLoopSequence()
    {
        if (!PlayWarningLoop) return;
        _shineSequence?.Kill();
        UseShineShape(warning: true);
        Shine.Color = WarningColor.WithAlpha(0f);
        var s = Tween.Sequence();
        s.Append(ShineAlpha(1f, 0.5f).SetEase(Ease.InOutSine));
        s.Append(ShineAlpha(0f, 0.5f).SetEase(Ease.InOutSine));
        s.OnComplete(() =>
        {
            Shine.Color = Color.Clear;
            TryPlayWarningLoopSequence();
        });
        _shineSequence = s;
    }

    public void StopWarningLoopSequence()
    {
        PlayWarningLoop = false;
        _shineSequence?.Kill();
        _shineSequence = FadeShine(0f, 0.25f, Ease.OutSine).OnComplete(() => Shine.Color = Color.Clear);
    }

    private void UseShineShape(bool warning)
    {
        if (WarningSprite is null) return;
        _flashSprite ??= Shine.Sprite;
        Shine.Sprite = warning ? WarningSprite : _flashSprite;
    }

    /// <summary>Darkens the shadow by the nearest item found in the box above the slot.</summary>
    public void UpdateShadow()
    {
        var position = PositionReference.Position;
        var rotation = PositionReference.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = position + up * (SizeY / 2f);
        var orientation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f);
        var count = Engine.Physics.Physics.OverlapBoxNonAlloc(centre, CheckScale, _colliders, orientation, _targetMask);
        var alpha = 0f;
        if (count > 0)
        {
            var d = float.MaxValue;
            for (var i = 0; i < count; i++)
            {
                if (_colliders[i] is { } c) d = MathF.Min(d, Vector3.Distance(position, c.Transform.Position));
            }

            alpha = GetShadowAlpha(d);
        }

        Array.Clear(_colliders);
        _shadowColor = ShadowColor with { A = alpha };
        Shadow.Color = _shadowColor;
    }

    /// <summary>u² × 0.35 with u = 1 - min((d - 0.67) × 0.83, 1), full within 0.67 and none from about 1.875 on.</summary>
    public static float GetShadowAlpha(float distance)
    {
        var t = (distance - 0.67f) * 0.83f;
        var u = t < 0 ? 1f : 1f - MathF.Min(t, 1f);
        return u * u * 0.35f;
    }

    public void StopHitSequence()
    {
        _hitSequence?.Kill();
        _hitSequence = null;
    }

    public void Reset()
    {
        Animator.LocalPosition = _containerStartPos;
        StopWarningLoopSequence();
        StopHitSequence();
    }

    protected override void OnDestroy()
    {
        StopHitSequence();
        _shineSequence?.Kill();
        _shineSequence = null;
    }

    private void AppendDip(Sequence s, float y, float z, float duration)
    {
        s.Append(Animator.TweenLocalMoveY(y, duration).SetEase(Ease.InOutSine));
        s.Join(Animator.TweenLocalMoveZ(z, duration).SetEase(Ease.InOutSine));
    }

    private Tween ShineAlpha(float alpha, float duration) =>
        Tween.To(() => Shine.Color.A, a => Shine.Color = Shine.Color.WithAlpha(a), alpha, duration);

    private Tween FadeShine(float alpha, float duration, Ease ease) => ShineAlpha(alpha, duration).SetEase(ease);
}
