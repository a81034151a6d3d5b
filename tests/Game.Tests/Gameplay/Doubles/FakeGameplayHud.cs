using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the gameplay HUD: seven slots, six goal views and the timer view under the gameplay scope's
/// object, the last-slot warning flag, and the pause and offer dialogs on the fake dialog stack.
/// </summary>
public sealed class FakeGameplayHud : IGameplayHud
{
    private readonly FakeTimerView _timer = new();
    private FakeItemContainer[]? _slots;
    private FakeGoalItem[]? _goals;
    private GameObject? _root;

    public IGameplayTimerView TimerView => _timer;

    public Func<float, float> CollectAnimationCurve { get; } = static t => t;

    public FakeTimerView Timer => _timer;

    public bool LastSpaceWarningPlaying { get; private set; }

    public int ResetCount { get; private set; }

    /// <summary>Whether a try existed when the HUD was last reset.</summary>
    public bool LastResetHadTry { get; private set; }

    public IReadOnlyList<FakeItemContainer> Slots
    {
        get
        {
            EnsureBuilt();
            return _slots!;
        }
    }

    public IReadOnlyList<FakeGoalItem> Goals
    {
        get
        {
            EnsureBuilt();
            return _goals!;
        }
    }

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
        LastResetHadTry = ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope);
        LastSpaceWarningPlaying = false;
        _timer.StopTimeWarningSequence();
    }

    // The HUD opens its dialogs on the scope's dialog stack, as the real one does.
    public void ShowPauseDialog() => IGameplayDialogs.Instance.ShowPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => IGameplayDialogs.Instance.ShowEgoTimeDialog(onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => IGameplayDialogs.Instance.ShowEgoSpaceDialog(onSuccess, onFailure);

    public IItemContainer? FindClosestItemContainer(float x) => Slots.MinBy(s => MathF.Abs(s.Position.X - x));

    private void EnsureBuilt()
    {
        if (_root.IsAlive() && _slots is not null) return;
        _root = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateSceneObject("GameplayUI") ?? new GameObject("GameplayUI");
        _slots = new FakeItemContainer[MatchService.MaxMatchItemCount];
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new FakeItemContainer(i, _root.Transform);
        _goals = new FakeGoalItem[GoalService.MaxGoalCount];
        for (var i = 0; i < _goals.Length; i++) _goals[i] = new FakeGoalItem(i, _root.Transform);
    }

    public void Destroy()
    {
    }
}
