using Engine.Core;
using Engine.Platform;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Particles;
using Game.Gameplay.Physics;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.LevelEnd;
using Game.Tests.Core.Scenes;
using Game.Tests.Gameplay.Doubles;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Gameplay.Scene;

/// <summary>
/// Level 1 played headless from the real start-up: the scene fills the board from the shipped level file, the pile
/// settles under physics, and taps arrive through the engine's touch source, the listener, the camera's rays and the
/// item casts. The level's tutorial runs first and is answered through the same path.
/// </summary>
public sealed class FirstLevelRunTests : StartupTest
{
    private readonly PlanningPlayer _player = new();

    public FirstLevelRunTests()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = _player;
        EngineRandom.InitState(11);
    }

    [Fact]
    public void Tapping_the_goal_items_wins_level_1()
    {
        Boot();
        RunUntilIdle();
        var board = GameplayBoardService.Instance!;
        Assert.True(board.RegisteredItemCount > 0);
        var goalCount = Game.Gameplay.Levels.LevelDataService.Instance.LevelData!.Goals.Sum(g => g.Count);
        Assert.True(goalCount >= 3, $"level 1 has {goalCount} goal items");
        // The scene filled its pools ahead: the level's items took all but the spares, the particles wait unplayed.
        var pools = Game.Core.Pooling.GamePlayPoolingService.Instance;
        Assert.Equal(Game.Core.Pooling.GamePlayPoolingService.SpareMatchItemCount, pools.CountInPool(PoolTemplates.Load<MatchItem>("Prefabs/" + ItemService.MatchItemTemplate)!));
        Assert.All(Game.Core.Pooling.GamePlayPoolingService.ParticlePools, p => Assert.Equal(p.Count, pools.CountInPool(ParticleService.Load(p.Path))));
        // The gameplay song plays once the scene has loaded.
        Assert.Contains(Log.Lines, l => l.Tag == LogTag.Audio && l.Message == "Song started: gameplay_1");

        var tutorials = GameplayTutorialService.Instance;
        var hammers = new List<MatchItem>();
        Assert.True(GameLoop.RunUntil(() => (hammers = board.GetMatchItems().Where(i => i.IsHighlightedForTutorial).ToList()).Count == 3, 60 * 5, Delta), "the tutorial highlighted no hammers");
        Assert.True(tutorials.IsTutorialActive);
        Assert.All(hammers, h => Assert.Equal(ItemType.Hammer, h.GetItemType()));
        // Paused while the hammers wait: the clock stands still and nothing else can be picked.
        Assert.True(GameManager.Instance!.Paused);
        var remaining = GameTimerService.Instance.RemainingTime;
        _player.Enabled = false;
        var at = hammers.Select(h => h.Transform.Position).ToList();
        GameLoop.Run(120, Delta);
        Assert.Equal(remaining, GameTimerService.Instance.RemainingTime);
        Assert.False(Game.Gameplay.Physics.PhysicsService.IsSimulating);
        Assert.Equal(at, hammers.Select(h => h.Transform.Position));
        _player.Enabled = true;

        var won = GameLoop.RunUntil(() => LevelHookCalls.Wins > 0, 60 * 90, Delta);
        Assert.True(won, $"no win after {_player.TapCount} taps; goals left {GoalService.InstanceIfAlive?.ActiveGoals.Sum(g => g.Count)}");
        Assert.False(tutorials.IsTutorialActive);
        // Three hammers and the goals bubble's button inside the tutorial, then the rest of the goals.
        Assert.Equal(4, _player.TutorialTapCount);
        Assert.Equal(goalCount, _player.TapCount - 1);
        Assert.True(GameTimerService.Instance.RemainingTime <= remaining);
        GameLoop.Run(120, Delta);
        var logo = DialogService.Instance.GetOpenedTopDialog<LevelWonLogoDialog>();
        Assert.NotNull(logo);
        Assert.InRange(logo.StarCount, 1, 3);
        Assert.Equal(Game.Storage.Inventory.InventoryService.Instance.Stars, logo.StarCount);
        // Every tap into the bar sounded, and so did every triple merged there.
        var sounds = Log.Lines.Where(l => l.Tag == LogTag.Audio).Select(l => l.Message).ToList();
        Assert.True(sounds.Count(m => m == "Sound played: Gameplay_Item_Select") >= goalCount, string.Join(", ", sounds));
        Assert.True(sounds.Count(m => m == "Sound played: Gameplay_Item_Merge") >= goalCount / 3, string.Join(", ", sounds));
        Assert.Equal(1, LevelHookCalls.Wins);
        Assert.Equal(0, LevelHookCalls.Losses);
    }

    [Fact]
    public void Running_out_of_time_on_level_1_gives_the_free_offer_then_closing_the_paid_one_through_its_warning_loses()
    {
        _player.TutorialsOnly = true;
        Boot();
        RunUntilIdle();
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>() is not null, 60 * 400, Delta), "no time offer when the time ran out");
        var free = DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>()!;
        // The first offer is free and cannot be turned down; its lesson points at the free button.
        Assert.False(free.CloseButton.GameObject.ActiveSelf);
        Assert.True(free.FreeButtonContainer.ActiveSelf);
        GameLoop.Run(90, Delta);
        Tap(free.FreeButton);
        Assert.True(GameLoop.RunUntil(() => GameTimerService.Instance.RemainingTime > 50f, 60 * 5, Delta), "the free offer added no time");
        Assert.Equal(0, LevelHookCalls.Losses);

        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>() is { } d && !ReferenceEquals(d, free), 60 * 400, Delta), "no second offer");
        var paid = DialogService.Instance.GetOpenedTopDialog<EgoTimeDialog>()!;
        Assert.True(paid.BuyButtonContainer.ActiveSelf);
        Assert.False(paid.FreeButtonContainer.ActiveSelf);
        // The first close shows what the loss costs; the second gives the level up.
        Tap(paid.CloseButton);
        GameLoop.Run(60, Delta);
        Assert.Null(DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>());
        Tap(paid.CloseButton);
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>() is not null, 60 * 5, Delta), "no level-lost dialog after the offer was turned down");
        Assert.Equal(2, LevelHookCalls.OffersShown);
        Assert.False(PhysicsService.IsSimulating);
        Assert.Equal(1, LevelHookCalls.Losses);
        Assert.Equal(0, LevelHookCalls.Wins);
    }

    private static void Tap(Game.Core.Interactables.ActionButton button)
    {
        Assert.True(button.Enabled && button.GameObject.ActiveInHierarchy, $"{button.Name} does not take taps now");
        button.Invoke(0f, 0f);
        GameLoop.Step(Delta);
    }
}
