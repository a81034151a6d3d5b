using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;

namespace Game.Menu.Displays;

/// <summary>
/// Base of the displays of events with progress: after a won level a flow task flies the gained items into the
/// display's icon, each landing one advancing the shown progress by one; a touch opens the claim dialog when
/// something can be claimed, else the event's info dialog.
/// </summary>
public abstract class EventDisplayBase : DisplayBase
{
    public const float SingleItemDelay = 0f;
    public const float SixItemsDelay = 0.12f;
    public const float TenItemsDelay = 0.085f;
    public const float DefaultItemDelay = 0.15f;
    public const float ItemStartScaleX = 0.91f;
    public const float ItemStartScaleY = 0.66f;
    public const float ItemStartScaleZ = 0.57f;
    public const float ItemGrowDuration = 0.316f;
    public const float ItemFadeDuration = 0.065f;
    public const float ItemSwingDistance = 0.37f;
    public const float ItemSwingDuration = 0.183f;
    public const float ItemSwingAngle = 0.6f;
    public const float ItemFlyDuration = 0.25f;
    public const float ItemSquashDuration = 0.175f;
    public const float ItemSquash = 0.25f;
    public const float ItemLandAngle = 13.88f;
    public const float HitShrink = 0.0625f;
    public const float HitShrinkDuration = 0.0585f;
    public const float HitReturnDuration = 0.0825f;

    /// <summary>Where the items of a collect start, by count (1, 2, 3, 4, 6 and 10), in the icon's units; x is mirrored for the right column.</summary>
    public static readonly IReadOnlyDictionary<int, Vector2[]> ItemStartPositions = BuildStartPositions();

    private Sequence? _collectSequence;
    private Sequence? _hitSequence;

    /// <summary>Plays as each item lands.</summary>
    public ParticleEmitter? HitParticle { get; set; }

    /// <summary>The icon that pulses when an item lands.</summary>
    public Transform IconContainer { get; set; } = null!;

    public float SpeedMultiplier { get; private set; } = 1f;

    public bool IsCollectSequencePlaying => _collectSequence is not null;

    public abstract bool IsReadyToClaim();

    public abstract void ShowInfoDialog();

    public abstract void ShowClaimDialog();

    /// <summary>Advances the shown progress by one collected item.</summary>
    public abstract void UpdateView();

    /// <summary>One flying item, made under the display (under the point the items fly to).</summary>
    public abstract GameObject InstantiateCollectObject();

    public abstract AudioTag GetProgressCollectAudioTag();

    public virtual void PlayHitEffect() => HitParticle?.Play();

    /// <summary>Sets the time scale of the running collect and hit animations (the play button's speed-up).</summary>
    public virtual void SetSpeedMultiplier(float multiplier)
    {
        SpeedMultiplier = multiplier;
        if (_collectSequence is not null) _collectSequence.TimeScale = multiplier;
        if (_hitSequence is not null) _hitSequence.TimeScale = multiplier;
    }

    /// <summary>The delay between two items of a collect of <paramref name="count"/>, in the sequence's own time.</summary>
    public static float ItemDelay(int count) => count switch
    {
        1 => SingleItemDelay,
        6 => SixItemsDelay,
        10 => TenItemsDelay,
        _ => DefaultItemDelay,
    };

    /// <summary>+1 for a display left of the centre (items come in from its right), −1 otherwise.</summary>
    public static float Direction(float worldX) => worldX < 0f ? 1f : -1f;

    /// <summary>
    /// The start of item <paramref name="index"/> of <paramref name="count"/>: from the table, else around (2, 0)
    /// with a random spread; either way on the side of the display that faces the centre of the screen.
    /// </summary>
    public static Vector3 ItemStartPosition(int count, int index, float direction, Func<float, float, float> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        if (ItemStartPositions.TryGetValue(count, out var row)) return new Vector3(row[index].X * direction, row[index].Y, 0f);
        var u = range(-0.5f, 0.5f);
        var v = range(-0.5f, 0.5f);
        return new Vector3((2f + u) * direction, v, 0f);
    }

