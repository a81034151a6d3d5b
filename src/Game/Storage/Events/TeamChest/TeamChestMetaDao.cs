/*
 * Stores the player's state in each team chest in team_chest_meta and brings older tables up to
 * the current nine columns. MigrateTable recognises a table's age by its column count and adds
 * what is missing, one step after the other. GetLatestJoinedEntry queries the table directly and
 * passes the result to the cache.
 */
using System.Globalization;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.Events.TeamChest;

public sealed class TeamChestMetaDao : DefaultCachedDao<TeamChestMetaEntity, long>
{
    public const string TableName = "team_chest_meta";

    public TeamChestMetaDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static TeamChestMetaDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new TeamChestMetaDao(db));

    public override string GetTableName() => TableName;

    /// <summary>
    /// A new table starts with all nine columns, so neither step in MigrateTable applies to it. The
    /// last two stand at the end because ADD COLUMN appends, which gives new and migrated tables
    /// the same order.
    /// </summary>
    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName
            + " (id INTEGER NOT NULL PRIMARY KEY, player_progress INTEGER NOT NULL,team_progress INTEGER NOT NULL,claim_state INTEGER NOT NULL,contributed_team_id INTEGER NOT NULL,state INTEGER NOT NULL,sync_state INTEGER NOT NULL,last_seen_team_progress INTEGER NOT NULL,granted_claim_state INTEGER NOT NULL);");

    /// <summary>
    /// Tables of older versions lack the last seen team progress (added with 0 in every row) and the granted claim
    /// mask (added as the claim mask: what those versions stored as claimed they had granted).
    /// </summary>
    public override void MigrateTable()
    {
        var columns = DatabaseService.ExecuteSimpleQuery("PRAGMA table_info('" + TableName + "');").Rows.Count;
        if (columns == 7)
        {
            StorageLog.Warning("Team Chest Meta DAO alter required for \"last_seen_team_progress\" column!");
            // SQLite requires a non-null default when a NOT NULL column is added; existing rows
            // take that 0.
            DatabaseService.ExecuteUpdate("ALTER TABLE " + TableName + " ADD COLUMN last_seen_team_progress INTEGER NOT NULL DEFAULT 0;");
            // Counting the new column lets a table with 7 columns go on to the next step in the
            // same run: 7 becomes 8, then 9.
            columns++;
        }

        if (columns == 8)
        {
            StorageLog.Warning("Team Chest Meta DAO alter required for \"granted_claim_state\" column!");
            // Both statements must succeed together. If only the column were added, the next run
            // would count 9, skip this step and leave the granted mask at 0 for chests already
            // claimed.
            DatabaseService.RunInTransaction(() =>
            {
                DatabaseService.ExecuteUpdate("ALTER TABLE " + TableName + " ADD COLUMN granted_claim_state INTEGER NOT NULL DEFAULT 0;");
                DatabaseService.ExecuteUpdate("UPDATE " + TableName + " SET granted_claim_state = claim_state;");
            });
        }

        base.MigrateTable();
    }

    public override object?[] GetInsertValues(TeamChestMetaEntity entity) =>
        new object?[] { entity.Id, entity.PlayerProgress, entity.TeamProgress, entity.ClaimState, entity.ContributedTeamId, entity.State, entity.SyncState, entity.LastSeenTeamProgress, entity.GrantedClaimState };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(TeamChestMetaEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("player_progress", entity.PlayerProgress),
        new("team_progress", entity.TeamProgress),
        new("claim_state", entity.ClaimState),
        new("contributed_team_id", entity.ContributedTeamId),
        new("state", entity.State),
        new("sync_state", entity.SyncState),
        new("last_seen_team_progress", entity.LastSeenTeamProgress),
        new("granted_claim_state", entity.GrantedClaimState),
    };

    /// <summary>The latest chest the player plays in, or null.</summary>
    public TeamChestMetaEntity? GetLatestJoinedEntry()
    {
        // The highest id among rows in the Playing state wins. With id 5 playing and id 7
        // completed, the result is 5.
        var rows = DatabaseService.ExecuteEntityQuery<TeamChestMetaEntity>(string.Format(
            CultureInfo.InvariantCulture, "SELECT * FROM {0} WHERE state = {1} ORDER BY id DESC LIMIT 1;", TableName, (int)TeamChestEventState.Playing));
        // Rows read past the cache are handed to it before the first is returned.
        UpdateCache(rows);
        return rows.Count > 0 ? rows[0] : null;
    }
}
