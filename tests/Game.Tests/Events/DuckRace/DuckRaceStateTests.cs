/*
 * Checks what the race reports from its stored rows: its state, whether the home page shows it,
 * the rewards of a stage and the player's rank. Most tests store an event row and a try row first
 * and then call Race.Initialize, which works from those rows. Two tests bring the event in as a
 * list instead, one by calling OnEventListReceived and one through the loopback server, and check
 * whether it is refused or kept. Times are offsets in seconds from the current game time.
 */
using Game.Core.Scopes;
using Game.Events;
using Game.Events.DuckRace;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;

namespace Game.Tests.Events.DuckRace;

/// <summary>The race's state, computed from the level, the event's times, the try row and the simulation.</summary>
public sealed class DuckRaceStateTests : DuckRaceTest
{
    // (case, level, event start and end around now, try state or none, progress, max step, an opponent finished) → state
    public static TheoryData<string, int, long, long, int?, int, bool, DuckRaceServiceState> States => new()
    {
        { "level 30 is below the gate", 30, -60, 7200, null, 0, false, DuckRaceServiceState.NotAvailable },
        { "not started yet", 41, 60, 7200, null, 0, false, DuckRaceServiceState.NotAvailable },
        { "no try, an hour left", 41, -60, 3600, null, 0, false, DuckRaceServiceState.WaitingForJoin },
        { "no try, 3599 s left", 41, -60, 3599, null, 0, false, DuckRaceServiceState.NotAvailable },
        { "try closed for a rejoin", 41, -60, 7200, 0, 0, false, DuckRaceServiceState.WaitingForJoin },
        { "try closed for good", 41, -60, 7200, -1, 0, false, DuckRaceServiceState.NotAvailable },
        { "playing", 41, -60, 7200, 1, 2, false, DuckRaceServiceState.Playing },
        { "player reached the last step", 41, -60, 7200, 1, 5, false, DuckRaceServiceState.WaitingForClaim },
        { "an opponent finished", 41, -60, 7200, 1, 2, true, DuckRaceServiceState.WaitingForClaim },
        { "server says waiting for claim", 41, -60, 7200, 2, 3, false, DuckRaceServiceState.Playing },
        // Ended events: only an open try has a result to claim.
        { "playing try, event over", 41, -7200, -10, 1, 2, false, DuckRaceServiceState.WaitingForClaim },
        { "closed try, event over", 41, -7200, -10, 0, 0, false, DuckRaceServiceState.NotAvailable },
        { "completed try, event over", 41, -7200, -10, -1, 0, false, DuckRaceServiceState.NotAvailable },
    };

    /// <summary>
    /// Joining needs at least 3600 s before the event's end: 3600 gives WaitingForJoin, 3599 gives
    /// NotAvailable. The claim follows from progress, an opponent's finish or the event's end, so
    /// stored state 2 at step 3 of 5 is still Playing while the event runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_state_follows_its_rules_in_order(string name, int level, long start, long end, int? state, int progress, bool opponentWon, DuckRaceServiceState expected)
    {
        InventoryService.Instance.CurrentLevel = level;
        AddRace(start, end);
        // A null state leaves the player without a try row.
        if (state is { } s)
        {
            StoreMeta((DuckRaceState)s, progress, tryEndOffset: end - 1);
            // The try began 60 s ago, so five steps of 1 s are long done and that opponent has
            // won, while steps of 9000 s keep the others at 0. A closed try gets no opponents.
            if (s == 1 || s == 2) DuckRaceOpponentDao.Instance.UpdateOpponents(RaceId, OpponentsMeta(opponentWon ? new[] { 1, 1, 1, 1, 1 } : new[] { 9000, 9000, 9000, 9000, 9000 }, new[] { 9000, 9000 }));
        }

        Race.Initialize();

        // The message carries the case's name and the actual state, which a plain comparison would
        // not tell together.
        Assert.True(expected == Race.GetState(), $"{name}: {Race.GetState()}");
        Assert.Equal(opponentWon && state is 1, Opponents.AnyOpponentWon);
    }

