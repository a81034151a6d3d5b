using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Levels;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Menu.Tutorials;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Pages.Home;
using Game.Menu.State;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Tests.Core.Scenes;
using Game.Tests.Gameplay;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Scene;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Menu;

/// <summary>
/// The level road played headless from an empty data folder, every tap through the engine's touch source: level 1
/// with its tutorial straight from the start-up, level 2 straight after it, lost once and tried again, won, back
/// to the home page, and level 3 started from the play button and the pre-level dialog.
/// </summary>
public sealed class LevelRoadRunTests : StartupTest
{
    private readonly PlanningPlayer _player = new();
    private readonly TapPointer _finger = new();

    public LevelRoadRunTests()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineRandom.InitState(11);
    }

    public override void Dispose()
    {
        EngineTouchInput.Source = null;
        base.Dispose();
    }

    /// <summary>The life count, checked against what the inventory stores.</summary>
    private static int Lives
    {
        get
        {
            var lives = LifeService.Instance.CurrentLifeAmount;
            Assert.Equal(lives, InventoryService.Instance.GetItemAmount(InventoryType.Life));
            return lives;
        }
    }

    private static FlowTaskLane MainLane => FlowTaskService.Instance.GetLane(FlowTaskLaneType.MainScene);

    private static int Level => InventoryService.Instance.CurrentLevel;


    private static HomePage Home => MainSceneUI.Instance!.Pages.HomePage;

    private static string CrateNumber => Home.HomePageCrateController.CurrentTexture!.Name["CrateLevelText".Length..];

    /// <summary>The automatic player taps until the try is won (the user service's level hook hears of one more win); returns the logo dialog's stars.</summary>
    private int PlayToWin()
    {
        EngineTouchInput.Source = _player;
        _player.TutorialsOnly = false;
        var wins = LevelHookCalls.Wins;
        var won = GameLoop.RunUntil(() => LevelHookCalls.Wins > wins, 60 * 120, Delta);
        Assert.True(won, $"level {LevelDataService.Instance.LevelData?.No} not won after {_player.TapCount} taps; goals left {GoalService.InstanceIfAlive?.ActiveGoals.Sum(g => g.Count)}, dialogs {string.Join(",", DialogService.Instance.Dialogs.Select(d => d.GetType().Name))}");
        LevelWonLogoDialog? logo = null;
        Assert.True(GameLoop.RunUntil(() => (logo = DialogService.Instance.GetOpenedTopDialog<LevelWonLogoDialog>()) is not null, 60 * 3, Delta), "no logo dialog");
        Assert.InRange(logo!.StarCount, 1, 3);
        return logo.StarCount;
    }

    /// <summary>Waits for the top dialog of the type to take taps and taps the button picked from it.</summary>
    private T TapWhenReady<T>(Func<T, ActionButton> button) where T : DialogBase
    {
        T? dialog = null;
        var ready = GameLoop.RunUntil(() => (dialog = DialogService.Instance.GetOpenedTopDialog<T>()) is not null && button(dialog).Enabled, 60 * 10, Delta);
        Assert.True(ready, $"no {typeof(T).Name} took taps");
        Tap(button(dialog!));
        return dialog!;
    }

    /// <summary>A press and a release at the button's place on screen, through the touch source.</summary>
    private void Tap(ActionButton button)
    {
        var p = Camera.Main!.WorldToScreenPoint(button.Transform.Position, ScreenOrigin.TopLeft);
        EngineTouchInput.Source = _finger;
        _finger.Tap(new Vector2(p.X, p.Y));
        GameLoop.Run(3, Delta);
    }

    private void AssertTopPanelMatchesInventory()
    {
        var panel = Home.TopPanel;
        Assert.Equal(Lives.ToString(), panel.LifePanel.LifeAmountText.Text);
        Assert.Equal(InventoryService.Instance.Coins.ToString(), panel.CoinPanel.CoinAmountText.Text);
    }

    [Fact]
    public void The_road_runs_from_level_1_through_a_retry_of_level_2_to_level_3_from_the_home_page()
    {
        // 1. A first run goes straight into level 1; its tutorial is answered and the level won.
        Boot();
        RunUntilIdle();
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Assert.Equal(1, Level);
        var full = Lives;
        Assert.Equal(LifeService.MaxLifeAmount, full);
        var coins = InventoryService.Instance.Coins;
        var stars = PlayToWin();
        Assert.True(_player.TutorialTapCount > 0, "the tutorial was not answered");
        Assert.False(GameplayTutorialService.Instance.IsTutorialActive);
        Assert.Equal(2, Level);
        Assert.Equal(full, Lives);

        // 2. Continue on the level-won dialog opens level 2 in place, without spending a life.
        var wonDialog = TapWhenReady<LevelWonDialog>(d => d.ContinueButton);
        Assert.Equal(stars, wonDialog.Stars.Count(s => s.ActiveSelf));
        RunUntilIdle();
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Assert.Equal(SceneEnum.GameplayScene, Manager.PreviousSceneEnum);
        Assert.Equal(2, LevelDataService.Instance.LevelData!.No);
        Assert.Equal(full, Lives);
        Assert.Equal(coins, InventoryService.Instance.Coins);

        // 3. The player answers level 2's tutorial and then stops; the time runs out and the first time offer is free.
        // The time runs out again: the paid offer is closed through its warning and the try is lost. Try again
        // spends a life.
        EngineTouchInput.Source = _player;
        _player.TutorialsOnly = true;
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>() is not null, 60 * 400, Delta), "no time offer");
        // Its lesson holds input for a second.
        GameLoop.Run(90, Delta);
        var free = TapWhenReady<EgoTimeDialog>(d => d.FreeButton);
        EngineTouchInput.Source = _player;
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>() is { } d && !ReferenceEquals(d, free), 60 * 400, Delta), "no paid time offer");
        TapWhenReady<EgoTimeDialog>(d => d.CloseButton);
        GameLoop.Run(60, Delta);
        TapWhenReady<EgoTimeDialog>(d => d.CloseButton);
        var lost = GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>() is not null, 60 * 10, Delta);
        Assert.True(lost, $"no level-lost dialog when the time ran out; tutorial running {GameplayTutorialService.InstanceIfAlive?.IsTutorialActive}");
        Assert.Equal(full, Lives);
        TapWhenReady<LevelLostDialog>(d => d.TryAgainButton);
        Assert.Equal(1, LevelHookCalls.Losses);
        Assert.Equal(full - 1, Lives);
        GameLoop.Run(30, Delta);
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Assert.Empty(DialogService.Instance.Dialogs);
        Assert.True(GameManager.Instance is { Available: true, Enabled: true });
        Assert.Equal(2, Level);

        // 4. Level 2 won: the life spent on the retry comes back, Continue opens the main scene, where level 2's
        // goal items fall into the crate (its task took the place of level 1's) and the crate turns to the next level.
        var level2Items = LevelDataService.Instance.LevelData!.Goals.Sum(g => g.Count);
        var firstStars = stars;
        stars = PlayToWin();
        Assert.Equal(3, Level);
        Assert.Equal(firstStars + stars, InventoryService.Instance.Stars);
        Assert.Equal(full, Lives);
        wonDialog = TapWhenReady<LevelWonDialog>(d => d.ContinueButton);
        Assert.Equal(stars, wonDialog.Stars.Count(s => s.ActiveSelf));
        RunUntilIdle();
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        // The try ended with its scene.
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope));
        Assert.Null(GameManager.Instance);
        Assert.True(Home.IsLevelWonPending);
        Assert.Equal("2", CrateNumber);
        AssertTopPanelMatchesInventory();
        var fall = Assert.IsType<LevelWonAnimationFlowTask>(MainLane.Find((int)MainSceneFlowTaskOrder.LevelWonAnimation, true, true, false, true));
        Assert.Equal(level2Items, ((LevelWonAnimation)fall.LevelWonAnimation).ItemCount);
        var sequenced = GameLoop.RunUntil(() => Home.NextLevelSequenceStep >= 5, 60 * 10, Delta);
        Assert.True(sequenced, "the next-level sequence did not reach the new number");
        Assert.Equal("3", CrateNumber);
        Assert.True(GameLoop.RunUntil(() => !Home.IsNextLevelSequenceRunning && !MainSceneStateService.Instance.PlayButtonLock.IsLocked(), 60 * 10, Delta), "the crate sequence held the play button");
        Assert.Equal(full, Lives);
        AssertTopPanelMatchesInventory();
        // Winning level 2 unlocked the magnet: its lesson shows after the chests, and the lane goes on once it is closed.
        Assert.True(GameLoop.RunUntil(() => MainLane.RunningFlowTask is BoosterUnlockedFlowTask, 60 * 20, Delta), "no booster-unlocked lesson after the chests: " + Game.Core.FlowTasks.FlowTaskService.Instance.GetLane(Game.Core.FlowTasks.FlowTaskLaneType.MainScene).GetSnapshot());
        Assert.Equal(InventoryType.MagnetBooster, ((BoosterUnlockedFlowTask)MainLane.RunningFlowTask!).BoosterType);
        TapWhenReady<Game.Menu.Dialogs.BoosterUnlocked.BoosterUnlockedDialog>(d => d.ContinueButton);
        Assert.True(GameLoop.RunUntil(() => MainLane.Find((int)MainSceneFlowTaskOrder.LevelChestProgress, false, false, true, false) is not null && MainLane.RunningFlowTask is null, 60 * 20, Delta), "the after-win tasks did not finish");
        Assert.Equal(1, Log.Lines.Count(l => l.Message.StartsWith("Running flow task LevelCollectFlowTask", StringComparison.Ordinal)));
        Assert.True(GameLoop.RunUntil(() => !DialogService.Instance.IsAnyActiveDialog && !ModalBackdropService.Instance.Backdrop.GameObject.ActiveSelf && !MainSceneStateService.Instance.PlayButtonLock.IsLocked(), 60 * 10, Delta), "the lesson's dialog, its backdrop or the lane held the play button");

        // 5. The play button opens the pre-level dialog; its Play spends a life and opens level 3.
        Tap(Home.PlayButtonContainer.ActionButton);
        var prelevel = TapWhenReady<PrelevelDialog>(d => d.PlayButton);
        Assert.Equal("关卡 3", prelevel.LevelTextDefault.Text);
        Assert.Equal(full - 1, Lives);
        RunUntilIdle();
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Assert.Equal(3, LevelDataService.Instance.LevelData!.No);
        Assert.Equal(3, Level);
        Assert.True(GameManager.Instance is { Available: true }, "level 3 has no running try");
        Assert.Empty(DialogService.Instance.Dialogs);
        Assert.Equal(full - 1, Lives);
        Assert.Equal(coins, InventoryService.Instance.Coins);
        Assert.Empty(Log.Messages(LogLevel.Error));
    }
}
