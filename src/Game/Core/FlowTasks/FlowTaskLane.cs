/*
 * Plays queued flow tasks one after another as routines of the lane's scope. Register puts a task
 * in the upcoming list while the lane is idle, or in the active list once Consume has started it.
 * Consume first runs LaneStartCheck, which waits until the lane is consumable and filters the
 * tasks, and then LaneLoop, which takes the first active task, runs it and repeats.
 * OnLaneCompleted or OnLaneKilled brings the lane back to idle, and Clear does so without telling
 * the tasks.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;
using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Task = Game.Core.Tasks.Task;

namespace Game.Core.FlowTasks;

/// <summary>
/// One lane of flow tasks. Tasks queued while it is idle wait in the upcoming list; <see cref="Consume"/> moves
/// them to the active list and runs them one at a time, lowest order first, inside tasks of the lane's scope.
/// </summary>
public sealed class FlowTaskLane
{
    private readonly FlowTaskLaneType _laneType;
    private readonly List<FlowTask> _upcomingTaskList = new();
    /// <summary>
    /// Tasks already taken in this consumption: finished ones, the running one, and those a
    /// pre-check turned away. Register can refuse an order by this list.
    /// </summary>
    private readonly List<FlowTask> _completedTaskList = new();
    private readonly FlowTaskConsumerController _consumerController;
    /// <summary>
    /// Null before the first Consume and again after a consumption has ended; Register then uses
    /// the upcoming list.
    /// </summary>
    private List<FlowTask>? _activeTaskList;
    private FlowTask? _runningFlowTask;
    /// <summary>
    /// Id of the scope that already holds OnScopeDestroyed, so consuming twice in one scope does
    /// not register the handler twice.
    /// </summary>
    private int _lastRegisteredScopeId = -1;

    // Each consumption has its own number: the routines and handlers of an earlier one that was cleared or
    // killed find their number stale and leave the lane alone.
    private int _consumption;
    /// <summary>
    /// Kept so that Clear can stop a start check that is still waiting; null once the check has
    /// completed.
    /// </summary>
    private Task? _startTask;
    private Task? _loopTask;

    /// <summary>
    /// The lane type settles the behaviour: MainScene waits for its home page and stays alive when
    /// empty, while Gameplay is consumable at any time and ends when its list is empty.
    /// </summary>
    public FlowTaskLane(FlowTaskLaneType laneType)
    {
        _laneType = laneType;
        _consumerController = laneType.GetConsumerController();
        KeepAlive = laneType.GetKeepAlive();
    }

    public FlowTaskLaneType LaneType => _laneType;

    public bool IsActive { get; private set; }

    public bool KeepAlive { get; }

    /// <summary>
    /// While locked, the loop takes no further task; a task already running goes on, and the start
    /// check does not look at it.
    /// </summary>
    public LockCounter ConsumeLock { get; } = new("FlowTaskLane Consume Lock");

    public FlowTask? RunningFlowTask => _runningFlowTask;

    private string LaneName => _laneType.ToString();

    public void Register(FlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning)
    {
        ArgumentNullException.ThrowIfNull(task);
        // Only a started lane can still play the task in this consumption; otherwise, or when
        // forceUpcoming asks for it, the task waits for the next Consume.
        if (forceUpcoming || !IsActive || _activeTaskList is null)
        {
            Insert(_upcomingTaskList, task, false);
            return;
        }

        // The running task is in the completed list too, so checkAlreadyCompleted alone also
        // refuses its order. An equal task still waiting in the active list is no reason to
        // refuse: Insert replaces it.
        if (Contains(task.Order, false, false, checkAlreadyCompleted, checkRunning))
        {
            LogManager.LogWarning(LogTag.FlowTask, "Tried to register already completed task: " + task.GetType().Name);
            return;
        }

        // A latecomer gets its OnLaneStarted from here. If the main-scene lane is not consumable,
        // the call is queued instead: registering order 9 on an empty active list leaves 5, 9, so
        // the loop makes the call before it runs the task.
        if (_consumerController.IsConsumable()) task.OnLaneStarted();
        else _laneType.PerformActiveLaneRegistration(task.OnLaneStarted, _activeTaskList);
        Insert(_activeTaskList, task, true);
    }

    public void Consume()
    {
        if (IsActive)
        {
            LogManager.LogWarning(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Tried to consuming flow task lane {0} while it is already active!", LaneName));
            return;
        }

        var scope = _laneType.GetScope();
        if (scope is null)
        {
            // Without its scene the lane has nowhere to run; its tasks keep waiting for that scene.
            LogManager.LogError(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Can not consume flow task lane {0} because its scope does not exist.", LaneName));
            return;
        }

        LogManager.LogInfo(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Consuming flow task lane {0}.", LaneName));
        IsActive = true;
        var consumption = ++_consumption;
        // Must be a copy, because clearing the upcoming list next would otherwise empty the active
        // one as well.
        _activeTaskList = new List<FlowTask>(_upcomingTaskList);
        _upcomingTaskList.Clear();

        // Registered before the start check, so a scene that dies while the lane still waits resets the lane too.
        if (scope.ScopeId != _lastRegisteredScopeId)
        {
            _lastRegisteredScopeId = scope.ScopeId;
            scope.RegisterOnDestroy(OnScopeDestroyed);
        }

        _startTask = scope.CreateTask(LaneStartCheck(consumption), true,
            onCompleted: () =>
            {
                // A start check that ends after Clear must not start a loop on the emptied lane.
                if (consumption != _consumption) return;
                _startTask = null;
                _loopTask = scope.CreateTask(LaneLoop(consumption), true, () => OnLaneCompleted(consumption), () => OnLaneKilled(consumption));
            },
            onKill: () => OnLaneKilled(consumption));
    }

    /// <summary>Empties every list and stops the lane's routines; no task gets a call.</summary>
    public void Clear()
    {
        // Raised before the Destroy calls, so an OnLaneKilled they set off finds its number stale
        // and kills no task.
        _consumption++;
        var start = _startTask;
        var loop = _loopTask;
        _startTask = null;
        _loopTask = null;
        start?.Destroy();
        loop?.Destroy();
        _upcomingTaskList.Clear();
        _completedTaskList.Clear();
        if (IsActive) _activeTaskList = null;
        _runningFlowTask = null;
        ConsumeLock.Clear();
        IsActive = false;
    }

    /// <summary>
    /// Takes the waiting (upcoming) task of that order off the lane, for a caller whose newer task of the same kind
    /// takes its place; a task already active or running stays. True when one was waiting.
    /// </summary>
    public bool WithdrawUpcoming(int order)
    {
        if (FindIn(_upcomingTaskList, order) is not { } task) return false;
        _upcomingTaskList.Remove(task);
        // The task will not run, so it must leave the speed service too; it gets no Kill, as it
        // was never in an active list.
        FlowSpeedService.Leave(task);
        LogManager.LogInfo(LogTag.FlowTask, "Waiting flow task is replaced by a newer one. Task: " + task.GetType().Name);
        return true;
    }

    /// <summary>Marks the lane inactive without touching its lists or its routines.</summary>
    public void RefreshLane() => IsActive = false;

    public bool Contains(FlowTask task, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        task is not null && Contains(task.Order, searchActive, searchUpcoming, searchCompleted, searchRunning);

    public bool Contains(int order, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning) =>
        Find(order, searchActive, searchUpcoming, searchCompleted, searchRunning) is not null;

    /// <summary>
    /// Searches active, upcoming, completed, running in that order and returns the first match, so
    /// an active task hides an upcoming one of the same order.
    /// </summary>
    public FlowTask? Find(int order, bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning)
    {
        if (searchActive && _activeTaskList is not null && FindIn(_activeTaskList, order) is { } active) return active;
        if (searchUpcoming && FindIn(_upcomingTaskList, order) is { } upcoming) return upcoming;
        if (searchCompleted && FindIn(_completedTaskList, order) is { } completed) return completed;
        if (searchRunning && _runningFlowTask is { } running && running.Order == order) return running;
        return null;
    }

    /// <summary>
    /// Runs lazily and copies each list only on reaching it, so a caller may register or withdraw
    /// tasks while iterating.
    /// </summary>
    public IEnumerable<FlowTask> EnumerateTasks(bool searchActive, bool searchUpcoming, bool searchCompleted, bool searchRunning)
    {
        if (searchActive && IsActive && _activeTaskList is not null)
        {
            foreach (var task in _activeTaskList.ToArray()) yield return task;
        }

        // Skipped when completed tasks are asked for, since the running task is in that list and
        // would come out twice.
        if (searchRunning && !searchCompleted && _runningFlowTask is { } running) yield return running;
        if (searchCompleted)
        {
            foreach (var task in _completedTaskList.ToArray()) yield return task;
        }

        if (searchUpcoming)
        {
            foreach (var task in _upcomingTaskList.ToArray()) yield return task;
        }
    }

    /// <summary>
    /// A running task shows up under both Completed and Running, because the loop files it as
    /// completed before it runs.
    /// </summary>
    public string GetSnapshot()
    {
        var text = new StringBuilder();
        text.Append("Snapshot for flow task ").Append(LaneName).Append(" lane:").Append('\n');
        text.Append("Completed: ");
        foreach (var task in _completedTaskList) text.Append(_laneType.GetFlowTaskName(task)).Append(", ");
        text.Append('\n');
        text.Append("Running: ").Append(_runningFlowTask is null ? "None" : _laneType.GetFlowTaskName(_runningFlowTask)).Append('\n');
        if (_activeTaskList is null)
        {
            text.Append("Active task list not initialized").Append('\n');
        }
        else
        {
            text.Append("Active: ");
            foreach (var task in _activeTaskList) text.Append(_laneType.GetFlowTaskName(task)).Append(", ");
            text.Append('\n');
        }

        text.Append("Upcoming: ");
        foreach (var task in _upcomingTaskList) text.Append(_laneType.GetFlowTaskName(task)).Append(", ");
        return text.ToString();
    }

    private static FlowTask? FindIn(List<FlowTask> list, int order)
    {
        foreach (var task in list)
        {
            if (task.Order == order) return task;
        }

        return null;
    }

    private void Insert(List<FlowTask> list, FlowTask task, bool toActive)
    {
        // IndexOf goes through FlowTask.Equals, so it finds any task of the same order, whatever
        // its class; the newer task takes its place.
        var index = list.IndexOf(task);
        if (index >= 0)
        {
            var old = list[index];
            list.RemoveAt(index);
            if (toActive)
            {
                // A task dropped from the active list is owed a Kill, at once or through a queued
                // call; one dropped from the upcoming list only leaves the speed service.
                if (_consumerController.IsConsumable()) KillTask(old);
                else _laneType.PerformActiveLaneRegistration(() => KillTask(old), list);
            }
            else
            {
                FlowSpeedService.Leave(old);
            }

            LogManager.LogWarning(LogTag.FlowTask, "Already registered equal task is removed. Task: " + task.GetType().Name);
        }

        list.Add(task);
        // Stable, so lane-started call tasks of one order keep the order they were queued in.
        var sorted = list.OrderBy(static t => t.Order).ToArray();
        // Refills the same list object, because LaneStartCheck may be walking it when a task's
        // callback registers another.
        list.Clear();
        list.AddRange(sorted);
        LogManager.LogInfo(LogTag.FlowTask, "Flow task is registered. Task: " + task.GetType().Name);
    }

    private static void KillTask(FlowTask task)
    {
        // The task leaves the speed service even if its Kill throws; the exception still reaches
        // the caller.
        try
        {
            task.Kill();
        }
        finally
        {
            FlowSpeedService.Leave(task);
        }
    }

    private IEnumerator LaneStartCheck(int consumption)
    {
        while (!_consumerController.IsConsumable()) yield return null;
        if (consumption != _consumption || _activeTaskList is not { } active) yield break;
        // Walks backwards so that RemoveAt shifts only tasks already visited: with orders 1, 9,
        // 24, task 24 is asked first and 1 last.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            // The callbacks may have shortened the list, so the index is checked again.
            if (i >= active.Count) continue;
            var task = active[i];
            if (task.OnLaneStartedPreCheck())
            {
                task.OnLaneStarted();
            }
            else
            {
                // A refused task gets no Kill, but it counts as completed, so its order can be
                // refused later in this consumption.
                active.RemoveAt(i);
                _completedTaskList.Add(task);
            }
        }
    }

    private IEnumerator LaneLoop(int consumption)
    {
        while (true)
        {
            if (consumption != _consumption || _activeTaskList is not { } active) yield break;
            if (active.Count == 0)
            {
                // A keep-alive lane idles here and stays active, so later tasks join its active
                // list; any other lane ends and OnLaneCompleted follows.
                if (!KeepAlive) yield break;
                yield return null;
                continue;
            }

            // Checked only between tasks: leaving the home page or taking the lock holds back the
            // next task, not the current one.
            if (!_consumerController.IsConsumable() || ConsumeLock.IsLocked())
            {
                yield return null;
                continue;
            }

            var task = active[0];
            active.RemoveAt(0);
            _runningFlowTask = task;
            // Filed before it runs, so that Register can refuse a second task of this order while
            // the first is still playing.
            _completedTaskList.Add(task);
            LogManager.LogInfo(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Running flow task {0}. FrameCount: {1}", task.GetType().Name, Time.FrameCount));
            if (!task.IsAvailablePreCheck())
            {
                // The answer may have changed since the lane started, so the task is asked again
                // just before its turn.
                KillTask(task);
                _runningFlowTask = null;
                continue;
            }

            // The task's waits are the lane's own: every value its routines yield goes on unchanged.
            var before = task.BeforeRun();
            while (before.MoveNext()) yield return before.Current;
            var run = task.Run();
            while (run.MoveNext()) yield return run.Current;
            // After a Clear the running field may belong to a newer consumption, so a stale loop
            // leaves it alone.
            if (consumption != _consumption) yield break;
            _runningFlowTask = null;
        }
    }

    /// <summary>
    /// Emptying the completed list lets the same orders register again in the next consumption;
    /// upcoming tasks stay queued for it.
    /// </summary>
    private void OnLaneCompleted(int consumption)
    {
        if (consumption != _consumption) return;
        _loopTask = null;
        _activeTaskList = null;
        _completedTaskList.Clear();
        IsActive = false;
        LogManager.LogInfo(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Flow task lane {0} is completed successfully.", LaneName));
    }

    private void OnLaneKilled(int consumption)
    {
        if (consumption != _consumption) return;
        _startTask = null;
        _loopTask = null;
        if (_activeTaskList is { } active)
        {
            // Each task is taken off before its Kill, and the count is read anew each time, so a
            // task registered by a Kill is dropped too.
            while (active.Count > 0)
            {
                var task = active[0];
                active.RemoveAt(0);
                KillTask(task);
            }
        }

        if (_runningFlowTask is { } running)
        {
            // Cleared before the Kill, so a lookup made from inside it no longer finds the task as
            // running.
            _runningFlowTask = null;
            KillTask(running);
        }

        _activeTaskList = null;
        _completedTaskList.Clear();
        IsActive = false;
        if (!KeepAlive) LogManager.LogInfo(LogTag.FlowTask, string.Format(CultureInfo.InvariantCulture, "Flow task lane {0} is killed and cleared.", LaneName));
    }

    // The lane may be consumed again by the next scene; tasks queued meanwhile stay in the upcoming list.
    private void OnScopeDestroyed()
    {
        // A lock left by the old scene would hold up the next one, and a lane still marked active
        // would refuse its Consume.
        ConsumeLock.Clear();
        IsActive = false;
    }
}
