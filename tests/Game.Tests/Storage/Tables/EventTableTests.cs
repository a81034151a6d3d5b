/*
 * Tests the tables of four timed events, and the meta rows that hold the player's progress in
 * them, against a real user database file. The constructor starts the game and sets the current
 * user before each test. Scenarios common to the four events run once per name in Tables, and
 * Table turns that name into delegates over the matching DAO. Tests that care about what is stored
 * restart the game, clear the DAO's cache or write through a second connection to the same file.
 * Times are offsets from the manual clock's current second, so a test decides exactly when an
 * event starts or ends.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.StarTournament;
using Game.Storage.Events.TeamChest;
using Game.Storage.General;
using Game.Tests.Storage.PlayerState;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Storage.Tables;

public sealed class EventTableTests : PlayerStateTest
{
    /// <summary>
    /// Two chests with targets 50 and 120, the second with an empty reward list, so filled and
    /// empty lists are both read from one text.
    /// </summary>
    private const string ChestJson =
        "{\"chests\":[{\"target\":50,\"rewards\":[{\"reward_type\":2,\"amount\":100},{\"reward_type\":30,\"amount\":1800}]},{\"target\":120,\"rewards\":[]}],"
        + "\"ranking_rewards\":[{\"reward_type\":12,\"amount\":3}]}";

    /// <summary>
    /// Two stages of one reward each; the second reward carries an unknown field, which the reader
    /// has to skip.
    /// </summary>
    private const string RaceJson = "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":40}]},{\"rewards\":[{\"reward_type\":10,\"amount\":1,\"extra\":true}]}]}";

    /// <summary>
    /// The steps are listed as 2, then 1, and step 1 has no reward, so the text checks both the
    /// sorting and a missing reward.
    /// </summary>
    private const string MarathonJson = "{\"marathon_type\":2,\"steps\":[{\"step\":2,\"target\":20,\"reward\":{\"reward_type\":2,\"amount\":50}},{\"step\":1,\"target\":10}]}";

    public EventTableTests()
    {
        // This has to come first: it creates the application scope, the time service and the user
        // database that the event DAOs and Now depend on.
        StartGame();
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(PathOf("gd.lvl"), "gd.lvl"));
        // The participant and chest member lists below use 77 for the current player; any other id
        // in them stands for someone else.
        GeneralDao.Instance.CurrentUserId = 77;
    }

    /// <summary>One event table behind the operations the four share.</summary>
    public sealed record EventTable(
        string Name,
        Action<long, long, long> Insert,
        Func<long?> ActiveId,
        Func<long[]?> UpcomingIds,
        Action<long> SetSeen,
        Func<long, IndicatorState?> Seen,
        Action<long, long, long> Update,
        LogTag Tag,
        string NotFound);

    /// <summary>
    /// The delegates hold the DAO instance fetched at this call, so a test that restarts the game
    /// must call this again instead of using its old table.
    /// </summary>
    private static EventTable Table(string name)
    {
        switch (name)
        {
            case "team chest":
            {
                var dao = TeamChestEventDao.Instance;
                // There is no upcoming lookup for this event, so UpcomingIds gives null and the
                // shared tests skip that check.
                return new EventTable(
                    name,
                    (id, s, f) => dao.UpdateEntities(new[] { new TeamChestEventEntity(id, (int)s, (int)f, ChestJson) }),
                    () => dao.GetActiveEntry()?.Id,
                    () => null,
                    dao.SetEventAsSeen,
                    id => dao.FindByPrimaryKey(id)?.SeenState,
                    (id, s, f) => dao.UpdateEntities(new[] { new TeamChestEventEntity(id, (int)s, (int)f, "{}") }),
                    LogTag.TeamChest,
                    "Team Chest event not found with id: 404 to set seen");
            }

            case "star tournament":
            {
                var dao = StarTournamentEventDao.Instance;
                // Insert stores some event text and Update stores null, which this table's
                // event_data column allows.
                return new EventTable(
                    name,
                    (id, s, f) => dao.UpdateEntities(new[] { new StarTournamentEventEntity(id, (int)s, (int)f, "{\"x\":1}") }),
                    () => dao.GetActiveEntry()?.Id,
                    () => dao.GetUpcomingEntries().Select(e => e.Id).ToArray(),
                    dao.SetEventAsSeen,
                    id => dao.FindByPrimaryKey(id)?.SeenState,
                    (id, s, f) => dao.UpdateEntities(new[] { new StarTournamentEventEntity(id, (int)s, (int)f, null) }),
                    LogTag.StarTournament,
                    "Star Tournament event not found with id: 404 to set seen");
            }

            case "marathon":
            {
                var dao = MarathonEventDao.Instance;
                // Update uses an empty step list where the star tournament uses null, because
                // marathon_event declares event_data as NOT NULL.
                return new EventTable(
                    name,
                    (id, s, f) => dao.UpdateEntities(new[] { new MarathonEventEntity(id, (int)s, (int)f, MarathonJson) }),
                    () => dao.GetActiveEntry()?.Id,
                    () => dao.GetUpcomingEntries().Select(e => e.Id).ToArray(),
                    dao.SetEventAsSeen,
                    id => dao.FindByPrimaryKey(id)?.SeenState,
                    (id, s, f) => dao.UpdateEntities(new[] { new MarathonEventEntity(id, (int)s, (int)f, "{\"steps\":[]}") }),
                    LogTag.Marathon,
                    "Marathon event not found with id: 404 to set seen");
            }

            default:
            {
                var dao = DuckRaceEventDao.Instance;
                return new EventTable(
                    name,
                    (id, s, f) => dao.UpdateEntities(new[] { new DuckRaceEventEntity(id, (int)s, (int)f, RaceJson) }),
                    () => dao.GetActiveEntry()?.Id,
                    () => dao.GetUpcomingEntries().Select(e => e.Id).ToArray(),
                    dao.SetEventAsSeen,
                    id => dao.FindByPrimaryKey(id)?.SeenState,
                    (id, s, f) => dao.UpdateEntities(new[] { new DuckRaceEventEntity(id, (int)s, (int)f, null) }),
                    LogTag.DuckRace,
                    "Duck Race event not found with id: 404 to set seen");
            }
        }
    }

    /// <summary>
    /// Each name must match a case in Table exactly; a name without a case falls to the default
    /// there and would run as the duck race.
    /// </summary>
    public static TheoryData<string> Tables => new() { "team chest", "star tournament", "marathon", "duck race" };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ActiveAndUpcomingAreStrictAboutNow(string name)
    {
        // Server ids are 64-bit: Wide + 2 must stay apart from 2, and from every 32-bit reading of it.
        const long Wide = 1L << 32;
        var table = Table(name);
        var now = Now;
        table.Insert(1, now - 100, now + 100);
        table.Insert(Wide + 2, now - 50, now + 200); // running, ends later: the active one
        // Cutting Wide + 2 to 32 bits gives 2, so a narrowed id would collide with this finished
        // event.
        table.Insert(2, now - 300, now - 1); // over, with the low half of the active one's id
        table.Insert(3, now, now + 300); // starts now: neither running nor upcoming
        table.Insert(Wide + 4, now + 10, now + 400);
        table.Insert(5, now - 300, now); // finishes now: over

        // Events 1 and Wide + 2 are running, and the later finish wins: now + 200 beats now + 100.
        // Event 3 finishes later still, at now + 300, so it would win here if a start equal to now
        // counted as running.
        Assert.Equal(Wide + 2, table.ActiveId());
        // Event 3 is left out as well, since upcoming means a start strictly after now.
        if (table.UpcomingIds() is { } upcoming) Assert.Equal(new[] { Wide + 4 }, upcoming);

        Pass(11); // Wide + 4 has started, 1 goes on, 3 too
        // At now + 11 the events 1, Wide + 2, 3 and Wide + 4 all run, and Wide + 4 has the latest
        // finish, now + 400.
        Assert.Equal(Wide + 4, table.ActiveId());
        // The clock is now at 411 seconds after the start of the test, past the last finish at
        // 400.
        Pass(400);
        Assert.Null(table.ActiveId());
        if (table.UpcomingIds() is { } none) Assert.Empty(none);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void TheServersListKeepsSeenMarksAndLeavesOtherRows(string name)
    {
        var table = Table(name);
        var now = Now;
        table.Insert(1, now - 10, now + 100);
        table.Insert(2, now - 10, now + 100);
        // A new row starts as Indicate; only SetSeen changes that.
        Assert.Equal(IndicatorState.Indicate, table.Seen(1));
        table.SetSeen(1);

        // The resent entity is built without a seen state, so the DAO has to carry the stored mark
        // over when it replaces the row.
        table.Update(1, now - 20, now + 500); // resent with new times and data
        table.Update(3, now + 50, now + 500); // new

        // Row 2 was not in either update and is still there: an update adds or replaces rows but
        // does not delete the ones it leaves out.
        Assert.Equal((IndicatorState.Seen, IndicatorState.Indicate, IndicatorState.Indicate), (table.Seen(1), table.Seen(2), table.Seen(3)));
        // Event 1 now finishes at now + 500 against now + 100 for event 2, and event 3 has not
        // started yet.
        Assert.Equal(1L, table.ActiveId()); // its new finish is the latest

        // Read back from the file, not from the cache.
        QuitGame();
        StartGame();
        var reopened = Table(name);
        Assert.Equal((IndicatorState.Seen, IndicatorState.Indicate), (reopened.Seen(1), reopened.Seen(2)));
        // Marking an unknown id writes an error to the log and does not throw.
        reopened.SetSeen(404);
        Assert.True(Log.Contains(LogLevel.Error, table.Tag, table.NotFound));
    }

    [Fact]
    public void TheTablesAreMadeWithTheirExactTexts()
    {
        // Reading each Instance is enough to create its table, so the values themselves are
        // dropped. Without these two lines the queries below would find no tables.
        _ = (TeamChestEventDao.Instance, StarTournamentEventDao.Instance, MarathonEventDao.Instance, DuckRaceEventDao.Instance);
        _ = (TeamChestMetaDao.Instance, StarTournamentMetaDao.Instance, MarathonMetaDao.Instance, DuckRaceMetaDao.Instance, DuckRaceOpponentDao.Instance);
        var database = Open(UserFile);
        // SQLite keeps the text of the CREATE statement, so the comparison covers column order,
        // defaults and even the uneven spaces after commas. A changed column list has to be
        // changed here too.
        string Sql(string table) => Convert.ToString(database.ExecuteObjectQuery("SELECT sql FROM sqlite_master WHERE name='" + table + "'"))!;
        // Only the team chest and star tournament share this layout. The marathon forbids a null
        // event_data, and the duck race uses end_time and puts its data column last.
        const string Event = " (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,event_data TEXT,seen_state INTEGER NOT NULL)";
        Assert.Equal("CREATE TABLE team_chest_event" + Event, Sql("team_chest_event"));
        Assert.Equal("CREATE TABLE star_tournament_event" + Event, Sql("star_tournament_event"));
        Assert.Equal(
            "CREATE TABLE marathon_event (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,event_data TEXT NOT NULL,seen_state INTEGER NOT NULL)",
            Sql("marathon_event"));
        Assert.Equal(
            "CREATE TABLE duck_race_event (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,end_time INTEGER NOT NULL,seen_state INTEGER NOT NULL,data TEXT DEFAULT NULL)",
            Sql("duck_race_event"));
        Assert.Equal(
            "CREATE TABLE team_chest_meta (id INTEGER NOT NULL PRIMARY KEY, player_progress INTEGER NOT NULL,team_progress INTEGER NOT NULL,claim_state INTEGER NOT NULL,"
            + "contributed_team_id INTEGER NOT NULL,state INTEGER NOT NULL,sync_state INTEGER NOT NULL,last_seen_team_progress INTEGER NOT NULL,granted_claim_state INTEGER NOT NULL)",
            Sql("team_chest_meta"));
        Assert.Equal(
            "CREATE TABLE star_tournament_meta (id INTEGER NOT NULL PRIMARY KEY, group_id INTEGER NOT NULL,progress INTEGER NOT NULL,win_streak INTEGER NOT NULL,"
            + "rank INTEGER NOT NULL,state INTEGER NOT NULL,sync_state INTEGER NOT NULL)",
            Sql("star_tournament_meta"));
        Assert.Equal(
            "CREATE TABLE marathon_meta (id INTEGER NOT NULL PRIMARY KEY, start_time INTEGER NOT NULL,finish_time INTEGER NOT NULL,step INTEGER NOT NULL,"
            + "progress INTEGER NOT NULL,multiplier_time INTEGER NOT NULL)",
            Sql("marathon_meta"));
        Assert.Equal(
            "CREATE TABLE duck_race_meta (id INTEGER NOT NULL PRIMARY KEY, try_count INTEGER NOT NULL,try_start_time INTEGER NOT NULL,try_end_time INTEGER NOT NULL,"
            + "start_level INTEGER NOT NULL,stage INTEGER NOT NULL,state INTEGER NOT NULL,sync INTEGER NOT NULL,max_step INTEGER NOT NULL,progress INTEGER NOT NULL,"
            + "last_pass_time INTEGER NOT NULL DEFAULT 0)",
            Sql("duck_race_meta"));
        Assert.Equal("CREATE TABLE duck_race_event_opponent (id INTEGER NOT NULL PRIMARY KEY, data TEXT NOT NULL)", Sql("duck_race_event_opponent"));
    }

    [Fact]
    public void EventTextsGiveTheirRewardsAndMissingListsReadEmpty()
    {
        var chest = new TeamChestEventEntity(1, 0, 10, ChestJson);
        Assert.Equal(new[] { 50, 120 }, chest.ChestTargets);
        Assert.Equal(new[] { (2, 100), (30, 1800) }, chest.ChestRewards[0].Select(r => (r.RewardType, r.Amount)));
        Assert.Empty(chest.ChestRewards[1]);
        Assert.Equal((12, 3), (chest.RankingRewards[0].RewardType, chest.RankingRewards[0].Amount));
        // The text has no ranking_rewards at all, and the property gives an empty array instead of
        // null.
        Assert.Empty(new TeamChestEventEntity(1, 0, 10, "{\"chests\":[{\"rewards\":[{}]}]}").RankingRewards);
        // A chest without a target reads as target 0.
        Assert.Equal(0, new TeamChestEventEntity(1, 0, 10, "{\"chests\":[{\"rewards\":[{}]}]}").ChestTargets[0]);

        var race = new DuckRaceEventEntity(2, 0, 10, RaceJson);
        Assert.Equal(new[] { 1, 1 }, race.RewardData!.Select(stage => stage.Length));
        Assert.Equal((10, 1), (race.RewardData![1][0].RewardType, race.RewardData[1][0].Amount));

        var marathon = new MarathonEventEntity(3, 0, 10, MarathonJson);
        Assert.Equal((2, 2), (marathon.EventData.Type, marathon.GetTotalStepCount()));
        // Index 1 is step 2, the one with the reward, because the steps have been sorted by
        // number.
        Assert.Equal(50, marathon.EventData.Steps[1].Reward!.Amount);
        Assert.Equal(new[] { 1, 2 }, marathon.EventData.Steps.Select(s => s.Step));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"chests\":5}")]
    [InlineData("{\"chests\":[{\"target\":\"many\"}]}")]
    [InlineData("[1,2]")]
    public void ABadTeamChestRowIsLoggedAndTheOtherEventsStayReadable(string badJson)
    {
        var now = Now;
        var database = Open(UserFile);
        _ = (TeamChestEventDao.Instance, StarTournamentEventDao.Instance, DuckRaceEventDao.Instance);
        // The bad row 9 and the good row 8 are written with plain SQL, after the Instance reads
        // above have created the tables. Row 9 is already marked as seen, which lets the test
        // check that its mark outlives the parse failure.
        database.ExecuteUpdate(
            $"INSERT INTO team_chest_event VALUES (9,{now - 10},{now + 3600},{Game.Storage.Dao.DaoBase.QuoteText(badJson)},1),(8,{now - 10},{now + 100},{Game.Storage.Dao.DaoBase.QuoteText(ChestJson)},0);");
        StarTournamentEventDao.Instance.UpdateEntities(new[] { new StarTournamentEventEntity(20, (int)now - 5, (int)now + 50, null) });
        DuckRaceEventDao.Instance.UpdateEntities(new[] { new DuckRaceEventEntity(30, (int)now - 5, (int)now + 50, "{bad") });

        // Row 9 is chosen over row 8 because it finishes at now + 3600 against now + 100. A text
        // that cannot be parsed does not hide the row: id, text and seen state are kept and only
        // the parsed lists are empty.
        var chest = TeamChestEventDao.Instance.GetActiveEntry()!;
        Assert.Equal((9L, badJson, IndicatorState.Seen), (chest.Id, chest.EventData, chest.SeenState));
        Assert.Empty(chest.ChestTargets);
        Assert.Empty(chest.RankingRewards);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.TeamChest && l.Message.StartsWith("Could not parse Team Chest event json data: " + badJson + " Exception: ", StringComparison.Ordinal));
        Assert.Equal(new long[] { 8, 9 }, TeamChestEventDao.Instance.GetAllEntries().Select(e => e.Id).OrderBy(i => i));
        Assert.Equal(new[] { 50, 120 }, TeamChestEventDao.Instance.FindByPrimaryKey(8)!.ChestTargets);

        // The server resends it: the update goes through and keeps the seen mark.
        TeamChestEventDao.Instance.UpdateEntities(new[] { new TeamChestEventEntity(9, (int)now - 10, (int)now + 3600, ChestJson) });
        // The new entity carried no seen mark, so Seen comes from the stored row, and the 2
        // targets show that the new text was parsed.
        Assert.Equal((IndicatorState.Seen, 2), (TeamChestEventDao.Instance.GetActiveEntry()!.SeenState, TeamChestEventDao.Instance.GetActiveEntry()!.ChestTargets.Length));

        Assert.Equal(20L, StarTournamentEventDao.Instance.GetActiveEntry()!.Id);
        var race = DuckRaceEventDao.Instance.GetActiveEntry()!;
        // A duck race with a bad text gives null reward data, unlike the team chest's empty
        // arrays, so callers must check for null.
        Assert.Equal((30L, null), (race.Id, race.RewardData));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.DuckRace);
    }

    [Fact]
    public void ABadMarathonTextReadsWithoutStepsAndKeepsItsText()
    {
        var dao = MarathonEventDao.Instance;
        // The text is valid JSON, but steps is an object where a list is expected.
        dao.UpdateEntities(new[] { new MarathonEventEntity(4, (int)Now - 1, (int)Now + 10, "{\"steps\":{}}") });
        // Drops the entity just stored, so the next read has to build the row from the database
        // text.
        dao.ClearCache();
        var row = dao.GetActiveEntry()!;
        Assert.Equal((0, "{\"steps\":{}}"), (row.GetTotalStepCount(), row.EventData.JsonStrData));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.Marathon);
    }

    [Fact]
    public void EqualityFollowsWhatTheEventServicesCompare()
    {
        // The id is not compared for team chests, but the text is, character by character: "{}"
        // and "{ }" differ.
        Assert.Equal(new TeamChestEventEntity(1, 5, 9, "{}"), new TeamChestEventEntity(2, 5, 9, "{}"));
        Assert.NotEqual(new TeamChestEventEntity(1, 5, 9, "{}"), new TeamChestEventEntity(1, 5, 9, "{ }"));
        Assert.False(new TeamChestEventEntity(1, 5, 9, "{}").Equals(null));
        // Star tournaments do compare the id.
        Assert.NotEqual(new StarTournamentEventEntity(1, 5, 9, "a"), new StarTournamentEventEntity(2, 5, 9, "a"));
        // Duck race equality ignores the reward text, but the next check shows that the seen state
        // counts.
        Assert.Equal(new DuckRaceEventEntity(1, 5, 9, RaceJson), new DuckRaceEventEntity(1, 5, 9, null));
        Assert.NotEqual(new DuckRaceEventEntity(1, 5, 9, null), new DuckRaceEventEntity(1, 5, 9, null) { SeenState = IndicatorState.Seen });
        var meta = new DuckRaceMetaEntity(1, 2, 3, 4, 5, 6, DuckRaceState.StatePlaying, SyncState.NeedSync, 5, 4, 9);
        Assert.Equal(meta, new DuckRaceMetaEntity(1, 2, 3, 4, 5, 6, DuckRaceState.StatePlaying, SyncState.NeedSync, 5, 4, 9));
        // Only the sync state differs, and that alone makes two meta rows unequal.
        Assert.NotEqual(meta, new DuckRaceMetaEntity(1, 2, 3, 4, 5, 6, DuckRaceState.StatePlaying, SyncState.Synced, 5, 4, 9));
    }

    [Fact]
    public void OpeningAnOldTeamChestMetaTableAddsTheLastSeenColumnOnce()
    {
        var database = Open(UserFile);
        // The old seven-column table must exist before TeamChestMetaDao.Instance is first read,
        // because that read is what finds it and adds the missing columns.
        database.ExecuteUpdate(
            "CREATE TABLE team_chest_meta (id INTEGER NOT NULL PRIMARY KEY, player_progress INTEGER NOT NULL,team_progress INTEGER NOT NULL,claim_state INTEGER NOT NULL,"
            + "contributed_team_id INTEGER NOT NULL,state INTEGER NOT NULL,sync_state INTEGER NOT NULL);");
        // Row 6 has the higher id but state 9, so the lookup below must pass over it and return
        // row 5. The team id 5000000000 does not fit in 32 bits.
        database.ExecuteUpdate("INSERT INTO team_chest_meta VALUES (5,12,300,3,5000000000,0,1),(6,1,2,0,7,9,0);");

        var row = TeamChestMetaDao.Instance.GetLatestJoinedEntry()!;
        Assert.Equal((5, 12, 300, 5000000000L, SyncState.NeedSync, 0), (row.Id, row.PlayerProgress, row.TeamProgress, row.ContributedTeamId, row.SyncState, row.LastSeenTeamProgress));
        // What an older version stored as claimed, it had granted.
        Assert.Equal("5 | 12 | 300 | 0 | 3 | 5000000000 |Playing | NeedSync | 3", row.ToString());
        // Claim state 3 is binary 11, one bit per chest index: chests 0 and 1 are claimed and
        // chest 2 is not.
        Assert.True(row.DoesRewardClaimed(1) && !row.DoesRewardClaimed(2));
        // The added granted column took over the 3 from claim_state, which leaves no claim waiting
        // to be granted. A default of 0 would have left both claims open.
        Assert.Equal(0, row.UngrantedClaims);
        // A second migration finds the columns in place, so each warning below is still logged
        // exactly once.
        new TeamChestMetaDao(database).MigrateTable();
        Assert.Single(Log.Messages(LogLevel.Warning), m => m == "Team Chest Meta DAO alter required for \"last_seen_team_progress\" column!");
        Assert.Single(Log.Messages(LogLevel.Warning), m => m == "Team Chest Meta DAO alter required for \"granted_claim_state\" column!");
    }

    [Fact]
    public void TheServersChestStateReachesAllButACompletedChest()
    {
        var info = new TeamChestInfoMeta { TeamProgress = 90 };
        info.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 77, Progress = 10 });
        info.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 12, Progress = 40 });
        info.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 77, Progress = 14 }); // the last match counts

        var meta = new TeamChestMetaEntity(3, SyncState.Synced);
        // The player's progress comes from the members with the current user's id, 77: the entries
        // say 10 and then 14, and 14 stays. The claim mask and the team id are taken over as
        // given.
        meta.UpdateDataWithInfoMeta(TeamChestEventState.Playing, info, 0b101, 4_000_000_000L);
        Assert.Equal((14, 90, 0b101, 4_000_000_000L), (meta.PlayerProgress, meta.TeamProgress, meta.ClaimState, meta.ContributedTeamId));
        meta.SetRewardAsClaimed(1);
        // Claiming chest 1 sets bit 1 and keeps the others: 101 becomes 111.
        Assert.Equal(0b111, meta.ClaimState);

        var done = new TeamChestMetaEntity(4, SyncState.Synced) { State = TeamChestEventState.Completed, ClaimState = 1 };
        // A completed chest ignores the whole update, so the claim state stays 1 and progress and
        // team id stay 0.
        done.UpdateDataWithInfoMeta(TeamChestEventState.Playing, info, 0b110, 9);
        Assert.Equal((TeamChestEventState.Completed, 1, 0, 0L), (done.State, done.ClaimState, done.PlayerProgress, done.ContributedTeamId));

        var dao = TeamChestMetaDao.Instance;
        dao.InsertEntity(meta);
        // With the cache empty, the progress of 14 has to come from the stored row.
        dao.ClearCache();
        Assert.Equal(14, dao.GetLatestJoinedEntry()!.PlayerProgress);
    }

    [Fact]
    public void TheTournamentTakesThePlayersProgressFromTheParticipants()
    {
        var meta = new StarTournamentMetaEntity(1, 10, 3, 0, StarTournamentState.StateOpen, SyncState.Synced);
        // User 77 is not in the list, so the group, rank and state are updated while the progress
        // stays at 3 and a warning is logged. The group id 1L << 40 needs a 64-bit field.
        meta.UpdateDataWithInfoMeta(1L << 40, 4, StarTournamentState.StateJoined, new[] { new StarTournamentParticipantMeta { UserId = 12, Progress = 8 } });
        Assert.Equal((1L << 40, 4, StarTournamentState.StateJoined, 3), (meta.GroupId, meta.Rank, meta.State, meta.Progress));
        Assert.Contains("Tried to set meta data from backend but can not find current player in participants list.", Log.Messages(LogLevel.Warning));

        meta.UpdateDataWithInfoMeta(5, 2, StarTournamentState.StateJoined, new[] { new StarTournamentParticipantMeta { UserId = 77, Progress = 21 } });
        Assert.Equal(21, meta.Progress);
        var dao = StarTournamentMetaDao.Instance;
        dao.InsertEntity(meta);
        // This row has the higher id but is already claimed, so the latest joined entry is still
        // row 1.
        dao.InsertEntity(new StarTournamentMetaEntity(2, 1, 0, 0, StarTournamentState.StateClaimed, SyncState.Synced));
        Assert.Equal(1, dao.GetLatestJoinedEntry()!.Id);
    }

    [Fact]
    public void ARaceRowCountsItsProgressUpToTheLastStep()
    {
        var fresh = new DuckRaceMetaEntity();
        // A new row starts with a last pass time of 1, although the column's own default is 0.
        Assert.Equal((0, 1), (fresh.TryCount, fresh.LastPassTime));
        var meta = new DuckRaceMetaEntity(7, 1, 100, 200, 30, 1, DuckRaceState.StatePlaying, SyncState.NeedSync, DuckRaceMetaDao.DefaultMaxStep, 4, 150);
        // Progress goes from 4 to 5, the last step, which also counts as the win. The second call
        // finds it at the maximum and leaves it at 5.
        meta.TryIncreaseProgress();
        Assert.Equal((5, true), (meta.Progress, meta.DidPlayerWon()));
        meta.TryIncreaseProgress();
        Assert.Equal(5, meta.Progress);

        var dao = DuckRaceMetaDao.Instance;
        dao.InsertEntity(new DuckRaceMetaEntity(3, 0, 0, 0, 0, 0, DuckRaceState.StateCompleted, SyncState.Synced, 5, 0, 0));
        dao.InsertEntity(meta);
        dao.ClearCache();
        // The last entry is row 7, not the completed row 3, and after the cache was cleared it
        // equals the inserted entity field by field as far as equality compares them.
        var last = dao.GetLastEntry()!;
        Assert.Equal(meta, last);
        Assert.Equal("7 | StatePlaying", last.ToString());
        Assert.Equal(DuckRaceState.StateCompleted, dao.FindByPrimaryKey(3)!.State); // -1 reads back
    }
}
