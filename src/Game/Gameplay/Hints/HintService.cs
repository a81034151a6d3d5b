/*
 * Counts down while the player makes no move, then lays ghosts over three matching board items.
 * Tick drives a small state machine: Reset loads the wait, Playing counts it down and calls
 * ShowItemHint, and Pause holds until OnItemSelected or OnBoosterUsed sets Reset again.
 * ShowItemHint picks the items through ChooseTriple and starts ShowGhosts, a task that shows the
 * ghosts one by one and then raises the counter behind the next wait. Initialize must run first,
 * as it makes the ghosts and subscribes to the events; Destroy undoes both.
 */
using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Services.Analytics;
using Game.Storage.General;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.Hints;

/// <summary>
/// Points at a triple when the player hesitates: after 5, then 6, then 7 seconds without a selection or booster
/// use, while the bar holds at most 4 items, three ghosts are laid one after another over a triple that is no goal
/// kind (big items first, high items first). One try is one countdown history.
/// </summary>
public sealed class HintService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;
    public const float HintWaitTime1 = 5f;
    public const float HintWaitTime2 = 6f;
    public const float HintWaitTime3 = 7f;
    public const float HintShowInterval = 0.1f;
    public const float HintShowDuration = 0.85f;
    public const int MaxBarCountForHint = 4;
    public const int GhostCount = 3;

    private readonly List<HintItem> _hintItems = new();
    private readonly List<IAidBoardItem> _itemsToShowHint = new();
    private readonly WaitForSeconds _waitBetweenHintShow = new(HintShowInterval);
    private HintLoopState _hintLoopState = HintLoopState.Reset;
    private float _timeLeft;
    /// <summary>
    /// Hints laid to the end so far: ShowGhosts adds one after its last ghost, and Tick turns 0, 1
    /// or more into a wait of 5, 6 or 7 seconds.
    /// </summary>
    private float _hintCounter;
    private Task? _showHintTask;
    private int _hintShowTime;
    /// <summary>
    /// Set while a shown hint awaits the next selection; it keeps CheckForCorrectItemSelection from
    /// being attached twice when a booster leads to another hint first.
    /// </summary>
    private bool _isWaitingInput;
    private bool _subscribed;
    private GameManager? _manager;
    private IAidInput? _input;
    private BaseServiceScope? _scope;

    public static HintService Instance => ScopeManager.GetOrCreateService<HintService>(Scope);

    public static HintService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public HintLoopState LoopState => _hintLoopState;

    public float TimeLeft => _timeLeft;

    public int HintCounter => (int)_hintCounter;

    public bool IsWaitingInput => _isWaitingInput;

    public IReadOnlyList<HintItem> HintItems => _hintItems;

    /// <summary>The triple of the current or last hint.</summary>
    public IReadOnlyList<IAidBoardItem> HintedItems => _itemsToShowHint;

    // Off once the application scope is gone: the frame that runs the quit still updates a try being played.
    private static bool IsActive =>
        ScopeManager.IsScopeActive(Game.Services.AbTests.HintAbService.Scope) && Game.Services.AbTests.HintAbService.Instance.IsHintAbActive;

    public void Initialize()
    {
        // A second run would add three more ghosts and attach the handlers twice, so it stops here
        // once subscribed.
        if (!IsActive || _subscribed) return;
        var parent = ScopeManager.GetScope(Scope)?.ScopeObject.Transform;
        for (var i = 0; i < GhostCount; i++) _hintItems.Add(HintItem.Create(parent));
        _hintLoopState = HintLoopState.Reset;
        _subscribed = true;
        _scope = ScopeManager.GetScope(Scope);
        _scope?.RegisterOnDestroy(OnScopeDestroyed);
        _manager = GameManager.Instance;
        if (_manager is not null)
        {
            _manager.OnPauseStateUpdated += OnPauseStateUpdated;
            _manager.OnBoosterUsed += OnBoosterUsed;
        }

        _input = IAidInput.Instance;
        _input.OnItemSelected += OnItemSelected;
    }

    /// <summary>Every frame while the try runs and is not paused.</summary>
    public void Tick() => Tick(Engine.Core.Time.DeltaTime);

    public void Tick(float deltaTime)
    {
        if (!IsActive || !GeneralPreferences.HintEnabled) return;
        foreach (var ghost in _hintItems) ghost.UpdateItemPosition();
        switch (_hintLoopState)
        {
            case HintLoopState.Reset:
                _timeLeft = _hintCounter switch
                {
                    0 => HintWaitTime1,
                    1 => HintWaitTime2,
                    _ => HintWaitTime3,
                };
                _hintLoopState = HintLoopState.Playing;
                break;
            case HintLoopState.Playing:
                // A bar with 5 or more items freezes the countdown without resetting it: with 2
                // seconds left, it goes on from 2 once the bar is down to 4.
                if ((MatchService.InstanceIfAlive?.GetMatchItemCount() ?? 0) > MaxBarCountForHint) break;
                _timeLeft -= deltaTime;
                // With no triple to show the loop resets and, as the counter hasn't moved, waits
                // the same time again before the next search.
                if (_timeLeft <= 0f) _hintLoopState = ShowItemHint() ? HintLoopState.Pause : HintLoopState.Reset;
                break;
            case HintLoopState.Pause:
                break;
        }
    }

    /// <summary>The triple to hint on the board as it lies, or none.</summary>
    public static List<IAidBoardItem>? ChooseTriple(IEnumerable<IAidBoardItem> boardItems, Func<ItemType, bool> isActiveGoal)
    {
        ArgumentNullException.ThrowIfNull(boardItems);
        ArgumentNullException.ThrowIfNull(isActiveGoal);
        var groups = SortItems(boardItems);
        if (groups is null) return null;
        // Big items first, but never the lowest group: its items may lie under the rest of the pile.
        for (var i = 0; i < groups.Count - 1; i++)
        {
            var g = groups[i];
            if (g.Count == MatchService.MatchSize && g[0].ContainerVolume > 1f && !isActiveGoal(g[0].GetItemType())) return g;
        }

        // In this second pass size no longer counts and the lowest group is let in, so small kinds
        // and a board with a single group can still give a hint.
        foreach (var g in groups)
        {
            if (g.Count == MatchService.MatchSize && !isActiveGoal(g[0].GetItemType())) return g;
        }

        return null;
    }

    /// <summary>The board's items in groups of up to three per kind, from the top down; none with fewer than 3 items.</summary>
    public static List<List<IAidBoardItem>>? SortItems(IEnumerable<IAidBoardItem> boardItems)
    {
        // Sorts a copy, so the caller's sequence keeps its order. The groups come back ranked by
        // their lowest item: a kind at heights 5, 4 and 1 comes after one at 3, 3 and 2, because 2
        // is above 1.
        var items = boardItems.ToList();
        if (items.Count < MatchService.MatchSize) return null;
        items.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        var groups = new List<List<IAidBoardItem>>();
        var current = new Dictionary<ItemType, List<IAidBoardItem>>();
        foreach (var item in items)
        {
            var type = item.GetItemType();
            // A full group is closed and the kind's next item opens a new one, so five items of
            // one kind give a group of 3 and a group of 2; callers must check the size.
            if (current.TryGetValue(type, out var group) && group.Count < MatchService.MatchSize)
            {
                group.Add(item);
                continue;
            }

            group = new List<IAidBoardItem> { item };
            current[type] = group;
            groups.Add(group);
        }

        // Stable, so equal heights keep their walking order.
        return groups.OrderByDescending(g => g[^1].Transform.Position.Y).ToList();
    }

    public void Destroy()
    {
        // The handlers go first and the task next, so that neither can show a ghost after it is
        // destroyed.
        Unsubscribe();
        _showHintTask?.Destroy();
        _showHintTask = null;
        foreach (var ghost in _hintItems) ghost.DestroyItem();
        _hintItems.Clear();
    }

    private bool ShowItemHint()
    {
        var goals = GoalService.InstanceIfAlive;
        var board = IAidBoard.Instance;
        var triple = ChooseTriple(board.GetMatchItems(), t => goals?.IsGoalTypeExist(t) == true);
        if (triple is null) return false;
        _itemsToShowHint.Clear();
        _itemsToShowHint.AddRange(triple);
        _hintShowTime = GameplayAnalyticsService.GetElapsedTime();
        if (!_isWaitingInput && _input is not null) _input.OnItemSelected += CheckForCorrectItemSelection;
        _isWaitingInput = true;
        // Stops a run that is still laying ghosts, which would otherwise go on with its old index
        // over the new triple.
        _showHintTask?.Destroy();
        _showHintTask = ScopeManager.GetScope(Scope)?.CreateTask(ShowGhosts());
        return true;
    }

    private IEnumerator ShowGhosts()
    {
        // Each ghost starts 0.1 seconds later and lasts 0.1 less, so with 0.85, 0.75 and 0.65
        // seconds the three begin to shrink at about the same moment.
        var d = HintShowDuration;
        for (var i = 0; i < _hintItems.Count && i < _itemsToShowHint.Count; i++)
        {
            _hintItems[i].ShowAsHint(_itemsToShowHint[i], d);
            d -= HintShowInterval;
            yield return _waitBetweenHintShow;
        }

        // Reached only when the run isn't cut short, so a hint stopped by a pause midway leaves
        // the next wait unchanged.
        _hintCounter++;
    }

    private void CheckForCorrectItemSelection(IAidBoardItem selected)
    {
        // The pick is judged by kind, not by item: another item of the hinted kind also counts as
        // correct.
        var hinted = _itemsToShowHint.Count > 0 ? _itemsToShowHint[0].GetItemType() : ItemType.None;
        GameplayAnalyticsService.InstanceIfAlive?.RegisterHintShow(hinted, _hintShowTime, selected.GetItemType() == hinted);
        if (_input is not null) _input.OnItemSelected -= CheckForCorrectItemSelection;
        _isWaitingInput = false;
    }

    /// <summary>
    /// A selection restarts the wait whether or not it was hinted; the counter keeps its value, so
    /// the waits don't get shorter again.
    /// </summary>
    private void OnItemSelected(IAidBoardItem item) => _hintLoopState = HintLoopState.Reset;

    private void OnBoosterUsed() => _hintLoopState = HintLoopState.Reset;

    private void OnPauseStateUpdated(bool paused)
    {
        // The loop state is left alone, so a hint cut off by the pause isn't laid again on
        // resuming; the loop waits for a selection or a booster.
        if (!paused) return;
        // The ghosts hide themselves on the same report; no further ghost appears.
        _showHintTask?.Destroy();
        _showHintTask = null;
    }

    private void OnScopeDestroyed()
    {
        // Cleared first so that Unsubscribe doesn't deregister from a scope that is just running
        // its destroy callbacks.
        _scope = null;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_scope is not null && !ScopeManager.AreScopesClosing) _scope.DeregisterOnDestroy(OnScopeDestroyed);
        _scope = null;
        if (_manager is not null)
        {
            _manager.OnPauseStateUpdated -= OnPauseStateUpdated;
            _manager.OnBoosterUsed -= OnBoosterUsed;
            _manager = null;
        }

        if (_input is not null)
        {
            _input.OnItemSelected -= OnItemSelected;
            if (_isWaitingInput) _input.OnItemSelected -= CheckForCorrectItemSelection;
            _isWaitingInput = false;
        }
    }
}
