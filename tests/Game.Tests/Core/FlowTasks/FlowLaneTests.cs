/*
 * Exercises the flow task lanes: tasks are registered by order, Consume starts the lane, and
 * frames of the game loop carry on tasks that need time. RecordingTask writes started, run, end
 * and kill entries into one shared journal, so most tests compare the exact sequence of calls, and
 * the log shows refusals and lane messages. The constructor creates the application and gameplay
 * scopes; tests on the main-scene lane create that scope themselves, as its death is what ends the
 * lane.
 */
using Engine.Core;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Menu.Pages.Home;
using Game.Services.Review;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Tests.Core.FlowTasks;

/// <summary>The lane mechanics on the gameplay lane (always consumable) and on a main-scene lane that waits.</summary>
public sealed class FlowLaneTests : GameTest
{
    private const float Delta = 1f / 60f;
    /// <summary>
    /// Shared by the recording tasks of a test, so entries from different tasks keep their true
    /// order. xUnit builds the class anew for each case, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    public FlowLaneTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
    }

    private static FlowTaskService Flow => FlowTaskService.Instance;

    /// <summary>
    /// With zero frames a task finishes inside Consume. The journal names a task by its order
    /// unless a name is given, which is needed to tell two tasks of one order apart.
    /// </summary>
    private RecordingTask Task(int order, int frames = 0, string? name = null) => new(order, _journal, frames, name);

    /// <summary>
    /// Passes false for Flow.Register's third argument, so a task registered while the lane runs
    /// joins that run. Tests that want it kept for the next consumption call Flow.Register with
    /// true.
    /// </summary>
    private void Register(FlowTask task, bool checkAlreadyCompleted = true, bool checkRunning = false) =>
        Flow.Register(FlowTaskLaneType.Gameplay, task, false, checkAlreadyCompleted, checkRunning);

    private IEnumerable<string> FlowInfos() => Log.Lines.Where(l => l.Tag == LogTag.FlowTask && l.Level == LogLevel.Info).Select(l => l.Message);

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3, 1, 2 })]
    public void The_gameplay_lane_runs_its_tasks_and_completes_inside_Consume(int[] orders)
    {
        foreach (var order in orders) Register(Task(order));
        // Clears what registration may have logged, so that the first info line is the one from
        // Consume.
        Log.Clear();
        Flow.Consume(FlowTaskLaneType.Gameplay);

        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.Gameplay));
        var sorted = orders.OrderBy(o => o).ToArray();
        // The whole queue is started first, from the highest order down, and then runs from the
        // lowest up. Orders 3, 1, 2 give started 3, 2, 1, then run 1, end 1, run 2, end 2, run 3,
        // end 3. With no tasks the journal stays empty, but the lane still logs its start and
        // completion.
        Assert.Equal(sorted.Select(o => "started " + o).Reverse().Concat(sorted.SelectMany(o => new[] { "run " + o, "end " + o })), _journal);
        var infos = FlowInfos().ToList();
        Assert.Equal("Consuming flow task lane Gameplay.", infos[0]);
        Assert.Equal("Flow task lane Gameplay is completed successfully.", infos[^1]);
        Assert.Equal(orders.Length, infos.Count(l => l.StartsWith("Running flow task RecordingTask. FrameCount: ", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string[]> ReplaceCases => new()
    {
        // Two registrations of one order before the lane runs: the later one runs, the earlier gets no call.
        { "upcoming", new[] { "started b", "run b", "end b" } },
        // Into the running lane: the new one is started, then the queued one it replaces is killed.
        { "active", new[] { "started x", "run x", "started a", "started b", "kill a", "end x", "run b", "end b" } },
    };

    [Theory]
    [MemberData(nameof(ReplaceCases))]
    public void A_later_registration_of_an_order_replaces_the_earlier(string where, string[] expected)
    {
        if (where == "upcoming")
        {
            Register(Task(4, name: "a"));
            Register(Task(4, name: "b"));
            Flow.Consume(FlowTaskLaneType.Gameplay);
        }
        else
        {
            // Three frames keep x running after Consume returns, so a and b are registered into a
            // live lane.
            var running = Task(1, frames: 3, name: "x");
            Register(running);
            Flow.Consume(FlowTaskLaneType.Gameplay);
            Register(Task(4, name: "a"));
            Register(Task(4, name: "b"));
            GameLoop.Run(10, Delta);
        }

        Assert.Equal(expected, _journal);
        Assert.Contains("Already registered equal task is removed. Task: RecordingTask", Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_lower_order_registered_during_a_run_goes_next_and_a_finished_order_is_refused_until_the_next_consumption()
    {
        var first = Task(2, frames: 2);
        // Called while order 2 is running. Order 1 is accepted and goes ahead of the waiting 5;
        // order 2 is refused, because a task counts as completed from the moment it runs.
        first.DuringRun = () =>
        {
            Register(Task(1));
            Register(Task(2));
        };
        Register(first);
        Register(Task(5));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        GameLoop.Run(10, Delta);

        // Started 1 falls between run 2 and end 2 because a task joining a live lane is started at
        // once, though it has to wait for its turn to run.
        Assert.Equal(new[] { "started 5", "started 2", "run 2", "started 1", "end 2", "run 1", "end 1", "run 5", "end 5" }, _journal);
        Assert.Contains("Tried to register already completed task: RecordingTask", Log.Messages(LogLevel.Warning));

        _journal.Clear();
        // The same order is accepted now that the first consumption is over, so completed orders
        // are remembered for one consumption only.
        Register(Task(2));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        Assert.Equal(new[] { "started 2", "run 2", "end 2" }, _journal);
    }

    [Fact]
    public void A_second_consume_while_the_lane_runs_is_refused()
    {
        Register(Task(1, frames: 5));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        // The first task needs five frames, so the lane is still active here and the second call
        // only warns.
        Flow.Consume(FlowTaskLaneType.Gameplay);
        Assert.Contains("Tried to consuming flow task lane Gameplay while it is already active!", Log.Messages(LogLevel.Warning));
        GameLoop.Run(10, Delta);
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.Gameplay));
    }

    [Fact]
    public void The_death_of_the_scope_kills_the_pending_and_running_tasks_and_keeps_the_upcoming_ones()
    {
        Register(Task(1, frames: 100));
        Register(Task(2));
        Register(Task(3));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        // The third argument is true, so task 9 waits for the next consumption: it gets no started
        // entry and is not killed with the others.
        Flow.Register(FlowTaskLaneType.Gameplay, Task(9), true, true, false);
        // Raised so that the test can see the scope's death release the lock along with the lane.
        Flow.GetConsumeLock(FlowTaskLaneType.Gameplay).Increase();
        GameLoop.Run(2, Delta);

        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        // The waiting tasks are killed first, in rising order, and the running one last.
        Assert.Equal(new[] { "started 3", "started 2", "started 1", "run 1", "kill 2", "kill 3", "kill 1" }, _journal);
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.Gameplay));
        Assert.False(Flow.GetConsumeLock(FlowTaskLaneType.Gameplay).IsLocked());
        Assert.Contains("Flow task lane Gameplay is killed and cleared.", FlowInfos());
        Assert.Equal(new[] { 9 }, Flow.EnumerateTasks(FlowTaskLaneType.Gameplay, true, true, true, true).Select(t => t.Order));
    }

    [Fact]
    public void Clearing_a_lane_while_its_loop_runs_stops_the_loop_and_the_lane_can_be_consumed_again()
    {
        Register(Task(1, frames: 5));
        Register(Task(2));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        Flow.Clear(FlowTaskLaneType.Gameplay);
        // Runs well past the five frames of task 1, so a loop that had survived the clearing would
        // add journal entries or log an error.
        GameLoop.Run(10, Delta);

        Assert.DoesNotContain(EngineLogged, e => e.Type == EngineLogType.Error || e.Type == EngineLogType.Exception);
        // Clear leaves no kill entries in the journal, unlike the death of the scope.
        Assert.Equal(new[] { "started 2", "started 1", "run 1" }, _journal);
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.Gameplay));
        Assert.Empty(Flow.EnumerateTasks(FlowTaskLaneType.Gameplay, true, true, true, true));

        Register(Task(3));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        Assert.Equal("end 3", _journal[^1]);
    }

    [Fact]
    public void The_consume_lock_holds_the_next_task()
    {
        Register(Task(1));
        Register(Task(2));
        var consumeLock = Flow.GetConsumeLock(FlowTaskLaneType.Gameplay);
        // Raised before Consume, so the lane becomes active and starts its tasks but runs none of
        // them.
        consumeLock.Increase();
        Flow.Consume(FlowTaskLaneType.Gameplay);
        GameLoop.Run(5, Delta);
        Assert.DoesNotContain("run 1", _journal);
        consumeLock.Decrease();
        GameLoop.Run(2, Delta);
        // Started entries are filtered out, since they are written even while the lock is held.
        Assert.Equal(new[] { "run 1", "end 1", "run 2", "end 2" }, _journal.Where(j => !j.StartsWith("started", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lookups_search_the_lists_asked_for_and_the_snapshot_names_the_orders()
    {
        var running = Task(9, frames: 10);
        Register(running);
        Register(Task(17));
        Flow.Consume(FlowTaskLaneType.Gameplay);
        Flow.Register(FlowTaskLaneType.Gameplay, Task(24), true, true, false);

        // Order 9 is both running and completed at this point, so either of the last two flags
        // finds it. The first two search the waiting and upcoming lists, which hold 17 and 24.
        Assert.True(Flow.Contains(FlowTaskLaneType.Gameplay, 9, false, false, false, true));
        Assert.True(Flow.Contains(FlowTaskLaneType.Gameplay, 9, false, false, true, false));
        Assert.False(Flow.Contains(FlowTaskLaneType.Gameplay, 9, true, true, false, false));
        Assert.Same(running, Flow.Find(FlowTaskLaneType.Gameplay, 9, true, true, true, false));
        Assert.Equal(new[] { 17, 9, 24 }, Flow.EnumerateTasks(FlowTaskLaneType.Gameplay, true, true, false, true).Select(t => t.Order));
        // With every list searched, 9 still appears once although two of them hold it.
        Assert.Equal(new[] { 17, 9, 24 }, Flow.EnumerateTasks(FlowTaskLaneType.Gameplay, true, true, true, true).Select(t => t.Order));

        Flow.Log();
        var snapshots = FlowInfos().Where(l => l.StartsWith("Snapshot", StringComparison.Ordinal)).ToList();
        Assert.Equal("Snapshot for flow task Gameplay lane:\nCompleted: 9, \nRunning: 9\nActive: 17, \nUpcoming: 24, ", snapshots[0]);
        // The main-scene lane has not been consumed yet, so it has no active list, and the
        // snapshot says so instead of showing an empty one.
        Assert.Equal("Snapshot for flow task MainScene lane:\nCompleted: \nRunning: None\nActive task list not initialized\nUpcoming: ", snapshots[1]);
    }

    [Fact]
    public void A_main_scene_that_dies_while_its_lane_waits_to_start_leaves_the_lane_free_for_the_next_one()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var review = new ShowReviewDialogFlowTask();
        Flow.Register(FlowTaskLaneType.MainScene, Task(9), false, true, false);
        // No scene manager here: the lane is never consumable and waits in its start check.
        Flow.Consume(FlowTaskLaneType.MainScene);
        // Registered while the lane is still waiting, so the death of the scope has to clear a
        // task that joined late as well as task 9.
        Flow.Register(FlowTaskLaneType.MainScene, review, false, true, false);
        GameLoop.Run(5, Delta);
        Assert.True(Flow.IsLaneActive(FlowTaskLaneType.MainScene));

        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.MainScene));
        Assert.Contains("kill 9", _journal);

        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // Clears earlier warnings, so the last check would catch a warning that the lane is
        // already active.
        Log.Clear();
        Flow.Consume(FlowTaskLaneType.MainScene);
        Assert.True(Flow.IsLaneActive(FlowTaskLaneType.MainScene));
        Assert.Empty(Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Speed_able_tasks_leave_the_flow_speed_service_when_replaced_or_killed()
    {
        var speed = FlowSpeedService.Instance;
        new LevelWonAnimationFlowTask(new Data.Level.LevelData()).Register(false, true, false);
        new LevelWonAnimationFlowTask(new Data.Level.LevelData()).Register(false, true, false);
        // The second registration replaces the first, and the replaced task must take itself out
        // of the speed service, which leaves one target and not two.
        Assert.Equal(1, speed.TargetCount);

        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // The lane only waits, as there is no scene manager, so the task is killed before it ever
        // runs and must still leave the service.
        Flow.Consume(FlowTaskLaneType.MainScene);
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        Assert.Equal(0, speed.TargetCount);
    }
}
