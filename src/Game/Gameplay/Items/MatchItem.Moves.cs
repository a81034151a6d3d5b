/*
 * Moves an item into, along and out of the bar, and plays its removal by lightning. A new
 * container leads to one tween sequence towards the slot: a curved flight from the board, or hops
 * or a slide when the item already had a slot. While that sequence lives it holds the scene
 * state's repositioning counter, so a new move first kills the old one, and the kill handler gives
 * the count back. The removal sequence is also tied to the level session scope, and its completion
 * sends the item on to Remove.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Core.Scopes;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;
using Game.Gameplay.State;
using Game.Gameplay.UI;

namespace Game.Gameplay.Items;

public partial class MatchItem
{
    public const int BoardPathResolution = 25;
    public const float BoardPathControlHeight = 9.5f;
    public const float BoardFlightTimePerUnit = 0.0325f;
    public const float BarMoveTimePerUnit = 0.055f;
    public const float SlotSpacing = 1.275f;
    public const float JumpHeight = 0.5f;

    /// <summary>
    /// Where the last move was headed. ThrowToBoard and OnRecycle set it back to zero, so a later
    /// move into the same slot is not taken for a repeat.
    /// </summary>
    private Vector3 _currentTarget;
    private Sequence? _repositionSequence;
    private Sequence? _destroySequence;
    /// <summary>
    /// Kept so that the very delegate registered with the scope can be deregistered again.
    /// </summary>
    private Action? _destroyScopeAction;

    /// <summary>
    /// Stands in when there is no HUD or it has no collect curve.
    /// </summary>
    private static readonly Func<float, float> DefaultCollectCurve = static t => new Easing(Ease.InOutSine).Evaluate(t);

    public bool IsRepositioning => _repositionSequence is { IsActive: true };

    public Vector3 CurrentTarget => _currentTarget;

    public Sequence? RepositionSequence => _repositionSequence;

    public void SetItemContainer(IItemContainer container)
    {
        // Must be read before ClearItemContainer, which nulls the container; otherwise each hop
        // along the bar would play as a flight from the board.
        var fromBoard = ItemContainer is null;
        ClearItemContainer();
        ItemContainer = container;
        var p = container.SetAsChild(Transform);
        // The item rests its own height above the slot's point along the camera's up direction, or
        // world up without a main camera.
        var up = Vector3.Transform(Vector3.UnitY, CameraRotation());
        PlayMoveToContainerSequence(p + _containerHeight * up, fromBoard);
    }

    public void ClearItemContainer()
    {
        ItemContainer = null;
        // Reparenting keeps the world position, so the next move starts where the item is seen.
        // The old container is not told here.
        var root = ItemService.InstanceIfAlive?.ItemContainer;
        if (root is not null && !GameObject.IsDestroyed) Transform.SetParent(root, worldPositionStays: true);
    }

    /// <summary>The flight into a slot (from the board) or the move along the bar, holding the repositioning counter.</summary>
    public void PlayMoveToContainerSequence(Vector3 target, bool fromBoard)
    {
        // A repeated request for the same slot leaves the running move alone instead of restarting
        // it.
        if (Vector3.Distance(target, _currentTarget) < 0.01f) return;
        _currentTarget = target;
        StopRepositioning();
        var state = GameplaySceneStateService.Instance;
        var s = Tween.Sequence();
        _repositionSequence = s;
        state.ItemRepositioning.Increase();
        // Pairs the Increase above with its Decrease, also when the move is cut short by a new
        // one, a throw or recycling.
        s.OnKill(() =>
        {
            if (_repositionSequence == s) _repositionSequence = null;
            // Between tries there is no counter or bar to tell.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            state.ItemRepositioning.Decrease();
            MatchService.InstanceIfAlive?.OnItemRepositionSequenceCompleted();
        });

        var start = Transform.Position;
        var targetScale = _containerScaleMultiplier;
        var dz = MathF.Abs(target.Z - start.Z);
        float flash;
        if (fromBoard)
        {
            // The control point lies midway in x and 9.5 above the start, which lifts the path
            // into an arc. Time follows the curve's length: 20 units take 20 * 0.0325 = 0.65 s.
            var control = new Vector3((start.X + target.X) / 2f, start.Y + BoardPathControlHeight, start.Z + dz / 4f);
            var path = BezierUtils.CalculateCubicBezierPath(start, control, target, BoardPathResolution);
            var d = BezierUtils.CalculateLength(path) * BoardFlightTimePerUnit;
            s.Append(Transform.TweenPath(path, d).SetEase(IGameplayHud.InstanceIfAlive?.CollectAnimationCurve ?? DefaultCollectCurve));
            s.Join(Transform.TweenLocalRotateQuaternion(Quaternion.Identity, d).SetEase(Ease.OutQuint));
            // Swells to 1.42 in the first 23% of the flight, then settles to the slot scale in the
            // other 77%.
            s.Insert(0f, Transform.TweenScale(1.42f, 0.23f * d).SetEase(Ease.InOutSine));
            s.Insert(0.23f * d, Transform.TweenScale(targetScale, 0.77f * d).SetEase(Ease.InOutSine));
            flash = 1f;
        }
        else
        {
            var d = Vector3.Distance(target, start) * BarMoveTimePerUnit;
            if (dz < 0.1f)
            {
                var delay = AnimationDelayService.Instance.GetDelayAmount();
                s.AppendInterval(delay);
                // One hop per whole slot spacing: 2.6 units sideways give floor(2.04) = 2 hops, in
                // 2.6 * 0.055 * 1.5 = 0.21 s.
                var jumps = (int)MathF.Floor(MathF.Abs(target.X - start.X) / SlotSpacing);
                d *= 1.5f;
                s.Append(Transform.TweenJump(target, JumpHeight, jumps, d).SetEase(Ease.Linear));
                // With no hops the loop is skipped, so d is never divided by zero.
                for (var k = 1; k <= jumps; k++)
                {
                    s.InsertCallback(k * d / jumps, () =>
                    {
                        if (IGameplayHud.InstanceIfAlive?.FindClosestItemContainer(Transform.Position.X) is IItemContainerHits hits) hits.PlayHitSequence(0.15f, 0.35f, false);
                    });
                }

                flash = 0.35f;
            }
            else
            {
                s.Append(Transform.TweenMove(target, d));
                flash = 1f;
            }

            s.Join(Transform.TweenLocalRotateQuaternion(Quaternion.Identity, d));
            s.Join(Transform.TweenScale(targetScale, d));
        }

        // Sets the exact resting pose, whatever the tweens leave over.
        s.AppendCallback(() =>
        {
            Transform.Position = target;
            Transform.LocalScale = new Vector3(targetScale);
            Transform.LocalRotation = Quaternion.Identity;
        });
        // The hit grows with the depth travelled: 6 units give 0.6, 10 or more give 1. At 1.5 or
        // less there is none, which rules out moves along the bar.
        var hit = MathF.Min(dz * 0.1f, 1f);
        if (hit > 0.15f)
        {
            s.AppendCallback(() =>
            {
                if (ItemContainer is IItemContainerHits hits) hits.PlayHitSequence(hit, flash, true);
            });
        }
    }

    /// <summary>The lightning removal: glow, a short swell by the item's size, shrink to nothing, then removed.</summary>
    public void RemoveByLightning()
    {
        StopDestroySequence();
        var s = Tween.Sequence();
        _destroySequence = s;
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        // If the session ends midway, the sequence is completed rather than dropped, so the item
        // still gets removed.
        _destroyScopeAction = () => s.Kill(complete: true);
        scope?.RegisterOnDestroy(_destroyScopeAction);
        ItemModel.EnableGlow(true);
        // Volumes from 0.1 to 2 map to a swell from 1.3 down to 0.5; the clamp holds volumes
        // outside that range to 0.5 to 1.4.
        var v = Math.Clamp(MathUtils.MapValue(_containerVolume, 0.1f, 2f, 1.3f, 0.5f), 0.5f, 1.4f);
        var model = ItemModel.Transform;
        // The swell adds v to the scale, so every size grows by the same amount and small items swell the most.
        s.Append(model.TweenScale(model.LocalScale + new Vector3(v), 16f / 60f));
        s.Append(model.TweenScale(0f, 0.3f));
        s.OnComplete(() =>
        {
            // Cleared before Remove, because recycling calls StopDestroySequence, which must find
            // nothing left to kill or deregister.
            _destroySequence = null;
            if (_destroyScopeAction is { } action) scope?.DeregisterOnDestroy(action);
            _destroyScopeAction = null;
            ItemModel.EnableGlow(false);
            Remove();
        });
    }

    /// <summary>
    /// The field is not cleared here; the sequence's kill handler does that.
    /// </summary>
    private void StopRepositioning()
    {
        var s = _repositionSequence;
        s?.Kill();
    }

    /// <summary>
    /// Cancels the removal without finishing it. The scope action goes too, so a session ending
    /// later cannot act on an item already back in use.
    /// </summary>
    private void StopDestroySequence()
    {
        var s = _destroySequence;
        _destroySequence = null;
        if (_destroyScopeAction is { } action) ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)?.DeregisterOnDestroy(action);
        _destroyScopeAction = null;
        s?.Kill();
    }

    private static Quaternion CameraRotation() => Engine.Rendering.Camera.Main?.Transform.Rotation ?? Quaternion.Identity;
}
