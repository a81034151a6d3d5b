using Game.Events.Marathon;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Events;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>
/// A running try with the booster board, the four booster buttons of the bottom panel and the cleaner, on real
/// storage. The player is at level 10 (all boosters unlocked) unless a test says otherwise.
/// </summary>
public abstract class BoosterTest : SessionTest
{
    protected BoosterTest()
    {
        BoosterBoard = new TestBoosterBoard();
        ReplaceBoard(BoosterBoard);
        Scope.RegisterService<IBoosterBoard>(BoosterBoard);
        Scope.DeregisterService<IAidBoard>();
        Scope.RegisterService<IAidBoard>(BoosterBoard);
        InventoryService.Instance.CurrentLevel = 10;
        Game.Core.Randomness.RandomService.Instance.Initialize(1234);
    }

    protected TestBoosterBoard BoosterBoard { get; }

    /// <summary>The marathon's count of the try (the live event's stand-in keeps it).</summary>
    protected static MarathonEventService Marathon => MarathonEventService.Instance;

    protected MagnetBoosterButton Magnet { get; private set; } = null!;

    protected UndoBoosterButton Undo { get; private set; } = null!;

    protected ShuffleBoosterButton Shuffle { get; private set; } = null!;

    protected FreezeBoosterButton Freeze { get; private set; } = null!;

    protected ContainerCleanerBooster Cleaner { get; private set; } = null!;

    /// <summary>The bottom panel's buttons and cleaner, built and initialised as the panel does it.</summary>
    protected void BuildPanel()
    {
        var panel = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.CreateSceneObject("GameplayBottomPanel").Transform;
        panel.Position = new System.Numerics.Vector3(0f, -8f, 0f);
        Magnet = GameplayBoosterButton.Build<MagnetBoosterButton>(panel, "MagnetBoosterButton");
        Undo = GameplayBoosterButton.Build<UndoBoosterButton>(panel, "UndoBoosterButton");
        Shuffle = GameplayBoosterButton.Build<ShuffleBoosterButton>(panel, "TwisterBoosterButton");
        Freeze = GameplayBoosterButton.Build<FreezeBoosterButton>(panel, "FreezeBoosterButton");
        Magnet.Transform.LocalPosition = new System.Numerics.Vector3(-4.5f, -2f, 0f);
        Undo.Transform.LocalPosition = new System.Numerics.Vector3(-1.5f, -2f, 0f);
        Shuffle.Transform.LocalPosition = new System.Numerics.Vector3(1.5f, -2f, 0f);
        Freeze.Transform.LocalPosition = new System.Numerics.Vector3(4.5f, -2f, 0f);
        Magnet.Initialize(InventoryType.MagnetBooster);
        Undo.Initialize(InventoryType.UndoBooster);
        Shuffle.Initialize(InventoryType.ShuffleBooster);
        Freeze.Initialize(InventoryType.FreezeBooster);
        Cleaner = new GameObject("ContainerCleanerBooster", panel).AddComponent<ContainerCleanerBooster>();
        Cleaner.Initialize();
    }

    protected void StartTryWithPanel(int boosterCount = 3)
    {
        var inventory = InventoryService.Instance;
        foreach (var type in new[] { InventoryType.MagnetBooster, InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster })
        {
            inventory.SetItemAmount(type, boosterCount, forced: false, sync: false);
        }

        BuildPanel();
        StartTry();
    }

    /// <summary>A retry as the gameplay scene does it: the panel's resets (freeze, magnet, shuffle, undo, cleaner), then the new try.</summary>
    protected void Retry()
    {
        Freeze.Reset();
        Magnet.Reset();
        Shuffle.Reset();
        Undo.Reset();
        Cleaner.Reset();
        LevelSessionService.Instance.Retry();
    }

    /// <summary>A finger on the item: nothing while item picking is off or the input listener is locked.</summary>
    protected bool TapItem(TestBoardItem item) =>
        Input.IsGameplayInputEnabled && !InputLock.IsLocked && item.TrySelect();

    protected bool TapType(ItemType type)
    {
        var item = BoosterBoard.FindOnBoard(type) ?? throw new InvalidOperationException($"no {type} on the board");
        return TapItem(item);
    }

    protected void TapTypesAndSettle(params ItemType[] types)
    {
        foreach (var type in types)
        {
            Assert.True(TapType(type), $"tap on {type} selected nothing");
            Settle();
        }
    }

    /// <summary>A lightning or clock lying on the board.</summary>
    protected TestBoardItem SpawnBooster<T>(ItemType type, System.Numerics.Vector3 at) where T : Game.Gameplay.Boosters.Items.BoosterMatchItem, new()
    {
        var item = BoosterBoard.Spawn(type, at);
        var effect = item.GameObject.AddComponent<T>();
        effect.Item = item;
        return item;
    }

    /// <summary>Every counter of the running try and the holds the boosters take outside it.</summary>
    protected void AssertAllReleased()
    {
        var state = Game.Gameplay.State.GameplaySceneStateService.Instance;
        Assert.Equal(0, state.Pause.Count);
        Assert.Equal(0, state.GoalComplete.Count);
        Assert.Equal(0, state.ItemRepositioning.Count);
        Assert.Equal(0, state.MagnetBoosterLock.Count);
        Assert.Equal(0, state.UndoBoosterLock.Count);
        Assert.Equal(0, state.ShuffleBoosterLock.Count);
        Assert.Equal(0, state.FreezeBoosterLock.Count);
        Assert.False(Timer.IsPaused);
        Assert.False(Manager.Paused);
        Assert.Equal(0, InputLock.Count);
        Assert.True(BoosterBoard.ItemCollisions);
    }

    protected static int Owned(int type) => InventoryService.Instance.GetItemAmount(type);
}
