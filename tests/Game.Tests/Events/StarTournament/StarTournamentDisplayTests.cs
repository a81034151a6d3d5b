/*
 * Runs the tournament's home display, its flow tasks and its multiplier bar inside a real main
 * scene, with stored rows in place of a server. StartPlaying writes the event row and the player's
 * row, then initializes the service, which works out its state from them. After that a test opens
 * the main scene and initializes MenuDisplayService, and the display turns up there under its
 * DisplayType if the tournament was registered as a source beforehand. Flow tasks are run by hand
 * in the main scene's scope, so a test can step the game loop and look at locks, dialogs and the
 * flag while a task is under way.
 */
using Engine.Core;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Events.StarTournament;
using Game.Events.StarTournament.UI;
using Game.Menu.Displays;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Tests.Menu;

namespace Game.Tests.Events.StarTournament;

/// <summary>The tournament's home display in the real main scene: its flag, a won level's helmets flying in, and the progress task's locks.</summary>
public sealed class StarTournamentDisplayTests : MenuTest
{
    private const long EventId = 31;

    private static StarTournamentEventService Tournament => StarTournamentEventService.Instance;

    /// <summary>
    /// Brings the service to Playing with the given win streak. The order matters: the rows and the
    /// level must be there before Initialize, which derives the state from them, and the source
    /// must be registered before the test initializes MenuDisplayService.
    /// </summary>
    private void StartPlaying(int streak)
    {
        MenuDisplaySources.Instance.Register(Tournament);
        var now = Game.Core.Timing.TimeUtils.ToUnixTimeInSeconds(Time.UtcNow);
        // The tournament began ten minutes ago and has a day left, so it cannot end by itself
        // during a test.
        StarTournamentEventDao.Instance.UpdateEntities(new[] { new StarTournamentEventEntity(EventId, (int)now - 600, (int)now + 86400, "{}") });
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(new StarTournamentMetaEntity(EventId, 5, 12, 3, StarTournamentState.StateJoined, SyncState.Synced) { WinStreak = streak });
        // Level 40 is past the tournament's gate, which opens at level 30.
        Inventory.CurrentLevel = 40;
        Tournament.Initialize();
        Assert.Equal(StarTournamentServiceState.Playing, Tournament.GetState());
    }

