using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Shop.Catalogue;
using Game.Storage.Purchases;

namespace Game.Shop.Purchases;

/// <summary>Writes one row per applied purchase into the player's purchase history.</summary>
public sealed class PurchaseHistoryService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static PurchaseHistoryService Instance => ScopeManager.GetOrCreateService<PurchaseHistoryService>(Scope);

    /// <summary>
    /// Records a purchase with the value of its catalogue price. A failure is logged and swallowed; inside a grant's
    /// transaction it has rolled the transaction back, which the grant then sees.
    /// </summary>
    public void Record(string? productId, string? currency, string? price, bool isRetry, string? transactionId = null)
    {
        try
        {
            var timestamp = TimeUtils.CurrentUnixTimeInSeconds.ToString(CultureInfo.InvariantCulture);
            PurchaseHistoryDao.Instance.Record(productId ?? string.Empty, GetBundleValue(productId), currency, price, timestamp, isRetry ? 1 : 0, transactionId);
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Database, "Exception while trying to record payment history. Exception: " + e.Message);
        }
    }

    /// <summary>Whether a purchase with this store transaction was applied and kept in the history.</summary>
    public bool WasApplied(string? transactionId) => !string.IsNullOrEmpty(transactionId) && PurchaseHistoryDao.Instance.HasTransaction(transactionId);

    public int GetTotalBundleValue() => PurchaseHistoryDao.Instance.GetTotalBundleValue();

    /// <summary>The default price of a bundle or coin pack as a whole number (ties to even); 0 when it is no number or no such product.</summary>
    public static int GetBundleValue(string? productId)
    {
        var package = (ShopPackageBase?)SalesData.BundlePackages.FirstOrDefault(b => b.ProductId == productId)
            ?? SalesData.CoinPackages.FirstOrDefault(c => c.ProductId == productId);
        if (package is null) return 0;
        return float.TryParse(package.DefaultPrice, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Round(value, MidpointRounding.ToEven)
            : 0;
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }
}
