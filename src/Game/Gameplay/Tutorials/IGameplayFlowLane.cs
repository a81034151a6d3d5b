using Game.Core.Scopes;

namespace Game.Gameplay.Tutorials;

/// <summary>The gameplay flow lane as the tutorials register on it (<see cref="FlowTaskServiceLane"/> in the game).</summary>
public interface IGameplayFlowLane : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayFlowLane Instance => ScopeManager.GetRequiredService<IGameplayFlowLane>(Scope);

    void Register(GameplayTutorialFlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning);
}