    /// <summary>
    /// With a closed try (0) the event needs 3600 s left, the same limit as for joining. With an
    /// open try (1) a single second is enough, and at 0 s the race is gone.
    /// </summary>
    [Theory]
    [InlineData(0, 3599, false)]
    [InlineData(0, 3600, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void The_home_page_shows_the_race_while_a_try_runs_or_an_hour_is_left(int tryState, long end, bool eligible)
    {
        AddRace(-60, end);
        StoreMeta((DuckRaceState)tryState);
        Race.Initialize();
        Assert.Equal(eligible, Race.IsEligible());
    }

    /// <summary>
    /// Stages count from 0. The default coins are 50, 100 and 200 for stages 0 to 2, and stage 7
    /// pays 50 like stage 0. A table that reads but has only two stages still pays its own 80 for
    /// stage 1 and the default 200 for stage 2.
    /// </summary>
    [Theory]
    [InlineData(ThreeStages, 2, new[] { 200, 1 })]
    [InlineData("{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":70}]},{\"rewards\":[{\"reward_type\":2,\"amount\":80}]}]}", 2, new[] { 200 })]
    [InlineData("{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":70}]},{\"rewards\":[{\"reward_type\":2,\"amount\":80}]}]}", 1, new[] { 80 })]
    [InlineData("", 1, new[] { 100 })]
    [InlineData("", 7, new[] { 50 })]
    // A text that does not read pays the default coins of each stage.
    [InlineData("{\"reward_data\":[{bad", 0, new[] { 50 })]
    [InlineData("[1]", 1, new[] { 100 })]
    [InlineData("[1]", 2, new[] { 200 })]
    public void Stage_rewards_come_from_the_event_or_the_default_coins(string data, int stage, int[] amounts)
    {
        AddRace(data: data);
        StoreMeta(DuckRaceState.StatePlaying);
        Race.Initialize();
        Assert.Equal(amounts, Race.GetStageRewards(stage).Select(r => r.Amount));
    }

    [Fact]
    public void A_stage_paying_more_than_the_claim_dialog_holds_is_refused_when_it_arrives()
    {
        // A single stage with five rewards, one more than the limit of four named in the log line.
        const string five = "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":1},{\"reward_type\":2,\"amount\":2},{\"reward_type\":2,\"amount\":3},{\"reward_type\":2,\"amount\":4},{\"reward_type\":2,\"amount\":5}]}]}";
        var row = new DuckRaceEventEntity(RaceId, (int)Now - 60, (int)Now + 7200, five);

        Race.OnEventListReceived(new List<DuckRaceEventEntity> { row });

        // The refused row is neither stored nor made current; -1 is the id while no race is
        // current.
        Assert.Null(DuckRaceEventDao.Instance.FindByPrimaryKey(RaceId));
        Assert.Equal(-1, Race.CurrentEventId);
        Assert.Contains(Log.Lines, l => l.Message.Contains("is refused: a stage pays more than 4 rewards", StringComparison.Ordinal));
    }

    [Fact]
    public void A_race_of_the_servers_event_list_is_stored_becomes_current_and_is_there_again_after_a_restart()
    {
        // The composition root makes the race the receiver of its rows.
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService<IEventListReceiver<DuckRaceEventEntity>>(Race);
        Server.AddEvent(RaceId, EventType.DuckRace, Now - 60, Now + 2 * 24 * 3600, ThreeStages);

        Front.Send(new EventInfoCommand());
        Settle();

        // Two days are left, the level is 41 and no try is stored, so the player can join.
        Assert.Equal((RaceId, DuckRaceServiceState.WaitingForJoin), (Race.CurrentEventId, Race.GetState()));
        // A new start picks it from the player's file.
        app.DeregisterService<DuckRaceEventService>();
        // Race looks up the service's Instance on each use, so this call no longer goes to the
        // object that received the list and has to rely on the stored row.
        Race.Initialize();
        Assert.Equal((RaceId, 200), (Race.CurrentEventId, Race.GetStageRewards(2)[0].Amount));
    }

    [Fact]
    public void Rank_counts_the_opponents_strictly_ahead()
    {
        AddRace();
        StoreMeta(DuckRaceState.StatePlaying, progress: 3);
        // After 10 s the opponents stand at 3, 4 and 2 steps.
        DuckRaceOpponentDao.Instance.UpdateOpponents(RaceId, OpponentsMeta(new[] { 1, 1, 1, 900, 900 }, new[] { 1, 1, 1, 1, 900 }, new[] { 1, 1, 900, 900, 900 }));
        // Each step of 1 s is over by now and no step of 900 s is, so the number of leading ones
        // gives the progress.
        PassSeconds(10);
        Race.Initialize();
        Assert.Equal(new[] { 3, 4, 2 }, Opponents.Opponents!.Select(o => o.Progress));
        // The player stands at 3. Only the opponent at 4 is ahead, and the one level at 3 does not
        // count, so the rank is 1 + 1 = 2.
        Assert.Equal(2, Race.GetCurrentRank());
    }
}
