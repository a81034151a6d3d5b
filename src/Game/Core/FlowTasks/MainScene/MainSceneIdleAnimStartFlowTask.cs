using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Starts the home page displays' idle animations once every other queued task has run.</summary>
public sealed class MainSceneIdleAnimStartFlowTask : BaseMainSceneFlowTask
{
    public MainSceneIdleAnimStartFlowTask()
        : base((int)MainSceneFlowTaskOrder.MainSceneIdleAnimStart)
    {
    }

    public override WaitForSeconds? DelayBeforeRunSeconds => null;

    public override IEnumerator Run()
    {
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(MainSceneFlowNeighbours.IdleAnimationRoutine());
        yield break;
    }
}
