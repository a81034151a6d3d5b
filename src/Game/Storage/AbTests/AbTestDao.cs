using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.AbTests;

/// <summary>The A/B tests the player has entered. Keys and hashes go into statements only as quoted SQL literals.</summary>
public sealed class AbTestDao : AutoIncrementDao<AbTestEntity>
{
    public const string TableName = "ab_test";

    public AbTestDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static AbTestDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new AbTestDao(db));

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, abId INTEGER NOT NULL, abKey TEXT NOT NULL, abName TEXT NOT NULL, abHash TEXT NOT NULL, abData TEXT);");

    public override object?[] GetInsertValues(AbTestEntity entity) =>
        new object?[] { entity.Id, entity.AbId, entity.AbKey, entity.AbName, entity.AbHash, entity.AbData };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(AbTestEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("abId", entity.AbId),
        new("abKey", entity.AbKey),
        new("abName", entity.AbName),
        new("abHash", entity.AbHash),
        new("abData", entity.AbData),
    };

    /// <summary>Always adds a row: the entity is new and has no id.</summary>
    public void InsertOrUpdateAbTestEntry(int abId, string key, string name, string hash, string? data) =>
        InsertOrUpdateEntity(new AbTestEntity(abId, key, name, hash, data));

    /// <summary>The data of the first row of the key; the empty text when there is none (or its data is null).</summary>
    public string GetAbTestDataByAbKey(string key)
    {
        var rows = RowsOfKey(key);
        return rows.Count > 0 ? rows[0].AbData ?? string.Empty : string.Empty;
    }

    public AbTestEntity? GetAbTestEntityByAbId(int abId)
    {
        var rows = DatabaseService.ExecuteEntityQuery<AbTestEntity>(string.Format(CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE abId='{1}'", TableName, abId));
        return rows.Count > 0 ? rows[0] : null;
    }

    public bool DoesAbTestEntryExist(string hash) =>
        DatabaseService.ExecuteEntityQuery<AbTestEntity>("SELECT * FROM " + TableName + " WHERE abHash=" + QuoteText(hash)).Count > 0;

    public bool DoesAbTestExist(string key) => RowsOfKey(key).Count > 0;

    /// <summary>The rows of the key in table order; null, not an empty list, when there are none.</summary>
    public List<AbTestEntity>? GetAllAbTestEntitiesByKey(string key)
    {
        var rows = RowsOfKey(key);
        return rows.Count > 0 ? rows : null;
    }

    public void DeleteAbTestsByKeyIfExist(string key)
    {
        foreach (var row in RowsOfKey(key)) DeleteEntity(row);
    }

    /// <summary>Deletes the first row of that test id only.</summary>
    public void DeleteAbTestsByAbIdIfExist(int abId)
    {
        var row = GetAbTestEntityByAbId(abId);
        if (row is not null) DeleteEntity(row);
    }

    /// <summary>Every row whose test id is not among <paramref name="abIds"/>; an empty list gives every row.</summary>
    public List<AbTestEntity> GetAllAbTestEntitiesExceptGivenIds(IEnumerable<int> abIds)
    {
        var ids = string.Join(",", abIds.Select(id => id.ToString(CultureInfo.InvariantCulture)));
        return DatabaseService.ExecuteEntityQuery<AbTestEntity>(string.Format(CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE abId not in ({1})", TableName, ids));
    }

    private List<AbTestEntity> RowsOfKey(string key) =>
        DatabaseService.ExecuteEntityQuery<AbTestEntity>("SELECT * FROM " + TableName + " WHERE abKey=" + QuoteText(key));
}
