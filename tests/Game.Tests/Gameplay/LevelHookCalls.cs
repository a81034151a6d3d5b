using Game.Core.Logging;

namespace Game.Tests.Gameplay;

/// <summary>
/// What the user service's level hooks told the services around them, read from the event hooks' log lines (a win
/// and a loss each tell the crown rush), and what the dialog stack holds.
/// </summary>
public static class LevelHookCalls
{
    public static int Wins => Hooks("Event hook at won level: CrownRushEventService.OnLevelWon");

    public static int Losses => Hooks("Event hook at lost level: CrownRushEventService.OnLevelLost");

    /// <summary>The end-of-level offers the try's real dialogs opened.</summary>
    public static int OffersShown => GameTest.CurrentLog?.Lines.Count(l => l.Message.StartsWith("Offer shown: ", StringComparison.Ordinal)) ?? 0;

    /// <summary>The buy-booster dialogs open on the dialog stack, by booster type.</summary>
    public static IReadOnlyList<int> BuyDialogs =>
        Game.Core.Dialogs.DialogService.Instance.Dialogs.OfType<Game.Shop.Dialogs.BuyBoosterDialog>().Select(d => d.BoosterType).ToList();

    private static int Hooks(string line) => GameTest.CurrentLog?.Lines.Count(l => l.Message == line) ?? 0;
}
