/*
 * Tracks which goals of a level are still open and drives their views. CreateGoals binds the
 * level's goals to the HUD's views and leaves them hidden; PlayGoalAppearAnimations then shows the
 * open ones. DecreaseGoal takes a kind out of both the active dictionary and the order list once
 * its view reports completion, so those two must hold the same kinds. The second dictionary keeps
 * completed views as well, so that ResetService can stop their animations.
 */
using System.Numerics;
using Data.Level;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.State;
using Game.Gameplay.UI;

namespace Game.Gameplay.Goals;

/// <summary>
/// The level's goals bound to the six goal views: counted down as items enter the bar, up when they go back,
/// retired when complete. No goal left is the win condition.
/// </summary>
public sealed class GoalService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;
    public const int MaxGoalCount = 6;

    // Insertion order is the level file's goal order; Dictionary keeps it while nothing is removed, so the order
    // of the active goals is kept apart.
    private readonly List<ItemType> _activeOrder = new();
    private Dictionary<ItemType, IGoalItem> _activeGoalItems = new();
    private Dictionary<ItemType, IGoalItem> _goalItems = new();

    public static GoalService Instance => ScopeManager.GetOrCreateService<GoalService>(Scope);

    public static GoalService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public int ActiveGoalCount => _activeGoalItems.Count;

    /// <summary>The active goals in display order.</summary>
    public IEnumerable<IGoalItem> ActiveGoals
    {
        get
        {
            // The list is read while the caller loops, so removing a goal before the loop ends
            // makes its next step throw.
            foreach (var type in _activeOrder) yield return _activeGoalItems[type];
        }
    }

    /// <summary>
    /// Spreads slots 0 to 5 evenly from -3.667 to 3.667; slot 2 gives (0.4 * 2 - 1) * 3.667, about
    /// -0.733.
    /// </summary>
    public static float GetGoalPositionX(int index) => (index / 5f * 2f - 1f) * 3.667f;

    public void Initialize()
    {
        _activeGoalItems = new Dictionary<ItemType, IGoalItem>();
        _activeOrder.Clear();
    }

    public void CreateGoals(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var hud = IGameplayHud.Instance;
        for (var index = 0; index < MaxGoalCount; index++)
        {
            var view = hud.GetGoalItem(index);
            if (index < level.Goals.Count)
            {
                var goal = level.Goals[index];
                var type = (ItemType)goal.ItemType;
                view.Initialize(type, goal.Count);
                view.SetSortingOrder(50 - 10 * index);
                // A kind listed twice keeps its first view; the second is set up but not tracked.
                if (_activeGoalItems.TryAdd(type, view)) _activeOrder.Add(type);
            }

            view.SetVisible(false);
        }

        _goalItems = new Dictionary<ItemType, IGoalItem>(_activeGoalItems);
    }

    public void PlayGoalAppearAnimations()
    {
        var index = 0;
        foreach (var view in ActiveGoals)
        {
            view.SetVisible(true);
            view.PlayAppearSequence(GetGoalPositionX(index), index);
            index++;
        }
    }

    public void DecreaseGoal(ItemType type)
    {
        if (!_activeGoalItems.TryGetValue(type, out var view)) return;
        if (!view.Decrease()) return;
        _activeGoalItems.Remove(type);
        _activeOrder.Remove(type);
    }

    public void IncreaseGoal(ItemType type)
    {
        // A goal completed by DecreaseGoal has left the dictionary, so putting an item back
        // doesn't reopen it.
        if (_activeGoalItems.TryGetValue(type, out var view)) view.Increase();
    }

    public bool DoesRemainingGoalExist()
    {
        foreach (var view in _activeGoalItems.Values)
        {
            if (!view.IsCompleted) return true;
        }

        return false;
    }

    public bool IsGoalTypeExist(ItemType type) => _activeGoalItems.ContainsKey(type);

    public ItemType GetRandomGoalType()
    {
        // Shuffles a copy, since _activeOrder also sets the display order.
        var types = new List<ItemType>(_activeOrder);
        RandomService.Instance.Shuffle(types);
        foreach (var type in types)
        {
            if (_activeGoalItems[type].Count > 0) return type;
        }

        return ItemType.None;
    }

    /// <summary>
    /// Infinity on all three axes marks a kind with no open goal, so callers must test for it.
    /// </summary>
    public Vector3 GetGoalPosition(ItemType type) =>
        _activeGoalItems.TryGetValue(type, out var view) ? view.Position : new Vector3(float.PositiveInfinity);

    /// <summary>Slides the open goals together; the last of overlapping completions does it.</summary>
    public void RepositionGoals()
    {
        if (GameplaySceneStateService.Instance.GoalComplete.IsLocked()) return;
        // Packs the row from slot 0: three goals left go to about -3.667, -2.2 and -0.733.
        var k = 0;
        foreach (var view in ActiveGoals) view.PlayRepositionSequence(GetGoalPositionX(k++));
    }

    public void ResetService()
    {
        // Stopping runs the views' end actions, so it comes before the collections are cleared.
        foreach (var view in _goalItems.Values) view.StopAnimation();
        _goalItems.Clear();
        _activeGoalItems.Clear();
        _activeOrder.Clear();
    }

    public void Destroy()
    {
    }
}
