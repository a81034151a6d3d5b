using Engine.Resources;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Events;
using Game.Menu.Dialogs.Tutorial;
using Game.Storage.General;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.Inventory;

namespace Game.Menu.Tutorials;

/// <summary>The main scene's lessons that a won level unlocks: a booster after levels 2, 4, 6 and 8, teams after level 19.</summary>
public static class MainSceneTutorialService
{
    public const int TeamTutorialLevel = 20;

    /// <summary>
    /// Queues, for the new current level, the lesson it unlocks on the main-scene lane; it shows at the next visit
    /// of the home page. A lesson already shown is not queued again.
    /// </summary>
    public static void TryRegisterLevelWonTutorials(int level)
    {
        FlowTask? task = level switch
        {
            3 => new BoosterUnlockedFlowTask(InventoryType.MagnetBooster),
            5 => new BoosterUnlockedFlowTask(InventoryType.UndoBooster),
            7 => new BoosterUnlockedFlowTask(InventoryType.ShuffleBooster),
            9 => new BoosterUnlockedFlowTask(InventoryType.FreezeBooster),
            TeamTutorialLevel => new TeamTutorialFlowTask(),
            _ => null,
        };
        task?.Register(FlowTaskLaneType.MainScene, forceUpcoming: false, checkAlreadyCompleted: true, checkRunning: false);
    }

    /// <summary>The lesson over the pre-level dialog of levels 11, 13, 14 and 19; those lessons are not in the game yet.</summary>
    public static void TryStartPrelevelDialogTutorial(PrelevelDialog dialog) =>
        Game.Core.Logging.UnavailableServices.Record(Game.Core.Logging.LogTag.Dialog, "MainSceneTutorialService.TryStartPrelevelDialogTutorial");

    /// <summary>The explanations of the events by event type; another type has none.</summary>
    public static string? EventTutorialPath(int eventType) => eventType switch
    {
        EventType.DuckRace => "Dialogs/Tutorial/RoroDiroTutorialDialog",
        EventType.Marathon => "Dialogs/Tutorial/KeyChallengeTutorialDialog",
        EventType.StarTournament => "Dialogs/Tutorial/RozivoDizeTutorialDialog",
        EventType.TeamChest => "Dialogs/Tutorial/TeamChestTutorialDialog",
        EventType.DailyBonus => "Dialogs/Tutorial/DailyBonusTutorialDialog",
        _ => null,
    };

    /// <summary>
    /// An event's explanation, opened from its dialogs' help button: its step dialog, shown with its entrance, and
    /// the event's shown-once mark written whoever asked. An event whose explanation is not in the game yet logs
    /// that once and answers the close action at once.
    /// </summary>
    public static void ShowEventTutorial(int eventType, Action<bool>? onClose)
    {
        var path = EventTutorialPath(eventType);
        if (path is null || !ResourceStore.HasTemplate(DialogService.PrefabFolder + path))
        {
            Game.Core.Logging.UnavailableServices.Record(Game.Core.Logging.LogTag.Dialog, "MainSceneTutorialService.ShowEventTutorial(" + eventType + ")");
            onClose?.Invoke(false);
            return;
        }

        var dialog = DialogService.Instance.CreateDialog<GenericStepTutorialDialog>(path);
        dialog.Initialize(onClose);
        dialog.Show(true, false);
        GeneralDao.Instance.SetEventTutorialAsShown(eventType);
    }

    /// <summary>The hall of fame's explanation, from the leaderboard page's info button.</summary>
    public static void ShowMastersLeaderboardTutorial() =>
        Game.Core.Logging.UnavailableServices.Record(Game.Core.Logging.LogTag.Dialog, "MainSceneTutorialService.ShowMastersLeaderboardTutorial");
}
