using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Core.Utils;
using Game.Gameplay.Session;
using Game.Services.Analytics;

namespace Game.Menu.Dialogs.Ego;

/// <summary>
/// Stand-in of the end-of-game offer dialogs ("Dialogs/EgoTimeDialog", "Dialogs/EgoSpaceDialog") until the menus
/// build them. No offer can be seen, so it is turned down on the next frame: the try ends as a loss and the
/// level-lost dialog opens instead of a wait on nothing.
/// </summary>
public static class EgoBaseDialog
{
    public const string TimeDialogPath = "Dialogs/EgoTimeDialog";
    public const string SpaceDialogPath = "Dialogs/EgoSpaceDialog";

    // The offer kinds as the per-try statistics count them.
    public const int TimeUsageType = 2;
    public const int SpaceUsageType = 1;

    public static void ShowTimeOffer(Action onSuccess, Action onFailure) => TurnDown(TimeDialogPath, TimeUsageType, onFailure);

    public static void ShowSpaceOffer(Action onSuccess, Action onFailure) => TurnDown(SpaceDialogPath, SpaceUsageType, onFailure);

    private static void TurnDown(string templatePath, int usageType, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        UnavailableServices.Record(LogTag.Dialog, "EgoBaseDialog.Show(" + templatePath + ")");
        // A gameplay-scope task: a retry or leaving the scene before the next frame drops it with the try.
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(TaskUtils.WaitAndInvoke(() =>
        {
            GameplayAnalyticsService.InstanceIfAlive?.RegisterEgoUse(usageType, used: false);
            onFailure();
        }, 0f));
    }
}
