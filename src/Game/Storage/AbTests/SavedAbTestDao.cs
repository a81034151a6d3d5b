/*
 * Stores serialized A/B tests as rows of the user database until ClearTable empties them.
 * Constructing the DAO creates the table when it is missing, and Instance throws if the user data
 * scope or its database is absent.
 */
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.AbTests;

/// <summary>The A/B tests put aside for later.</summary>
public sealed class SavedAbTestDao : AutoIncrementDao<SavedAbTestEntity>
{
    public const string TableName = "saved_ab_test";

    public SavedAbTestDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static SavedAbTestDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new SavedAbTestDao(db));

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, abId INTEGER NOT NULL, abName TEXT NOT NULL, serializedData TEXT NOT NULL);");

    /// <summary>
    /// Values are inserted by position, so their order must match the columns in CreateTable. A
    /// null Id becomes SQL null, for which SQLite assigns the id.
    /// </summary>
    public override object?[] GetInsertValues(SavedAbTestEntity entity) => new object?[] { entity.Id, entity.AbId, entity.AbName, entity.SerializedData };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(SavedAbTestEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("abId", entity.AbId),
        new("abName", entity.AbName),
        new("serializedData", entity.SerializedData),
    };

    /// <summary>
    /// Adds a row on every call, even for an abId already stored: the new entity has no id and abId
    /// is not unique.
    /// </summary>
    public void InsertOrUpdateAbTestEntry(int abId, string name, string serializedData) => InsertEntity(new SavedAbTestEntity(abId, name, serializedData));

    /// <summary>
    /// Queries the table on each call; an empty table gives an empty array.
    /// </summary>
    public string[] GetAllSavedAbTestSerializedData() => GetAllEntries().Select(e => e.SerializedData).ToArray();

    /// <summary>Removes every row; the id sequence goes on.</summary>
    public void ClearTable() => DatabaseService.ExecuteUpdate("DELETE FROM " + TableName);
}
