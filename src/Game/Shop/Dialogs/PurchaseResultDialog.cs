using Game.Core.Logging;

namespace Game.Shop.Dialogs;

/// <summary>
/// Stand-in of the purchase-result dialog ("Dialogs/PurchaseResultDialog") until the shop's dialogs exist: the
/// restore path asks it to show its retry state ("An old purchase completed now."), which it says is not available.
/// </summary>
public static class PurchaseResultDialog
{
    public const int StateRetry = 3;

    private static int _retryStateRequests;

    /// <summary>How often the retry state was asked for in this process.</summary>
    public static int RetryStateRequests => _retryStateRequests;

    public static void ShowRetryState()
    {
        Interlocked.Increment(ref _retryStateRequests);
        UnavailableServices.Record(LogTag.Dialog, "PurchaseResultDialog.Initialize(StateRetry)");
    }
}
