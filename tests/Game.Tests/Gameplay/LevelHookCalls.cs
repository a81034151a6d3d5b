using Game.Core.Logging;

namespace Game.Tests.Gameplay;

/// <summary>
/// What the user service's level hooks told the services around them, read from the stand-ins of the subsystems
/// not built yet (a win tells the live events, a loss asks the crown rush whether it runs) and from the dialog stack.
/// </summary>
public static class LevelHookCalls
{
    public static int Wins => Count("CrownRushEventService.OnLevelWon");

    public static int Losses => Count("CrownRushEventService.IsAvailable");

    /// <summary>The offers the end-of-game offer dialogs' stand-in turned down.</summary>
    public static int OffersTurnedDown => UnavailableServices.Calls.Count(c => c.StartsWith("EgoBaseDialog.Show(", StringComparison.Ordinal));

    /// <summary>The buy-booster dialogs open on the dialog stack, by booster type.</summary>
    public static IReadOnlyList<int> BuyDialogs =>
        Game.Core.Dialogs.DialogService.Instance.Dialogs.OfType<Game.Shop.Dialogs.BuyBoosterDialog>().Select(d => d.BoosterType).ToList();

    private static int Count(string prefix) => UnavailableServices.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
