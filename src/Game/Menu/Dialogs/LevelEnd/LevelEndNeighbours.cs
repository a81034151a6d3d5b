using Game.Events;
using Game.Events.DuckRace.BottomSections;
using System.Numerics;
using Data.Level;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.Inventory;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// What the level-end, pause and quit dialogs read and call in the services around them, as replaceable
/// delegates. Live events, chests, the review prompt and the race strip are not built yet: their slots report
/// what the event stand-ins report (nothing running, nothing gained) and record the calls.
/// </summary>
public static class LevelEndNeighbours
{
    // The lost dialog's booster slots are smaller than the pre-level dialog's buttons.
    private const float SlotButtonScale = 0.7f;

    /// <summary>Star tournament state <c>Playing</c> (3).</summary>
    public static Func<bool> IsStarTournamentPlaying { get; set; } = static () => false;

    /// <summary>The star tournament's win streak as it was when this level started.</summary>
    public static Func<int> StarTournamentStreakAtLevelStart { get; set; } = static () => 0;

    /// <summary>Initialises the multiplier bar object with a streak, helmet shown, animated or not.</summary>
    public static Action<GameObject, int, bool> InitializeMultiplierBar { get; set; } = DefaultMultiplierBar;

    /// <summary>The crown rush stage (0 when none is reached or no crown rush runs).</summary>
    public static Func<int> CrownRushStage { get; set; } = static () => 0;

    public static Func<bool> IsMarathonPlaying { get; set; } = static () => false;

    /// <summary>Keys gained in this try.</summary>
    public static Func<int> MarathonGainedProgress { get; set; } = static () => 0;

    /// <summary>The marathon's current event type (it picks the key sprite).</summary>
    public static Func<int> MarathonEventType { get; set; } = static () => 3;

    /// <summary>The team chest reports a state other than <c>NotAvailable</c>.</summary>
    public static Func<bool> IsTeamChestAvailable { get; set; } = static () => false;

    /// <summary>Balls gained in this try.</summary>
    public static Func<int> TeamChestGainedProgress { get; set; } = static () => 0;

    /// <summary><c>ReviewUtils.ShouldShowRateUsDialog</c> for the number of the level just won.</summary>
    public static Func<int, bool> ShouldShowRateUsDialog { get; set; } = static _ => false;

    /// <summary><c>StarCollectFlowTask</c> with the star count (order 10).</summary>
    public static Func<int, FlowTask> CreateStarCollectFlowTask { get; set; } = DefaultStarCollect;

    /// <summary><c>LevelCollectFlowTask</c> (order 11).</summary>
    public static Func<FlowTask> CreateLevelCollectFlowTask { get; set; } = DefaultLevelCollect;

    /// <summary>The race strip under the level-end dialogs.</summary>
    public static IDialogBottomSection BottomSection
    {
        get => _bottomSection ?? DuckRaceBottomDialogSectionService.Instance;
        set => _bottomSection = value;
    }

    private static IDialogBottomSection? _bottomSection;

    /// <summary>Makes the pre-level booster button of a type (10 time, 11 lightning) in its slot of the level-lost dialog.</summary>
    public static Action<Transform, int> InitializePrelevelBoosterButton { get; set; } = DefaultBoosterButton;

    /// <summary><c>HintAbService.IsHintAbActive</c>.</summary>
    public static Func<bool> IsHintAbActive { get; set; } = DefaultHintAbActive;

    public static Func<bool> IsAndroid { get; set; } = static () => Constants.IsAndroid;

    /// <summary>The level timer's remaining-time text ("{0}:{1:d2}").</summary>
    public static Func<string> RemainingTimeText { get; set; } = DefaultRemainingTimeText;

    /// <summary>The loaded level (<c>LevelDataService.LevelData</c>).</summary>
    public static Func<LevelData?> LevelData { get; set; } = static () => LevelDataService.Instance.LevelData;

    public static Func<int> CurrentLevel { get; set; } = static () => InventoryService.Instance.CurrentLevel;

    /// <summary>World position of the HUD's pause button, when the HUD exists.</summary>
    public static Func<Vector3?> PauseButtonPosition { get; set; } = static () => GameplayUIService.Instance?.TopPanel.GetSettingsButtonPosition();

    /// <summary><c>LevelDataService.LoadCurrentLevel</c> with A/B level packs allowed.</summary>
    public static Action LoadCurrentLevel { get; set; } = static () => LevelDataService.Instance.LoadCurrentLevel(true);

    /// <summary><c>GameManager.Quit</c> of the running try.</summary>
    public static Action QuitLevel { get; set; } = DefaultQuitLevel;

    public static void Reset()
    {
        IsStarTournamentPlaying = static () => false;
        StarTournamentStreakAtLevelStart = static () => 0;
        InitializeMultiplierBar = DefaultMultiplierBar;
        CrownRushStage = static () => 0;
        IsMarathonPlaying = static () => false;
        MarathonGainedProgress = static () => 0;
        MarathonEventType = static () => 3;
        IsTeamChestAvailable = static () => false;
        TeamChestGainedProgress = static () => 0;
        ShouldShowRateUsDialog = static _ => false;
        CreateStarCollectFlowTask = DefaultStarCollect;
        CreateLevelCollectFlowTask = DefaultLevelCollect;
        _bottomSection = null;
        InitializePrelevelBoosterButton = DefaultBoosterButton;
        IsHintAbActive = DefaultHintAbActive;
        IsAndroid = static () => Constants.IsAndroid;
        RemainingTimeText = DefaultRemainingTimeText;
        LevelData = static () => LevelDataService.Instance.LevelData;
        CurrentLevel = static () => InventoryService.Instance.CurrentLevel;
        PauseButtonPosition = static () => GameplayUIService.Instance?.TopPanel.GetSettingsButtonPosition();
        LoadCurrentLevel = static () => LevelDataService.Instance.LoadCurrentLevel(true);
        QuitLevel = DefaultQuitLevel;
    }

    private static void DefaultMultiplierBar(GameObject bar, int streak, bool animated) =>
        UnavailableServices.Record(LogTag.StarTournament, "StarTournamentMultiplierBar.Initialize");

    private static FlowTask DefaultStarCollect(int stars) => new ChestCollectFlowTask(MainSceneFlowTaskOrder.StarChestProgress, stars);

    private static FlowTask DefaultLevelCollect() => new ChestCollectFlowTask(MainSceneFlowTaskOrder.LevelChestProgress, 0);

    // The slot gets a pre-level booster button of its own the first time; the retry passes what it selects.
    private static void DefaultBoosterButton(Transform slot, int boosterType)
    {
        var button = slot.GameObject.GetComponentInChildren<PrelevelBoosterButton>()
            ?? PrelevelDialogTemplate.BoosterButton(slot, "PrelevelBoosterButton", boosterType, new Vector3(0f, 0f, -0.01f));
        button.Transform.LocalScale = new Vector3(SlotButtonScale);
        button.Initialize(boosterType);
    }

    private static bool DefaultHintAbActive() => Game.Services.AbTests.HintAbService.Instance.IsHintAbActive;

    private static string DefaultRemainingTimeText() =>
        ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance.GetRemainingTimeText() : "0:00";

    private static void DefaultQuitLevel()
    {
        if (GameManager.Instance is { } manager) manager.Quit();
        else LogManager.LogError(LogTag.Level, "No running try to quit.");
    }
}
