using Game.Storage.Database;

namespace Game.Storage.Dao;

/// <summary>
/// A <see cref="DefaultDao{TEntity,TKey}"/> that keeps the entities it has seen by id. The cache holds the very
/// objects it hands out, so a caller that edits a found entity must write it back, or the edit is lost on restart.
/// </summary>
public abstract class DefaultCachedDao<TEntity, TKey> : DefaultDao<TEntity, TKey>
    where TEntity : EntityBase<TKey>, new()
    where TKey : notnull
{
    // Made before the base constructor runs, so CreateTable and MigrateTable may already write through the cache.
    private readonly Dictionary<TKey, TEntity> _cache = new();

    protected DefaultCachedDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    protected IReadOnlyDictionary<TKey, TEntity> Cache => _cache;

    public override TEntity? FindByPrimaryKey(TKey id)
    {
        if (_cache.TryGetValue(id, out var cached)) return cached;
        var found = base.FindByPrimaryKey(id);
        if (found is not null) _cache[id] = found;
        return found;
    }

    public override void InsertEntity(TEntity entity)
    {
        base.InsertEntity(entity);
        _cache[entity.Id] = entity;
    }

    public override void UpdateEntity(TEntity entity)
    {
        base.UpdateEntity(entity);
        _cache[entity.Id] = entity;
    }

    public override void DeleteByPrimaryKey(TKey id)
    {
        base.DeleteByPrimaryKey(id);
        _cache.Remove(id);
    }

    public override void DropTable()
    {
        base.DropTable();
        ClearCache();
    }

    /// <summary>Remembers entities read by a DAO's own list queries, without touching the database.</summary>
    public void UpdateCache(IEnumerable<TEntity> entities)
    {
        foreach (var entity in entities) _cache[entity.Id] = entity;
    }

    public void ClearCache() => _cache.Clear();
}
