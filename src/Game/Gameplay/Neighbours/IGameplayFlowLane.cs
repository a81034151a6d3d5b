using Game.Gameplay.Tutorials;

namespace Game.Gameplay.Neighbours;

/// <summary>The gameplay flow lane as the tutorials register on it (<c>FlowTaskService</c>, lane Gameplay).</summary>
public interface IGameplayFlowLane
{
    void Register(GameplayTutorialFlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning);
}
