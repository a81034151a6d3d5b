/*
 * Checks the race's home display, flow tasks and dialogs in a main scene that is stepped by hand,
 * with race, try and opponent rows written straight to the database. StoreRace writes those rows
 * and initializes the service, and must run before Open, which brings up the scene and returns the
 * display. RunTask starts a queued flow task as a coroutine of the scene and hands back a check
 * for its end. Between steps the tests read the current dialog, the flying views and the page and
 * play button locks, which have to be back at zero when a sequence is over.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Engine.Scene;
using Game.Core.Timing;
using Game.Events.DuckRace;
using Game.Events.DuckRace.UI;
using Game.Menu.Dialogs.Tutorial;
using Game.Menu.Displays;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Tests.Menu;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.DuckRace;

/// <summary>
/// The race's home display in a running main scene over stored race rows: shown by the race's state, its
/// countdown, what a touch opens, and the progress task that flies a won step into it before the race dialog.
/// </summary>
public sealed class DuckRaceDisplayTests : MenuTest
{
    /// <summary>
    /// Equals 4294967305, which does not fit in 32 bits. An id cut down to an int anywhere on the
    /// way would become 9 and no longer match the rows.
    /// </summary>
    private const long RaceId = (1L << 32) + 9;
    /// <summary>
    /// Five slow steps add up to 500000 seconds, longer than the two days (172800) most tests give
    /// the race. Five fast ones take 50, less than the 95 seconds for which a stored try has been
    /// running.
    /// </summary>
    private static readonly int[] Slow = { 100000, 100000, 100000, 100000, 100000 };
    private static readonly int[] Fast = { 10, 10, 10, 10, 10 };

    public DuckRaceDisplayTests()
    {
        // Matches the start level 41 that StoreRace writes into the try row.
        Inventory.CurrentLevel = 41;
        MenuDisplaySources.Instance.Register(DuckRaceEventService.Instance);
    }

    private static DuckRaceEventService Race => DuckRaceEventService.Instance;

    /// <summary>
    /// Fails with a clear message when a test asks for the display service before the main scene
    /// has been opened.
    /// </summary>
    private static MenuDisplayService Service => MenuDisplayService.Instance ?? throw new InvalidOperationException("no display service");

    /// <summary>
    /// OpponentWon differs from Playing only in the opponent's step times: both store the try as
    /// playing.
    /// </summary>
    public enum Setup
    {
        Join,
        Playing,
        OpponentWon,
    }

    private const string OneCoinStage = "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]}]}";

    // The race row, and a try row of the given state; an opponent with the given step times per racer.
    private void StoreRace(long endOffset, DuckRaceState state, int progress = 1, int[]? opponent = null, string data = OneCoinStage)
    {
        // The race began an hour ago and ends endOffset seconds from now; the try below ends at
        // the same moment.
        var row = new DuckRaceEventEntity(RaceId, (int)Now - 3600, (int)(Now + endOffset), data);
        DuckRaceEventDao.Instance.UpdateEntities(new[] { row });
        // A race still waiting for a join has had no try, so its count is 0; otherwise this is the
        // first.
        var tries = state == DuckRaceState.StateWaitingForJoin ? 0 : 1;
        // Started 95 seconds ago: a fast opponent, done after 50, has already won, while a slow
        // one has not made its first step.
        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(new DuckRaceMetaEntity(RaceId, tries, (int)Now - 95, (int)(Now + endOffset), 41, 0, state, SyncState.Synced, 5, progress, 1));
        var opponents = new DuckRaceOpponentsMeta();
        // Two racers, with ids 100 and 101. The first takes the given times, or the slow ones when
        // none are given, and the second is slow regardless, so at most one can have finished.
        foreach (var (intervals, i) in new[] { opponent ?? Slow, Slow }.Select((o, i) => (o, i)))
        {
            var o = new DuckRaceOpponentMeta { Id = 100 + i, Nickname = "O" + i };
            o.Interval.AddRange(intervals);
            opponents.Opponents.Add(o);
        }

        DuckRaceOpponentDao.Instance.UpdateOpponents(RaceId, opponents);
        // Comes last, so that the service starts from the three kinds of row just stored.
        Race.Initialize();
    }

    /// <summary>
    /// Needs the rows stored beforehand. It fails if the display is not up or has another type, so
    /// each test that calls it also checks that the race is shown.
    /// </summary>
    private DuckRaceEventDisplay Open()
    {
        OpenMainScene();
        Service.Initialize();
        Step();
        return Assert.IsType<DuckRaceEventDisplay>(Service.Displays[DisplayType.RoroDiro]);
    }

    // The lane's run of one task, in the main scene's scope (this scene has no scene manager to start the lane).
    private static Func<bool> RunTask(FlowTask task)
    {
        // Set once BeforeRun and Run have both finished. The returned delegate reads the captured
        // variable, so a test can keep asking while it steps the scene.
        var done = false;
        IEnumerator Run()
        {
            yield return task.BeforeRun();
            yield return task.Run();
            done = true;
        }

        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.CreateTask(Run());
        return () => done;
    }

    /// <summary>
    /// Finds the flying steps by the object name "Drill"; if that object were renamed, the count
    /// would drop to 0 without any error.
    /// </summary>
    private static int FlyingSteps(DuckRaceEventDisplay display) =>
        display.HitParticle!.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true).Count(r => r.GameObject.Name == "Drill");

    /// <summary>
    /// Moves the clock in one jump and then steps once, which suits countdowns and states.
    /// Animations need frames, so those tests use StepSeconds instead.
    /// </summary>
    private void PassSeconds(int seconds)
    {
        Clock.Advance(seconds);
        Step();
    }

    [Theory]
    [InlineData(Setup.Join)]
    [InlineData(Setup.Playing)]
    [InlineData(Setup.OpponentWon)]
    public void A_touch_opens_the_join_dialog_the_race_or_its_result_by_the_state(Setup setup)
    {
        const long left = 2 * 24 * 3600;
        switch (setup)
        {
            case Setup.Join: StoreRace(left, DuckRaceState.StateWaitingForJoin, progress: 0); break;
            case Setup.Playing: StoreRace(left, DuckRaceState.StatePlaying); break;
            // Stored as playing like the case above; the finished result comes from comparing the
            // opponent's 50 seconds with the 95 already gone.
            default: StoreRace(left, DuckRaceState.StatePlaying, opponent: Fast); break;
        }

        var display = Open();
        Assert.True(display.Active);
        Assert.Equal(new Vector2(-3.51f, 0f), new Vector2(display.Transform.LocalPosition.X, display.Transform.LocalPosition.Y));
        // The expected text is made by the same formatter from the live remaining time, so what is
        // checked is that the display keeps up, not how the time is written.
        Assert.Equal(TimeUtils.ToShortTimeFormat(Race.RemainingTime), display.RemainingTimeText.Text);
        PassSeconds(61);
        Assert.Equal(TimeUtils.ToShortTimeFormat(Race.RemainingTime), display.RemainingTimeText.Text);

        Click(display.ActionButton!);
        var dialog = DialogService.Instance.CurrentDialog;
        switch (setup)
        {
            case Setup.Join:
                Assert.IsType<DuckRaceJoinDialog>(dialog);
                break;
            case Setup.Playing:
                // A running race and a finished one open the same dialog class, and DialogType is
                // what tells them apart.
                Assert.Equal(DuckRaceInfoDialog.DialogTypeInfo, Assert.IsType<DuckRaceInfoDialog>(dialog).DialogType);
                Assert.False(display.IsReadyToClaim());
                break;
            default:
                Assert.NotEqual(DuckRaceInfoDialog.DialogTypeInfo, Assert.IsType<DuckRaceInfoDialog>(dialog).DialogType);
                Assert.True(display.IsReadyToClaim());
                break;
        }
    }

    [Fact]
    public void In_the_last_hour_a_touch_without_a_try_gives_the_notice_and_hides_the_display()
    {
        // One second above the limit: the first step of the clock leaves exactly 3600 seconds,
        // which still allows a join, and the next leaves 3599, which does not.
        StoreRace(3601, DuckRaceState.StateWaitingForJoin, progress: 0);
        var display = Open();

        // An hour left to the second: still joinable.
        PassSeconds(1);
        Click(display.ActionButton!);
        Assert.IsType<DuckRaceJoinDialog>(DialogService.Instance.CurrentDialog);
        // Closed here so that the check for an active dialog further down speaks of the second
        // touch alone.
        DialogService.Instance.CloseAllDialogs(false);
        Step();

        PassSeconds(1);
        Assert.True(display.Active, "the display checks the state only when touched");
        Click(display.ActionButton!);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.Equal(DuckRaceEventDisplay.LastHourMessage, Ui.FloatingText.TextShadow!.Text);
        Assert.False(display.Active);
        Assert.False(display.GameObject.ActiveSelf);
    }

    [Fact]
    public void When_the_event_runs_out_during_a_try_the_countdown_says_finished_and_the_display_stays_for_the_claim()
    {
        // Both the event and the try end in 5 seconds, and 6 pass. No opponent is near the finish,
        // so it is the time running out that turns the state to WaitingForClaim.
        StoreRace(5, DuckRaceState.StatePlaying);
        var display = Open();
        Assert.Equal(DuckRaceServiceState.Playing, Race.GetState());

        PassSeconds(6);
        Assert.Equal(DuckRaceEventDisplay.FinishedText, display.RemainingTimeText.Text);
        Assert.Equal(DuckRaceServiceState.WaitingForClaim, Race.GetState());
        Assert.True(display.Active);
        Assert.True(display.IsReadyToClaim());
    }

    [Fact]
    public void A_won_step_flies_into_the_display_then_the_race_opens_and_the_locks_come_back_to_zero()
    {
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying);
        var display = Open();
        // The test raises the level itself and then reports the win; the stored progress of 1
        // becomes 2, short of the 5 that would end the try.
        Inventory.CurrentLevel++;
        Race.OnLevelWon();
        Assert.Equal(2, Race.CurrentProgress);
        var task = Assert.IsType<DuckRaceProgressFlowTask>(FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceProgress, true, true, false, false));
        Assert.Equal(14, task.Order);
        // The queued task is already a speed target before it runs, and it has to be off the list
        // once it ends, as the last line checks.
        Assert.Contains(task, FlowSpeedService.Instance.Targets);

        var done = RunTask(task);
        Step();
        // Both locks are taken once at the first step and stay held through the landing and the
        // open dialog; they are released only when the dialog is closed and the task ends.
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.True(display.IsCollectSequencePlaying);
        Assert.Equal(1, FlyingSteps(display));
        // The play button's speed-up reaches the flight through the task.
        FlowSpeedService.Instance.UpdateSpeedMultiplier(FlowSpeedService.TapSpeedMultiplier);
        Assert.Equal(FlowSpeedService.TapSpeedMultiplier, display.SpeedMultiplier);
        // The wait is limited to 600 steps, so a sequence that hangs fails with this message and
        // does not run on for good.
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.CurrentDialog is DuckRaceInfoDialog, 600, Delta), "the race dialog did not open");
        // The dialog opens while the step lands.
        Assert.True(display.IsCollectSequencePlaying);
        Step(30);
        Assert.Equal(0, FlyingSteps(display));
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));

        DialogService.Instance.CloseAllDialogs(false);
        Assert.True(GameLoop.RunUntil(() => done(), 600, Delta), "the task did not end");
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.DoesNotContain(task, FlowSpeedService.Instance.Targets);
    }

    [Fact]
    public void The_won_try_queues_its_result_before_the_level_won_animation_and_the_join_prompt_comes_after_all_progress()
    {
        // Four of five steps are stored, so a single win completes the try. That win queues the
        // result and no progress task.
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying, progress: 4);
        OpenMainScene();
        Service.Initialize();
        Step();
        Inventory.CurrentLevel++;
        Race.OnLevelWon();

        var lane = FlowTaskService.Instance;
        var result = Assert.IsType<DuckRaceResultFlowTask>(lane.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceResult, true, true, false, false));
        Assert.Null(lane.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceProgress, true, true, false, false));
        // Made directly and not looked up, because winning does not queue it: it follows a claim,
        // and none is made here.
        var join = new DuckRaceJoinDialogShowFlowTask();
        Assert.Equal((8, 16), (result.Order, join.Order));
        Assert.True(result.Order < (int)MainSceneFlowTaskOrder.LevelWonAnimation);
        Assert.True(join.Order > (int)MainSceneFlowTaskOrder.DuckRaceProgress && join.Order > (int)MainSceneFlowTaskOrder.StarChestProgress);

        // The result opens at once, and its task ends with the dialog.
        var resultDone = RunTask(result);
        Step();
        Assert.NotEqual(DuckRaceInfoDialog.DialogTypeInfo, Assert.IsType<DuckRaceInfoDialog>(DialogService.Instance.CurrentDialog).DialogType);
        DialogService.Instance.CloseAllDialogs(false);
        Assert.True(GameLoop.RunUntil(() => resultDone(), 600, Delta), "the result task did not end");
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));

        // The invitation waits its second with the buttons held, then opens the join dialog with them free.
        var joinDone = RunTask(join);
        // Half a second lies inside the one second wait, so the locks are still held and the
        // dialog is not open yet.
        StepSeconds(0.5f);
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.CurrentDialog is DuckRaceJoinDialog, 600, Delta), "the join dialog did not open");
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        DialogService.Instance.CloseAllDialogs(false);
        Assert.True(GameLoop.RunUntil(() => joinDone(), 600, Delta), "the join task did not end");
    }

    [Fact]
    public void With_a_dialog_open_the_step_still_flies_but_no_race_dialog_opens()
    {
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying);
        var display = Open();
        var join = DialogService.Instance.CreateDialog<DuckRaceJoinDialog>(DuckRaceJoinDialog.TemplatePath);
        join.Initialize();
        // Shown before the win, so the dialog is already open when the progress task looks for
        // room to open the race.
        join.Show(false, false);
        Inventory.CurrentLevel++;
        Race.OnLevelWon();

        var task = FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceProgress, true, true, false, false)!;
        var done = RunTask(task);
        Step();
        Assert.Equal(1, FlyingSteps(display));
        Assert.True(GameLoop.RunUntil(() => done(), 600, Delta), "the task did not end");
        Assert.Same(join, DialogService.Instance.CurrentDialog);
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        // The task can end while the step is still landing, so thirty more steps run before the
        // display is expected to be empty.
        Step(30);
        Assert.Equal(0, FlyingSteps(display));
        Assert.Same(join, DialogService.Instance.CurrentDialog);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_gift_claim_and_fail_dialogs_close_on_a_tap_in_the_middle_of_the_screen(int which)
    {
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying);
        OpenMainScene();
        DialogBase dialog;
        switch (which)
        {
            case 0:
                Race.ShowStartGiftDialog(false);
                dialog = Assert.IsType<DuckRaceStartGiftDialog>(DialogService.Instance.CurrentDialog);
                break;
            case 1:
                // Stage 0 is the only stage in the stored reward data.
                Race.ShowClaimDialog(0);
                dialog = Assert.IsType<DuckRaceClaimDialog>(DialogService.Instance.CurrentDialog);
                break;
            default:
                var fail = DialogService.Instance.CreateDialog<RoroDiroFailDialog>(RoroDiroFailDialog.TemplatePath);
                fail.Initialize(RoroDiroFailTriggerReason.Lose);
                fail.Show(true, false);
                dialog = fail;
                break;
        }

        // Lets the opening animation play out before the tap; the help dialog test shows that a
        // tap can be ignored while a dialog is still popping in.
        StepSeconds(2f);
        TapMiddle();

        // Either outcome counts as closed: the dialog is destroyed, or it is alive but no longer
        // the current one.
        Assert.False(dialog.IsAlive() && DialogService.Instance.CurrentDialog == dialog, "the tap did not reach the dialog");
    }

    [Fact]
    public void Three_claimed_rewards_stand_low_high_low_and_fly_off_when_the_claim_dialog_closes()
    {
        const string threeRewards = "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":30,\"amount\":1800},{\"reward_type\":12,\"amount\":1}]}]}";
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying, data: threeRewards);
        OpenMainScene();
        Race.ShowClaimDialog(0);
        var dialog = Assert.IsType<DuckRaceClaimDialog>(DialogService.Instance.CurrentDialog);
        StepSeconds(2f);

        // Positions are taken relative to the dialog and rounded to two decimals, so neither its
        // place in the scene nor float noise affects the comparison.
        var centre = dialog.Transform.Position;
        // Listed left, middle, right in the order of the reward data, so the second reward, type
        // 30, is the one that stands high.
        Assert.Equal(new[] { new Vector2(-2.92f, -1.53f), new Vector2(0f, 4.1f), new Vector2(2.92f, -1.53f) },
            dialog.Rewards.Select(r => new Vector2(MathF.Round(r.Transform.Position.X - centre.X, 2), MathF.Round(r.Transform.Position.Y - centre.Y, 2))));
        // The enlargement sits on the inner container while the root stays at 1, so code that
        // scales the root must not expect 2.25 there.
        Assert.All(dialog.Rewards, r => Assert.Equal(2.25f, r.ScaleContainer.LocalScale.X, 3));
        Assert.All(dialog.Rewards, r => Assert.Equal(1f, r.Transform.LocalScale.X, 3));
        Assert.Equal(new[] { 2, 30, 12 }, dialog.Rewards.Select(r => r.RewardData!.RewardType));
        // Copied before the dialog closes, so the views can still be checked at the end whatever
        // the dialog does with its own list.
        var views = dialog.Rewards.ToList();
        var collect = dialog.CollectController!;

        dialog.Close(false);
        Assert.True(collect.IsPlaying);
        Assert.True(GameLoop.RunUntil(() => collect.IsDestroyed, 600, Delta), "the rewards never landed");
        Assert.All(views, v => Assert.False(v.IsAlive()));
    }

    [Fact]
    public void The_gift_flies_to_the_lives_with_the_buttons_locked_then_the_race_opens()
    {
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying);
        OpenMainScene();
        Race.ShowStartGiftDialog(false);
        var gift = Assert.IsType<DuckRaceStartGiftDialog>(DialogService.Instance.CurrentDialog);
        StepSeconds(2f);
        var view = Assert.Single(gift.Rewards);
        Assert.Equal(30, view.RewardData!.RewardType);
        Assert.Equal(2.5f, view.ScaleContainer.LocalScale.X, 3);

        gift.Close(false);
        // Read with no step after Close, so the locks must be taken within that call; taken a
        // frame later, the buttons would be free for a moment.
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.CurrentDialog is DuckRaceInfoDialog, 600, Delta), "the race did not open");
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.False(view.IsAlive());
    }

    [Fact]
    public void The_help_button_opens_the_race_explanation_which_takes_a_tap_only_once_it_has_popped_in()
    {
        // The device-wide database, where the shown-once marks live.
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        // Must be registered before the help button is clicked, because opening the explanation
        // records in this database that it was shown.
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new Game.Storage.Database.DatabaseService(PathOf("gd.lvl"), "gd.lvl"));
        StoreRace(2 * 24 * 3600, DuckRaceState.StatePlaying);
        OpenMainScene();
        Race.ShowInfoDialog(false);
        var race = Assert.IsType<DuckRaceInfoDialog>(DialogService.Instance.CurrentDialog);
        StepSeconds(1f);
        Click(race.InfoButton);
        var help = Assert.IsType<GenericStepTutorialDialog>(DialogService.Instance.CurrentDialog);
        Assert.True(Game.Storage.General.GeneralDao.Instance.DidShowEventTutorialBefore(Game.Events.EventType.DuckRace));

        // This tap comes during the pop-in and is ignored. TapMiddle itself runs one second, so
        // with the 2.2 below about 3.2 seconds have passed when the second tap is made.
        TapMiddle();
        Assert.Same(help, DialogService.Instance.CurrentDialog);
        StepSeconds(2.2f);
        Assert.False(help.IsPoppingIn);
        Assert.Equal(Vector3.One, help.TapToContinue.LocalScale);
        TapMiddle();
        Assert.False(help.IsAlive() && DialogService.Instance.CurrentDialog == help, "the explanation did not close");
        // The race dialog was underneath the whole time and becomes the current one again; the
        // help dialog does not replace it.
        Assert.Same(race, DialogService.Instance.CurrentDialog);
    }

    /// <summary>
    /// Puts a scripted finger in place of the touch source, taps the centre of the screen and runs
    /// one second, which delivers the tap and lets a closing dialog finish.
    /// </summary>
    private static void TapMiddle()
    {
        var finger = new Game.Tests.Gameplay.Scene.TapPointer();
        Engine.Input.TouchInput.EnsureRegistered();
        Engine.Input.TouchInput.Source = finger;
        try
        {
            finger.Tap(new Vector2(ScreenWidthPixels / 2f, ScreenHeightPixels / 2f));
            StepSeconds(1f);
        }
        finally
        {
            // The source is static, so it is cleared even when a step throws; otherwise later
            // tests would go on reading this finger.
            Engine.Input.TouchInput.Source = null;
        }
    }

    public override void Dispose()
    {
        // The scene is torn down first and the resources are cleared after it, so nothing still
        // alive loses them while it is being disposed.
        base.Dispose();
        ResourceStore.Clear();
    }
}
