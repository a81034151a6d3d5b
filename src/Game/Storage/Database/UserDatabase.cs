using Game.Core.Scopes;

namespace Game.Storage.Database;

/// <summary>The open user database as a whole, for changes that span its tables.</summary>
public static class UserDatabase
{
    /// <summary>
    /// Runs <paramref name="change"/> as one transaction of the open user database (inventory, properties and event
    /// tables alike), so a crash leaves all of it or none; it joins a transaction already open.
    /// </summary>
    public static void RunInTransaction(Action change) => DataScopes.DatabaseOf(ServiceScopeType.UserDataScope).RunInTransaction(change);
}
