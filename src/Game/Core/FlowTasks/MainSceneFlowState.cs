using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>Where the main-scene flow finds the main scene's pages and locks: the state registered in the main-scene scope.</summary>
public static class MainSceneFlowState
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    /// <summary>The state of the main scene, or none while no main scene exists.</summary>
    public static IMainSceneFlowState? Current => ScopeManager.GetScope(Scope)?.GetService<IMainSceneFlowState>();
}
