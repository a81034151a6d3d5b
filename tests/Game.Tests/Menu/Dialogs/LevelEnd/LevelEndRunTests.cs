/*
 * Runs wins, losses and a failing disk through the booted game instead of a prepared try. The
 * constructor boots without arguments and lets the start-up settle in level 1. From there the
 * tests end the try through GameManager or the pause button, press the buttons of the real dialogs
 * and wait for the scene change to finish. Tasks queued by a win are read from the main scene's
 * flow-task lane, which stays inactive while the game is in the gameplay scene.
 */
using Game.Core.Logging;
using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scenes;
using Game.Core.Utils;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

/// <summary>
/// The level-end dialogs in the real start-up: a first run opens level 1 in the gameplay scene; wins and losses
/// go through the real dialogs, scene changes and flow-task lanes.
/// </summary>
public sealed class LevelEndRunTests : StartupTest
{
    public LevelEndRunTests()
    {
        Boot();
        RunUntilIdle();
    }

    private static FlowTaskLane MainLane => FlowTaskService.Instance.GetLane(FlowTaskLaneType.MainScene);

    /// <summary>
    /// Reduces the waiting tasks to their Order numbers, so a test can compare them with a plain
    /// array; an empty array means nothing is waiting.
    /// </summary>
    private static int[] QueuedMainSceneTasks() => MainLane.EnumerateTasks(false, true, false, false).Select(t => t.Order).ToArray();

    /// <summary>Wins the running try and taps Continue once the level-won dialog takes taps.</summary>
    private static void WinAndContinue()
    {
        GameManager.Instance!.WinLevel();
        LevelWonDialog? dialog = null;
        // The pattern fails both while no dialog is open and while its button is still disabled,
        // so the wait ends when a tap would count. The limit of 600 steps turns a missing dialog
        // into the message below.
        var shown = GameLoop.RunUntil(() => (dialog = DialogService.Instance.GetOpenedTopDialog<LevelWonDialog>()) is { ContinueButton.Enabled: true }, 60 * 10, Delta);
        Assert.True(shown, "no level-won dialog took taps");
        dialog!.ContinueButton.Invoke(0f, 0f);
    }

    [Fact]
    public void Winning_level_1_goes_straight_into_level_2_and_its_after_win_tasks_wait_for_the_main_scene()
    {
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        var lives = LifeService.Instance.CurrentLifeAmount;

        WinAndContinue();
        RunUntilIdle();

        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        // The previous scene is the gameplay scene too, which shows that level 2 came from a
        // change of scene and not from a visit to the main scene.
        Assert.Equal(SceneEnum.GameplayScene, Manager.PreviousSceneEnum);
        Assert.Equal(2, InventoryService.Instance.CurrentLevel);
        Assert.Equal(2, LevelDataService.Instance.LevelData!.No);
        Assert.True(GameManager.Instance!.Available);
        // Level 2 starts without the pre-level dialog: no life is spent on it.
        Assert.Equal(lives, LifeService.Instance.CurrentLifeAmount);
        Assert.Empty(DialogService.Instance.Dialogs);
        // The win's tasks are queued but must not run here, since their lane belongs to the main
        // scene.
        Assert.Equal(new[] { 9, 10, 11 }, QueuedMainSceneTasks());
        Assert.False(MainLane.IsActive);

        WinAndContinue();
        RunUntilIdle();
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        var ran = GameLoop.RunUntil(() => MainLane.Find((int)MainSceneFlowTaskOrder.LevelChestProgress, false, false, true, false) is not null, 60 * 20, Delta);
        Assert.True(ran, "the after-win tasks did not run in the main scene");
        // A log line reads "Running flow task Name.", so the fourth word without its full stop is
        // the task's name. The list keeps the log's order, which makes its indexes comparable.
        var runs = Log.Lines.Where(l => l.Message.StartsWith("Running flow task ", StringComparison.Ordinal)).Select(l => l.Message.Split(' ')[3].TrimEnd('.')).ToList();
        Assert.True(runs.IndexOf("LevelWonAnimationFlowTask") < runs.IndexOf("StarCollectFlowTask"));
        Assert.True(runs.IndexOf("StarCollectFlowTask") < runs.IndexOf("LevelCollectFlowTask"));
        Assert.Empty(QueuedMainSceneTasks());
    }

    [Fact]
    public void A_win_whose_writes_the_disk_refuses_still_reaches_its_dialog_and_is_stored_with_the_next_write()
    {
        var database = InventoryService.Instance.Dao.DatabaseService;
        // As on a full or read-only disk: every write fails with SQLite's own error.
        database.ExecuteSimpleQuery("PRAGMA query_only = 1;");

        GameManager.Instance!.WinLevel();
        var shown = GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelWonDialog>() is { ContinueButton.Enabled: true }, 60 * 10, Delta);

        Assert.True(shown, "the win stopped before its dialog");
        Assert.True(database.UnwrittenStatementCount > 0);
        Assert.Equal(2, InventoryService.Instance.CurrentLevel);
        // Memory and disk differ at this point: the service already says level 2, while the row
        // still holds 1.
        Assert.Equal(1L, Convert.ToInt64(database.ExecuteObjectQuery("SELECT amount FROM inventory WHERE id = 3"), System.Globalization.CultureInfo.InvariantCulture));

        database.ExecuteSimpleQuery("PRAGMA query_only = 0;");
        // An unrelated write is enough to flush the backlog: after the avatar is stored, no
        // statement is left waiting and the level row holds 2.
        Game.Storage.UserProperties.UserPropertiesDao.Instance.AvatarId = 3;
        Assert.Equal(0, database.UnwrittenStatementCount);
        Assert.Equal(2L, Convert.ToInt64(database.ExecuteObjectQuery("SELECT amount FROM inventory WHERE id = 3"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, Game.Storage.UserProperties.UserPropertiesDao.Instance.TryCount);
    }

    [Fact]
    public void Quitting_through_pause_and_closing_the_lost_dialog_returns_to_the_main_scene()
    {
        // The way out is pause, Home, then Quit, and every dialog gets 30 frames before the next
        // one is looked up.
        Game.Gameplay.UI.GameplayUIService.Instance!.TopPanel.PauseButton.Invoke(0f, 0f);
        GameLoop.Run(30, Delta);
        Assert.True(GameManager.Instance!.Paused);
        DialogService.Instance.GetOpenedTopDialog<PauseDialog>()!.HomeButton.Invoke(0f, 0f);
        GameLoop.Run(30, Delta);
        DialogService.Instance.GetOpenedTopDialog<QuitLevelDialog>()!.QuitButton.Invoke(0f, 0f);
        GameLoop.Run(30, Delta);

        var lost = DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>();
        Assert.NotNull(lost);
        Assert.False(GameManager.Instance.Enabled);
        // Its close button stands where the pause button is on screen.
        var camera = Engine.Rendering.Camera.Main!;
        // The two buttons are compared in screen coordinates through the main camera, because
        // their world positions need not match to overlap on screen.
        var pause = camera.WorldToScreenPoint(Game.Gameplay.UI.GameplayUIService.Instance!.TopPanel.PauseButton.Transform.Position);
        var close = camera.WorldToScreenPoint(lost.CloseButton.Transform.Position);
        Assert.Equal(pause.X, close.X, 1);
        Assert.Equal(pause.Y, close.Y, 1);
        lost.CloseButton.Invoke(0f, 0f);
        RunUntilIdle();

        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        // A lost try does not advance the level.
        Assert.Equal(1, InventoryService.Instance.CurrentLevel);
        Assert.Empty(DialogService.Instance.Dialogs);
    }
}
