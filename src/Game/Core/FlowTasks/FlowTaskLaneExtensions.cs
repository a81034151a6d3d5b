using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

public static class FlowTaskLaneExtensions
{
    public static ServiceScopeType GetScopeType(this FlowTaskLaneType laneType) => laneType switch
    {
        FlowTaskLaneType.Gameplay => ServiceScopeType.GameplayScope,
        FlowTaskLaneType.MainScene => ServiceScopeType.MainSceneScope,
        _ => ServiceScopeType.ApplicationScope,
    };

    public static BaseServiceScope? GetScope(this FlowTaskLaneType laneType) => ScopeManager.GetScope(laneType.GetScopeType());

    public static bool GetKeepAlive(this FlowTaskLaneType laneType) => laneType == FlowTaskLaneType.MainScene;

    public static FlowTaskConsumerController GetConsumerController(this FlowTaskLaneType laneType) =>
        laneType == FlowTaskLaneType.MainScene ? new MainSceneFlowTaskConsumerController() : new FlowTaskConsumerController();

    /// <summary>
    /// On the main-scene lane the action waits in a lane-started call task (order 5) appended to the list as it
    /// is (the next sort places it); on any other lane it runs at once.
    /// </summary>
    public static void PerformActiveLaneRegistration(this FlowTaskLaneType laneType, Action action, List<FlowTask> targetList)
    {
        if (laneType == FlowTaskLaneType.MainScene) targetList.Add(new OnLaneStartedCallFlowTask(action));
        else action();
    }

    public static string GetFlowTaskName(this FlowTaskLaneType laneType, FlowTask task) => laneType switch
    {
        FlowTaskLaneType.MainScene => ((MainSceneFlowTaskOrder)task.Order).ToString(),
        FlowTaskLaneType.Gameplay => task.Order.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "Unknown",
    };
}
