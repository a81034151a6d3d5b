/*
 * Keeps the player's own state in each duck race, one row per event id, apart from the server's
 * schedule. Rows are written from the two value methods and come back through the entity's
 * SetDataFromRecord, which reads by column position. A new column therefore has to be added in
 * step to CreateTable, both value lists and the entity.
 */
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Events.DuckRace;

public sealed class DuckRaceMetaDao : DefaultCachedDao<DuckRaceMetaEntity, long>
{
    public const string TableName = "duck_race_meta";
    public const string TryCountKey = "try_count";
    public const string TryStartTimeKey = "try_start_time";
    public const string TryEndTimeKey = "try_end_time";
    public const string StartLevelKey = "start_level";
    public const string StageKey = "stage";
    public const string StateKey = "state";
    public const string SyncKey = "sync";
    public const string MaxStepKey = "max_step";
    public const string ProgressKey = "progress";
    public const string LastPassTimeKey = "last_pass_time";
    public const int DefaultMaxStep = 5;

    public DuckRaceMetaDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static DuckRaceMetaDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new DuckRaceMetaDao(db));

    public override string GetTableName() => TableName;

    /// <summary>
    /// SELECT * returns columns in this order, so moving one shifts what the entity reads. The
    /// default of 0 for last_pass_time applies only to an insert that omits the column;
    /// GetInsertValues supplies it.
    /// </summary>
    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY, "
            + TryCountKey + " INTEGER NOT NULL," + TryStartTimeKey + " INTEGER NOT NULL," + TryEndTimeKey + " INTEGER NOT NULL,"
            + StartLevelKey + " INTEGER NOT NULL," + StageKey + " INTEGER NOT NULL," + StateKey + " INTEGER NOT NULL," + SyncKey + " INTEGER NOT NULL,"
            + MaxStepKey + " INTEGER NOT NULL," + ProgressKey + " INTEGER NOT NULL," + LastPassTimeKey + " INTEGER NOT NULL DEFAULT 0);");

    public override object?[] GetInsertValues(DuckRaceMetaEntity entity) =>
        new object?[]
        {
            entity.Id, entity.TryCount, entity.TryStartTime, entity.TryEndTime, entity.StartLevel, entity.Stage, entity.State, entity.Sync, entity.MaxStep,
            entity.Progress, entity.LastPassTime,
        };

    /// <summary>
    /// The id is absent because it identifies the row; the other ten columns are all listed, so
    /// updating from a stale entity overwrites newer values.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(DuckRaceMetaEntity entity) => new KeyValuePair<string, object?>[]
    {
        new(TryCountKey, entity.TryCount),
        new(TryStartTimeKey, entity.TryStartTime),
        new(TryEndTimeKey, entity.TryEndTime),
        new(StartLevelKey, entity.StartLevel),
        new(StageKey, entity.Stage),
        new(StateKey, entity.State),
        new(SyncKey, entity.Sync),
        new(MaxStepKey, entity.MaxStep),
        new(ProgressKey, entity.Progress),
        new(LastPassTimeKey, entity.LastPassTime),
    };

    /// <summary>The newest race row, or null.</summary>
    public DuckRaceMetaEntity? GetLastEntry()
    {
        // Newest means the highest id, not the latest start time: with ids 7 and 9 stored, row 9
        // is returned. An empty table gives no rows and so null.
        var rows = DatabaseService.ExecuteEntityQuery<DuckRaceMetaEntity>("SELECT * FROM " + TableName + " ORDER BY id DESC LIMIT 1;");
        UpdateCache(rows);
        return rows.Count > 0 ? rows[0] : null;
    }
}
