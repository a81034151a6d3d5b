using Game.Core.FlowTasks;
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

    /// <summary>An event's explanation, opened from its dialogs' help button. The event tutorial dialogs are not in the game yet.</summary>
    public static void ShowEventTutorial(int eventType, Action? onClose)
    {
        Game.Core.Logging.UnavailableServices.Record(Game.Core.Logging.LogTag.Dialog, "MainSceneTutorialService.ShowEventTutorial");
        onClose?.Invoke();
    }

    /// <summary>The hall of fame's explanation, from the leaderboard page's info button.</summary>
    public static void ShowMastersLeaderboardTutorial() =>
        Game.Core.Logging.UnavailableServices.Record(Game.Core.Logging.LogTag.Dialog, "MainSceneTutorialService.ShowMastersLeaderboardTutorial");
}
