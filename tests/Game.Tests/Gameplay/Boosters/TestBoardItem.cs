/*
 * Follows one pile item through a booster run without physics, keeping its state in plain flags
 * that the test board filters on. Initialize has to run first, since it gives the item its type
 * and parent and makes it registered and tappable. TrySelect then either fires the item's select
 * effect or hands the item to MatchService; SetItemContainer animates it into a slot, and
 * ThrowToBoard undoes both the slot and the goal change. The removal methods all end in Remove,
 * which destroys the game object once.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Services.Analytics;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>
/// A pile item for the booster runs: the bar moves and goal bookkeeping of the session's stand-in item, plus the
/// board registry, the tap and body switches, the removals and the throws the boosters use. No physics: thrown
/// items lie where they were put.
/// </summary>
public sealed class TestBoardItem : Component, IBoardItem, IAidBoardItem
{
    private const float MoveDuration = 0.3f;

    private ItemType _itemType = ItemType.None;
    /// <summary>
    /// Starts true because an item on the board still counts towards its goal, so the first
    /// decrease goes through and a second one in a row is ignored.
    /// </summary>
    private bool _goalIncreased = true;
    private Sequence? _repositionSequence;
    private Transform? _boardRoot;

    public IItemContainer? ItemContainer { get; private set; }

    public bool IsRepositioning => _repositionSequence is { IsPlaying: true };

    public bool Registered { get; private set; }

    public bool Tappable { get; private set; }

    public bool Simulating { get; private set; } = true;

    /// <summary>
    /// An inactive item counts as being in the bar even when it has no container.
    /// </summary>
    public bool InBar => ItemContainer is not null || Hidden;

    public bool Hidden => !GameObject.ActiveSelf;

    public bool IsSelectable => Registered && Tappable && ItemContainer is null && !Gone && GameObject.ActiveSelf;

    /// <summary>Removed or destroyed back to the pool.</summary>
    public bool Gone { get; private set; }

    public bool RemovedByLightning { get; private set; }

    public bool RemovedByBooster { get; private set; }

    public bool DestroyedToPool { get; private set; }

    public int ThrowCount { get; private set; }

    public Vector3 LastThrowFrom { get; private set; }

    public int AirThrows { get; private set; }

    public float LinearDrag { get; set; }

    public float ContainerVolume => 0.5f;

    public bool IsMoveSequencePlaying => false;

    public bool IsFlyingToBar => IsRepositioning;

    public void HighlightForTutorial(bool highlight)
    {
    }

    public List<float> DragHistory { get; } = new();

    /// <summary>
    /// Looked up on each read, so an effect component added after Initialize still changes the
    /// item's class and what a tap does.
    /// </summary>
    public ISelectEffect? Effect => GetComponent<ISelectEffect>();

    public void Initialize(ItemType type, Transform boardRoot, Vector3 position)
    {
        _itemType = type;
        _boardRoot = boardRoot;
        Transform.SetParent(boardRoot);
        Transform.Position = position;
        Registered = true;
        Tappable = true;
    }

    public ItemType GetItemType() => _itemType;

    public ItemClass GetItemClass() => Effect?.GetItemClass() ?? ItemClass.MatchItem;

    /// <summary>The selection on touch end: a special item plays its effect, any other goes into the bar if there is room.</summary>
    public bool TrySelect()
    {
        if (!IsSelectable) return false;
        GameplayAnalyticsService.InstanceIfAlive?.RegisterClick(_itemType);
        var effect = Effect;
        // The effect path returns true without asking for bar room. The item is switched off
        // before the effect starts, so the effect can't find it among the registered items or
        // select it again.
        if (effect is not null && effect.DoesTriggerOnSelect())
        {
            Enable(false, true);
            effect.TriggerSelectEffect();
            return true;
        }

        // With a full bar nothing has changed yet: the item stays registered and its goal count is
        // untouched, so it can be tapped again later.
        if (!MatchService.Instance.AddMatchItem(this)) return false;
        Registered = false;
        UpdateGoalState(false);
        return true;
    }

    public void Enable(bool enable, bool changePhysics)
    {
        Tappable = enable;
        Registered = enable;
        if (changePhysics) Simulating = enable;
    }

    public void SetItemContainer(IItemContainer container)
    {
        // Must be read before ItemContainer is overwritten. It separates a flight from the board
        // (0.3 s) from a shift between slots (0.15 s).
        var fromBoard = ItemContainer is null;
        ItemContainer = container;
        var p = container.SetAsChild(Transform);
        PlayMove(p + new Vector3(0f, 0.325f, 0f), fromBoard);
    }

    public void ClearItemContainer()
    {
        ItemContainer = null;
        // The item is reparented only while its game object still exists; before Initialize there
        // is no board root and the parent stays as it is.
        if (_boardRoot is not null && !Transform.GameObject.IsDestroyed) Transform.SetParent(_boardRoot);
    }

    public void UpdateGoalState(bool increase)
    {
        // Only a change of direction reaches the goals, so selecting an item and then removing it
        // by booster lowers the goal once. The flag flips even when no goal service is alive.
        if (increase == _goalIncreased) return;
        _goalIncreased = increase;
        var goals = GoalService.InstanceIfAlive;
        if (goals is null) return;
        if (increase) goals.IncreaseGoal(_itemType);
        else goals.DecreaseGoal(_itemType);
    }

    /// <summary>
    /// The multipliers are ignored: the item lands at its current X, height 2 and depth 0. Killing
    /// the move first keeps a running tween from overwriting that position.
    /// </summary>
    public void ThrowToBoard(float xMultiplier, float yMultiplier, float zMultiplier)
    {
        ThrowCount++;
        LastThrowFrom = Transform.Position;
        _repositionSequence?.Kill();
        ClearItemContainer();
        Transform.Position = new Vector3(Transform.Position.X, 2f, 0f);
        Transform.LocalScale = Vector3.One;
        Registered = true;
        Tappable = true;
        Simulating = true;
        UpdateGoalState(true);
    }

    public void ThrowToAir() => AirThrows++;

    public void Remove()
    {
        // Makes repeated removal harmless; the flags set by the calling method are still recorded.
        if (Gone) return;
        Gone = true;
        Registered = false;
        Tappable = false;
        _repositionSequence?.Kill();
        GameObject.Destroy(GameObject);
    }

    public void RemoveByBooster()
    {
        RemovedByBooster = true;
        UpdateGoalState(false);
        Remove();
    }

    /// <summary>
    /// Unlike RemoveByBooster, this leaves the goal count alone, so a caller that wants the goal
    /// lowered has to call UpdateGoalState itself.
    /// </summary>
    public void RemoveByLightning()
    {
        RemovedByLightning = true;
        Remove();
    }

    public void Destroy()
    {
        DestroyedToPool = true;
        Remove();
    }

    private void PlayMove(Vector3 target, bool fromBoard)
    {
        // The earlier move is killed before the new one is counted, so each item holds at most one
        // entry in ItemRepositioning.
        _repositionSequence?.Kill();
        var state = GameplaySceneStateService.Instance;
        var s = Tween.Sequence();
        s.Append(Transform.TweenMove(target, fromBoard ? MoveDuration : MoveDuration / 2f));
        state.ItemRepositioning.Increase();
        s.OnKill(() =>
        {
            // Clears the field only if it still holds this sequence, so a late callback can't drop
            // a newer move.
            if (_repositionSequence == s) _repositionSequence = null;
            // The state service is captured when the move starts. If another session has replaced
            // it by now, neither its counter nor its match service is touched.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            state.ItemRepositioning.Decrease();
            MatchService.InstanceIfAlive?.OnItemRepositionSequenceCompleted();
        });
        _repositionSequence = s;
    }
}
