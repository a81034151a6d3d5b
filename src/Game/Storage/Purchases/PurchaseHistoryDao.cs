using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Purchases;

/// <summary>The last purchases of the user, at most 50 rows: at 50, the ten oldest make room for the next.</summary>
public sealed class PurchaseHistoryDao : AutoIncrementDao<PurchaseHistoryEntity>
{
    public const string TableName = "purchase_history";
    public const int MaxRowCount = 50;
    public const int TrimCount = 10;

    public PurchaseHistoryDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static PurchaseHistoryDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new PurchaseHistoryDao(db));

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, bundleId TEXT NOT NULL, bundleValue INTEGER NOT NULL,currency TEXT,price TEXT,timestamp TEXT,isRetry INTEGER,transactionId TEXT);");

    /// <summary>Tables written before purchases kept their transaction get the column, empty for the old rows.</summary>
    public override void MigrateTable()
    {
        var columns = DatabaseService.ExecuteSimpleQuery("PRAGMA table_info('" + TableName + "');");
        if (!columns.Rows.Any(r => string.Equals(Convert.ToString(r["name"], CultureInfo.InvariantCulture), "transactionId", StringComparison.Ordinal)))
        {
            DatabaseService.ExecuteUpdate("ALTER TABLE " + TableName + " ADD COLUMN transactionId TEXT;");
        }

        base.MigrateTable();
    }

    public override object?[] GetInsertValues(PurchaseHistoryEntity entity) =>
        new object?[] { entity.Id, entity.BundleId, entity.BundleValue, entity.Currency, entity.Price, entity.Timestamp, entity.IsRetry, entity.TransactionId };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(PurchaseHistoryEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("bundleId", entity.BundleId),
        new("bundleValue", entity.BundleValue),
        new("currency", entity.Currency),
        new("price", entity.Price),
        new("timestamp", entity.Timestamp),
        new("isRetry", entity.IsRetry),
        new("transactionId", entity.TransactionId),
    };

    /// <summary>Trims the table to make room, then adds the purchase.</summary>
    public void Record(string bundleId, int bundleValue, string? currency, string? price, string timestamp, int isRetry, string? transactionId = null)
    {
        var count = DatabaseService.ExecuteSimpleQuery("SELECT COUNT (*) FROM " + TableName + ";");
        var rows = Convert.ToInt64(count[0]["COUNT (*)"], CultureInfo.InvariantCulture);
        if (rows >= MaxRowCount)
        {
            DatabaseService.ExecuteUpdate(
                "DELETE FROM " + TableName + " WHERE id IN (SELECT id FROM " + TableName + " ORDER BY id ASC LIMIT " + TrimCount.ToString(CultureInfo.InvariantCulture) + ");");
        }

        InsertEntity(new PurchaseHistoryEntity(bundleId, bundleValue, currency, price, timestamp, isRetry, transactionId));
    }

    /// <summary>Whether a kept row holds this store transaction.</summary>
    public bool HasTransaction(string transactionId)
    {
        var found = DatabaseService.ExecuteObjectQuery(
            "SELECT EXISTS(SELECT 1 FROM " + TableName + " WHERE transactionId=" + EntityValueToString(transactionId) + ");");
        return Convert.ToInt64(found, CultureInfo.InvariantCulture) != 0;
    }

    /// <summary>The sum of the kept purchases' values; 0 for an empty table, whose SUM is NULL.</summary>
    public int GetTotalBundleValue()
    {
        var sum = DatabaseService.ExecuteObjectQuery("SELECT SUM (bundleValue) FROM " + TableName + ";");
        return sum is DBNull ? 0 : Convert.ToInt32(sum, CultureInfo.InvariantCulture);
    }
}
