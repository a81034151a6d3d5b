using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Timer;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// Stands between the HUD and whoever showed its dialogs before: the pause dialog is now the real one, the offer
/// dialogs and everything else still go to the previous host.
/// </summary>
public sealed class PauseDialogHost : IGameplayHud
{
    private readonly IGameplayHud _inner;

    public PauseDialogHost(IGameplayHud inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public IGameplayHud Inner => _inner;

    public IGameplayTimerView TimerView => _inner.TimerView;

    public IItemContainer GetItemContainer(int index) => _inner.GetItemContainer(index);

    public IGoalItem GetGoalItem(int index) => _inner.GetGoalItem(index);

    public void InitializeTimerView() => _inner.InitializeTimerView();

    public void UpdateView() => _inner.UpdateView();

    public void RepositionBottomPanel() => _inner.RepositionBottomPanel();

    public void PlayLastSpaceWarning() => _inner.PlayLastSpaceWarning();

    public void StopLastSpaceWarning() => _inner.StopLastSpaceWarning();

    public void ResetService() => _inner.ResetService();

    public void ShowPauseDialog() => GameplayDialogs.ShowPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoTimeDialog(onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoSpaceDialog(onSuccess, onFailure);
}
