using System.Collections;
using Game.Core.FlowTasks;
using Game.Core.Locks;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Menu.MainScene;

namespace Game.Menu.State;

/// <summary>
/// The main scene's counting locks: while something the player must watch plays, the page lock keeps the page
/// buttons and the top counters shut and the play-button lock turns a play tap into a speed-up. Holders raise
/// and release them in pairs; a service of the main-scene scope, so leaving the scene drops every pending raise.
/// </summary>
public sealed class MainSceneStateService : IService, IMainSceneFlowState
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static MainSceneStateService Instance => ScopeManager.GetOrCreateService<MainSceneStateService>(Scope);

    /// <summary>Flow tasks that wait for the home page also wait for this one; nothing raises it.</summary>
    public LockCounter LogicLock { get; } = new("Logic Lock Counter");

    public LockCounter PageLock { get; } = new("Page Lock Counter");

    public LockCounter PlayButtonLock { get; } = new("Play Button Lock Counter");

    /// <summary>The consume lock of the main-scene flow-task lane.</summary>
    public LockCounter FlowTaskConsumeLock => FlowTaskService.Instance.GetConsumeLock(FlowTaskLaneType.MainScene);

    // The flow tasks see the pages through the state: before the main-scene UI exists the home page counts as shown.
    public int CurrentPageIndex => MainSceneUI.Instance?.Pages.CurrentPageIndex ?? Pages.Pages.HomePageIndex;

    public bool IsInPageTransition => MainSceneUI.Instance?.Pages.IsInTransition ?? false;

    public bool IsPageActive(int pageIndex) => MainSceneUI.Instance is { } ui ? ui.Pages.IsPageActive(pageIndex) : pageIndex == Pages.Pages.HomePageIndex;

    public IEnumerator WaitUntilPageIsSet(int pageIndex)
    {
        while (CurrentPageIndex != pageIndex) yield return null;
    }

    /// <summary>False once the scope that owned the service is gone; a late release then changes nothing that counts.</summary>
    public bool IsDestroyed { get; private set; }

    public void IncreaseAllButtonLocks()
    {
        PageLock.Increase();
        PlayButtonLock.Increase();
    }

    public void DecreaseAllButtonLocks()
    {
        PlayButtonLock.Decrease();
        PageLock.Decrease();
    }

    /// <summary>
    /// Raises both button locks and returns the hold that releases them exactly once, into this service only:
    /// a holder that is killed, or that outlives the scene, can never release into the next scene's locks.
    /// </summary>
    public ButtonLockHold HoldAllButtonLocks() => new(this);

    /// <summary>
    /// A task of the main-scene scope that holds both button locks while it runs and releases them when it ends
    /// or is killed (with the scope, too).
    /// </summary>
    public Task CreateTaskHoldingAllButtonLocks(IEnumerator routine, Action? onCompleted = null, Action? onKill = null)
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("no main scene to run the task in");
        var hold = HoldAllButtonLocks();
        return scope.CreateTask(
            routine,
            autoStart: true,
            onCompleted: () =>
            {
                hold.Release();
                onCompleted?.Invoke();
            },
            onKill: () =>
            {
                hold.Release();
                onKill?.Invoke();
            });
    }

    public void Destroy() => IsDestroyed = true;
}
