/*
 * Checks how the race takes a server reply about the player's try. The constructor stores a race
 * and a row for try 3 at progress 2 that ends 5000 s from now, then initializes the race, so each
 * test starts from that state. A test builds a reply with Info, hands it to UpdateInfoMeta along
 * with the event id that was asked for, and reads back the stored row, the opponents or the race
 * state. UpdateInfoMeta returns true for a reply it has taken and false for one it refused.
 */
using Engine.Platform;
using Game.Events.DuckRace;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.DuckRace;

/// <summary>The server's try data applied to the player's row: in place for the same try, a new row for another.</summary>
public sealed class DuckRaceInfoMetaTests : DuckRaceTest
{
    public DuckRaceInfoMetaTests()
    {
        // The race and its try row go in first, so that Initialize finds them.
        AddRace();
        StoreMeta(DuckRaceState.StatePlaying, progress: 2, tryCount: 3, tryEndOffset: 5000);
        Race.Initialize();
    }

    /// <summary>
    /// Start level 50 and stage 1 differ from the stored row's 41 and 0, so a test can tell which
    /// side a value came from. The reply's start is now, 60 s later than the stored start.
    /// </summary>
    private static DuckRaceInfoMeta Info(int tryCount, int progress, long endOffset, DuckRaceOpponentsMeta? opponents = null, int state = 1, int maxStep = 5) => new()
    {
        EventId = RaceId, TryCount = tryCount, State = state, StartLevel = 50, Stage = 1, Progress = progress,
        StartTime = (int)Now, EndTime = (int)(Now + endOffset), Opponents = opponents, MaxStep = maxStep,
    };

    [Theory]
    [InlineData(4000, 4000)] // an earlier end is taken
    [InlineData(9000, 5000)] // the end never moves later
    public void The_same_try_is_updated_in_place(long endOffset, long expectedEnd)
    {
        var before = Race.CurrentMeta!;
        Assert.True(Race.UpdateInfoMeta(RaceId, Info(3, 4, endOffset)));

        var meta = DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!;
        // Progress, stage and step count come from the reply, while the start level stays 41
        // although the reply says 50. The end is the earlier of the two: 4000 against 5000 gives
        // 4000, 9000 against 5000 gives 5000.
        Assert.Equal((4, 1, 41, 5, Now + expectedEnd), (meta.Progress, meta.Stage, meta.StartLevel, meta.MaxStep, (long)meta.TryEndTime));
        Assert.Equal(before.TryStartTime, meta.TryStartTime);
    }

