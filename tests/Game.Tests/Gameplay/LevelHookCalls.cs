using Game.Core.Logging;

namespace Game.Tests.Gameplay;

/// <summary>
/// What the user service's level hooks told the services around them, read from the stand-ins of the subsystems
/// not built yet: a win sends the won level's attribution event, a win and a loss the day-1 level-end event.
/// </summary>
public static class LevelHookCalls
{
    public static int Wins => Count("AttributionService.SendLevelEndEvent(");

    public static int Losses => Count("AttributionService.TrySendD1LevelEnd(") - Wins;

    /// <summary>The offers the end-of-game offer dialogs' stand-in turned down.</summary>
    public static int OffersTurnedDown => UnavailableServices.Calls.Count(c => c.StartsWith("EgoBaseDialog.Show(", StringComparison.Ordinal));

    /// <summary>The buy-booster dialogs asked for, by booster type.</summary>
    public static IReadOnlyList<int> BuyDialogs =>
        UnavailableServices.Calls.Where(c => c.StartsWith(BuyDialog, StringComparison.Ordinal)).Select(c => int.Parse(c[BuyDialog.Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private const string BuyDialog = "BuyBoosterDialog.Initialize(";

    private static int Count(string prefix) => UnavailableServices.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