    /// <summary>
    /// Follows one win from the service to the flag. A win on a streak of 2 is worth 4 points and
    /// makes the streak 3, so the flag must go from step 2 to step 3, but not before the progress
    /// task has run.
    /// </summary>
    [Fact]
    public void A_won_levels_helmets_fly_in_and_the_flag_moves_to_the_new_streak_on_the_first_hit()
    {
        StartPlaying(streak: 2);
        Tournament.OnLevelStart();
        Inventory.CurrentLevel++;
        Tournament.OnLevelWon();
        var task = FlowTaskService.Instance.EnumerateTasks(FlowTaskLaneType.MainScene, true, true, false, false).OfType<StarTournamentProgressFlowTask>().Single();
        Assert.Equal(4, task.Progress);
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        var display = Assert.IsType<StarTournamentEventDisplay>(MenuDisplayService.Instance.Displays[DisplayType.RozivoDize]);
        Assert.True(display.Active);
        // While the points wait in the lane the flag shows the streak before the win.
        Assert.Equal(2, display.ShownStep);
        Assert.Equal(display.FlagSprites[2], display.Flag.Sprite);

        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        // The task was taken from the lane above. Clearing the lane leaves the run started by hand
        // as the one that moves the flag, and its end can be watched through run.
        FlowTaskService.Instance.Clear(FlowTaskLaneType.MainScene);
        var run = scope.CreateTask(task.Run());
        // The play button is locked as soon as the task starts and must be free again once it
        // ends, or the player could not start another level.
        Assert.True(State.PlayButtonLock.IsLocked());
        // One flying object per point: 4 points, 4 renderers with this name prefix.
        Assert.Equal(4, display.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true).Count(r => r.GameObject.Name.StartsWith("StarTournamentDisplayCollectObject", StringComparison.Ordinal)));
        Assert.True(GameLoop.RunUntil(() => run.IsCompleted, 600, Delta), "the progress task did not end");
        Assert.Equal(3, display.ShownStep);
        Assert.False(State.PlayButtonLock.IsLocked());
    }

    /// <summary>
    /// StartPlaying is left out, so no tournament is registered and the display is missing. A task
    /// with 3 points to show must then finish within a single step instead of waiting for a
    /// display, and must not leave the play button locked.
    /// </summary>
    [Fact]
    public void Without_the_display_the_progress_task_ends_at_once_and_gives_its_locks_back()
    {
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        Assert.False(MenuDisplayService.Instance.Displays.ContainsKey(DisplayType.RozivoDize));
        var task = new StarTournamentProgressFlowTask(3);
        var run = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.CreateTask(task.Run());
        Step();
        Assert.True(run.IsCompleted);
        Assert.False(State.PlayButtonLock.IsLocked());
    }

    /// <summary>
    /// The end of a tournament is noticed lazily: the stored state stays Playing until something
    /// asks for an update, and here the tap is what asks.
    /// </summary>
    [Fact]
    public void A_tap_after_the_end_opens_the_final_standings_though_nothing_asked_the_state_before()
    {
        StartPlaying(streak: 1);
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        var display = Assert.IsType<StarTournamentEventDisplay>(MenuDisplayService.Instance.Displays[DisplayType.RozivoDize]);
        var row = StarTournamentEventDao.Instance.FindByPrimaryKey(EventId)!;
        // The row is edited in place and not written back, so the test relies on the service
        // seeing this same object. The finish time is now one second in the past.
        row.FinishTime = (int)Game.Core.Timing.TimeUtils.ToUnixTimeInSeconds(Time.UtcNow) - 1;
        Assert.Equal(StarTournamentServiceState.Playing, Tournament.GetState());
        var shown = new List<Type>();
        // The dialog closes again when its load fails, so CurrentDialog could no longer tell that
        // it was open. Recording the type at the moment of showing keeps the evidence.
        Game.Core.Dialogs.DialogService.Instance.OnDialogShown += () => shown.Add(Game.Core.Dialogs.DialogService.Instance.CurrentDialog!.GetType());
        // The call itself carries out the tap: its result is not used, yet the state has changed
        // and the dialog has been shown when it returns.
        display.GetTouchAction(false);
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, Tournament.GetState());
        Assert.Equal(new[] { typeof(StarTournamentResultDialog) }, shown);
        // Without a server the standings cannot be loaded: the dialog closes and says so.
        Assert.Equal(StarTournamentListDialogBase.LoadFailedMessage, Ui.FloatingText.Text.Text);
    }

    [Fact]
    public void The_join_prompt_shows_once_per_tournament()
    {
        MenuDisplaySources.Instance.Register(Tournament);
        var now = Game.Core.Timing.TimeUtils.ToUnixTimeInSeconds(Time.UtcNow);
        StarTournamentEventDao.Instance.UpdateEntities(new[] { new StarTournamentEventEntity(EventId, (int)now - 600, (int)now + 86400, "{}") });
        // With an open row already stored, Initialize can reach WaitingForJoin at once. Without
        // one the state would stay NotAvailable until a server reply.
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(new StarTournamentMetaEntity(EventId, 0, 0, 0, StarTournamentState.StateOpen, SyncState.Synced));
        Inventory.CurrentLevel = 40;
        Tournament.Initialize();
        OpenMainScene();
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        var run = scope.CreateTask(new StarTournamentJoinFlowTask().Run());
        Step();
        var dialog = Assert.IsType<StarTournamentJoinDialog>(Game.Core.Dialogs.DialogService.Instance.CurrentDialog);
        // The event row is marked as seen while the dialog is still open, so the mark does not
        // depend on the button being clicked.
        Assert.Equal(IndicatorState.Seen, StarTournamentEventDao.Instance.FindByPrimaryKey(EventId)!.SeenState);
        StepSeconds(0.5f);
        Click(dialog.ContinueButton);
        Assert.True(GameLoop.RunUntil(() => run.IsCompleted, 300, Delta), "the join task did not end with the dialog");
        // Seen: the next main-scene start registers no prompt.
        Tournament.Initialize();
        Tournament.OnMainSceneInitialize();
        Assert.False(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.StarTournamentJoin, true, true, false, false));
    }

    /// <summary>
    /// The flag has steps 0 to 4 and follows the streak up to the last one: a streak of 3 shows
    /// step 3, a streak of 7 is held at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 4)]
    public void The_flag_shows_the_streaks_step(int streak, int step)
    {
        StartPlaying(streak);
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        var display = Assert.IsType<StarTournamentEventDisplay>(MenuDisplayService.Instance.Displays[DisplayType.RozivoDize]);
        Assert.Equal(step, display.ShownStep);
    }

    /// <summary>
    /// The streak passed in already counts the win. Animated, the bar starts on the slot before it:
    /// 3 starts at slot 2 and ends at 3. A streak of 6 would start at 5, but both ends are capped
    /// at slot 4, so it stays there. Without animation the bar starts on its final slot.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(3, true, 2, 3)]
    [InlineData(6, true, 4, 4)]
    public void The_multiplier_bar_moves_a_slot_after_a_win_or_stays_on_top(int streak, bool animated, int firstSlot, int lastSlot)
    {
        OpenMainScene();
        var go = new Engine.Scene.GameObject("Bar", Ui.Transform);
        var bar = StarTournamentTemplates.EnsureMultiplierBar(go, Engine.Rendering.SortingLayers.Dialog, 2);
        bar.Initialize(streak, true, animated);
        Assert.Equal(firstSlot, bar.ActiveSlot);
        // Of the five active markers exactly one is on, the one at the starting slot.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == firstSlot), bar.ActiveMultipliers.Select(m => m.ActiveSelf));
        StepSeconds(1f);
        Assert.Equal(lastSlot, bar.ActiveSlot);
        Assert.True(bar.HelmetAnimator.GameObject.ActiveSelf);
        if (animated)
        {
            Assert.Equal(firstSlot == lastSlot ? StarTournamentMultiplierBar.NoProgressState : StarTournamentMultiplierBar.ProgressState, bar.HelmetAnimator.CurrentState?.Name);
        }

        // The passive slots beside the active one stand apart from it.
        var left = bar.PassiveMultipliers[0].Transform.LocalPosition.X;
        // Five slots centred on zero put slot 0 at minus two spacings, and a further active slot
        // pushes it left by MoveOffset. When the last slot is 0, slot 0 is the active one itself
        // and there is nothing to check.
        if (lastSlot > 0) Assert.Equal(-(4 * StarTournamentTemplates.SlotSpacing / 2f) - StarTournamentMultiplierBar.MoveOffset, left, 3);
    }
}
