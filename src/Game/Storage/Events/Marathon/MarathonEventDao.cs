/*
 * Stores key challenge events in the marathon_event table of the user database. The two value
 * lists here supply what is written, and MarathonEventEntity.SetDataFromRecord reads a row back by
 * column position. The event text is stored as received, so its steps are parsed again when a row
 * is loaded.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Events.Marathon;

public sealed class MarathonEventDao : EventDaoBase<MarathonEventEntity>
{
    public const string TableName = "marathon_event";

    public MarathonEventDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static MarathonEventDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new MarathonEventDao(db));

    protected override LogTag Tag => LogTag.Marathon;

    protected override string EventName => "Marathon";

    public override string GetTableName() => TableName;

    /// <summary>
    /// Column order must match ordinals 0 to 4 in SetDataFromRecord. The event_data column is NOT
    /// NULL, and the entity reads it with GetString without a null check.
    /// </summary>
    public override void CreateTable() =>
        Create(" (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,event_data TEXT NOT NULL,seen_state INTEGER NOT NULL);");

    public List<MarathonEventEntity> GetUpcomingEntries() => QueryUpcomingEntries();

    public override object?[] GetInsertValues(MarathonEventEntity entity) =>
        new object?[] { entity.Id, entity.StartTime, entity.FinishTime, entity.EventData.JsonStrData, entity.SeenState };

    /// <summary>
    /// The id is left out because it is the row's key.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(MarathonEventEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("start_time", entity.StartTime),
        new("finish_time", entity.FinishTime),
        new("event_data", entity.EventData.JsonStrData),
        new("seen_state", entity.SeenState),
    };
}
