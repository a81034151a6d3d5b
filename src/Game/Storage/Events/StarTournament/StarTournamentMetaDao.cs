/*
 * Stores the player's standing in each star tournament in star_tournament_meta, one row per event
 * id. Inserts and updates take their values from the lists here, and
 * StarTournamentMetaEntity.SetDataFromRecord reads rows by position. GetLatestJoinedEntry runs its
 * own query on the table and passes what it finds to the cache.
 */
using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Events.StarTournament;

public sealed class StarTournamentMetaDao : DefaultCachedDao<StarTournamentMetaEntity, long>
{
    public const string TableName = "star_tournament_meta";

    public StarTournamentMetaDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static StarTournamentMetaDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new StarTournamentMetaDao(db));

    public override string GetTableName() => TableName;

    /// <summary>
    /// Column order must match ordinals 0 to 6 in SetDataFromRecord, since SELECT * returns the
    /// columns in table order.
    /// </summary>
    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName
            + " (id INTEGER NOT NULL PRIMARY KEY, group_id INTEGER NOT NULL,progress INTEGER NOT NULL,win_streak INTEGER NOT NULL,rank INTEGER NOT NULL,state INTEGER NOT NULL,sync_state INTEGER NOT NULL);");

    public override object?[] GetInsertValues(StarTournamentMetaEntity entity) =>
        new object?[] { entity.Id, entity.GroupId, entity.Progress, entity.WinStreak, entity.Rank, entity.State, entity.SyncState };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(StarTournamentMetaEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("group_id", entity.GroupId),
        new("progress", entity.Progress),
        new("win_streak", entity.WinStreak),
        new("rank", entity.Rank),
        new("state", entity.State),
        new("sync_state", entity.SyncState),
    };

    /// <summary>The latest tournament the player joined, or null.</summary>
    public StarTournamentMetaEntity? GetLatestJoinedEntry()
    {
        // Latest means the highest id, not the latest time. With id 8 joined and id 9 claimed, the
        // state filter drops 9 and the result is 8.
        var rows = DatabaseService.ExecuteEntityQuery<StarTournamentMetaEntity>(string.Format(
            CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE state = {1} ORDER BY id DESC LIMIT 1;", TableName, (int)StarTournamentState.StateJoined));
        // The query bypasses the cache, so its result is handed over before it is returned.
        UpdateCache(rows);
        return rows.Count > 0 ? rows[0] : null;
    }
}
