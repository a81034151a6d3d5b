using System.Globalization;
using Game.Storage.Database;

namespace Game.Storage.Dao;

/// <summary>A table whose ids SQLite assigns (AUTOINCREMENT); the new id is read back from sqlite_sequence.</summary>
public abstract class AutoIncrementDao<TEntity> : DaoBase<TEntity, int?>
    where TEntity : AutoIncrementEntity, new()
{
    private string? _counterQuery;

    protected AutoIncrementDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    public string CounterQuery => _counterQuery ??= "SELECT seq FROM sqlite_sequence WHERE name='" + GetTableName() + "'";

    public override void InsertEntity(TEntity entity) => InsertEntity(entity, GetInsertQueryFromEntity(entity), null);

    /// <summary>Runs the insert statement (with its parameters, if any) and gives the entity its new id.</summary>
    protected void InsertEntity(TEntity entity, string insertStatement, IReadOnlyList<KeyValuePair<string, object?>>? parameters)
    {
        DatabaseService.ExecuteUpdate(insertStatement, parameters);
        if (DatabaseService.LastWriteKept)
        {
            // The row waits for the disk: it gets its id when it is written, and none is known before.
            entity.Id = null;
            return;
        }

        var sequence = Convert.ToString(DatabaseService.ExecuteObjectQuery(CounterQuery), CultureInfo.InvariantCulture);
        entity.Id = int.Parse(sequence ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public override void UpdateEntity(TEntity entity) => DatabaseService.ExecuteUpdate(GetUpdateQueryFromEntity(entity));

    public override void DeleteEntity(TEntity entity)
    {
        if (entity.Id.HasValue) DeleteByPrimaryKey(entity.Id);
    }

    public override void InsertOrUpdateEntity(TEntity entity)
    {
        if (!entity.Id.HasValue)
        {
            InsertEntity(entity);
            return;
        }

        if (FindByPrimaryKey(entity.Id) is not null)
        {
            UpdateEntity(entity);
            return;
        }

        // The row was deleted meanwhile: it comes back under a new id.
        entity.Id = null;
        InsertEntity(entity);
    }
}
