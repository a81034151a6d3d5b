using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core.Input;
using Game.Core.Scenes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Timer;
using Game.Gameplay.UI;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;
using Game.Tests.Gameplay.Doubles;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Gameplay.Scene;

/// <summary>
/// A level played in the real gameplay scene from the real start-up, headless: the shipped level file on the board
/// under physics, the HUD with its booster buttons, and every tap through the engine's touch source, the listener,
/// the camera's rays and the item casts or the buttons' colliders.
/// </summary>
public abstract class BoosterSceneTest : StartupTest
{
    public const int Level = 12;
    public const int Owned = 3;

    protected BoosterSceneTest()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = Finger;
        EngineRandom.InitState(11);
    }

    protected TapPointer Finger { get; } = new();

    protected static GameplayBoardService Board => GameplayBoardService.Instance!;

    protected static MatchService Match => MatchService.Instance;

    protected static GoalService Goals => GoalService.Instance;

    protected static GameTimerService Timer => GameTimerService.Instance;

    protected static GameManager Try => GameManager.Instance!;

    protected static GameplaySceneStateService State => GameplaySceneStateService.Instance;

    protected static GameplayBottomPanel Panel => GameplayUIService.Instance!.BottomPanel;

    protected static MagnetBoosterButton Magnet => (MagnetBoosterButton)Panel.MagnetBoosterButton!;

    protected static UndoBoosterButton Undo => (UndoBoosterButton)Panel.UndoBoosterButton!;

    protected static ShuffleBoosterButton Shuffle => (ShuffleBoosterButton)Panel.TwisterBoosterButton!;

    protected static FreezeBoosterButton Freeze => (FreezeBoosterButton)Panel.FreezeBoosterButton!;

    protected static Game.Events.Marathon.MarathonEventService Marathon => Game.Events.Marathon.MarathonEventService.Instance;

    /// <summary>Starts the game at the level with three of each booster, opens the level and lets the pile settle.</summary>
    protected void OpenLevel(int level = Level)
    {
        Boot(level);
        RunUntilIdle();
        var inventory = InventoryService.Instance;
        foreach (var type in new[] { InventoryType.MagnetBooster, InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster })
        {
            inventory.SetItemAmount(type, Owned, forced: false, sync: false);
        }

        LevelDataService.Instance.LoadCurrentLevel(true);
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Settle();
    }

    /// <summary>
    /// Drops marathon keys onto the pile as the level fill does while the marathon is played (the live events are
    /// not built, so the fill itself puts none there), and lets them settle.
    /// </summary>
    protected void PlaceMarathonKeys(int count)
    {
        var spots = LevelService.CreateRandomPositionsList(count, Board.GetMaxY() + 2f);
        for (var k = 0; k < count; k++) LevelService.Instance.CreateItem(ItemType.MarathonKey1, spots, true);
        WakePhysics();
        Settle();
    }

    protected static int UserLevelsWon => LevelHookCalls.Wins;

    /// <summary>Steps until the pile lies still (the simulation switches itself off) and the bar is at rest.</summary>
    protected void Settle()
    {
        Assert.True(GameLoop.RunUntil(() => !PhysicsService.IsSimulating && !State.ItemRepositioning.IsLocked() && Match.RunningMergeCount == 0 && Finger.Idle, 60 * 15, Delta), "the board never came to rest");
    }

    /// <summary>Lifts an item on top of the pile, so a finger finds it, and lets it settle there.</summary>
    protected MatchItem LiftInReach(MatchItem item)
    {
        if (PickPoint(item) is not null) return item;
        item.Transform.Position = new Vector3(0f, Board.GetMaxY() + 1.5f, 0f);
        WakePhysics();
        Settle();
        return item;
    }

    /// <summary>The pile simulated again until it rests, as after a touch.</summary>
    protected static void WakePhysics()
    {
        PhysicsService.Instance.StartPhysics();
        PhysicsService.Instance.StopPhysicsAfterWait();
    }

    protected void Seconds(float seconds) => GameLoop.Run((int)MathF.Round(seconds / Delta), Delta);

    /// <summary>The screen point of a world position, as the finger gives it.</summary>
    protected static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger on a booster button, pressed and released over two frames.</summary>
    protected void TapButton(GameplayBoosterButton button)
    {
        Finger.Tap(Screen(button.Transform.Position));
        GameLoop.Run(2, Delta);
    }

    /// <summary>Where a finger picks exactly this item, or null when it lies hidden under others.</summary>
    protected static Vector2? PickPoint(MatchItem item)
    {
        var at = Screen(item.Transform.Position);
        var ray = InputListener.Instance!.MainCamera!;
        var camera = Camera.Main!;
        if (at.X < 0 || at.Y < 0 || at.X > camera.PixelWidth || at.Y > camera.PixelHeight) return null;
        return ReferenceEquals(GameplayInputService.Instance.FindHitMatchItem(ray.ScreenPointToRay(at).Origin), item) ? at : null;
    }

    /// <summary>A finger on the item; false when no finger can reach it.</summary>
    protected bool TapItem(MatchItem item)
    {
        if (PickPoint(item) is not { } at) return false;
        Finger.Tap(at);
        GameLoop.Run(2, Delta);
        return true;
    }

    /// <summary>Taps a reachable item of the type into the bar and waits for the bar to rest.</summary>
    protected MatchItem TapIntoBar(ItemType type)
    {
        var item = Board.GetMatchItems(type).FirstOrDefault(i => PickPoint(i) is not null) ?? throw new InvalidOperationException($"no {type} within reach");
        var before = Match.GetMatchItemCount();
        Assert.True(TapItem(item));
        Assert.Equal(before + 1, Match.GetMatchItemCount());
        Settle();
        return item;
    }

    /// <summary>The goal type with the most items a finger can reach now.</summary>
    protected static ItemType ReachableGoalType(int atLeast) =>
        Goals.ActiveGoals.Select(g => g.ItemType)
            .Select(t => (Type: t, Reach: Board.GetMatchItems(t).Count(i => PickPoint(i) is not null)))
            .Where(x => x.Reach >= atLeast).OrderByDescending(x => x.Reach).Select(x => x.Type).FirstOrDefault(ItemType.None);

    protected static string BarText() => string.Join(",", Enumerable.Range(0, MatchService.MaxMatchItemCount).Select(i => Match.GetItemAt(i)?.GetItemType().ToString() ?? "_"));

    /// <summary>Every lock counter of the try and every hold a booster takes outside it is released; play goes on.</summary>
    protected static void AssertAllReleased()
    {
        var state = State;
        Assert.Equal(0, state.Pause.Count);
        Assert.Equal(0, state.GoalComplete.Count);
        Assert.Equal(0, state.ItemRepositioning.Count);
        Assert.Equal(0, state.MagnetBoosterLock.Count);
        Assert.Equal(0, state.UndoBoosterLock.Count);
        Assert.Equal(0, state.ShuffleBoosterLock.Count);
        Assert.Equal(0, state.FreezeBoosterLock.Count);
        Assert.False(Timer.IsPaused);
        Assert.False(Try.Paused);
        Assert.False(InputListener.Instance!.IsLocked);
        Assert.False(IInputLock.Instance.IsLocked);
        Assert.True(SceneBoosterBoard.ItemCollisionsEnabled);
    }

    /// <summary>Every item object out of its pool is on the board, in the bar or flying on a named errand; none is lost.</summary>
    protected static void AssertNoStrayItems(params MatchItem[] allowed)
    {
        var known = Board.GetAllItems().ToHashSet();
        for (var i = 0; i < MatchService.MaxMatchItemCount; i++)
        {
            if (Match.GetItemAt(i) is MatchItem m) known.Add(m);
        }

        foreach (var a in allowed) known.Add(a);
        var stray = Engine.Scene.SceneGraph.Current.FindAll<MatchItem>()
            .Where(i => !i.IsInPool && i.GameObject.ActiveInHierarchy && !known.Contains(i) && i.GetItemType() != ItemType.None)
            .ToList();
        Assert.True(stray.Count == 0, "items out of every registry: " + string.Join(", ", stray.Select(s => $"{s.GetItemType()} at {s.Transform.Position}")));
    }

    /// <summary>Every registered item lies inside the box.</summary>
    protected static void AssertInsideBox()
    {
        foreach (var item in Board.GetAllItems())
        {
            var p = item.Transform.Position;
            Assert.True(p.Y is > -0.5f and < 20f && MathF.Abs(p.X) < 4.8f && MathF.Abs(p.Z) < 5.5f, $"{item.GetItemType()} at {p}");
        }
    }
}
