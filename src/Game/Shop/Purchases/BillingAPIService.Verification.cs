using System.Collections;
using System.Globalization;
using Engine.Routines;
using Game.Backend;
using Game.Backend.Commands.Payment;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.State;
using Game.Shop.Analytics;
using Game.Shop.Billing;
using Game.Shop.Catalogue;
using Game.Storage.Inventory;

namespace Game.Shop.Purchases;

// The server's check of paid purchases, then granting, recording and consuming them.
public sealed partial class BillingAPIService
{
    public const string ConsumeAdvisedError = "Code=-1 Backend validation failed and consume advised. UserInfo";

    private bool _restoredNoticePending;

    private IEnumerator VerifyPurchases(List<BillingPurchase> purchases, bool retry)
    {
        var verifications = new List<PurchaseVerification>();
        foreach (var purchase in purchases)
        {
            var missing = MissingParameters(purchase);
            if (missing.Count == 0)
            {
                LogManager.LogInfo(LogTag.Purchase, "Verification sent for " + purchase.TransactionId);
                var command = new ValidatePaymentCommand(purchase);
                verifications.Add(new PurchaseVerification(purchase, command));
                GameBackendService.Instance.Send(command);
                continue;
            }

            // Never consumed: the store delivers it again with the next restore. The receipt itself stays out of the log.
            LogManager.LogWarning(LogTag.Purchase, "Couldn't sent to verification because of missing parameter " + string.Join(":", missing) + " of transaction " + purchase.TransactionId);
            if (purchase.ProductId is not null && _purchasesInProgress.Remove(purchase.ProductId, out var callback))
            {
                Answer(callback, BillingResult.TechnicalProblem, purchase.ProductId);
            }
        }

        var logged = new HashSet<PurchaseVerification>();
        while (true)
        {
            foreach (var verification in verifications)
            {
                var command = verification.Command;
                if (!command.Completed || !logged.Add(verification)) continue;
                LogManager.LogInfo(
                    LogTag.Purchase,
                    "Verification ended for " + command.TransactionId + ". "
                    + string.Format(CultureInfo.InvariantCulture, "Result:{0} RequestArrived:{1} ", command.Result, command.RequestArrived)
                    + string.Format(CultureInfo.InvariantCulture, "Advice:{0}", command.ConsumeAdvice));
            }

            if (verifications.All(v => v.Command.Completed)) break;
            yield return new WaitForSeconds(VerificationPollSeconds);
        }

        CreateTask(ProcessPurchases(verifications, retry));
    }

    private IEnumerator ProcessPurchases(List<PurchaseVerification> verifications, bool retry)
    {
        // First pass: purchases the server refused and purchases applied before are answered and dropped.
        foreach (var verification in verifications.ToArray())
        {
            var purchase = verification.Purchase;
            var productId = purchase.ProductId!;
            var transactionId = purchase.TransactionId!;
            var callback = _purchasesInProgress.GetValueOrDefault(productId);
            if (callback is null)
            {
                LogManager.LogWarning(LogTag.Purchase, "There is no action for productId: " + productId);
                if (!retry)
                {
                    LogManager.LogWarning(LogTag.Purchase, "Action is not found and not a retry. We will force retry.");
                    verification.ForceRetry = true;
                }
            }

            var command = verification.Command;
            var applied = WasApplied(transactionId);
            if (command.Result && !applied) continue;
            if (command.RequestArrived && command.ConsumeAdvice)
            {
                ConsumeWhenOnDisk(transactionId, !applied || IsUserDatabaseOnDisk());
                SendAnalyticsData(false, GetBillingProduct(productId), transactionId, GetOrderId(purchase.TransactionInfo), _purchaseTriggerReason, _purchaseFrom, BillingResult.TechnicalProblem, ConsumeAdvisedError);
            }

            if (_purchasesInProgress.Remove(productId, out var refused)) Answer(refused, BillingResult.TechnicalProblem, productId);
            verifications.Remove(verification);
        }

        yield return null;

        // Second pass: valid purchases are granted, recorded and only then consumed.
        foreach (var verification in verifications)
        {
            var purchase = verification.Purchase;
            var productId = purchase.ProductId!;
            var transactionId = purchase.TransactionId!;
            var orderId = GetOrderId(purchase.TransactionInfo);
            // The same transaction delivered twice at once is checked twice; only the first check to get here applies it.
            if (WasApplied(transactionId))
            {
                LogManager.LogWarning(LogTag.Purchase, "Transaction " + transactionId + " was applied meanwhile; it is not applied again.");
                continue;
            }

            var callback = _purchasesInProgress.GetValueOrDefault(productId);
            LogManager.LogInfo(LogTag.Purchase, "Applying purchase for " + productId);
            var product = GetBillingProduct(productId);
            if (product is null)
            {
                LogManager.LogWarning(LogTag.Purchase, "No real purchase for " + productId + "!");
                if (_purchasesInProgress.Remove(productId, out var stuck)) Answer(stuck, BillingResult.TechnicalProblem, productId);
                continue;
            }

            var (applied, onDisk) = verification.ForceRetry || retry
                ? ApplyRetry(productId, product, callback, transactionId, orderId)
                : ApplyPurchase(productId, product, callback, transactionId, orderId);
            // A grant that failed is rolled back and its purchase left at the store, to come back with the next restore.
            if (!applied) continue;
            _transactionsCompleted.Add(transactionId);
            ConsumeWhenOnDisk(transactionId, onDisk);
        }

        _purchaseTriggerReason = null;
        _purchaseFrom = string.Empty;
    }

