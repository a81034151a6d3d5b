using System.Globalization;
using Game.Core.Logging;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Events;

/// <summary>
/// What the four event schedule tables share: the running and upcoming events at the time service's now, the seen
/// mark, and the server's list merged in without losing the seen marks.
/// </summary>
public abstract class EventDaoBase<TEntity> : DefaultCachedDao<TEntity, long>
    where TEntity : EntityBase<long>, IEventEntity, new()
{
    protected EventDaoBase(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>"finish_time", or the race's "end_time".</summary>
    protected virtual string FinishColumn => "finish_time";

    protected abstract LogTag Tag { get; }

    /// <summary>The event's name in log lines, for example "Team Chest".</summary>
    protected abstract string EventName { get; }

    /// <summary>The running event that ends last, or null; every running event found is cached.</summary>
    public TEntity? GetActiveEntry()
    {
        var now = StorageClock.NowInSeconds;
        var rows = DatabaseService.ExecuteEntityQuery<TEntity>(string.Format(
            CultureInfo.InvariantCulture,
            "SELECT * FROM {0} WHERE {1} < {2} AND {3} > {4} ORDER BY {5} DESC;",
            GetTableName(),
            "start_time",
            now,
            FinishColumn,
            now,
            FinishColumn));
        UpdateCache(rows);
        return rows.Count > 0 ? rows[0] : null;
    }

    public void SetEventAsSeen(long id)
    {
        var entity = FindByPrimaryKey(id);
        if (entity is null)
        {
            LogManager.LogError(Tag, string.Format(CultureInfo.InvariantCulture, "{0} event not found with id: {1} to set seen", EventName, id));
            return;
        }

        entity.SeenState = IndicatorState.Seen;
        UpdateEntity(entity);
    }

    /// <summary>Stores the server's events: known ones keep their seen mark, new ones arrive unseen; others stay.</summary>
    public void UpdateEntities(IEnumerable<TEntity> entities)
    {
        foreach (var entity in entities)
        {
            var stored = FindByPrimaryKey(entity.Id);
            if (stored is not null)
            {
                entity.SeenState = stored.SeenState;
                UpdateEntity(entity);
            }
            else
            {
                entity.SeenState = IndicatorState.Indicate;
                InsertEntity(entity);
            }
        }
    }

    /// <summary>The events that start after now, cached; the three DAOs that need it make it public.</summary>
    protected List<TEntity> QueryUpcomingEntries()
    {
        var rows = DatabaseService.ExecuteEntityQuery<TEntity>(string.Format(
            CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE start_time > {1};", GetTableName(), StorageClock.NowInSeconds));
        UpdateCache(rows);
        return rows;
    }

    /// <summary>"CREATE TABLE " + the table name + the column text.</summary>
    protected void Create(string columns) => DatabaseService.ExecuteUpdate("CREATE TABLE " + GetTableName() + columns);
}
