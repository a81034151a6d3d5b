/*
 * Runs the main-scene flow task lane through a booted game and checks what was run, waited for or
 * killed. The constructor leaves the game in the gameplay scene with a cleared log; a test then
 * registers tasks, usually opens the main scene, and steps frames. Results are read from two
 * places: the service's log lines, which RunningTasks turns into task names, and _journal, which
 * the recording tasks write to. The services are reached through static instances, so a gate such
 * as a page, dialog or lock has to be released through the action its helper returned.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Backend.Login;
using Game.Menu.Pages.Home;
using Game.Services.Review;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Core.FlowTasks;

/// <summary>
/// The main-scene lane in a booted game: tasks are queued while the gameplay scene runs, as the level-won dialog
/// does, and the next main scene plays them once it has loaded.
/// </summary>
public sealed class MainSceneFlowTests : StartupTest
{
    private readonly List<string> _journal = new();
    private readonly FakeLevelWonAnimation _animation = new();

    public MainSceneFlowTests()
    {
        // A level without a tutorial: the gameplay lane is left free for the tasks these tests queue on it.
        Boot(6);
        RunUntilIdle();
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        // Cleared last, once boot and the gameplay scene have settled, so that RunningTasks
        // reports only tasks started by the test itself.
        Log.Clear();
    }

    private static FlowTaskService Flow => FlowTaskService.Instance;

    private static Game.Menu.State.MainSceneStateService State => Game.Menu.State.MainSceneStateService.Instance;

    /// <summary>
    /// Takes the text between the 18-character prefix and the first full stop, so "Running flow
    /// task DelayFlowTask." yields "DelayFlowTask". The log order is kept, and since the query is
    /// lazy it reads the log at the moment it is enumerated.
    /// </summary>
    private IEnumerable<string> RunningTasks() =>
        Log.Lines.Where(l => l.Tag == LogTag.FlowTask && l.Message.StartsWith("Running flow task ", StringComparison.Ordinal))
            .Select(l => l.Message["Running flow task ".Length..l.Message.IndexOf('.', StringComparison.Ordinal)]);

    private void OpenMainScene()
    {
        Manager.OpenMainScene(null);
        RunUntilIdle();
    }

    /// <summary>Steps frames, closing every dialog the flow opens as a player would.</summary>
    private static void Play(float seconds)
    {
        // Rounds up, so at least the requested time passes; zero seconds steps no frame and closes
        // no dialog.
        var frames = (int)MathF.Ceiling(seconds / Delta);
        for (var i = 0; i < frames; i++)
        {
            // Closing comes before the step, so a dialog opened in one frame is gone at the start
            // of the next and the task waiting on it can go on.
            if (DialogService.Instance.IsAnyActiveDialog) DialogService.Instance.CloseAllDialogs(true);
            GameLoop.Step(Delta);
        }
    }

    [Fact]
    public void After_a_win_the_main_scene_plays_its_tasks_in_order_1_9_10_to_16_23_24()
    {
        new ShowReviewDialogFlowTask().Register(false, true, false);
        // Registered from 16 down to 10, and after the review task, so a journal running from 10
        // to 16 can only come from sorting by order, not from registration.
        for (var order = 16; order >= 10; order--) new RecordingMainSceneTask(order, _journal).Register(false, true, false);
        new LevelWonAnimationFlowTask(_animation).Register(false, true, false);

        OpenMainScene();
        Assert.True(_animation.ItemsGenerated);
        Play(30f);

        // The delay and idle-start tasks are not registered here, yet they must come first and
        // last. The seven repeats are orders 10 to 16, whose exact sequence the journal check
        // below confirms.
        Assert.Equal(
            new[] { "DelayFlowTask", "LevelWonAnimationFlowTask" }.Concat(Enumerable.Repeat("RecordingMainSceneTask", 7))
                .Append("ShowReviewDialogFlowTask").Append("MainSceneIdleAnimStartFlowTask"),
            RunningTasks());
        Assert.Equal(Enumerable.Range(10, 7).Select(o => "run " + o), _journal);
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "Showing dialog: PreReviewDialog"));
        // Every page or play-button lock taken along the way must have been given back; a count
        // left above zero would mean one task did not release its own.
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.Equal(0, FlowSpeedService.Instance.TargetCount);
        // The main-scene lane never completes: it waits for more.
        Assert.True(Flow.IsLaneActive(FlowTaskLaneType.MainScene));
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("Flow task lane MainScene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_update_blocks_everything_after_it()
    {
        new ForcedUpdateFlowTask().Register(false, true, false);
        new LoginResultTask(new LoginAction(SocialAccountType.Google, LoginAction.ActionTypeLogin)).Register(false, true, false);
        new RecordingMainSceneTask(9, _journal).Register(false, true, false);
        OpenMainScene();
        // Steps the loop directly because Play would close the update dialog, and it is that open
        // dialog that must still be there at the end.
        for (var i = 0; i < 600; i++) GameLoop.Step(Delta);

        Assert.Equal(new[] { "DelayFlowTask", "ForcedUpdateFlowTask" }, RunningTasks());
        Assert.Empty(_journal);
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("Running flow task LoginResultTask", StringComparison.Ordinal));
        Assert.Equal("ForcedUpdateDialog", DialogService.Instance.CurrentDialog?.Name);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.ForcedUpdate, "Main scene initialization interrupted because of forced update."));
    }

    /// <summary>
    /// The gate to close, and the Info line the waiting task must log; null means that no line is
    /// checked for that gate.
    /// </summary>
    public static TheoryData<string, string?> GateCases => new()
    {
        { "page", null },
        { "dialog", "There is another active dialog, waiting until there are no active dialogs." },
        { "logic", "The logic lock is locked, waiting until unlock." },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void A_task_waits_for_the_home_page_no_dialog_and_a_free_logic_lock(string gate, string? waitLine)
    {
        OpenMainScene();
        Play(1f);
        // Each helper closes its gate at once and returns the action that opens it again, so the
        // rest of the test is the same for the three cases.
        Action release = gate switch
        {
            "page" => SetPage(1),
            "dialog" => OpenDialog(),
            _ => LockLogic(),
        };

        new RecordingMainSceneTask(12, _journal).Register(false, true, false);
        // Plain steps again, since Play would close the dialog that serves as the gate. 180 frames
        // outlast the one-second delay, so an empty journal is due to the gate and not to the
        // delay.
        for (var i = 0; i < 180; i++) GameLoop.Step(Delta);
        Assert.Empty(_journal);
        if (waitLine is not null) Assert.Contains(waitLine, Log.Messages(LogLevel.Info));

        release();
        // Released: the one-second delay with the page and play-button locks held, then the run.
        for (var i = 0; i < 30; i++) GameLoop.Step(Delta);
        Assert.Empty(_journal);
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        // With the 30 frames above this makes 75, about 1.25 seconds at 60 frames a second, which
        // is past the one-second delay; after 30 the task was still inside it.
        for (var i = 0; i < 45; i++) GameLoop.Step(Delta);
        Assert.Equal(new[] { "run 12" }, _journal);
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
    }

    [Fact]
    public void A_task_registered_away_from_the_home_page_gets_its_lane_start_call_first_when_the_player_returns()
    {
        OpenMainScene();
        Play(1f);
        var release = SetPage(2);
        // RecordingTask is used because it journals OnLaneStarted, which RecordingMainSceneTask
        // does not.
        var late = new RecordingTask(12, _journal);
        late.Register(FlowTaskLaneType.MainScene, false, true, false);
        // The lane had already started when the task was registered, so its start call is queued
        // as a lane task of its own, and it too waits for the home page.
        Assert.True(Flow.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.OnLaneStartedCall, true, false, false, false));
        Play(1f);
        Assert.Empty(_journal);

        release();
        Play(0.5f);
        Assert.Equal(new[] { "started 12", "run 12", "end 12" }, _journal);
        // The delay and the displays' idle start ran at the scene start.
        Assert.Equal(new[] { "OnLaneStartedCallFlowTask", "RecordingTask" }, RunningTasks().Skip(2));
    }

    [Fact]
    public void The_review_task_holds_the_page_locks_from_the_lane_start_until_it_runs_even_when_replaced()
    {
        new ShowReviewDialogFlowTask().Register(false, true, false);
        var consumeLock = Flow.GetConsumeLock(FlowTaskLaneType.MainScene);
        // Holding the consume lock lets the lane start without running the review task, so the
        // page locks seen next were taken at the lane start and not by Run.
        consumeLock.Increase();
        OpenMainScene();
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));

        // Replaces the queued review task. The counts must stay at one: two would mean the
        // replaced task kept its locks, zero that the new one took none.
        new ShowReviewDialogFlowTask().Register(false, true, false);
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));

        consumeLock.Decrease();
        Play(1f);
        // A single dialog shows that only the replacement ran.
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "Showing dialog: PreReviewDialog"));
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_scene_change_kills_the_main_lane_and_tasks_queued_meanwhile_wait_for_the_next_main_scene()
    {
        OpenMainScene();
        new RecordingMainSceneTask(12, _journal).Register(false, true, false);
        // The open dialog keeps task 12 waiting, so it is still queued when the scene changes and
        // is killed instead of run.
        OpenDialog();
        Play(0f);
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Assert.Equal(new[] { "kill 12" }, _journal);
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.MainScene));

        // Registered while no main-scene lane is active; it must survive until the next main scene
        // starts the lane, and its run is journaled after the earlier kill.
        new RecordingMainSceneTask(12, _journal).Register(false, true, false);
        OpenMainScene();
        Play(3f);
        Assert.Equal(new[] { "kill 12", "run 12" }, _journal);
    }

    [Fact]
    public void A_play_button_tap_shortens_the_rest_of_a_speed_able_wait()
    {
        var task = new RecordingMainSceneTask(12, _journal);
        var done = false;
        // Wraps the task's wait in a routine of its own, so the test can count the frames until it
        // ends without running the task through a lane.
        IEnumerator Wait()
        {
            yield return task.WaitForSeconds(1.95f);
            done = true;
        }

        // Registration is what lets the speed updates below reach this task.
        FlowSpeedService.Instance.Register(task);
        RoutineScheduler.Start(Wait());
        var frames = 0;
        // The cap of 600 frames makes a wait that never ends fail the range check instead of
        // hanging the run.
        while (!done && frames < 600)
        {
            // Frame 30 is 0.5 seconds in, leaving 1.45 of the 1.95. Two taps bring the multiplier
            // to 1.875, so the rest takes about 0.77 seconds and the whole about 1.27, checked to
            // within two frames.
            if (frames == 30)
            {
                FlowSpeedService.Instance.UpdateSpeedMultiplier(FlowSpeedService.TapSpeedMultiplier);
                FlowSpeedService.Instance.UpdateSpeedMultiplier(FlowSpeedService.TapSpeedMultiplier);
            }

            GameLoop.Step(Delta);
            frames++;
        }

        Assert.Equal(1.875f, task.SpeedMultiplier);
        Assert.InRange(frames * Delta, 0.5f + 1.45f / 1.875f - 2 * Delta, 0.5f + 1.45f / 1.875f + 2 * Delta);
    }

    [Fact]
    public void The_delay_task_locks_the_scenes_input_for_its_delay_and_gameplay_tasks_always_take_the_gameplay_lane()
    {
        new DelayFlowTask(FlowTaskLaneType.Gameplay, 0, DelayFlowTask.MainSceneStartDelay, false).Register();
        // Asks for the main-scene lane, but consuming the gameplay lane runs it, so the requested
        // lane is overridden for gameplay tasks.
        new SampleGameplayTask(_journal).Register(FlowTaskLaneType.MainScene, false, true, false);
        Flow.Consume(FlowTaskLaneType.Gameplay);
        var inputLock = Game.Core.Input.SceneInput.ActiveSceneInputLock()!;
        Assert.True(inputLock.IsLocked());
        // Frames 14 and 16 bracket the end of the delay: input is still locked at the first, and
        // by the second it is free and the next task has run.
        for (var i = 0; i < 14; i++) GameLoop.Step(Delta);
        Assert.True(inputLock.IsLocked());
        Assert.Empty(_journal);
        for (var i = 0; i < 2; i++) GameLoop.Step(Delta);
        Assert.False(inputLock.IsLocked());
        Assert.Equal(new[] { "tutorial" }, _journal);
        // Unlike the main-scene lane, this one ends once its queue is empty.
        Assert.False(Flow.IsLaneActive(FlowTaskLaneType.Gameplay));
    }

    /// <summary>
    /// Page 0 is the home page that main-scene tasks wait for, so the release goes back to it.
    /// </summary>
    private static Action SetPage(int page)
    {
        Game.Menu.MainScene.MainSceneUI.Instance!.ChangePage(page, false);
        return () => Game.Menu.MainScene.MainSceneUI.Instance!.ChangePage(0, false);
    }

    private static Action OpenDialog()
    {
        // The panel is registered under the same path that CreateDialog is given on the next line.
        DialogTemplates.RegisterPanel<PanelDialog>("Dialogs/TestPanel", "测试", "Close");
        DialogService.Instance.CreateDialog<PanelDialog>("Dialogs/TestPanel").Show(false, false);
        return () => DialogService.Instance.CloseAllDialogs(false);
    }

    /// <summary>
    /// The lock is a counter, so the release takes back exactly the one increase made here.
    /// </summary>
    private static Action LockLogic()
    {
        State.LogicLock.Increase();
        return () => State.LogicLock.Decrease();
    }

    /// <summary>
    /// Finishes in its first step after writing to the journal, so it adds no frames to the timing
    /// being measured.
    /// </summary>
    private sealed class SampleGameplayTask : BaseGameplayFlowTask
    {
        private readonly List<string> _journal;

        public SampleGameplayTask(List<string> journal)
            : base((int)GameplayFlowTaskOrder.Tutorial) => _journal = journal;

        public override IEnumerator Run()
        {
            _journal.Add("tutorial");
            yield break;
        }
    }

    /// <summary>
    /// Stands in for the win animation: it records that items were generated, returns a fixed 1.2
    /// from Play without animating, and ignores time scaling.
    /// </summary>
    private sealed class FakeLevelWonAnimation : ILevelWonAnimation
    {
        public bool ItemsGenerated { get; private set; }

        public void GenerateItems() => ItemsGenerated = true;

        public float Play() => 1.2f;

        public void SetTimeScale(float multiplier)
        {
        }
    }
}
