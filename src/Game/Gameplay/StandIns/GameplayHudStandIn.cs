/*
 * Gives a try its HUD without drawing one. The slots and goal views are built together on the
 * first read of either list, while the timer view exists from construction. Pause and offer
 * dialogs go onto the DialogsStandIn passed in, so showing one raises its shown event, which
 * GameManager counts as a pause request.
 */
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Timer;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of the gameplay HUD until it is built: seven slots, six goal views and the timer view under the
/// gameplay scope's object, the last-slot warning flag, and the pause and offer dialogs on the stand-in stack.
/// </summary>
public sealed class GameplayHudStandIn : IGameplayHud
{
    private readonly DialogsStandIn _dialogs;
    private readonly TimerViewStandIn _timer = new();
    private ItemContainerStandIn[]? _slots;
    private GoalItemStandIn[]? _goals;
    private GameObject? _root;

    public GameplayHudStandIn(DialogsStandIn dialogs) => _dialogs = dialogs;

    public IGameplayTimerView TimerView => _timer;

    public TimerViewStandIn Timer => _timer;

    public bool LastSpaceWarningPlaying { get; private set; }

    public int ResetCount { get; private set; }

    /// <summary>Whether a try existed when the HUD was last reset.</summary>
    public bool LastResetHadTry { get; private set; }

    public IReadOnlyList<ItemContainerStandIn> Slots
    {
        get
        {
            EnsureBuilt();
            return _slots!;
        }
    }

    public IReadOnlyList<GoalItemStandIn> Goals
    {
        get
        {
            EnsureBuilt();
            return _goals!;
        }
    }

    /// <summary>
    /// Goes through Slots, so the first call builds the views; an index outside 0 to
    /// MaxMatchItemCount - 1 throws.
    /// </summary>
    public IItemContainer GetItemContainer(int index) => Slots[index];

    public IGoalItem GetGoalItem(int index) => Goals[index];

    public void InitializeTimerView() => _timer.InitializeCount++;

    public void UpdateView()
    {
    }

    public void RepositionBottomPanel()
    {
    }

    public void PlayLastSpaceWarning() => LastSpaceWarningPlaying = true;

    public void StopLastSpaceWarning() => LastSpaceWarningPlaying = false;

    public void ResetService()
    {
        ResetCount++;
        // Records the order of a retry: LevelSessionService.Retry resets the HUD before it
        // destroys the session, so this reads true there; with the two swapped it would read
        // false.
        LastResetHadTry = ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope);
        LastSpaceWarningPlaying = false;
        _timer.StopTimeWarningSequence();
    }

    public void ShowPauseDialog() => _dialogs.Show(new StandInDialog(_dialogs, "PauseDialog"));

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => _dialogs.Show(new EgoDialogStandIn(_dialogs, EgoOfferKind.Time, onSuccess, onFailure));

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => _dialogs.Show(new EgoDialogStandIn(_dialogs, EgoOfferKind.Space, onSuccess, onFailure));

    private void EnsureBuilt()
    {
        // The root is checked as well as the array, because the arrays outlive a destroyed root
        // and would hand out views under a dead object. Goals need no check, being filled in the
        // same pass as the slots.
        if (_root.IsAlive() && _slots is not null) return;
        // Without a gameplay scope the root becomes a plain scene object, so the views can still
        // be built.
        _root = ScopeManager.GetScope(GameplayNeighbours.Scope)?.CreateSceneObject("GameplayUI") ?? new GameObject("GameplayUI");
        _slots = new ItemContainerStandIn[MatchService.MaxMatchItemCount];
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new ItemContainerStandIn(i, _root.Transform);
        _goals = new GoalItemStandIn[GoalService.MaxGoalCount];
        for (var i = 0; i < _goals.Length; i++) _goals[i] = new GoalItemStandIn(i, _root.Transform);
    }
}
