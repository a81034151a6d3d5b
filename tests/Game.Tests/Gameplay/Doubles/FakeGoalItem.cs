/*
 * Keeps one goal's remaining count and plays its completion as a timed wait, with no visuals.
 * Initialize sets type and count, and Decrease starts the completion once the count falls below
 * one. Slides and the completion share one animation field, so starting either kills the other,
 * and their kill handlers do the finishing work.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.State;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of a goal view until the HUD is built: the count, and a completion of 2.21667 s that holds the
/// goal-complete counter and re-lays the row when it ends or is stopped.
/// </summary>
public sealed class FakeGoalItem : IGoalItem
{
    public const float CompleteDuration = 2.21667f;

    private readonly GameObject _view;
    private Tween? _animation;

    public FakeGoalItem(int index, Transform parent)
    {
        _view = new GameObject($"GoalItem{index}", parent);
    }

    public ItemType ItemType { get; private set; } = ItemType.None;

    public int Count { get; private set; }

    /// <summary>
    /// Also true before Initialize, since Count starts at 0.
    /// </summary>
    public bool IsCompleted => Count <= 0;

    public bool Visible { get; private set; }

    public int SortingOrder { get; private set; }

    public Vector3 Position => _view.Transform.Position;

    public float LocalX => _view.Transform.LocalPosition.X;

    public bool IsCompleting { get; private set; }

    public void Initialize(ItemType itemType, int count)
    {
        ItemType = itemType;
        Count = count;
        IsCompleting = false;
    }

    public bool Decrease()
    {
        Count--;
        // From a count of 2, the first call leaves 1 and returns false; the second leaves 0,
        // starts the completion and returns true.
        if (Count >= 1) return false;
        PlayCompleteSequence();
        return true;
    }

    public void Increase() => Count++;

    public void SetSortingOrder(int order) => SortingOrder = order;

    public void SetVisible(bool visible) => Visible = visible;

    public void PlayAppearSequence(float targetX, int index) => SetX(targetX);

    public void PlayRepositionSequence(float targetX)
    {
        if (Math.Abs(LocalX - targetX) < 0.01f) return;
        _animation?.Kill();
        var t = _view.Transform;
        // Takes 0.1 s per unit, so 3 units last 0.3 s; a slide cut short is put at its target by
        // the kill handler.
        _animation = t.TweenLocalMoveX(targetX, Math.Abs(LocalX - targetX) * 0.1f).SetEase(Ease.OutSine).OnKill(() => SetX(targetX));
    }

    public void StopAnimation() => _animation?.Kill();

    private void PlayCompleteSequence()
    {
        _animation?.Kill();
        // Captured so the handler can compare it with the live instance: a completion left from an
        // earlier try must not lower a later try's counter.
        var state = GameplaySceneStateService.Instance;
        state.GoalComplete.Increase();
        IsCompleting = true;
        // The release sits in the kill handler so that StopAnimation also gives back the
        // GoalComplete hold taken above.
        _animation = Tween.Sequence().AppendInterval(CompleteDuration).OnKill(() =>
        {
            IsCompleting = false;
            _animation = null;
            // The try may be gone; its counters then need no release.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            state.GoalComplete.Decrease();
            GoalService.InstanceIfAlive?.RepositionGoals();
        });
    }

    private void SetX(float x)
    {
        var p = _view.Transform.LocalPosition;
        _view.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
