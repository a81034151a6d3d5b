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
    /// <summary>
    /// Runs the grant: whether it was granted (a failed one left nothing behind and gives its error), and whether it is on disk
    /// already: a disk that refuses writes keeps them to write later, and a purchase is consumed only once it is.
    /// </summary>
    public static (bool Granted, bool OnDisk, Exception? Error) Run(Action grant)
    {
        var database = ScopeManager.GetScope(ServiceScopeType.UserDataScope)?.GetService<DatabaseService>();
        if (database is null) return (false, false, new InvalidOperationException("No user database is open."));
        // A table made on first use inside the grant would go with a rolled-back grant while its DAO lives on:
        // every table a grant writes exists before the transaction starts.
        _ = InventoryUserTypeHelper.Instance;
        _ = PurchaseHistoryDao.Instance;
        _ = LifeService.Instance;
        try
        {
            UserDatabase.RunInTransaction(() =>
            {
                grant();
                // A failed write rolls the transaction back at once, even when its caller swallowed the error.
                if (!database.HasTransaction) throw new InvalidOperationException("A write of the grant failed; nothing was granted.");
            });
            return (true, database.UnwrittenStatementCount == 0, null);
        }
        catch (Exception e)
        {
            try
            {
                InventoryService.Instance.ReloadAfterRollback();
            }
            catch (Exception reload)
            {
                LogManager.LogError(LogTag.Purchase, "Reading the inventory again after a failed grant failed: " + reload.Message);
            }

            return (false, false, e);
        }
    }
}
