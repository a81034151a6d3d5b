using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Storage.Purchases;

namespace Game.Shop.Purchases;

/// <summary>
/// A purchase's grant and its history row as one transaction of the user database: both are in the file, or
/// neither is. A grant that fails is rolled back and the inventory in memory is read again from the file.
/// </summary>
internal static class PurchaseGrant
{
    /// <summary>Runs the grant; the error when it failed (and left nothing behind), else null.</summary>
    public static Exception? Run(Action grant)
    {
        var database = ScopeManager.GetScope(ServiceScopeType.UserDataScope)?.GetService<DatabaseService>();
        if (database is null) return new InvalidOperationException("No user database is open.");
        // A table made on first use commits its own creation, which would commit this transaction half-way:
        // every table a grant writes exists before the transaction starts.
        _ = InventoryUserTypeHelper.Instance;
        _ = PurchaseHistoryDao.Instance;
        _ = LifeService.Instance;
        // Someone else's open transaction is joined: it commits or rolls back with this grant in it.
        var own = !database.HasTransaction;
        if (own) database.BeginTransaction();
        try
        {
            grant();
            if (own)
            {
                // A failed write inside the grant rolls the transaction back at once, even when its caller swallowed the error.
                if (!database.HasTransaction) throw new InvalidOperationException("A write of the grant failed; nothing was granted.");
                database.CommitTransaction();
            }

            return null;
        }
        catch (Exception e)
        {
            try
            {
                if (own && database.HasTransaction) database.RollbackTransaction();
                InventoryService.Instance.ReloadAfterRollback();
            }
            catch (Exception rollback)
            {
                LogManager.LogError(LogTag.Purchase, "Rolling back a failed grant failed: " + rollback.Message);
            }

            return e;
        }
    }
}
