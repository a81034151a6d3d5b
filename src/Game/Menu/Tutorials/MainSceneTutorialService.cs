using Engine.Resources;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events;
using Game.Events.DailyBonus;
using Game.Events.DuckRace;
using Game.Events.DuckRace.UI;
using Game.Events.Marathon;
using Game.Events.StarTournament;
using Game.Events.TeamChest;
using Game.Gameplay.Levels;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Dialogs.Tutorial;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Menu.Tutorials;

/// <summary>
/// Which menu lesson runs when: the booster introductions and the team invitation after certain wins, the lessons
/// over the pre-level dialog on levels 11, 13, 14 and 19, and at most one event-display lesson per main-scene start.
/// </summary>
public sealed class MainSceneTutorialService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;
    public const int TeamTutorialLevel = 20;
    public const string LightningText = "开始用<style=\"TH1\">烟花</style>破坏<style=\"TH1\">9</style>物品";
    public const string TimeText = "开始用<style=\"TH1\">沙漏</style>增加<style=\"TH1\">30</style>秒";

    public static MainSceneTutorialService Instance => ScopeManager.GetOrCreateService<MainSceneTutorialService>(Scope);

    /// <summary>The lesson the last pre-level dialog of this main scene started; none when its level has none.</summary>
    public MenuTutorial? PrelevelTutorial { get; private set; }

    public void Initialize()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>The event types with a display lesson, in the order their claims are weighed.</summary>
    public static readonly int[] EventTutorialPriority =
    {
        EventType.DailyBonus, EventType.Marathon, EventType.StarTournament, EventType.DuckRace, EventType.TeamChest,
    };

    /// <summary>
    /// Queues, for the new current level, the lesson it unlocks on the main-scene lane; it shows at the next visit
    /// of the home page. A lesson already shown is not queued again.
    /// </summary>
    public static void TryRegisterLevelWonTutorials(int level) =>
        CreateLevelWonTask(level)?.Register(FlowTaskLaneType.MainScene, forceUpcoming: false, checkAlreadyCompleted: true, checkRunning: false);

    public static FlowTask? CreateLevelWonTask(int level) => level switch
    {
        3 => new BoosterUnlockedFlowTask(InventoryType.MagnetBooster),
        5 => new BoosterUnlockedFlowTask(InventoryType.UndoBooster),
        7 => new BoosterUnlockedFlowTask(InventoryType.ShuffleBooster),
        9 => new BoosterUnlockedFlowTask(InventoryType.FreezeBooster),
        TeamTutorialLevel => new TeamTutorialFlowTask(),
        _ => null,
    };

    /// <summary>The lesson over the pre-level dialog of the level about to be played; it runs every time the dialog opens there.</summary>
    public static MenuTutorial? TryStartPrelevelDialogTutorial(PrelevelDialog dialog)
    {
        var level = LevelDataService.Instance.LevelData?.No ?? InventoryService.Instance.CurrentLevel;
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null) return null;
        MenuTutorial? tutorial = level switch
        {
            11 => new TutorialPrelevelBooster(dialog.LightningPrelevelButton, LightningText),
            13 => new TutorialPrelevelBooster(dialog.TimePrelevelButton, TimeText),
            14 => new TutorialPrelevelDifficulty(dialog),
            19 => new TutorialCrownRush(dialog.CrownRushContainer),
            _ => null,
        };
        if (tutorial is not null) scope.CreateTask(tutorial.Start());
        Instance.PrelevelTutorial = tutorial;
        return tutorial;
    }

    /// <summary>The first event, by <see cref="EventTutorialPriority"/>, whose lesson is due; none when no event claims one.</summary>
    public static int? ChooseEventTutorial(Func<int, bool> shouldShow)
    {
        foreach (var type in EventTutorialPriority)
        {
            if (shouldShow(type)) return type;
        }

        return null;
    }

    /// <summary>Once per main-scene start: queues the display lesson of the first event that wants one.</summary>
    public static void TryRegisterEventTutorial()
    {
        if (ChooseEventTutorial(ShouldShowEventTutorial) is not { } type) return;
        new EventDisplayTutorialFlowTask(type).Register(FlowTaskLaneType.MainScene, forceUpcoming: false, checkAlreadyCompleted: true, checkRunning: false);
    }

    /// <summary>Opens the event's step tutorial and marks it shown, wherever it was opened from.</summary>
    public static GenericStepTutorialDialog? ShowEventTutorial(int eventType, Action<bool>? onClose)
    {
        // The race's explanation comes with the race's own templates.
        if (eventType == EventType.DuckRace) DuckRaceTemplates.Register();
        else StepTutorialTemplates.Register();
        var path = GetEventTutorialPath(eventType);
        if (path.Length == 0 || !ResourceStore.HasTemplate(DialogService.PrefabFolder + path))
        {
            LogManager.LogWarning(LogTag.Dialog, "No event tutorial for event type " + eventType + ".");
            onClose?.Invoke(false);
            return null;
        }

        var dialog = GenericStepTutorialDialog.Open(path, onClose);
        GeneralDao.Instance.SetEventTutorialAsShown(eventType);
        return dialog;
    }

    /// <summary>The masters leaderboard's explanation: no close action and no shown mark.</summary>
    public static void ShowMastersLeaderboardTutorial()
    {
        StepTutorialTemplates.Register();
        GenericStepTutorialDialog.Open(StepTutorialTemplates.LeaderboardMasters, null);
    }

    public static string GetEventTutorialPath(int eventType) => eventType switch
    {
        EventType.DuckRace => DuckRaceTemplates.TutorialPath,
        EventType.Marathon => StepTutorialTemplates.KeyChallenge,
        EventType.StarTournament => StepTutorialTemplates.RozivoDize,
        EventType.TeamChest => StepTutorialTemplates.TeamChest,
        EventType.DailyBonus => StepTutorialTemplates.DailyBonus,
        _ => string.Empty,
    };

    private static bool ShouldShowEventTutorial(int type) => type switch
    {
        EventType.DailyBonus => DailyBonusService.Instance.ShouldShowTutorial(),
        EventType.Marathon => MarathonEventService.Instance.ShouldShowTutorial(),
        EventType.StarTournament => StarTournamentEventService.Instance.ShouldShowTutorial(),
        EventType.DuckRace => DuckRaceEventService.Instance.ShouldShowTutorial(),
        EventType.TeamChest => TeamChestEventService.Instance.ShouldShowTutorial(),
        _ => false,
    };
}
