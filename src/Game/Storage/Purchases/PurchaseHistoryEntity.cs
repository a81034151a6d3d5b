using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Purchases;

/// <summary>One applied store purchase.</summary>
public sealed class PurchaseHistoryEntity : AutoIncrementEntity
{
    public PurchaseHistoryEntity()
    {
    }

    public PurchaseHistoryEntity(string bundleId, int bundleValue, string? currency, string? price, string timestamp, int isRetry, string? transactionId = null)
    {
        BundleId = bundleId;
        BundleValue = bundleValue;
        Currency = currency;
        Price = price;
        Timestamp = timestamp;
        IsRetry = isRetry;
        TransactionId = transactionId;
    }

    public string BundleId { get; set; } = string.Empty;

    public int BundleValue { get; set; }

    public string? Currency { get; set; }

    public string? Price { get; set; }

    /// <summary>Unix seconds as decimal text, as the caller gave it.</summary>
    public string? Timestamp { get; set; }

    /// <summary>1 when the purchase was applied on a retry.</summary>
    public int IsRetry { get; set; }

    /// <summary>The store's transaction; it tells a purchase applied before from one still to apply.</summary>
    public string? TransactionId { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2} - {3}", Id, BundleId, Price, Timestamp);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        BundleId = record.GetString(1);
        BundleValue = record.GetInt32(2);
        Currency = record.IsDBNull(3) ? null : record.GetString(3);
        Price = record.IsDBNull(4) ? null : record.GetString(4);
        Timestamp = record.IsDBNull(5) ? null : record.GetString(5);
        IsRetry = record.IsDBNull(6) ? 0 : record.GetInt32(6);
        TransactionId = record.FieldCount > 7 && !record.IsDBNull(7) ? record.GetString(7) : null;
    }
}
