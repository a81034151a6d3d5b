/*
 * Points a hand at a target and keeps it tapping. SetTarget places and turns the object, kills the
 * tap in progress and starts an endless sequence kept in _sequence; KillSequence, OnDestroy or
 * another SetTarget ends it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Core.Tutorials;

/// <summary>The pointing hand: turned towards the target and tapping at it until it is moved or destroyed.</summary>
public sealed class TutorialHand : TutorialObject
{
    public const float TapDistance = -0.6f;
    public const float TapDuration = 0.42f;
    public const float DegreesToRadians = 0.017453292f;

    private Sequence? _sequence;

    public Transform? Pivot { get; set; }

    public Transform? Hand { get; set; }

    public SpriteRenderer? HandSprite { get; set; }

    public bool IsTapping => _sequence is not null;

    public void SetTarget(Vector3 position, float rotation)
    {
        SetPosition(position);
        if (Pivot is not null) Pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * DegreesToRadians);
        if (HandSprite is not null) HandSprite.FlipX = rotation > 0f;
        _sequence?.Kill();
        _sequence = null;
        if (Hand is not { } hand) return;
        // Read only after the old tap is killed, since its kill callback restores the resting
        // position. Read earlier, this could be a point in mid-tap, and the hand would drift with
        // each new target.
        var p0 = hand.LocalPosition;
        var sequence = Tween.Sequence();
        // The move is relative: a hand resting at y 1 goes to 0.4 and the yoyo brings it back.
        sequence.Append(hand.TweenLocalMoveY(TapDistance, TapDuration).SetRelative().SetEase(Ease.InOutSine));
        sequence.SetLoops(-1, LoopType.Yoyo);
        // However the motion ends, the hand is back where it started.
        sequence.OnKill(() =>
        {
            // The kill may come while the hand's object is already being destroyed, so it is moved
            // only if still alive.
            if (hand.GameObject.IsAlive()) hand.LocalPosition = p0;
            if (ReferenceEquals(_sequence, sequence)) _sequence = null;
        });
        _sequence = sequence;
    }

    public void KillSequence() => _sequence?.Kill();

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
