using Game.Core.Logging;
using Game.Events.DuckRace.BottomSections;
using Game.Core.Utils;
using Game.Gameplay.Boosters;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// What the pre-level dialog asks of the live events, the shop and the tutorials, as replaceable slots. Until those
/// features land they report what their stand-in services report: no crown rush, no marathon multiplier, no race
/// strip and no tutorial; the buy-booster dialog is the shop's stand-in.
/// </summary>
public static class PrelevelNeighbours
{
    /// <summary>The crown rush's win-streak stage to show (0 … 3), or none while the event is not available.</summary>
    public static Func<int?> CrownRushStage { get; set; } = DefaultCrownRushStage;

    /// <summary>Seconds left of the marathon's key multiplier; 0 while the event does not play.</summary>
    public static Func<long> MarathonMultiplierRemainingSeconds { get; set; } = static () => 0;

    /// <summary><c>MainSceneTutorialService.TryStartPrelevelDialogTutorial</c> with the dialog.</summary>
    public static Action<PrelevelDialog> TryStartPrelevelDialogTutorial { get; set; } = DefaultTutorial;

    /// <summary><c>DuckRaceBottomDialogSectionService.RegisterDialog</c> (dialog, height).</summary>
    public static Action<PrelevelDialog, float> RegisterBottomSection { get; set; } = DefaultRegister;

    /// <summary><c>DuckRaceBottomDialogSectionService.DeregisterDialog</c>.</summary>
    public static Action<PrelevelDialog> DeregisterBottomSection { get; set; } = DefaultDeregister;

    /// <summary>The race strip's show animation after a delay (<c>TryPlayShowAnimation</c>).</summary>
    public static Action<float> TryPlayBottomSectionShowAnimation { get; set; } = DefaultShow;

    /// <summary>The race strip follows the dialog's sorting order (<c>TrySetSortingOrder</c>).</summary>
    public static Action<int> TrySetBottomSectionSortingOrder { get; set; } = DefaultSorting;

    /// <summary>The shop's buy-booster dialog ("Dialogs/BuyBoosterDialog").</summary>
    public static IBuyBoosterDialogs BuyBoosterDialogs { get; set; } = new Game.Shop.BuyBoosterDialog();

    public static void Reset()
    {
        CrownRushStage = DefaultCrownRushStage;
        MarathonMultiplierRemainingSeconds = static () => 0;
        TryStartPrelevelDialogTutorial = DefaultTutorial;
        RegisterBottomSection = DefaultRegister;
        DeregisterBottomSection = DefaultDeregister;
        TryPlayBottomSectionShowAnimation = DefaultShow;
        TrySetBottomSectionSortingOrder = DefaultSorting;
        BuyBoosterDialogs = new Game.Shop.BuyBoosterDialog();
    }

    private static int? DefaultCrownRushStage() => null;

    private static void DefaultTutorial(PrelevelDialog dialog) => UnavailableServices.Record(LogTag.Dialog, "MainSceneTutorialService.TryStartPrelevelDialogTutorial");

    private static void DefaultRegister(PrelevelDialog dialog, float height) => DuckRaceBottomDialogSectionService.Instance.RegisterDialog(dialog, height);

    private static void DefaultDeregister(PrelevelDialog dialog) => DuckRaceBottomDialogSectionService.Instance.DeregisterDialog(dialog);

    private static void DefaultShow(float delay) => DuckRaceBottomDialogSectionService.Instance.TryPlayShowAnimation(delay);

    private static void DefaultSorting(int order) => DuckRaceBottomDialogSectionService.Instance.TrySetSortingOrder(order);
}
