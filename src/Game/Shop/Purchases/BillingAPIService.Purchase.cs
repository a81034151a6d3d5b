using System.Collections;
using System.Globalization;
using Engine.Routines;
using Game.Core.Logging;
using Game.Shop.Analytics;
using Game.Shop.Billing;

namespace Game.Shop.Purchases;

// Starting a purchase and the store's two answers.
public sealed partial class BillingAPIService
{
    /// <summary>
    /// Starts one purchase. <paramref name="reason"/> is the shop trigger's name and <paramref name="from"/> where the
    /// shop is ("ShopPage" or "ShopDialog"); the callback hears the outcome with the product id, or with null when
    /// the purchase could not be started.
    /// </summary>
    public void StartPurchase(string? productId, string? reason, string? from, Action<BillingResult, string?> onReturnFromNativeDialog)
    {
        ArgumentNullException.ThrowIfNull(onReturnFromNativeDialog);
        _purchaseTriggerReason = reason;
        _purchaseFrom = from ?? string.Empty;
        if (string.IsNullOrEmpty(productId))
        {
            LogManager.LogWarning(LogTag.Purchase, "Can not purchase null item!");
            Answer(onReturnFromNativeDialog, BillingResult.MoneyNotTaken, null);
            return;
        }

        LogManager.LogInfo(LogTag.Purchase, "Starting purchase for product " + productId + ".");
        ExecuteAfterBillingIsReady(ready =>
        {
            if (!ready)
            {
                LogManager.LogWarning(LogTag.Purchase, "Purchase failed: " + productId);
                Answer(onReturnFromNativeDialog, BillingResult.MoneyNotTaken, null);
                return;
            }

            if (_purchasesInProgress.ContainsKey(productId))
            {
                LogManager.LogWarning(LogTag.Purchase, "There is already an operation for this product waiting: " + productId);
                Answer(onReturnFromNativeDialog, BillingResult.PurchaseInProgress, null);
                return;
            }

            LogManager.LogInfo(LogTag.Purchase, "Purchase " + productId + " will be requested from facade");
            _purchasesInProgress[productId] = onReturnFromNativeDialog;
            _requestedPurchases.Add(productId);
            _facade.StartPurchase(productId, UserSpecificPayload);
        });
    }

    public static BillingResult MapErrorCode(ErrorCode errorCode) => errorCode switch
    {
        ErrorCode.PURCHASE_PENDING => BillingResult.PurchasePending,
        ErrorCode.USER_CANCELLED => BillingResult.Canceled,
        _ => BillingResult.MoneyNotTaken,
    };

    /// <summary>
    /// The failure is reported a second later: a success of the same product within that second (the store
    /// completing it after all) takes its place.
    /// </summary>
    private void OnPurchaseFail(ErrorCode errorCode, string? errorMessage, string? productId, bool retry)
    {
        if (productId is not null) _requestedPurchases.Remove(productId);
        var result = MapErrorCode(errorCode);
        var report = new FailureReport(productId);
        _waitBeforePerformFailTasks.Add(report);
        report.Task = CreateTask(PerformOnPurchaseFail(report, errorMessage, retry, result));
    }

    private IEnumerator PerformOnPurchaseFail(FailureReport report, string? errorMessage, bool retry, BillingResult result)
    {
        yield return new WaitForSeconds(FailReportDelaySeconds);
        _waitBeforePerformFailTasks.Remove(report);
        var productId = report.ProductId;
        LogManager.LogWarning(LogTag.Purchase, string.Format(CultureInfo.InvariantCulture, "Fail on productId: {0}, due to: {1}, is retry: {2}", productId, errorMessage, retry));
        SendAnalyticsData(false, GetBillingProduct(productId), string.Empty, string.Empty, _purchaseTriggerReason, _purchaseFrom, result, errorMessage);
        if (retry) yield break;
        if (productId is null || !_purchasesInProgress.Remove(productId, out var callback)) yield break;
        _purchaseTriggerReason = null;
        _purchaseFrom = string.Empty;
        Answer(callback, result, productId);
    }

    private void OnPurchaseSuccess(List<BillingPurchase>? purchases, bool retry)
    {
        if (purchases is null) return;
        var accepted = new List<BillingPurchase>();
        foreach (var purchase in purchases)
        {
            var requested = purchase.ProductId is not null && _requestedPurchases.Remove(purchase.ProductId);
            if (!requested && !retry)
            {
                // Not validated and not consumed: the store delivers it again with the next restore.
                LogManager.LogWarning(LogTag.Purchase, "Purchase success but does not exist in requested purchase list!");
                continue;
            }

            LogManager.LogInfo(
                LogTag.Purchase,
                "Purchase accepted from mobile. Will validate receipt. productId: " + purchase.ProductId + ", transactionId: " + purchase.TransactionId + ", "
                + string.Format(CultureInfo.InvariantCulture, "isRetry: {0}", retry));
            accepted.Add(purchase);
        }

        // Only a failure of a product this success carries is taken back; any other failure is still reported.
        foreach (var report in _waitBeforePerformFailTasks.ToArray())
        {
            if (!accepted.Any(p => p.ProductId == report.ProductId)) continue;
            LogManager.LogInfo(LogTag.Purchase, "Received Purchase Success while waiting for PerformOnPurchaseFail.");
            _waitBeforePerformFailTasks.Remove(report);
            report.Task?.Destroy();
        }

        if (accepted.Count > 0) CreateTask(VerifyPurchases(accepted, retry));
    }

    /// <summary>
    /// The store answered about a purchase in a message that could not be read, so which one is not known: every
    /// purchase still waiting for the store is answered as a technical problem and may be started again. A success
    /// that could not be read may have been paid: the store is asked for its unfinished purchases, which come back
    /// as a restore and are validated and granted once.
    /// </summary>
    private void OnPurchaseAnswerUnreadable(bool paid)
    {
        var waiting = _requestedPurchases.ToArray();
        _requestedPurchases.Clear();
        LogManager.LogError(LogTag.Purchase, string.Format(CultureInfo.InvariantCulture, "The store's purchase answer could not be read; {0} waiting purchase(s) fail.", waiting.Length));
        foreach (var productId in waiting)
        {
            if (!_purchasesInProgress.Remove(productId, out var callback)) continue;
            SendAnalyticsData(false, GetBillingProduct(productId), string.Empty, string.Empty, _purchaseTriggerReason, _purchaseFrom, BillingResult.TechnicalProblem, "unreadable store answer");
            Answer(callback, BillingResult.TechnicalProblem, productId);
        }

        _purchaseTriggerReason = null;
        _purchaseFrom = string.Empty;
        if (paid) _facade.RetryPurchases();
    }

    /// <summary>A caller's answer; a caller that throws on a failure does not stop the purchase road.</summary>
    private static void Answer(Action<BillingResult, string?> callback, BillingResult result, string? productId)
    {
        try
        {
            callback(result, productId);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Purchase, "The purchase caller failed on " + result + ": " + e.Message);
        }
    }

    private void SendAnalyticsData(bool success, BillingProduct? product, string? transactionId, string? orderId, string? reason, string? from, BillingResult result, string? error)
    {
        try
        {
            var analytics = IShopAnalytics.Instance;
            analytics.SendPurchase(success, product, transactionId, orderId, reason, from, result, error);
            if (success && product is not null) analytics.SendPurchaseAttribution(product);
        }
        catch (Exception e)
        {
            // Reporting never decides the fate of a purchase.
            LogManager.LogError(LogTag.Purchase, "Can not send purchase analytics: " + e.Message);
        }
    }
}
