using Game.Core.Scopes;

namespace Game.Storage.Database;

/// <summary>Finds the database of a data scope, for the DAOs' Instance accessors.</summary>
internal static class DataScopes
{
    /// <summary>The lazy Instance form for a DAO of <paramref name="kind"/>, built over that scope's database.</summary>
    public static T GetDao<T>(ServiceScopeType kind, Func<DatabaseService, T> make)
        where T : class, IService =>
        ScopeManager.GetOrCreateService(kind, () => make(DatabaseOf(kind)));

    public static DatabaseService DatabaseOf(ServiceScopeType kind)
    {
        var scope = ScopeManager.GetScope(kind) ?? throw new InvalidOperationException($"{kind} does not exist.");
        return scope.GetService<DatabaseService>() ?? throw new InvalidOperationException($"{kind} has no database.");
    }
}
