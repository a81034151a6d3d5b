/*
 * Stores team chest announcements in the team_chest_event table of the user database. The insert
 * and update lists write the event text as received, and TeamChestEventEntity.SetDataFromRecord
 * parses chests and ranking rewards from it again on loading. The parsed lists have no columns of
 * their own.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Events.TeamChest;

public sealed class TeamChestEventDao : EventDaoBase<TeamChestEventEntity>
{
    public const string TableName = "team_chest_event";

    public TeamChestEventDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static TeamChestEventDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new TeamChestEventDao(db));

    protected override LogTag Tag => LogTag.TeamChest;

    protected override string EventName => "Team Chest";

    public override string GetTableName() => TableName;

    /// <summary>
    /// The event_data column may be NULL, which the entity reads as an event without chests. Column
    /// order must match ordinals 0 to 4 in SetDataFromRecord.
    /// </summary>
    public override void CreateTable() =>
        Create(" (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,event_data TEXT,seen_state INTEGER NOT NULL);");

    public override object?[] GetInsertValues(TeamChestEventEntity entity) =>
        new object?[] { entity.Id, entity.StartTime, entity.FinishTime, entity.EventData, entity.SeenState };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(TeamChestEventEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("start_time", entity.StartTime),
        new("finish_time", entity.FinishTime),
        new("event_data", entity.EventData),
        new("seen_state", entity.SeenState),
    };
}
