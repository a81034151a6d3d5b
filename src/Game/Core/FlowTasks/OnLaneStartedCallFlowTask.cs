using System.Collections;

namespace Game.Core.FlowTasks;

/// <summary>
/// Carries a call that the main-scene lane deferred until it may run again (a late task's lane-start call, or
/// the kill of a task it replaced); it runs before every queued task above order 5.
/// </summary>
public sealed class OnLaneStartedCallFlowTask : FlowTask
{
    private readonly Action? _onLaneStartedAction;

    public OnLaneStartedCallFlowTask(Action? action)
        : base((int)MainSceneFlowTaskOrder.OnLaneStartedCall) => _onLaneStartedAction = action;

    public override IEnumerator Run()
    {
        _onLaneStartedAction?.Invoke();
        yield break;
    }
}
