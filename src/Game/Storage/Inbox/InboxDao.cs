using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Inbox;

/// <summary>
/// The lives in the player's inbox, in arrival order. The column <c>from</c> is an SQL keyword and always
/// back-quoted. It holds other players' nicknames, so rows are written with bound parameters only.
/// </summary>
public sealed class InboxDao : AutoIncrementDao<InboxEntity>
{
    public const string TableName = "inbox";
    public const string FromColumn = "`from`";

    public InboxDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static InboxDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new InboxDao(db));

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate("CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, `from` TEXT NOT NULL, sourceType INTEGER NOT NULL);");

    public override object?[] GetInsertValues(InboxEntity entity) => new object?[] { entity.Id, entity.From, entity.SourceType };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(InboxEntity entity) => new KeyValuePair<string, object?>[]
    {
        new(FromColumn, entity.From),
        new("sourceType", entity.SourceType),
    };

    public override void InsertEntity(InboxEntity entity) =>
        InsertEntity(entity, "INSERT INTO " + TableName + " (" + FromColumn + ", sourceType) VALUES ($from, $sourceType);", Parameters(entity));

    public override void UpdateEntity(InboxEntity entity)
    {
        if (!entity.Id.HasValue) return;
        var parameters = new List<KeyValuePair<string, object?>>(Parameters(entity)) { new("$id", entity.Id.Value) };
        DatabaseService.ExecuteUpdate("UPDATE " + TableName + " SET " + FromColumn + "=$from, sourceType=$sourceType WHERE id=$id;", parameters);
    }

    public int GetCount() => Convert.ToInt32(DatabaseService.ExecuteObjectQuery("SELECT COUNT(*) FROM " + TableName), CultureInfo.InvariantCulture);

    public void AddEntity(string from, int sourceType) => InsertEntity(new InboxEntity(from, sourceType));

    private static KeyValuePair<string, object?>[] Parameters(InboxEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("$from", entity.From),
        new("$sourceType", entity.SourceType),
    };
}
