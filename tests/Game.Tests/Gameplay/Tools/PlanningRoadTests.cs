using Engine.Core;
using Engine.Platform;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.Tools;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Storage.Lives;
using Game.Tests.Core.Scenes;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Gameplay.Tools;

/// <summary>
/// The planning player on the level road, headless from the real start-up, every tap through the engine's touch
/// source: the home page's play button (reached from another page through the bottom bar) and the pre-level
/// dialog's Play open the level, and a lost try with no life left waits on the level-lost dialog until a life has
/// come back, then tries again.
/// </summary>
public sealed class PlanningRoadTests : StartupTest
{
    private readonly PlanningPlayer _player = new() { Road = true };

    public PlanningRoadTests()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = _player;
    }

    public override void Dispose()
    {
        EngineTouchInput.Source = null;
        base.Dispose();
    }

    [Fact]
    public void From_another_page_the_road_goes_home_and_into_the_level()
    {
        Boot(currentLevel: 3);
        RunUntilIdle();
        var ui = MainSceneUI.Instance!;
        ui.ChangePage(Pages.SocialPageIndex, animated: false);
        Assert.True(GameLoop.RunUntil(() => GameManager.Instance is { Available: true }, 60 * 20, Delta), $"no level opened; page {ui.Pages.CurrentPageIndex}");
        Assert.Equal(3, LevelDataService.Instance.LevelData!.No);
        Assert.Equal(LifeService.MaxLifeAmount - 1, LifeService.Instance.CurrentLifeAmount);
    }

    [Fact]
    public void With_no_life_left_the_road_waits_on_the_lost_level_until_a_life_is_back()
    {
        // The last life goes on the start; the pile is left alone, so the time runs out: the free offer and the one the
        // first 100 coins buy only put it off, and the try is lost.
        _player.TutorialsOnly = true;
        Boot(currentLevel: 3);
        RunUntilIdle();
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        var lives = LifeService.Instance;
        while (lives.CurrentLifeAmount > 1) lives.UseLife();

        Assert.True(GameLoop.RunUntil(() => GameManager.Instance is { Available: true }, 60 * 20, Delta), "the play button and Play did not open the level");
        Assert.Equal(0, lives.CurrentLifeAmount);
        var first = GameManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>() is not null, 60 * 600, Delta), "the try was not lost");
        Assert.Equal(0, Game.Storage.Inventory.InventoryService.Instance.Coins);
        GameLoop.Run(2, Delta);
        var lost = Assert.Single(_player.Tries);
        Assert.Equal((3, LevelEndReason.FailTime), (lost.Level, lost.End));
        // The offers' seconds count in the try's time, which the time left is a share of.
        Assert.True(lost.Time > LevelDataService.Instance.LevelData!.Duration, lost.ToString());
        Assert.InRange(lost.TimeLeft, 0f, lost.Time);

        // Neither a life nor coins to spend: the dialog stays and the player waits.
        GameLoop.Run(60 * 5, Delta);
        Assert.True(_player.WaitingForLife);
        Assert.NotNull(DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>());
        Assert.Same(first, GameManager.Instance);

        // Half an hour later a life is back, and Try again spends it on a new try.
        Clock.UtcOffset += TimeSpan.FromSeconds(LifeService.RefillTimeInSeconds);
        Assert.True(GameLoop.RunUntil(() => GameManager.Instance is { Available: true } m && !ReferenceEquals(m, first), 60 * 10, Delta), "no new try after the refill");
        Assert.False(_player.WaitingForLife);
        Assert.Equal(0, lives.CurrentLifeAmount);
        Assert.Empty(DialogService.Instance.Dialogs);
    }
}
