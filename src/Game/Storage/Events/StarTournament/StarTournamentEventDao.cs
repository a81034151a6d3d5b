/*
 * Stores star tournament announcements in the star_tournament_event table of the user database.
 * The insert and update lists supply the written values, and
 * StarTournamentEventEntity.SetDataFromRecord reads them back by column position. The player's own
 * standing is kept apart, in star_tournament_meta under the same id.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Storage.Events.StarTournament;

public sealed class StarTournamentEventDao : EventDaoBase<StarTournamentEventEntity>
{
    public const string TableName = "star_tournament_event";

    public StarTournamentEventDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static StarTournamentEventDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new StarTournamentEventDao(db));

    protected override LogTag Tag => LogTag.StarTournament;

    protected override string EventName => "Star Tournament";

    public override string GetTableName() => TableName;

    /// <summary>
    /// Unlike the other columns, event_data may be NULL; the entity checks for that at ordinal 3.
    /// Moving a column here means changing the ordinals there.
    /// </summary>
    public override void CreateTable() =>
        Create(" (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,event_data TEXT,seen_state INTEGER NOT NULL);");

    public List<StarTournamentEventEntity> GetUpcomingEntries() => QueryUpcomingEntries();

    public override object?[] GetInsertValues(StarTournamentEventEntity entity) =>
        new object?[] { entity.Id, entity.StartTime, entity.FinishTime, entity.EventData, entity.SeenState };

    /// <summary>
    /// The id is the row's key and is not among the updated columns.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(StarTournamentEventEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("start_time", entity.StartTime),
        new("finish_time", entity.FinishTime),
        new("event_data", entity.EventData),
        new("seen_state", entity.SeenState),
    };
}