    [Fact]
    public void Another_try_replaces_the_row_and_its_opponents_bound_its_end()
    {
        // A record other than the default, so that the reset checked below can be seen.
        Preferences.SetString(DuckRaceLastSeenProgressHelper.Key, "2,1,1,0,0");
        // The opponents need 500 s and 300 s in total, both less than the reply's 9000 s, so they
        // decide the end.
        var opponents = OpponentsMeta(new[] { 100, 100, 100, 100, 100 }, new[] { 60, 60, 60, 60, 60 });
        var changed = 0;
        Race.OnCurrentEventChanged += () => changed++;

        Assert.True(Race.UpdateInfoMeta(RaceId, Info(4, 0, 9000, opponents)));

        var meta = DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!;
        // The fastest opponent takes its last step 300 s after the start; the try ends the second after.
        Assert.Equal((4, 50, 0, (int)Now, (int)Now + 301, SyncState.Synced, 1), (meta.TryCount, meta.StartLevel, meta.Progress, meta.TryStartTime, meta.TryEndTime, meta.Sync, meta.LastPassTime));
        Assert.Equal(opponents, DuckRaceOpponentDao.Instance.GetOpponentsMeta(RaceId));
        Assert.Equal(2, Opponents.Opponents!.Length);
        Assert.True(Opponents.IsSimulationRunning);
        Assert.Equal(DuckRaceLastSeenProgressHelper.DefaultValue, Preferences.GetString(DuckRaceLastSeenProgressHelper.Key));
        Assert.Equal(1, changed);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_try_with_two_to_four_opponents_is_taken_and_raced(int count)
    {
        // The first step takes 100 s plus the index, so four opponents need 500, 501, 502 and 503
        // s.
        var opponents = OpponentsMeta(Enumerable.Range(0, count).Select(i => new[] { 100 + i, 100, 100, 100, 100 }).ToArray());

        Assert.True(Race.UpdateInfoMeta(RaceId, Info(4, 0, 9000, opponents)));

        Assert.Equal(4, DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!.TryCount);
        Assert.Equal(opponents, DuckRaceOpponentDao.Instance.GetOpponentsMeta(RaceId));
        Assert.Equal(count, Opponents.Opponents!.Length);
        Assert.Equal(DuckRaceServiceState.Playing, Race.GetState());
    }

    [Theory]
    [InlineData("a reply for another event")]
    [InlineData("a reply naming another event")]
    [InlineData("one opponent")]
    [InlineData("five opponents")]
    [InlineData("an open try without a step")]
    public void Data_the_race_cannot_use_changes_nothing(string name)
    {
        // In the first case the asked id is wrong while the reply names RaceId; in the second it
        // is the other way round. The last case has two opponents, an accepted number, and state 1
        // with no steps.
        var (asked, info) = name switch
        {
            "a reply for another event" => (RaceId + 1, Info(4, 1, 9000)),
            "a reply naming another event" => (RaceId, WithEvent(Info(4, 1, 9000), 99)),
            "one opponent" => (RaceId, Info(4, 0, 9000, OpponentsMeta(new[] { 1, 1 }))),
            "five opponents" => (RaceId, Info(4, 0, 9000, OpponentsMeta(new[] { 1 }, new[] { 1 }, new[] { 1 }, new[] { 1 }, new[] { 1 }))),
            _ => (RaceId, Info(4, 0, 9000, OpponentsMeta(new[] { 1 }, new[] { 1 }), maxStep: 0)),
        };

        Assert.False(Race.UpdateInfoMeta(asked, info), name);
        var meta = DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!;
        // These are the constructor's values; each refused reply carried try 4, so a taken one
        // would show here.
        Assert.Equal((3, 2), (meta.TryCount, meta.Progress));
        Assert.Null(DuckRaceOpponentDao.Instance.GetOpponentsMeta(RaceId));
    }

    [Fact]
    public void A_closed_try_without_a_step_count_is_taken()
    {
        // The step count matters only while a try is open: with state 0 a count of 0 passes, with
        // state 1 it is refused.
        Assert.True(Race.UpdateInfoMeta(RaceId, Info(3, 0, 0, state: 0, maxStep: 0)));
        Assert.Equal(DuckRaceServiceState.WaitingForJoin, Race.GetState());
    }

    [Fact]
    public void The_info_request_of_a_new_event_goes_out_and_its_late_reply_for_an_old_event_is_ignored()
    {
        // A second race becomes current while the first one's info request is on its way.
        var command = new GetDuckRaceInfoCommand(RaceId);
        AddRace(-30, 9 * 24 * 3600, id: RaceId + 1);
        Race.OnEventListReceived(new List<DuckRaceEventEntity> { DuckRaceEventDao.Instance.FindByPrimaryKey(RaceId + 1)! });
        Assert.Equal(RaceId + 1, Race.CurrentEventId);

        // The command still holds the first race's id, which is no longer the current one. Try 9
        // must not turn up as a row of the new race.
        Assert.False(Race.UpdateInfoMeta(command.EventId, Info(9, 4, 9000)));
        Assert.Null(DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId + 1));
    }

    private static DuckRaceInfoMeta WithEvent(DuckRaceInfoMeta info, long id)
    {
        // Working on a clone leaves the caller's message with its own event id.
        var copy = info.Clone();
        copy.EventId = id;
        return copy;
    }
}
