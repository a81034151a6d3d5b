using Data.Level;
using Engine.Core;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Offers;
using Game.Gameplay.Session;
using Game.Gameplay.StandIns;
using Game.Gameplay.State;
using Game.Gameplay.Timer;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Gameplay.Session;

/// <summary>
/// A running gameplay scene on real storage: the application scope with its clock, the device and user databases,
/// the gameplay scope with the stand-in neighbours, and a small fixed level. Frames are stepped at 60 per second.
/// </summary>
public abstract class SessionTest : PlayerStateTest
{
    public const float Frame = 1f / 60f;

    // Two goals of three, and five other kinds of three on the board.
    public const ItemType A = ItemType.Number1;
    public const ItemType B = ItemType.Number2;
    public const ItemType C = ItemType.Number3;
    public const ItemType D = ItemType.Number4;
    public const ItemType E = ItemType.Number5;
    public const ItemType F = ItemType.Number6;
    public const ItemType G = ItemType.Number7;
    public const ItemType H = ItemType.Number8;

    protected SessionTest()
    {
        StartGame();
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(PathOf("general.db"), "general.db"));
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        Neighbours = GameplayNeighbours.Instance;
        Neighbours.LevelSource = () => Level;
    }

    protected GameplayNeighbours Neighbours { get; }

    protected LevelData Level { get; set; } = MakeLevel(100, 0);

    protected GameplayHudStandIn Hud => (GameplayHudStandIn)Neighbours.Hud;

    protected GameplayBoardStandIn Board => (GameplayBoardStandIn)Neighbours.Board;

    protected GameplayInputStandIn Input => (GameplayInputStandIn)Neighbours.Input;

    protected DialogsStandIn Dialogs => (DialogsStandIn)Neighbours.Dialogs;

    protected UserServiceStandIn User => (UserServiceStandIn)Neighbours.User;

    protected GameplayAnalyticsStandIn Analytics => (GameplayAnalyticsStandIn)Neighbours.Analytics;

    protected SessionCompanionsStandIn Companions => (SessionCompanionsStandIn)Neighbours.Companions;

    protected static GameManager Manager => GameManager.Instance!;

    protected static MatchService Match => MatchService.Instance;

    protected static GameTimerService Timer => GameTimerService.Instance;

    protected static GoalService Goals => GoalService.Instance;

    protected static GameplaySceneStateService State => GameplaySceneStateService.Instance;

    protected static EgoService Ego => EgoService.Instance;

    protected static UserPropertiesDao Properties => UserPropertiesDao.Instance;

    public static LevelData MakeLevel(int duration, int difficulty, params (ItemType Type, int Count)[] board)
    {
        var level = new LevelData { No = 1, Name = "test", Duration = duration, Difficulty = difficulty };
        level.Goals.Add(new LevelItemData { ItemType = (int)A, Count = 3 });
        level.Goals.Add(new LevelItemData { ItemType = (int)B, Count = 3 });
        var entries = board.Length > 0 ? board : new[] { (C, 3), (D, 3), (E, 3), (F, 3), (G, 3), (H, 3) };
        foreach (var (type, count) in entries) level.Board.Add(new LevelItemData { ItemType = (int)type, Count = count });
        return level;
    }

    /// <summary>The gameplay scene's first try: created, started, goals shown.</summary>
    protected void StartTry()
    {
        LevelSessionService.Instance.CreateSession();
        GameManager.Instance!.StartLevel();
        GoalService.Instance.PlayGoalAppearAnimations();
    }

    /// <summary>Taps the first item of the type on the board; false when the tap selected nothing.</summary>
    protected bool Tap(ItemType type)
    {
        var item = Board.FindOnBoard(type) ?? throw new InvalidOperationException($"no {type} on the board");
        return Input.Tap(item);
    }

    protected static void Frames(int count) => GameLoop.Run(count, Frame);

    protected static void Seconds(float seconds) => GameLoop.RunSeconds(seconds, Frame);

    /// <summary>Steps until no item moves in the bar and no merge plays.</summary>
    protected static void Settle()
    {
        var settled = GameLoop.RunUntil(
            () => !ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope)
                  || (!GameplaySceneStateService.Instance.ItemRepositioning.IsLocked() && MatchService.Instance.RunningMergeCount == 0),
            1200,
            Frame);
        Assert.True(settled, "the bar did not come to rest");
    }

    /// <summary>Taps each type in turn, letting the bar come to rest after each.</summary>
    protected void TapAndSettle(params ItemType[] types)
    {
        foreach (var type in types)
        {
            Assert.True(Tap(type), $"tap on {type} selected nothing");
            Settle();
        }
    }

    /// <summary>The bar's types from slot 0, as letters of this fixture (A..H), '.' for an empty slot.</summary>
    protected static string BarText()
    {
        var chars = new char[MatchService.MaxMatchItemCount];
        for (var i = 0; i < chars.Length; i++)
        {
            var item = Match.GetItemAt(i);
            chars[i] = item is null ? '.' : (char)('A' + ((int)item.GetItemType() - (int)A));
        }

        return new string(chars).TrimEnd('.');
    }

    protected T OpenDialog<T>() where T : StandInDialog => Dialogs.Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is open");

    protected static int Coins
    {
        get => InventoryService.Instance.Coins;
        set => InventoryService.Instance.Coins = value;
    }

    /// <summary>The free first offers already had, so the next offers are paid.</summary>
    protected static void ClaimFreeOffers()
    {
        GeneralDao.Instance.SetFreeEgoAsClaimed(0);
        GeneralDao.Instance.SetFreeEgoAsClaimed(1);
    }
}
