/*
 * Stores the schedule of duck races, one row per event, in the user database. The base class
 * queries running and upcoming races and merges in the server's list; this class supplies the
 * table name, finish column, log names and row values it works with. Callers reach it through
 * Instance, which ties it to the user data scope.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Events.DuckRace;

public sealed class DuckRaceEventDao : EventDaoBase<DuckRaceEventEntity>
{
    public const string TableName = "duck_race_event";
    public const string StartTimeKey = "start_time";
    public const string EndTimeKey = "end_time";
    public const string SeenStateKey = "seen_state";
    public const string DataKey = "data";

    public DuckRaceEventDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static DuckRaceEventDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new DuckRaceEventDao(db));

    /// <summary>
    /// The race table has no finish_time column, so the base query for running races must filter
    /// and sort by end_time.
    /// </summary>
    protected override string FinishColumn => EndTimeKey;

    protected override LogTag Tag => LogTag.DuckRace;

    protected override string EventName => "Duck Race";

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        Create(" (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,end_time INTEGER NOT NULL,seen_state INTEGER NOT NULL,data TEXT DEFAULT NULL);");

    public List<DuckRaceEventEntity> GetUpcomingEntries() => QueryUpcomingEntries();

    /// <summary>
    /// Values follow the column order of CreateTable, the same order SetDataFromRecord reads by
    /// index.
    /// </summary>
    public override object?[] GetInsertValues(DuckRaceEventEntity entity) =>
        new object?[] { entity.Id, entity.StartTime, entity.EndTime, entity.SeenState, entity.Data };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(DuckRaceEventEntity entity) => new KeyValuePair<string, object?>[]
    {
        new(StartTimeKey, entity.StartTime),
        new(EndTimeKey, entity.EndTime),
        new(SeenStateKey, entity.SeenState),
        new(DataKey, entity.Data),
    };
}
