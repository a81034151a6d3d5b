using Game.Storage.Database;

namespace Game.Storage.Dao;

/// <summary>A table whose ids the program chooses (the id is a meaningful number).</summary>
public abstract class DefaultDao<TEntity, TKey> : DaoBase<TEntity, TKey>
    where TEntity : EntityBase<TKey>, new()
{
    protected DefaultDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    public override void InsertEntity(TEntity entity) => DatabaseService.ExecuteUpdate(GetInsertQueryFromEntity(entity));

    public override void UpdateEntity(TEntity entity) => DatabaseService.ExecuteUpdate(GetUpdateQueryFromEntity(entity));

    public override void DeleteEntity(TEntity entity) => DeleteByPrimaryKey(entity.Id);

    /// <summary>One find (or cache look-up) before the write: update when the id is there, else insert.</summary>
    public override void InsertOrUpdateEntity(TEntity entity)
    {
        if (FindByPrimaryKey(entity.Id) is not null)
        {
            UpdateEntity(entity);
        }
        else
        {
            InsertEntity(entity);
        }
    }
}
