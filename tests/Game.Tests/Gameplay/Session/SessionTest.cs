using Data.Level;
using Engine.Core;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Focus;
using Game.Core.Haptics;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Settings;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Match;
using Game.Gameplay.Offers;
using Game.Gameplay.Scene;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Tags;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Storage.PlayerState;
using Google.Protobuf;

namespace Game.Tests.Gameplay.Session;

/// <summary>
/// A running gameplay scene on real storage: the application scope with its clock, the device and user databases,
/// the gameplay scope with doubles of what the composition root gives a scene, and a small fixed level loaded from
/// its level file. Frames are stepped at 60 per second.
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

    private LevelData _level = null!;

    protected SessionTest()
    {
        StartGame();
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(PathOf("general.db"), "general.db"));
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService<IPlayerSwitches>(new GeneralTableSwitches());
        // The real audio and haptic services: sounds and pulses can be read back from the log and the bridge.
        AudioDataManager.ResetForTests();
        CoreAssets.RegisterDefaults();
        AudioService.Create().Initialize();
        ScopeManager.GetOrCreateService(HapticFeedbackService.Scope, () => new HapticFeedbackService(() => HapticBridge)).Initialize();
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        Scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        // What the composition root gives a gameplay scene, as doubles the tests read and drive.
        Dialogs = Register<IGameplayDialogs, FakeGameplayDialogs>(new FakeGameplayDialogs());
        Hud = Register<IGameplayHud, FakeGameplayHud>(new FakeGameplayHud());
        Board = Register<IGameplayBoard, FakeGameplayBoard>(new FakeGameplayBoard());
        Input = Register<IGameplayInput, FakeGameplayInput>(new FakeGameplayInput());
        Analytics = Register<IGameplayAnalytics, RecordingGameplayAnalytics>(new RecordingGameplayAnalytics());
        AidBoard = Register<IAidBoard, FakeAidBoard>(new FakeAidBoard());
        AidInput = Register<IAidInput, FakeAidInput>(new FakeAidInput());
        AidHud = Register<IAidHud, FakeAidHud>(new FakeAidHud());
        AidDialogs = Register<IAidDialogs, FakeAidDialogs>(new FakeAidDialogs());
        Lane = Register<IGameplayFlowLane, FakeFlowLane>(new FakeFlowLane());
        Views = Register<ITutorialViews, FakeTutorialViews>(new FakeTutorialViews());
        BoosterHud = Register<IBoosterHud, FakeBoosterHud>(new FakeBoosterHud());
        Particles = Register<IGameplayParticles, RecordingParticles>(new RecordingParticles());
        // The shop's dialog is the application's: the pre-level buttons open it from the main scene as well.
        BuyDialogs = new FakeBuyBoosterDialogs();
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IBuyBoosterDialogs>(BuyDialogs);
        InputLock = Register<IInputLock, FakeInputLock>(new FakeInputLock());
        // The camera's tilt follows the fake board's pile and stands still while the try is paused.
        Scope.RegisterService<IGameplayCameraTarget>(new GameplayCameraTarget());
        Level = MakeLevel(100, 0);
    }

    protected BaseServiceScope Scope { get; }

    public override void Dispose()
    {
        AudioDataManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>The native side of the haptics: every pulse the game asked for.</summary>
    protected RecordingHapticBridge HapticBridge { get; } = new();

    /// <summary>The haptic types pulsed so far, in order.</summary>
    protected IReadOnlyList<int> Haptics => HapticBridge.Pulses;

    /// <summary>The sounds the audio service played so far, by tag, in order.</summary>
    protected IReadOnlyList<string> Sounds =>
        Log.Lines.Where(l => l.Tag == LogTag.Audio && l.Message.StartsWith(SoundPlayed, StringComparison.Ordinal)).Select(l => l.Message[SoundPlayed.Length..]).ToList();

    /// <summary>How many times a song started.</summary>
    protected int SongStarts => Log.Lines.Count(l => l.Tag == LogTag.Audio && l.Message.StartsWith("Song started: ", StringComparison.Ordinal));

    /// <summary>Lives the life service gave back.</summary>
    protected int LivesAdded => Log.Lines.Count(l => l.Tag == LogTag.Life && l.Message.StartsWith("Added 1 life.", StringComparison.Ordinal));

    /// <summary>How many times the gameplay lane was consumed.</summary>
    protected int LaneConsumes => Log.Lines.Count(l => l.Tag == LogTag.FlowTask && l.Message == "Consuming flow task lane Gameplay.");

    /// <summary>Wins the user service's level hook was told of.</summary>
    protected static int UserLevelsWon => LevelHookCalls.Wins;

    /// <summary>Losses the user service's level hook was told of.</summary>
    protected static int UserLevelsLost => LevelHookCalls.Losses;

    private const string SoundPlayed = "Sound played: ";

    /// <summary>The level the next try is set up from; setting it loads it through the level data service.</summary>
    protected LevelData Level
    {
        get => _level;
        set
        {
            _level = value;
            UseLevel(value);
        }
    }

    protected FakeGameplayHud Hud { get; }

    protected FakeGameplayBoard Board { get; private set; }

    protected FakeGameplayInput Input { get; }

    protected FakeGameplayDialogs Dialogs { get; }

    protected RecordingGameplayAnalytics Analytics { get; }

    protected FakeAidBoard AidBoard { get; }

    protected FakeAidInput AidInput { get; }

    protected FakeAidHud AidHud { get; }

    protected FakeAidDialogs AidDialogs { get; }

    protected FakeFlowLane Lane { get; }

    protected FakeTutorialViews Views { get; }

    protected FakeBoosterHud BoosterHud { get; }

    protected RecordingParticles Particles { get; }

    protected FakeBuyBoosterDialogs BuyDialogs { get; }

    protected FakeInputLock InputLock { get; }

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

    /// <summary>
    /// The focus service as the start-up sequence makes it; the engine's pause and resume
    /// (<see cref="Engine.Core.Application.SetPaused"/>) then reach the try as the game's focus changes.
    /// </summary>
    protected static FocusService StartFocusService()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.GeneralApplicationScope)) ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        return ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("FocusService").AddComponent<FocusService>();
    }

    /// <summary>Registers a double under its service type in the gameplay scope.</summary>
    protected TDouble Register<TService, TDouble>(TDouble service) where TService : class, IService where TDouble : class, TService
    {
        Scope.RegisterService<TService>(service);
        return service;
    }

    /// <summary>Puts another board in place of the fake one (a board that also serves the boosters).</summary>
    protected void ReplaceBoard(IGameplayBoard board)
    {
        Scope.DeregisterService<IGameplayBoard>();
        Scope.RegisterService(board);
    }

    /// <summary>
    /// Writes the level as a shipped level file in this test's streaming assets and loads it the way the game does,
    /// with the player's try count of this level.
    /// </summary>
    protected void UseLevel(LevelData level)
    {
        var assets = Path.Combine(DataDirectory, "StreamingAssets");
        var folder = Path.Combine(assets, FileService.LevelsFolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, FileService.StagedFileName(level.No, FileService.NormalEaseStage)), level.ToByteArray());
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.DeregisterService<LevelDataService>();
        var files = new FileService(() => assets, () => DataDirectory, new FileStreamingAssetReader());
        var progress = new InMemoryLevelProgress { CurrentLevel = level.No };
        app.RegisterService(new LevelDataService(() => files, () => ItemTagService.Instance, () => RandomService.Instance, progress)).LoadLevel(level.No, false);
    }

    /// <summary>The gameplay scene's first try: created, started, goals shown.</summary>
    protected void StartTry()
    {
        // A test may have changed the level since it was set; the try is set up from it as it is now.
        UseLevel(Level);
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

    protected T OpenDialog<T>() where T : FakeDialog => Dialogs.Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is open");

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
