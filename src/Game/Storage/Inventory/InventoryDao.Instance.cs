using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Inventory;

public sealed partial class InventoryDao
{
    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static InventoryDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new InventoryDao(db));
}
