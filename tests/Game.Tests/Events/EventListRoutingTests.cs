/*
 * Checks what the event-list command asks the server for and which receiver gets each row of the
 * reply. The constructor logs a player in and registers a RecordingEventLists in the application
 * scope, which keeps each call it gets in Received, in order. A test prepares the answer, either
 * as a scripted reply or through the server's own events, sends an EventInfoCommand through Front
 * and calls Settle. Only then does it compare Received, the success and failure counts, the log or
 * the request the server saw.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.TeamChest;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Events;

/// <summary>The event-list command against the loopback server: what it asks for and where each row of the reply goes.</summary>
public sealed class EventListRoutingTests : BackendTest
{
    /// <summary>
    /// This is 2147483653, which no longer fits a signed 32-bit id.
    /// </summary>
    private const long Above31 = (1L << 31) + 5;
    /// <summary>
    /// This is 4294967297; cut to 32 bits it would become 1, so a narrowed id shows up at once.
    /// </summary>
    private const long Above32 = (1L << 32) + 1;
    /// <summary>
    /// This text and the next two are readable data for a race, a marathon and a team chest. The
    /// test of a routed row reads values back from them: the reward amount 50, the step target 5
    /// and the chest target 50.
    /// </summary>
    private const string Race = "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]}]}";
    private const string Steps = "{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}}]}";
    private const string Chests = "{\"chests\":[{\"target\":50,\"rewards\":[{\"reward_type\":2,\"amount\":100}]}]}";

    private readonly RecordingEventLists _lists;

    public EventListRoutingTests()
    {
        LogIn();
        _lists = RecordingEventLists.RegisterIn(ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!);
    }

    /// <summary>
    /// Each case gives a name, the rows as the server sends them and the calls expected. Receivers
    /// are called by type from 2 to 5, and rows of one type keep the reply's order: types 5, 1, 4,
    /// 99, 3, 2, 7, 2 end as one call each for 2 (ids 20 and 21), 3, 4 and 5. Types 1, 7 and 99
    /// reach no one, and a type without a row to hand over gets no call.
    /// </summary>
    public static TheoryData<string, (int Type, long Id, string Data)[], (int Type, long[] Ids)[]> Lists => new()
    {
        {
            "every supported type, out of order, among types the client does not know",
            new[] { (5, 50L, Chests), (1, 10L, "{}"), (4, 40L, "{}"), (99, 990L, "{}"), (3, 30L, Steps), (2, 20L, Race), (7, 70L, "{}"), (2, 21L, Race) },
            new[] { (2, new[] { 20L, 21L }), (3, new[] { 30L }), (4, new[] { 40L }), (5, new[] { 50L }) }
        },
        {
            "only marathon rows: the other events are not told",
            new[] { (3, 31L, Steps), (3, 32L, Steps) },
            new[] { (3, new[] { 31L, 32L }) }
        },
        {
            "ids past 32 bits stay whole",
            new[] { (2, Above31, Race), (2, Above32, Race), (2, long.MaxValue, Race), (4, Above32 + 1, "{}"), (5, Above31 + 1, Chests) },
            new[] { (2, new[] { Above31, Above32, long.MaxValue }), (4, new[] { Above32 + 1 }), (5, new[] { Above31 + 1 }) }
        },
        {
            "rows whose text does not read are skipped, except a race, which runs on its default rewards; the rest of the list goes on",
            new[]
            {
                (3, 30L, "{bad"), (2, 20L, "[1]"), (5, 50L, "{\"chests\":\"x\"}"), (3, 31L, Steps), (2, 21L, Race), (5, 51L, Chests),
                (4, 40L, "{bad"), // the tournament keeps its text as received and reads nothing from it
            },
            new[] { (2, new[] { 20L, 21L }), (3, new[] { 31L }), (4, new[] { 40L }), (5, new[] { 51L }) }
        },
        {
            "an empty list tells no one",
            Array.Empty<(int, long, string)>(),
            Array.Empty<(int, long[])>()
        },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_row_reaches_its_events_service_in_the_fixed_order(string name, (int Type, long Id, string Data)[] rows, (int Type, long[] Ids)[] expected)
    {
        var reply = new EventInfoResponseMessage();
        foreach (var (type, id, data) in rows) reply.Events.Add(new EventMetaData { Type = type, Id = id, StartDate = 100, EndDate = 200, Data = data, EventVersion = 3 });
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { Reply = reply });
        var succeeded = 0;

        Front.Send(new EventInfoCommand(() => succeeded++));
        Settle();

        // The success action runs once in each case, even for an empty list or one with skipped
        // rows.
        Assert.Equal(1, succeeded);
        var got = _lists.Received.Select(r => (r.Type, r.Rows.Select(e => e.Id).ToArray())).ToArray();
        // The lengths are compared first because Zip stops at the shorter list and would hide a
        // missing or extra call. The ids need SequenceEqual, since arrays inside tuples are equal
        // only by reference.
        Assert.True(expected.Length == got.Length && expected.Zip(got).All(p => p.First.Type == p.Second.Type && p.First.Ids.SequenceEqual(p.Second.Item2)), name + ": " + string.Join("; ", got.Select(g => g.Type + ":" + string.Join(",", g.Item2))));
        // Of the unreadable rows only races come through, with no reward table of their own.
        var unreadable = _lists.Received.SelectMany(r => r.Rows).Where(e => e.HasUnreadableData).ToList();
        // The type check also covers the tournament row with broken text: it is handed over but
        // must not count as unreadable. Cases without unreadable rows pass with an empty list.
        Assert.All(unreadable, e => Assert.Null(Assert.IsType<DuckRaceEventEntity>(e).RewardData));
        Assert.Equal(unreadable.Count, Log.Messages(LogLevel.Warning).Count(m => m.EndsWith("runs on its default rewards: its data does not read.", StringComparison.Ordinal)));
        // Rows of the supported types less the rows handed over. In the case with broken texts
        // that is 7 - 5 = 2, for ids 30 and 50. Rows of other types stay out of the count because
        // this warning is not expected for them.
        var skippedForText = rows.Count(r => r.Type is >= 2 and <= 5) - expected.Sum(e => e.Ids.Length);
        Assert.Equal(skippedForText, Log.Messages(LogLevel.Warning).Count(m => m.EndsWith("is skipped: its data does not read.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routed_row_carries_the_servers_times_and_text()
    {
        var reply = new EventInfoResponseMessage();
        // Each row has its own start and end, so times swapped between rows would be noticed.
        reply.Events.Add(new EventMetaData { Type = 2, Id = Above32, StartDate = 1000, EndDate = 5000, Data = Race });
        reply.Events.Add(new EventMetaData { Type = 3, Id = 7, StartDate = 1100, EndDate = 5100, Data = Steps });
        reply.Events.Add(new EventMetaData { Type = 5, Id = 8, StartDate = 1200, EndDate = 5200, Data = Chests });
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { Reply = reply });

        Front.Send(new EventInfoCommand());
        Settle();

        // The reply has no tournament, so Received holds three calls, for types 2, 3 and 5, and
        // the chest is found at index 2.
        var race = Assert.IsType<DuckRaceEventEntity>(Assert.Single(_lists.Received[0].Rows));
        Assert.Equal((Above32, 1000, 5000, Race, 50), (race.Id, race.StartTime, race.EndTime, race.Data, race.RewardData![0][0].Amount));
        var marathon = Assert.IsType<MarathonEventEntity>(Assert.Single(_lists.Received[1].Rows));
        Assert.Equal((1100, 5100, 1, 5), (marathon.StartTime, marathon.FinishTime, marathon.GetTotalStepCount(), marathon.EventData.Steps[0].Target));
        var chest = Assert.IsType<TeamChestEventEntity>(Assert.Single(_lists.Received[2].Rows));
        Assert.Equal(new[] { 50 }, chest.ChestTargets);
        // The summary lists each supported type, even one with no row, as StarTournament 0 shows.
        Assert.Contains("Event list received: 3 events (DuckRace 1, Marathon 1, StarTournament 0, TeamChest 1, skipped 0).", Log.Messages(LogLevel.Info));
        Assert.Contains("Event list routed: 1 DuckRace event(s) (4294967297) to RecordingEventLists.", Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void It_asks_for_the_four_supported_types_and_the_server_answers_from_its_schedule()
    {
        // The marathon is added before the race, against the order of hand-over, and the type 9
        // event between them must not reach a receiver.
        Server.AddEvent(Above32, EventType.Marathon, 100, 200, Steps);
        Server.AddEvent(9, 9, 100, 200, "{}");
        Server.AddEvent(11, EventType.DuckRace, 100, 200, Race);

        Front.Send(new EventInfoCommand());
        Settle();

        // Single also fails if the command sent its message in more than one request.
        var asked = EventInfoMessage.Parser.ParseFrom(Server.Requests.Single(r => r.Types.Contains(MessageTypes.EventInfoMsg)).Messages[0].Data);
        Assert.Equal(new[] { 2, 3, 4, 5 }, asked.Events);
        // The server's own order is kept in the reply, the hand-over order is the client's.
        Assert.Equal(new[] { (2, 11L), (3, Above32) }, _lists.Received.Select(r => (r.Type, r.Rows.Single().Id)));
    }

    [Fact]
    public void A_failed_request_tells_no_service_and_runs_only_the_failure_action()
    {
        // The schedule holds a race, so an empty Received comes from the failed request and not
        // from an empty list.
        Server.AddEvent(11, EventType.DuckRace, 100, 200, Race);
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { HttpStatus = 500 });
        var (succeeded, failed) = (0, 0);

        Front.Send(new EventInfoCommand(() => succeeded++, () => failed++));
        Settle();

        Assert.Equal((0, 1), (succeeded, failed));
        Assert.Empty(_lists.Received);
    }
}
