using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>Where the main-scene flow finds the main scene's pages and locks: the main scene's state service.</summary>
public static class MainSceneFlowState
{
    private static readonly Func<IMainSceneFlowState?> Default = static () =>
        ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? Menu.State.MainSceneStateService.Instance : null;

    public static Func<IMainSceneFlowState?> Provider { get; set; } = Default;

    /// <summary>The state of the main scene, or none while no main scene exists.</summary>
    public static IMainSceneFlowState? Current => Provider();

    public static void ResetProvider() => Provider = Default;
}