    private (bool Applied, bool OnDisk) ApplyPurchase(string productId, BillingProduct product, Action<BillingResult, string?>? callback, string transactionId, string? orderId)
    {
        IShopAnalytics.Instance.CachePurchaseInventory();
        LogManager.LogInfo(LogTag.Purchase, "Purchase arrived for productId:" + productId);
        _purchasesInProgress.Remove(productId);
        var (granted, onDisk, error) = PurchaseGrant.Run(() =>
        {
            InventoryUserTypeHelper.Instance.UserTypePaid = true;
            // The caller grants the goods.
            callback?.Invoke(BillingResult.Success, productId);
            PurchaseHistoryService.Instance.Record(product.Identifier, product.Currency, product.Price, false, transactionId);
        });
        if (!granted)
        {
            LogManager.LogError(LogTag.Purchase, "Can not apply purchase: " + error?.Message);
            return (false, false);
        }

        SendFirstPurchase();
        SendAnalyticsData(true, product, transactionId, orderId, _purchaseTriggerReason, _purchaseFrom, BillingResult.Success, null);
        return (true, onDisk);
    }

    private (bool Applied, bool OnDisk) ApplyRetry(string productId, BillingProduct product, Action<BillingResult, string?>? callback, string transactionId, string? orderId)
    {
        IShopAnalytics.Instance.CachePurchaseInventory();
        var (granted, onDisk, error) = PurchaseGrant.Run(() =>
        {
            InventoryUserTypeHelper.Instance.UserTypePaid = true;
            if (callback is not null)
            {
                LogManager.LogInfo(LogTag.Purchase, "Retry arrived for productId: " + productId + ", with action to take.");
                _purchasesInProgress.Remove(productId);
                callback(BillingResult.Success, productId);
            }
            else
            {
                // Granted wherever the purchase comes back, so paid goods never wait for a scene that may not come.
                LogManager.LogInfo(LogTag.Purchase, "Retry arrived for productId: " + productId + ", with no action to take.");
                GrantRestoredPurchase(productId);
            }

            PurchaseHistoryService.Instance.Record(product.Identifier, product.Currency, product.Price, true, transactionId);
        });
        if (!granted)
        {
            LogManager.LogError(LogTag.Purchase, "Can not apply retry: " + error?.Message);
            return (false, false);
        }

        if (callback is null)
        {
            _restoredNoticePending = true;
            TryShowRestoredNotice();
        }

        SendFirstPurchase();
        SendAnalyticsData(true, product, transactionId, orderId, RetryReason, FromRestore, BillingResult.Success, null);
        return (true, onDisk);
    }

    /// <summary>The goods of a purchase restored without a shop entry to claim them.</summary>
    private static void GrantRestoredPurchase(string productId)
    {
        if (productId == SalesData.NoAdsProductId)
        {
            InventoryUserTypeHelper.Instance.DidBuyNoAds = true;
            return;
        }

        // A product the catalogue does not know stays at the store rather than being taken for nothing.
        var claimList = ShopDataService.Instance.GetClaimList(productId) ?? throw new InvalidOperationException("No goods are known for " + productId + ".");
        PurchaseClaimHelper.ClaimPurchase(claimList, false);
    }

    /// <summary>
    /// Consumes a granted purchase at the store, unless its grant is still waiting for a disk that refused it: then
    /// the store keeps it, and the next run grants it again only if the grant never reached the file.
    /// </summary>
    private void ConsumeWhenOnDisk(string transactionId, bool onDisk)
    {
        if (onDisk)
        {
            _facade.ConsumePurchase(transactionId);
            return;
        }

        LogManager.LogWarning(LogTag.Purchase, "The grant of " + transactionId + " is not on disk yet; the purchase stays with the store until it is.");
    }

    private static bool IsUserDatabaseOnDisk() =>
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)?.GetService<Storage.Database.DatabaseService>() is not { UnwrittenStatementCount: > 0 };

    private bool WasApplied(string transactionId) => _transactionsCompleted.Contains(transactionId) || PurchaseHistoryService.Instance.WasApplied(transactionId);

    private static void SendFirstPurchase()
    {
        try
        {
            IShopAnalytics.Instance.SendFirstPurchase();
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Purchase, "Can not send the first purchase event: " + e.Message);
        }
    }

    /// <summary>
    /// Tells the player of a restored purchase once the main scene is free (no flow task holds its logic); a purchase
    /// restored elsewhere is told at the next main-scene start.
    /// </summary>
    private void TryShowRestoredNotice()
    {
        if (!_restoredNoticePending || SceneManager.Instance?.ActiveSceneEnum != SceneEnum.MainScene) return;
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null) return;
        _restoredNoticePending = false;
        scope.CreateTask(ShowRestoredNotice());
    }

    private static IEnumerator ShowRestoredNotice()
    {
        while (MainSceneStateService.Instance.LogicLock.IsLocked()) yield return null;
        ShopService.Instance.ShowPurchaseResultDialog(Dialogs.PurchaseResultDialog.StateRetry, null, hideOtherDialogs: false);
    }

    private static List<string> MissingParameters(BillingPurchase purchase)
    {
        var missing = new List<string>();
        if (string.IsNullOrEmpty(purchase.Signature)) missing.Add("signature");
        if (string.IsNullOrEmpty(purchase.TransactionInfo)) missing.Add("receipt");
        if (string.IsNullOrEmpty(purchase.TransactionId)) missing.Add("transactionId");
        // Without its product the purchase can be neither matched to its caller nor granted.
        if (string.IsNullOrEmpty(purchase.ProductId)) missing.Add("productId");
        return missing;
    }
}
