using Game.Core.Logging;

namespace Game.Shop.Dialogs;

/// <summary>
/// Stand-in of the purchase-result dialog ("Dialogs/PurchaseResultDialog") until the shop's dialogs exist: the
/// restore path asks it to show its retry state ("An old purchase completed now."), which it says is not available.
/// </summary>
public static class PurchaseResultDialog
{
    public const int StateRetry = 3;

    private static bool _reported;

    public static void ShowRetryState()
    {
        if (_reported) return;
        _reported = true;
        UnavailableServices.Record(LogTag.Dialog, "PurchaseResultDialog.Initialize(StateRetry)");
    }
}
