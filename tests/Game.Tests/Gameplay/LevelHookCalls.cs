using Game.Core.Logging;

namespace Game.Tests.Gameplay;

/// <summary>
/// What the user service's level hooks told the services around them, read from the stand-ins of the subsystems
/// not built yet: a win tells the live events, a loss asks the crown rush whether it runs.
/// </summary>
public static class LevelHookCalls
{
    public static int Wins => Count("CrownRushEventService.OnLevelWon");

    public static int Losses => Count("CrownRushEventService.IsAvailable");

    /// <summary>The offers the end-of-game offer dialogs' stand-in turned down.</summary>
    public static int OffersTurnedDown => UnavailableServices.Calls.Count(c => c.StartsWith("EgoBaseDialog.Show(", StringComparison.Ordinal));

    /// <summary>The buy-booster dialogs asked for, by booster type.</summary>
    public static IReadOnlyList<int> BuyDialogs =>
        UnavailableServices.Calls.Where(c => c.StartsWith(BuyDialog, StringComparison.Ordinal)).Select(c => int.Parse(c[BuyDialog.Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private const string BuyDialog = "BuyBoosterDialog.Initialize(";

    private static int Count(string prefix) => UnavailableServices.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
