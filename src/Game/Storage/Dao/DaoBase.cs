using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Dao;

/// <summary>What every DAO shares whatever its entity: the key column and how values become SQL literals.</summary>
public abstract class DaoBase
{
    /// <summary>The name of the key column of every table.</summary>
    public const string PrimaryKeyName = "id";

    /// <summary>
    /// Writes a value as an SQL literal. Texts are quoted with every "'" doubled, so any text from outside
    /// (nicknames, team names, server strings) can never change the statement it is put into.
    /// Enums go in as their integer value; any other type is refused rather than written as something wrong.
    /// </summary>
    public static string EntityValueToString(object? value)
    {
        switch (value)
        {
            case null:
            case DBNull:
                return "null";
            case byte b:
                return b.ToString(CultureInfo.InvariantCulture);
            case short s:
                return s.ToString(CultureInfo.InvariantCulture);
            case int i:
                return i.ToString(CultureInfo.InvariantCulture);
            case long l:
                return l.ToString(CultureInfo.InvariantCulture);
            case float f:
                return FormatReal(f, value);
            case double d:
                return FormatReal(d, value);
            case bool flag:
                return flag ? "1" : "0";
            case string text:
                return QuoteText(text);
            case Enum e:
                // Enum columns are INTEGER; the name would not read back and '' would read as 0.
                var raw = Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture);
                return ((IFormattable)raw).ToString(null, CultureInfo.InvariantCulture);
            default:
                throw new ArgumentException(
                    $"A value of type {value.GetType().FullName} can not be written to the database.", nameof(value));
        }
    }

    /// <summary>
    /// "'" + text with every "'" doubled + "'". U+0000 is left out: SQLite ends the statement text there, so a
    /// server text holding one (an account id, a nickname) would make the whole write fail.
    /// </summary>
    public static string QuoteText(string text) =>
        "'" + text.Replace("\0", string.Empty, StringComparison.Ordinal).Replace("'", "''", StringComparison.Ordinal) + "'";

    private static string FormatReal(double number, object original)
    {
        // NaN and infinities have no literal; their text would be read as a column name.
        if (!double.IsFinite(number))
        {
            throw new ArgumentException($"The number {original} can not be written to the database.", nameof(original));
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:0.0000}", original);
    }
}

/// <summary>
/// Generic access to one table of entity <typeparamref name="TEntity"/> keyed by <typeparamref name="TKey"/>:
/// created when missing, migrated on every construction, with the shared find, delete, drop and SQL builders.
/// </summary>
public abstract class DaoBase<TEntity, TKey> : DaoBase, IService
    where TEntity : EntityBase<TKey>, new()
{
    protected DaoBase(DatabaseService databaseService)
    {
        DatabaseService = databaseService;
        var exists = Convert.ToString(databaseService.ExecuteObjectQuery(ExistQuery), CultureInfo.InvariantCulture);
        if (exists == "0")
        {
            // The table and its first rows are one change: a table without its rows would stay empty for good.
            databaseService.RunInTransaction(() =>
            {
                CreateTable();
                MigrateTable();
            });
            Engine.Core.EngineLog.Info("'" + GetTableName() + "' table created in " + databaseService.LogName);
            return;
        }

        MigrateTable();
    }

    public DatabaseService DatabaseService { get; }

    public string ExistQuery =>
        "SELECT EXISTS(SELECT 1 FROM sqlite_master WHERE type='table' AND name='" + GetTableName() + "');";

    /// <summary>Upgrades an existing table; runs after every construction, also right after a create.</summary>
    public virtual void MigrateTable()
    {
    }

    public virtual TEntity? FindByPrimaryKey(TKey id)
    {
        var t = GetTableName();
        var rows = DatabaseService.ExecuteEntityQuery<TEntity>(
            string.Format(CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE {1}={2}", t, PrimaryKeyName, KeyText(id)));
        if (rows.Count == 0)
        {
            Engine.Core.EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "There is no entry with id {0} in {1} table.", id, t));
            return null;
        }

        if (rows.Count > 1)
        {
            Engine.Core.EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "There are multiple entries with id {0} in {1} table.", id, t));
        }

        return rows[0];
    }

    public virtual void DeleteByPrimaryKey(TKey id)
    {
        DatabaseService.ExecuteUpdate(
            string.Format(CultureInfo.InvariantCulture, "DELETE FROM {0} WHERE {1}={2}", GetTableName(), PrimaryKeyName, KeyText(id)));
    }

    /// <summary>Drops the table and forgets its AUTOINCREMENT counter, so its ids start again at 1.</summary>
    public virtual void DropTable()
    {
        var t = GetTableName();
        DatabaseService.ExecuteUpdate("DROP TABLE IF EXISTS " + t);
        // sqlite_sequence only exists once some AUTOINCREMENT table was created in this file.
        if (SequenceTableExists())
        {
            DatabaseService.ExecuteUpdate("DELETE FROM sqlite_sequence WHERE name='" + t + "'");
        }
    }

    public abstract string GetTableName();

    public abstract void CreateTable();

    public abstract void InsertEntity(TEntity entity);

    public abstract void UpdateEntity(TEntity entity);

    public abstract void DeleteEntity(TEntity entity);

    public abstract void InsertOrUpdateEntity(TEntity entity);

    /// <summary>One value per column in table order, the id first.</summary>
    public abstract object?[] GetInsertValues(TEntity entity);

    /// <summary>Every column but the id with its value, in the order the columns are written.</summary>
    public abstract IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(TEntity entity);

    /// <summary>Every row of the table; never cached.</summary>
    public List<TEntity> GetAllEntries() => DatabaseService.ExecuteEntityQuery<TEntity>("SELECT * FROM " + GetTableName());

    public void DropAndCreateTable()
    {
        var t = GetTableName();
        DatabaseService.RunInTransaction(() =>
        {
            DropTable();
            CreateTable();
        });
        Engine.Core.EngineLog.Info("'" + t + "' table dropped from " + DatabaseService.LogName);
        Engine.Core.EngineLog.Info("'" + t + "' table created in " + DatabaseService.LogName);
    }

    public string GetInsertQueryFromEntity(TEntity entity)
    {
        var values = GetInsertValues(entity).Select(EntityValueToString);
        return string.Format(CultureInfo.InvariantCulture, "INSERT INTO {0} VALUES ({1});", GetTableName(), string.Join(",", values));
    }

    public string GetUpdateQueryFromEntity(TEntity entity)
    {
        var pairs = GetUpdateValues(entity).Select(p => p.Key + "=" + EntityValueToString(p.Value));
        return string.Format(
            CultureInfo.InvariantCulture,
            "UPDATE {0} SET {1} WHERE {2}={3};",
            GetTableName(),
            string.Join(",", pairs),
            PrimaryKeyName,
            KeyText(entity.Id));
    }

    public virtual void Reset()
    {
    }

    /// <summary>Nothing to release: the connection closes with its own service.</summary>
    public virtual void Destroy()
    {
    }

    /// <summary>The key as plain decimal text.</summary>
    protected static string KeyText(TKey id) => id is null ? "null" : Convert.ToString(id, CultureInfo.InvariantCulture) ?? "null";

    private bool SequenceTableExists() =>
        Convert.ToString(
            DatabaseService.ExecuteObjectQuery("SELECT EXISTS(SELECT 1 FROM sqlite_master WHERE type='table' AND name='sqlite_sequence');"),
            CultureInfo.InvariantCulture) != "0";
}
