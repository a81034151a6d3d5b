using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.FlowTasks;

/// <summary>
/// Base of every main-scene flow task: before its run it waits until the home page is shown with no dialog open
/// and the logic lock free, then holds the page and play-button locks for a short delay; its waits can be sped
/// up by the play button.
/// </summary>
public abstract class BaseMainSceneFlowTask : FlowTask, IFlowSpeedable
{
    public const int HomePageIndex = 0;

    protected BaseMainSceneFlowTask(int order)
        : base(order) => SpeedMultiplier = 1f;

    public float SpeedMultiplier { get; private set; }

    /// <summary>The wait before the run, or none for no delay; the speed multiplier does not shorten it.</summary>
    public virtual WaitForSeconds? DelayBeforeRunSeconds => CoroutineConstants.OneSecond;

    // The state whose page and play-button locks the delay holds, until it ends or the task is killed.
    private IMainSceneFlowState? _delayLockState;

    // The states raised by the default lock handling, one per increase not yet matched.
    private readonly List<IMainSceneFlowState> _defaultLockStates = new();

    public override void Register(FlowTaskLaneType laneType, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        FlowTaskService.Instance.Register(FlowTaskLaneType.MainScene, this, forceUpcoming, checkAlreadyCompleted, checkRunning);

    public void Register(bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        Register(FlowTaskLaneType.MainScene, forceUpcoming, checkAlreadyCompleted, checkRunning);

    public override IEnumerator BeforeRun()
    {
        yield return WaitUntilEpisodePageIsAvailable();
        yield return DelayBeforeRun();
    }

    public virtual void SetSpeedMultiplier(float multiplier) => SpeedMultiplier = multiplier;

    public virtual IEnumerator DelayBeforeRun()
    {
        if (DelayBeforeRunSeconds is not { } wait) yield break;
        if (MainSceneFlowState.Current is { } state)
        {
            state.PageLock.Increase();
            state.PlayButtonLock.Increase();
            _delayLockState = state;
        }

        yield return wait;
        ReleaseDelayLocks();
    }

    /// <summary>A task killed during its delay gives the locks back, to the scene that lent them.</summary>
    public override void Kill() => ReleaseDelayLocks();

    public virtual IEnumerator WaitUntilEpisodePageIsAvailable()
    {
        while (true)
        {
            var state = MainSceneFlowState.Current;
            if (state is not null && state.CurrentPageIndex != HomePageIndex)
            {
                LogManager.LogInfo(LogTag.FlowTask, "Episode page is not selected, waiting until episode page is active.");
                yield return state.WaitUntilPageIsSet(HomePageIndex);
                LogManager.LogInfo(LogTag.FlowTask, "Episode page is active, resuming wait check.");
                continue;
            }

            if (DialogService.Instance.IsAnyActiveDialog)
            {
                LogManager.LogInfo(LogTag.FlowTask, "There is another active dialog, waiting until there are no active dialogs.");
                yield return DialogService.Instance.WaitUntilAllDialogsClosed();
                LogManager.LogInfo(LogTag.FlowTask, "All dialogs are closed, resuming wait check.");
                continue;
            }

            if (state is not null && state.LogicLock.IsLocked())
            {
                LogManager.LogInfo(LogTag.FlowTask, "The logic lock is locked, waiting until unlock.");
                while (state.LogicLock.IsLocked()) yield return null;
                continue;
            }

            yield break;
        }
    }

    /// <summary>Increases the page lock, then the play-button lock, while a main scene exists.</summary>
    public void DefaultLockIncrease()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || MainSceneFlowState.Current is not { } state) return;
        state.PageLock.Increase();
        state.PlayButtonLock.Increase();
        _defaultLockStates.Add(state);
    }

    /// <summary>
    /// Decreases the play-button lock, then the page lock, of the main scene that the matching increase raised; a
    /// release after that scene has gone changes nothing, so it can never open the next scene's locks.
    /// </summary>
    public void DefaultLockDecrease()
    {
        if (_defaultLockStates.Count == 0) return;
        var state = _defaultLockStates[^1];
        _defaultLockStates.RemoveAt(_defaultLockStates.Count - 1);
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || !ReferenceEquals(MainSceneFlowState.Current, state)) return;
        state.PlayButtonLock.Decrease();
        state.PageLock.Decrease();
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of game time scaled by the current speed multiplier, read every frame.</summary>
    public IEnumerator WaitForSeconds(float waitTime)
    {
        var waited = 0f;
        while (waited < waitTime)
        {
            waited += Time.DeltaTime * SpeedMultiplier;
            yield return null;
        }
    }

    private void ReleaseDelayLocks()
    {
        var state = _delayLockState;
        _delayLockState = null;
        if (state is null) return;
        state.PlayButtonLock.Decrease();
        state.PageLock.Decrease();
    }
}
