/*
 * Animates a chat row by moving and scaling RelativeContainer, leaving the row's own transform
 * alone. Appearing and disappearing share one sequence field, and each kills the running sequence
 * before setting its own start pose. Recycling kills it too and restores the rest pose, so a
 * subclass that overrides OnRecycle must call the base. RelativeContainer has to be assigned
 * before any of this runs.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Core.Scroll;

namespace Game.Social.Chat;

/// <summary>
/// A row of the team chat. New live rows fly in from the side of their author (or from above for notices) while
/// growing; removed rows shrink away the same way.
/// </summary>
public abstract class TeamChatEntryView<T> : PoolableScrollEntryView<T> where T : PoolableScrollEntryData
{
    public const float AppearDuration = 0.375f;
    public const float DisappearDuration = 0.2f;

    private Sequence? _sequence;

    /// <summary>What the animations move and scale.</summary>
    public Transform RelativeContainer { get; set; } = null!;

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
        // Killed before the reset, or a running tween could move the container again afterwards.
        KillSequence();
        RelativeContainer.LocalPosition = Vector3.Zero;
        RelativeContainer.LocalScale = Vector3.One;
    }

    public override void PlayAppearAnimation(Direction direction)
    {
        KillSequence();
        RelativeContainer.LocalPosition = Offset(direction);
        RelativeContainer.LocalScale = Vector3.Zero;
        var sequence = Tween.Sequence();
        sequence.Append(RelativeContainer.TweenLocalMove(Vector3.Zero, AppearDuration).SetEase(Ease.OutCubic));
        sequence.Join(RelativeContainer.TweenScale(1f, AppearDuration).SetEase(Ease.OutCubic));
        _sequence = sequence;
    }

    public override void PlayDisappearAnimation(Direction direction, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        KillSequence();
        // An appear animation cut short leaves the container part-way, so the exit starts from the
        // rest pose.
        RelativeContainer.LocalPosition = Vector3.Zero;
        RelativeContainer.LocalScale = Vector3.One;
        var sequence = Tween.Sequence();
        sequence.Append(RelativeContainer.TweenLocalMove(Offset(direction), DisappearDuration).SetEase(Ease.OutCubic));
        sequence.Join(RelativeContainer.TweenScale(0f, DisappearDuration).SetEase(Ease.OutCubic));
        sequence.OnComplete(onComplete);
        _sequence = sequence;
    }

    protected override void OnDestroy() => KillSequence();

    /// <summary>
    /// Half the row's size along the direction: (-1, 0) on a row 4 wide gives x = -2. RectSize is
    /// read at the call, so a row sized by its data must be initialized first.
    /// </summary>
    private Vector3 Offset(Direction direction)
    {
        var d = direction.AsFloat2();
        return new Vector3(d.X * RectSize.X / 2f, d.Y * RectSize.Y / 2f, 0f);
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
