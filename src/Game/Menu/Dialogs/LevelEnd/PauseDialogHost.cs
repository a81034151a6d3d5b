using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;
using Game.Gameplay.Timer;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// Stands between the HUD and whoever showed its dialogs before: the pause dialog is now the real one; the offer
/// dialogs and everything else still go to the previous host. No offer dialog can be seen yet, so an offer is turned
/// down on the next frame: the try ends as a loss and the level-lost dialog opens instead of a wait on nothing.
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

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure)
    {
        _inner.ShowEgoTimeDialog(onSuccess, onFailure);
        TurnDownUnseenOffer();
    }

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure)
    {
        _inner.ShowEgoSpaceDialog(onSuccess, onFailure);
        TurnDownUnseenOffer();
    }

    // A gameplay-scope task: a retry or leaving the scene before the next frame drops it with the try.
    private static void TurnDownUnseenOffer()
    {
        LogManager.LogInfo(LogTag.Dialog, "The offer dialogs are not available; the offer is turned down.");
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(TaskUtils.WaitAndInvoke(
            static () => (GameplayNeighbours.InstanceIfAlive?.Dialogs as GameplayDialogs)?.StandIn.Find<EgoDialogStandIn>()?.Decline(), 0f));
    }
}
