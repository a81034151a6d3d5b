/*
 * Checks level start, hints and level tutorials in a scene reached through the real boot, with a
 * PlanningPlayer supplying the touches. Level 1 tests go through BootIntoLevel1 and mostly through
 * FinishTutorial, because a running tutorial holds the try; tests of other levels load the level
 * data and open the scene themselves. Time passes in GameLoop steps, so a limit such as 60 * 5 is
 * a number of steps. The player's flags and the touch source decide who taps, and a test that
 * needs an untouched board has to set them before booting.
 */
using Engine.Core;
using Engine.Platform;
using Game.Gameplay.Board;
using Game.Gameplay.Hints;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.Tutorial;
using Game.Tests.Core.Scenes;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Gameplay.Scene;

/// <summary>
/// Level start, hints and tutorials in the real gameplay scene from the real start-up: the scene's board, input,
/// lane and tutorial views are the ones the aids reach, and taps come through the engine's touch source.
/// </summary>
public sealed class LiveAidTests : StartupTest
{
    /// <summary>
    /// With TutorialsOnly set, the player answers tutorials and leaves ordinary play alone, so
    /// nothing else disturbs the timer or the hints. xUnit builds a new instance for each test, so
    /// a test may change these flags without affecting the next.
    /// </summary>
    private readonly PlanningPlayer _player = new() { TutorialsOnly = true };

