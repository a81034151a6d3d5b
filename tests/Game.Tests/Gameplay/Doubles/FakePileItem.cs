using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Services.Analytics;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of a pile item until the board and items are built: selection into the bar, the goal bookkeeping,
/// and the moves into and along the bar with their timing, holding the repositioning counter while they play.
/// Physics is left out: an item on the board simply lies where it was put.
/// </summary>
public sealed class FakePileItem : Component, IMatchItem
{
    private const float ContainerScale = 0.65f;

    private ItemType _itemType = ItemType.None;
    private bool _goalIncreased = true;
    private Vector3 _currentTarget;
    private Sequence? _repositionSequence;
    private Transform? _boardRoot;

    public IItemContainer? ItemContainer { get; private set; }

    public bool IsRepositioning => _repositionSequence is { IsPlaying: true };

    /// <summary>On the board (not in the bar, not merged or destroyed).</summary>
    public bool OnBoard { get; private set; }

    public bool IsDestroyedItem { get; private set; }

    /// <summary>Taps refused by a full bar (the item was knocked on the board).</summary>
    public int KnockCount { get; private set; }

    public int ThrowCount { get; private set; }

    public event Action? OnBeforeDestroy;

    public void Initialize(ItemType type, Transform boardRoot, Vector3 position)
    {
        _itemType = type;
        _boardRoot = boardRoot;
        Transform.SetParent(boardRoot);
        Transform.Position = position;
        _goalIncreased = true;
        OnBoard = true;
    }

    public ItemType GetItemType() => _itemType;

    /// <summary>The selection on touch end: into the bar, or knocked when the bar is full; the tap is recorded either way.</summary>
    public void TrySelect()
    {
        if (!OnBoard) return;
        var match = MatchService.Instance;
        if (match.AddMatchItem(this))
        {
            OnBoard = false;
            UpdateGoalState(false);
        }
        else
        {
            KnockCount++;
        }

        GameplayAnalyticsService.InstanceIfAlive?.RegisterClick(_itemType);
    }

    public void SetItemContainer(IItemContainer container)
    {
        var fromBoard = ItemContainer is null;
        ClearItemContainer();
        ItemContainer = container;
        var p = container.SetAsChild(Transform);
        PlayMoveToContainerSequence(p + new Vector3(0f, ContainerScale * 0.5f, 0f), fromBoard);
    }

    public void ClearItemContainer()
    {
        ItemContainer = null;
        if (_boardRoot is not null && !Transform.GameObject.IsDestroyed) Transform.SetParent(_boardRoot);
    }

    public void UpdateGoalState(bool increase)
    {
        if (increase == _goalIncreased) return;
        _goalIncreased = increase;
        var goals = GoalService.InstanceIfAlive;
        if (goals is null) return;
        if (increase) goals.IncreaseGoal(_itemType);
        else goals.DecreaseGoal(_itemType);
    }

    public void ThrowToBoard(float xMultiplier, float yMultiplier, float zMultiplier)
    {
        ThrowCount++;
        _currentTarget = Vector3.Zero;
        _repositionSequence?.Kill();
        ClearItemContainer();
        Transform.Position = new Vector3(Transform.Position.X, 2f, 0f);
        Transform.LocalScale = Vector3.One;
        OnBoard = true;
        UpdateGoalState(true);
    }

    public void Destroy()
    {
        if (IsDestroyedItem) return;
        IsDestroyedItem = true;
        OnBoard = false;
        _repositionSequence?.Kill();
        var handlers = OnBeforeDestroy;
        OnBeforeDestroy = null;
        handlers?.Invoke();
        GameObject.Destroy(GameObject);
    }

    private void PlayMoveToContainerSequence(Vector3 target, bool fromBoard)
    {
        if (Vector3.Distance(target, _currentTarget) < 0.01f) return;
        _currentTarget = target;
        _repositionSequence?.Kill();
        var state = GameplaySceneStateService.Instance;
        var start = Transform.Position;
        float duration;
        if (fromBoard)
        {
            duration = PathLength(start, target) * 0.0325f;
        }
        else
        {
            duration = Vector3.Distance(target, start) * 0.055f;
            if (Math.Abs(target.Z - start.Z) < 0.1f) duration *= 1.5f;
        }

        var s = Tween.Sequence();
        s.Append(Transform.TweenMove(target, duration));
        s.Join(Transform.TweenScale(ContainerScale, duration));
        s.AppendCallback(() =>
        {
            Transform.Position = target;
            Transform.LocalScale = new Vector3(ContainerScale);
        });
        state.ItemRepositioning.Increase();
        s.OnKill(() =>
        {
            if (_repositionSequence == s) _repositionSequence = null;
            // Between tries there is no counter or bar to tell.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            state.ItemRepositioning.Decrease();
            MatchService.InstanceIfAlive?.OnItemRepositionSequenceCompleted();
        });
        _repositionSequence = s;
    }

    // The flight from the board arcs 9.5 above the start; its length sets the flight time.
    private static float PathLength(Vector3 start, Vector3 target)
    {
        var control = new Vector3((start.X + target.X) / 2f, start.Y + 9.5f, start.Z + Math.Abs(target.Z - start.Z) / 4f);
        var length = 0f;
        var previous = start;
        for (var i = 1; i <= 25; i++)
        {
            var t = i / 25f;
            var u = 1f - t;
            var point = u * u * start + 2f * u * t * control + t * t * target;
            length += Vector3.Distance(previous, point);
            previous = point;
        }

        return length;
    }
}
