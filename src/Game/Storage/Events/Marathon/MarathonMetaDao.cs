/*
 * Stores the player's step, progress and multiplier time for each key challenge in marathon_meta,
 * one row per event id. Values go out through the insert and update lists, and
 * MarathonMetaEntity.SetDataFromRecord reads them back by position. A new column therefore has to
 * be added to the table, both lists and the entity together.
 */
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Events.Marathon;

public sealed class MarathonMetaDao : DefaultCachedDao<MarathonMetaEntity, long>
{
    public const string TableName = "marathon_meta";

    public MarathonMetaDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static MarathonMetaDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new MarathonMetaDao(db));

    public override string GetTableName() => TableName;

    /// <summary>
    /// The primary key is the event's id itself, so an event cannot have two progress rows.
    /// </summary>
    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName
            + " (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,step INTEGER NOT NULL,progress INTEGER NOT NULL,multiplier_time INTEGER NOT NULL);");

    public override object?[] GetInsertValues(MarathonMetaEntity entity) =>
        new object?[] { entity.Id, entity.StartTime, entity.FinishTime, entity.Step, entity.Progress, entity.MultiplierTime };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(MarathonMetaEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("start_time", entity.StartTime),
        new("finish_time", entity.FinishTime),
        new("step", entity.Step),
        new("progress", entity.Progress),
        new("multiplier_time", entity.MultiplierTime),
    };
}