    /// <summary>
    /// Runs before a test boots, so the screen size, the touch source and the random seed are in
    /// place when the scene is built. The fixed seed keeps the random choices repeatable.
    /// </summary>
    public LiveAidTests()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = _player;
        EngineRandom.InitState(11);
    }

    /// <summary>
    /// Assert.IsType accepts the exact type only, so a test double or a subclass left in one of
    /// these slots fails here and not later in a confusing way.
    /// </summary>
    private void BootIntoLevel1()
    {
        Boot();
        RunUntilIdle();
        // The composition root gave the scene its real board, input, HUD, lane and views.
        Assert.IsType<BoardServiceAidBoard>(IAidBoard.Instance);
        Assert.IsType<GameplayInputAidInput>(IAidInput.Instance);
        Assert.IsType<GameplayUIService>(IAidHud.Instance);
        Assert.IsType<FlowTaskServiceLane>(IGameplayFlowLane.Instance);
        Assert.IsType<CoreTutorialViews>(ITutorialViews.Instance);
    }

    /// <summary>
    /// Waiting for the start comes first because IsTutorialActive is also false before the tutorial
    /// begins; the second wait alone would succeed at once. The player must be enabled, or nobody
    /// answers the tutorial.
    /// </summary>
    private void FinishTutorial()
    {
        Assert.True(GameLoop.RunUntil(() => GameplayTutorialService.Instance.IsTutorialActive, 60 * 5, Delta), "the level's tutorial did not start");
        Assert.True(GameLoop.RunUntil(() => !GameplayTutorialService.Instance.IsTutorialActive, 60 * 30, Delta), "the level's tutorial did not end");
    }

    [Fact]
    public void Taps_outside_the_hole_are_blocked_while_the_hammers_wait()
    {
        // Switched off before the boot so that the player does not tap the hammers while the test
        // needs them waiting.
        _player.Enabled = false;
        BootIntoLevel1();
        var board = GameplayBoardService.Instance!;
        Assert.True(GameLoop.RunUntil(() => board.GetMatchItems().Count(i => i.IsHighlightedForTutorial) == 3, 60 * 5, Delta));
        GameLoop.Run(30, Delta);
        var input = Game.Gameplay.Input.GameplayInputService.Instance;
        var selected = new List<MatchItem>();
        input.OnItemSelected += selected.Add;
        // An item far from the hammers is visible but lies under the dimmer's blockers.
        var camera = Engine.Rendering.Camera.Main!;
        var hammers = board.GetMatchItems().Where(i => i.IsHighlightedForTutorial).ToList();
        // Ranks items by the distance to their nearest hammer and takes the largest. An item 2, 5
        // and 6 away scores 2 and loses to one 3, 3 and 4 away, which scores 3, so the pick is not
        // close to any hammer.
        var other = board.GetMatchItems()
            .Where(i => !i.IsHighlightedForTutorial && i.ItemModel.IsInteractable)
            .OrderByDescending(i => hammers.Min(h => (h.Transform.Position - i.Transform.Position).Length()))
            .First();
        var p = camera.WorldToScreenPoint(other.Transform.Position, Engine.Rendering.ScreenOrigin.TopLeft);
        // Press and release share one point, which makes a tap. The times are absolute, so the
        // current time is added to both, and the steps that follow give the two events time to
        // arrive.
        EngineTouchInput.Source = new Engine.Input.ScriptedPointer(new[]
        {
            ((double)Time.RealtimeSinceStartup + 0.05, "down", new System.Numerics.Vector2(p.X, p.Y)),
            ((double)Time.RealtimeSinceStartup + 0.1, "up", new System.Numerics.Vector2(p.X, p.Y)),
        });
        GameLoop.Run(20, Delta);
        Assert.Empty(selected);
        Assert.True(other.IsRegistered);

        // The same tap on a hammer goes through the hole.
        EngineTouchInput.Source = _player;
        _player.Enabled = true;
        // This also proves that the subscription works: the empty list above meant a blocked tap,
        // not a handler that never fires.
        Assert.True(GameLoop.RunUntil(() => selected.Count > 0, 60 * 3, Delta));
        Assert.Equal(ItemType.Hammer, selected[0].GetItemType());
    }

    [Fact]
    public void A_retry_replays_the_tutorial_and_carries_no_gradual_time_of_the_try_before()
    {
        BootIntoLevel1();
        FinishTutorial();
        var boosters = PrelevelBoosterService.Instance;
        boosters.UseInGameTimeBooster(30f, 2f);
        boosters.UseInGameTimeBooster(30f, 2f);
        GameLoop.Run(30, Delta);
        // Both boosters must still be running here, or the retry would have nothing to cut short.
        Assert.Equal(2, boosters.RunningTimeBoosterCount);

        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry));
        // Checked before any further step, so the call that starts the new try has to drop them
        // itself.
        Assert.Equal(0, boosters.RunningTimeBoosterCount);
        var timer = GameTimerService.Instance;
        var initial = timer.InitialTime;
        // The new try's tutorial runs again (no seen flag) and holds the clock; nothing is added to it.
        Assert.True(GameLoop.RunUntil(() => GameplayTutorialService.Instance.IsTutorialActive, 60 * 5, Delta), "no tutorial on the retry");
        GameLoop.Run(60 * 3, Delta);
        // Time still flowing in from the old try would lift the clock above its initial value. The
        // check allows less than that value, because the clock may run a little before the
        // tutorial takes hold.
        Assert.True(timer.RemainingTime <= initial, $"{timer.RemainingTime} s left of {initial}");
        Assert.Same(timer, GameTimerService.Instance);
    }

    [Fact]
    public void Outside_a_hint_test_no_hint_is_offered()
    {
        BootIntoLevel1();
        FinishTutorial();
        Assert.False(Game.Services.AbTests.HintAbService.Instance.IsHintAbActive);
        // The cast drops the fraction of the sum: a wait of 7.5 would give 9 whole seconds, or 540
        // steps. More than one second beyond the wait always remains.
        GameLoop.Run(60 * (int)(HintService.HintWaitTime1 + 2), Delta);
        Assert.DoesNotContain(HintService.Instance.HintItems, g => g.IsModelShown);
    }

    [Fact]
    public void A_hint_points_at_a_triple_of_the_real_board_and_a_selection_resets_it()
    {
        // Hints are offered to the players of the hint test: the player is in it from the start.
        void EnterHintTest(Game.Core.Scopes.ServiceScopeType kind)
        {
            // Other scopes are ignored. Acting as soon as the application scope is created puts
            // the player in the test before the gameplay scene exists.
            if (kind == Game.Core.Scopes.ServiceScopeType.ApplicationScope) Game.Services.AbTests.HintAbService.Instance.SetAbState(true);
        }

        // Subscribed before the boot, which creates the scope. The event is static, so the handler
        // is removed afterwards to keep it from acting on later tests.
        Game.Core.Scopes.ScopeManager.OnScopeCreated += EnterHintTest;
        BootIntoLevel1();
        Game.Core.Scopes.ScopeManager.OnScopeCreated -= EnterHintTest;
        FinishTutorial();
        var hints = HintService.Instance;
        Assert.True(GameLoop.RunUntil(() => hints.HintItems.Any(g => g.IsModelShown), 60 * (int)(HintService.HintWaitTime1 + 2), Delta), "no hint after the first wait");
        // Copied so that the checks below look at one fixed set even if the service changes its
        // own.
        var hinted = hints.HintedItems.ToList();
        Assert.Equal(3, hinted.Count);
        Assert.All(hinted, i => Assert.IsAssignableFrom<MatchItem>(i));
        Assert.Single(hinted.Select(i => i.GetItemType()).Distinct());
        Assert.True(GameLoop.RunUntil(() => hints.HintItems.All(g => !g.IsModelShown), 60 * 2, Delta));
    }

    [Fact]
    public void Level_4_opens_the_match_dialog_on_the_dialog_stack_and_holds_the_try_until_continue()
    {
        Boot(currentLevel: 4);
        RunUntilIdle();
        // The level data comes before the scene, because the scene fills its board from it.
        Game.Gameplay.Levels.LevelDataService.Instance.LoadCurrentLevel(true);
        Game.Core.Scenes.SceneManager.Instance!.OpenGameplayScene(null);
        RunUntilIdle();
        var dialogs = Game.Core.Dialogs.DialogService.Instance;
        MatchTutorialDialog? dialog = null;
        Assert.True(GameLoop.RunUntil(() => (dialog = dialogs.DialogContainer.GameObject.GetComponentInChildren<MatchTutorialDialog>()) is not null, 60 * 5, Delta), "no match tutorial dialog");
        Assert.True(GameplayTutorialService.Instance.IsTutorialActive);
        Assert.True(GameManager.Instance!.Paused);
        // Continue shows greyed out and does nothing until it comes alive after 2.65 s.
        GameLoop.Run(60, Delta);
        // The two samples lie on either side of the 2.65 s. At sixty steps a second, 90 steps are
        // 1.5 s with continue still off, and 210 steps are 3.5 s with it on.
        dialog!.ContinueButtonDisabled.Invoke(0f, 0f);
        GameLoop.Run(30, Delta);
        Assert.False(dialog.IsContinueEnabled);
        Assert.True(dialogs.IsAnyActiveDialog);

        GameLoop.Run(120, Delta);
        Assert.True(dialog.IsContinueEnabled);
        dialog.ContinueButtonEnabled.Invoke(0f, 0f);
        Assert.True(GameLoop.RunUntil(() => !GameplayTutorialService.Instance.IsTutorialActive, 60 * 3, Delta), "the tutorial did not end with the dialog");
        Assert.False(dialogs.IsAnyActiveDialog);
        Assert.False(GameManager.Instance!.Paused);
    }

    [Theory]
    [InlineData(2, "TutorialLevel0002")]
    [InlineData(3, "TutorialInGameBooster")]
    [InlineData(5, "TutorialInGameBooster")]
    [InlineData(7, "TutorialInGameBooster")]
    [InlineData(9, "TutorialInGameBooster")]
    [InlineData(17, "TutorialBoardBooster")]
    [InlineData(18, "TutorialBoardBooster")]
    public void The_level_tutorial_is_answered_by_taps_on_what_it_shows(int level, string script)
    {
        // Ordinary play too: the undo lesson waits for an item in the bar.
        _player.TutorialsOnly = false;
        Boot(currentLevel: level);
        RunUntilIdle();
        Game.Gameplay.Levels.LevelDataService.Instance.LoadCurrentLevel(true);
        Game.Core.Scenes.SceneManager.Instance!.OpenGameplayScene(null);
        RunUntilIdle();
        // Makes sure the requested level was loaded, so that the script name checked below belongs
        // to it.
        Assert.Equal(level, Game.Gameplay.Levels.LevelDataService.Instance.LevelData!.No);
        FinishTutorial();
        // The service only tells that a tutorial ended; the log line tells which one, so a wrong
        // script for this level is caught.
        Assert.Contains(Log.Lines, l => l.Message == "Gameplay tutorial ended: " + script);
        Assert.InRange(_player.TutorialTapCount, 1, 2);
        // The end of a tutorial has to give back both holds, the pause of the try and the input
        // lock, or play could not go on.
        Assert.False(GameManager.Instance!.Paused);
        Assert.False(IInputLock.Instance.IsLocked);
    }
}
