/*
 * Gives the game a single entry point to the flow task lanes. FlowTask.Register and other callers
 * come in through Instance, name a lane type, and GetLane passes the call to the matching
 * FlowTaskLane, which holds all the task state. Queuing and playing are separate steps: registered
 * tasks wait until Consume is called for their lane.
 */
using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.FlowTasks;

/// <summary>
/// Owns both lanes for the whole application scope, so a task can be queued at any time, also for a scene that
/// does not exist yet (the level-won dialog queues what the next main scene plays).
/// </summary>
public sealed class FlowTaskService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly Dictionary<FlowTaskLaneType, FlowTaskLane> _lanes = new();

    /// <summary>
    /// Builds a lane for each enum value, so a new lane type gets its lane without a change here.
    /// </summary>
    public FlowTaskService()
    {
        foreach (var laneType in Enum.GetValues<FlowTaskLaneType>()) _lanes.Add(laneType, new FlowTaskLane(laneType));
    }

    /// <summary>
    /// The service lives in the application scope, while each lane runs its routines in the scope
    /// of its own type.
    /// </summary>
    public static FlowTaskService Instance => ScopeManager.GetOrCreateService<FlowTaskService>(Scope);

    /// <summary>
    /// Throws only for a number outside the enum, such as 0 or 3.
    /// </summary>
    public FlowTaskLane GetLane(FlowTaskLaneType laneType) =>
        _lanes.TryGetValue(laneType, out var lane) ? lane : throw new ArgumentOutOfRangeException(nameof(laneType), laneType, "no such flow task lane");

    public bool IsLaneActive(FlowTaskLaneType laneType) => GetLane(laneType).IsActive;

    public void Register(FlowTaskLaneType laneType, FlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        GetLane(laneType).Register(task, forceUpcoming, checkAlreadyCompleted, checkRunning);

    public bool WithdrawUpcoming(FlowTaskLaneType laneType, int order) => GetLane(laneType).WithdrawUpcoming(order);

    public void Consume(FlowTaskLaneType laneType) => GetLane(laneType).Consume();

    /// <summary>
    /// Also drops tasks queued for a scene still to come, and none of them gets a Kill.
    /// </summary>
    public void Clear(FlowTaskLaneType laneType) => GetLane(laneType).Clear();

    public bool Contains(FlowTaskLaneType laneType, FlowTask task, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        GetLane(laneType).Contains(task, searchActive, searchUpcoming, searchCompleted, searchRunning);

    public bool Contains(FlowTaskLaneType laneType, int order, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        GetLane(laneType).Contains(order, searchActive, searchUpcoming, searchCompleted, searchRunning);

    public FlowTask? Find(FlowTaskLaneType laneType, int order, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        GetLane(laneType).Find(order, searchActive, searchUpcoming, searchCompleted, searchRunning);

    /// <summary>
    /// An unknown lane type throws at the call, but the lists are read only once the result is
    /// enumerated.
    /// </summary>
    public IEnumerable<FlowTask> EnumerateTasks(FlowTaskLaneType laneType, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        GetLane(laneType).EnumerateTasks(searchActive, searchUpcoming, searchCompleted, searchRunning);

    /// <summary>
    /// Hands out the lane's own lock, which the lane itself resets on Clear and when its scope is
    /// destroyed.
    /// </summary>
    public LockCounter GetConsumeLock(FlowTaskLaneType laneType) => GetLane(laneType).ConsumeLock;

    /// <summary>Writes the snapshot of every lane, the gameplay lane first.</summary>
    public void Log()
    {
        foreach (var lane in _lanes.Values) LogManager.LogInfo(LogTag.FlowTask, lane.GetSnapshot());
    }

    public void Destroy()
    {
    }
}
