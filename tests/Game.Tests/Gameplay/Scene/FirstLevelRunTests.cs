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
    public void Letting_the_time_run_out_loses_level_1_as_the_offer_is_turned_down()
    {
        _player.TutorialsOnly = true;
        Boot();
        RunUntilIdle();
        var lost = GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>() is not null, 60 * 400, Delta);
        Assert.True(lost, "no level-lost dialog when the time ran out");
        // The offer was made and turned down (no offer dialog can be seen yet), and nothing of it stays open.
        Assert.Equal(1, LevelHookCalls.OffersTurnedDown);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Dialog, "EgoBaseDialog: not available"));
        // The pile has long come to rest and the simulation is off.
        Assert.False(PhysicsService.IsSimulating);
        Assert.Equal(1, LevelHookCalls.Losses);
        Assert.Equal(0, LevelHookCalls.Wins);
    }
}
