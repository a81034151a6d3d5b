using System.Collections;
using Game.Core.Locks;
using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>
/// Stand-in of the main scene's pages and state locks, a service of the main-scene scope: page 0 (home) is shown
/// unless someone changes it, and the logic, page and play-button locks behave as the real ones.
/// </summary>
public sealed class MainSceneStateStandIn : IService, IMainSceneFlowState
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static MainSceneStateStandIn Instance => ScopeManager.GetOrCreateService<MainSceneStateStandIn>(Scope);

    public int CurrentPageIndex { get; set; }

    public bool IsInPageTransition { get; set; }

    public LockCounter LogicLock { get; } = new("Main Scene Logic Lock");

    public LockCounter PageLock { get; } = new("Main Scene Page Lock");

    public LockCounter PlayButtonLock { get; } = new("Main Scene Play Button Lock");

    public bool IsPageActive(int pageIndex) => CurrentPageIndex == pageIndex && !IsInPageTransition;

    public IEnumerator WaitUntilPageIsSet(int pageIndex)
    {
        while (CurrentPageIndex != pageIndex) yield return null;
    }

    public void Destroy()
    {
    }
}
