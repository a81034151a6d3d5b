/*
 * Supplies a small "items" table for the storage tests, with one row type and several DAOs over
 * it. The DAOs provide the SQL and the column values, while the inherited base classes do the
 * reading and writing. Column order is the shared contract: id, name, state in the CREATE
 * statement, in the insert values and in the record reader.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Tests.Storage;

public enum ItemState
{
    New = 0,
    Seen = 1,
    Claimed = 2,
}

/// <summary>A program-keyed row with an enum column, as the event tables have.</summary>
public sealed class ItemEntity : EntityBase<int>
{
    public ItemEntity()
    {
    }

    public ItemEntity(int id, string name, ItemState state)
    {
        Id = id;
        Name = name;
        State = state;
    }

    public string Name { get; set; } = string.Empty;

    public ItemState State { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2}", Id, Name, State);

    /// <summary>
    /// Reads by position, so a column added or moved in CREATE TABLE has to be changed here as
    /// well.
    /// </summary>
    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        Name = record.GetString(1);
        State = (ItemState)record.GetInt32(2);
    }
}

public class ItemDao : DefaultDao<ItemEntity, int>
{
    public ItemDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>
    /// Goes up by one per MigrateTable call, which lets a test see whether and how often migration
    /// ran.
    /// </summary>
    public int Migrations { get; private set; }

    public override string GetTableName() => "items";

    public override void CreateTable() => DatabaseService.ExecuteUpdate(
        "CREATE TABLE items (id INTEGER" + KeyClause + ", name TEXT NOT NULL, state INTEGER NOT NULL);");

    /// <summary>
    /// CreateTable splices this in directly after "id INTEGER", so an override must start with a
    /// space or be empty.
    /// </summary>
    protected virtual string KeyClause => " NOT NULL PRIMARY KEY";

    public override void MigrateTable() => Migrations++;

    /// <summary>
    /// The id is part of the insert because the caller chooses it; nothing in the table generates
    /// one.
    /// </summary>
    public override object?[] GetInsertValues(ItemEntity entity) => new object?[] { entity.Id, entity.Name, entity.State };

    /// <summary>
    /// The id is left out since it identifies the row. The names must match the table's columns.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(ItemEntity entity) =>
        new KeyValuePair<string, object?>[] { new("name", entity.Name), new("state", entity.State) };
}

/// <summary>The same table without a key, so that duplicate ids can exist.</summary>
public sealed class LooseItemDao : ItemDao
{
    public LooseItemDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    protected override string KeyClause => string.Empty;
}

/// <summary>
/// Repeats the table definition on the cached base class, because it cannot inherit from ItemDao as
/// well. Keep both definitions alike.
/// </summary>
public sealed class CachedItemDao : DefaultCachedDao<ItemEntity, int>
{
    public CachedItemDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    public override string GetTableName() => "items";

    public override void CreateTable() => DatabaseService.ExecuteUpdate("CREATE TABLE items (id INTEGER NOT NULL PRIMARY KEY, name TEXT NOT NULL, state INTEGER NOT NULL);");

    public override object?[] GetInsertValues(ItemEntity entity) => new object?[] { entity.Id, entity.Name, entity.State };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(ItemEntity entity) =>
        new KeyValuePair<string, object?>[] { new("name", entity.Name), new("state", entity.State) };
}
