using System.Collections;
using Game.Core.Locks;
using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>What the main-scene flow needs of the main scene's pages and state locks.</summary>
public interface IMainSceneFlowState : IService
{
    int CurrentPageIndex { get; }

    bool IsInPageTransition { get; }

    /// <summary>The page is the current one and no page transition runs.</summary>
    bool IsPageActive(int pageIndex);

    /// <summary>Resumes once per frame until the current page is <paramref name="pageIndex"/>.</summary>
    IEnumerator WaitUntilPageIsSet(int pageIndex);

    LockCounter LogicLock { get; }

    LockCounter PageLock { get; }

    LockCounter PlayButtonLock { get; }
}