    /// <summary>
    /// Flies <paramref name="collectCount"/> items into the icon and returns the animation's length in its own
    /// time (the speed multiplier shortens it as it plays). A collect still running is stopped; its items stay.
    /// </summary>
    public float PlayCollectSequence(int collectCount)
    {
        _collectSequence?.Kill();
        _collectSequence = null;
        if (collectCount < 1) return 0f;
        var sequence = Tween.Sequence();
        sequence.TimeScale = SpeedMultiplier;
        _collectSequence = sequence;

        var direction = Direction(Transform.Position.X);
        var delay = ItemDelay(collectCount);
        for (var i = 0; i < collectCount; i++)
        {
            var item = InstantiateCollectObject();
            item.Transform.LocalPosition = ItemStartPosition(collectCount, i, direction, EngineRandom.Range);
            item.Transform.LocalScale = new Vector3(ItemStartScaleX, ItemStartScaleY, ItemStartScaleZ);
            // The time scale already carries the speed-up; the offsets stay in the sequence's own time.
            sequence.Insert(delay * i, BuildItemSequence(item, direction));
        }

        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_collectSequence, sequence)) _collectSequence = null;
        });
        return sequence.Duration();
    }

    protected override void OnDestroy()
    {
        _collectSequence?.Kill();
        _collectSequence = null;
        _hitSequence?.Kill();
        _hitSequence = null;
    }

    private Sequence BuildItemSequence(GameObject item, float direction)
    {
        var t = item.Transform;
        var sprites = item.GetComponentsInChildren<SpriteRenderer>(true);
        foreach (var sprite in sprites) sprite.Color = sprite.Color.WithAlpha(0f);

        var fade = Tween.Value(0f, 1f, ItemFadeDuration, a =>
        {
            foreach (var sprite in sprites)
            {
                if (sprite.IsAlive()) sprite.Color = sprite.Color.WithAlpha(a);
            }
        });
        var s = Tween.Sequence()
            .Append(t.TweenScale(1f, ItemGrowDuration))
            .Join(fade)
            .Append(t.TweenLocalMoveX(ItemSwingDistance * direction, ItemSwingDuration).SetRelative().SetEase(Ease.OutSine))
            .Join(t.TweenLocalRotate(new Vector3(0f, 0f, ItemSwingAngle * direction), ItemSwingDuration).SetEase(Ease.OutSine))
            .Append(t.TweenLocalMoveX(0f, ItemFlyDuration).SetEase(Ease.InSine))
            .Join(t.TweenScale(new Vector3(ItemSquash, -ItemSquash, 0f), ItemSquashDuration).SetRelative().SetEase(Ease.InSine))
            .Join(t.TweenLocalMoveY(0f, ItemFlyDuration).SetEase(Ease.InOutSine))
            .Join(t.TweenLocalRotate(new Vector3(0f, 0f, ItemLandAngle * direction), ItemFlyDuration).SetEase(Ease.InQuad));
        s.OnComplete(() => OnItemLanded(item));
        return s;
    }

    private void OnItemLanded(GameObject item)
    {
        if (item.IsAlive()) GameObject.Destroy(item);
        if (!this.IsAlive()) return;
        UpdateView();
        MenuFeedback.PlaySound(GetProgressCollectAudioTag(), AudioPlayMode.Frame);
        PlayHitAnimation();
        PlayHitEffect();
    }

    private void PlayHitAnimation()
    {
        _hitSequence?.Kill();
        IconContainer.LocalScale = Vector3.One;
        var hit = Tween.Sequence()
            .Append(IconContainer.TweenScale(new Vector3(-HitShrink, -HitShrink, -HitShrink), HitShrinkDuration).SetRelative().SetEase(Ease.OutSine))
            .Append(IconContainer.TweenScale(1f, HitReturnDuration).SetEase(Ease.InSine));
        hit.TimeScale = SpeedMultiplier;
        hit.OnComplete(() =>
        {
            if (ReferenceEquals(_hitSequence, hit)) _hitSequence = null;
        });
        _hitSequence = hit;
    }

    private static Dictionary<int, Vector2[]> BuildStartPositions()
    {
        Vector2[] ten =
        {
            new(1.46f, 0.27f), new(2.48f, -0.19f), new(2.92f, 0.4f), new(2.4f, 0.09f), new(1.88f, -0.13f),
            new(2.21f, 0.06f), new(2.32f, 0.32f), new(2.16f, -0.07f), new(2.41f, -0.12f), new(1.91f, 0.28f),
        };
        return new Dictionary<int, Vector2[]>
        {
            [1] = new[] { new Vector2(1.46f, 0.115f) },
            [2] = new[] { new Vector2(1.46f, 0.27f), new Vector2(2.48f, -0.198f) },
            [3] = ten[..3],
            [4] = ten[..4],
            [6] = ten[..6],
            [10] = ten,
        };
    }
}
