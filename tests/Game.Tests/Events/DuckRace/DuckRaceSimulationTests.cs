/*
 * Checks how far the opponents get and when their simulation stops. Progress follows from each
 * opponent's step intervals and the time since the try's start, capped at its end. The simulation
 * tests hand Opponents a try row, then move time with PassSeconds, which steps the game loop, or
 * by shifting the clock without a frame. Afterwards they read the progress, the win flag, the
 * running flag or the number of reported updates. The last test covers the stored text of last
 * seen progress.
 */
using Game.Events.DuckRace;
using Game.Storage.Events.DuckRace;

namespace Game.Tests.Events.DuckRace;

/// <summary>The opponents' progress from their step times on the game's clock, and the 1 Hz simulation.</summary>
public sealed class DuckRaceSimulationTests : DuckRaceTest
{
    /// <summary>
    /// Each row holds the intervals, start, end, now and the expected steps. A step counts in the
    /// very second its sum is reached: 59 s give 0, 60 s give 1. With the end at 1130 only 130 s
    /// count, enough for two steps of 60 s. A time before the start gives 0.
    /// </summary>
    public static TheoryData<int[], long, long, long, int> Progresses => new()
    {
        { new[] { 60, 60, 60, 60, 60 }, 1000, 5000, 1059, 0 },
        { new[] { 60, 60, 60, 60, 60 }, 1000, 5000, 1060, 1 },
        { new[] { 60, 60, 60, 60, 60 }, 1000, 5000, 1300, 5 },
        { new[] { 60, 60, 60, 60, 60 }, 1000, 5000, 999, 0 },
        // A zero interval completes with the step before it.
        { new[] { 60, 0, 60 }, 1000, 5000, 1060, 2 },
        // The end time caps the elapsed time: frozen at the end.
        { new[] { 60, 60, 60, 60, 60 }, 1000, 1130, 9999, 2 },
        // Fewer intervals than steps: never past the last.
        { new[] { 10, 10 }, 1000, 5000, 9999, 2 },
    };

    [Theory]
    [MemberData(nameof(Progresses))]
    public void Progress_counts_the_steps_done_by_now(int[] intervals, long start, long end, long now, int expected) =>
        Assert.Equal(expected, DuckRaceOpponent.CalculateProgress(intervals, start, end, now));

    [Theory]
    [InlineData("", 7, "", "Copper")]
    [InlineData("Dora", 3, "Dora", "Wally")]
    [InlineData("Dora", 3, "", "Dora")]
    [InlineData("Dora", -1, "Me", "Brad")]
    [InlineData("", -1, "Me", "Brad")]
    public void Opponents_get_a_fallback_name_for_an_empty_or_the_players_own(string server, int id, string player, string shown)
    {
        var meta = new Kelb.Protobuf.Messages.DuckRaceOpponentMeta { Id = id, Nickname = server };
        // The fallback applies only if the server's name is empty or equals the player's. Dora
        // against Me therefore stays Dora and that row's Brad goes unused, while the empty name
        // with id -1 shows that a negative id gets a fallback too.
        var expected = server.Length > 0 && server != player ? server : shown;
        Assert.Equal(expected, new DuckRaceOpponent(meta, player).Nickname);
    }

    [Fact]
    public void Ticks_move_the_opponents_report_changes_only_and_stop_once_one_has_won()
    {
        // The end lies 10000 s away, so it caps nothing in this test.
        var meta = new DuckRaceMetaEntity(RaceId, 1, (int)Now, (int)Now + 10000, 41, 0, DuckRaceState.StatePlaying, Game.Storage.Events.SyncState.Synced, 5, 0, 1);
        var updates = 0;
        Opponents.OnProgressUpdated += () => updates++;
        Opponents.Initialize(meta, OpponentsMeta(new[] { 60, 60, 60, 60, 60 }, new[] { 100, 100, 100, 100, 100 }), null);
        Assert.True(Opponents.IsSimulationRunning);

        // After 59 ticks the faster opponent is one second short of its first step, so nothing has
        // changed and nothing is reported.
        for (var i = 0; i < 59; i++) PassSeconds(1);
        Assert.Equal(0, updates);
        PassSeconds(1);
        Assert.Equal(1, updates);
        Assert.Equal(new[] { 1, 0 }, Opponents.Opponents!.Select(o => o.Progress));

        // The game closed for four minutes: one jump, not a replay.
        Clock.UtcOffset += TimeSpan.FromSeconds(240);
        // 60 s played, 240 s skipped and this second make 301 s. The first opponent finished at
        // 300 s and the second has three steps of 100 s; both changes come in one report.
        PassSeconds(1);
        Assert.Equal(2, updates);
        Assert.Equal(new[] { 5, 3 }, Opponents.Opponents!.Select(o => o.Progress));
        Assert.True(Opponents.AnyOpponentWon);
        Assert.False(Opponents.IsSimulationRunning);
        // The second opponent would take its fourth step at 400 s, but the simulation has stopped
        // and reports no more.
        PassSeconds(100);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void The_players_win_freezes_the_opponents_where_they_are()
    {
        var meta = new DuckRaceMetaEntity(RaceId, 1, (int)Now, (int)Now + 10000, 41, 0, DuckRaceState.StatePlaying, Game.Storage.Events.SyncState.Synced, 5, 0, 1);
        Opponents.Initialize(meta, OpponentsMeta(new[] { 60, 60, 60, 60, 60 }), null);
        PassSeconds(130);
        // 130 s cover two steps of 60 s. With the end moved to now, the next 1000 s add nothing
        // and nobody reaches the fifth step.
        Opponents.UpdateEndTime((int)Now);
        PassSeconds(1000);
        Assert.Equal(2, Opponents.Opponents![0].Progress);
        Assert.False(Opponents.IsSimulationRunning);
        Assert.False(Opponents.AnyOpponentWon);
    }

    [Fact]
    public void A_tick_after_the_players_win_stops_without_counting_more_steps()
    {
        var meta = new DuckRaceMetaEntity(RaceId, 1, (int)Now, (int)Now + 10000, 41, 0, DuckRaceState.StatePlaying, Game.Storage.Events.SyncState.Synced, 5, 0, 1);
        var updates = 0;
        Opponents.OnProgressUpdated += () => updates++;
        Opponents.Initialize(meta, OpponentsMeta(new[] { 10, 10, 10, 10, 10 }, new[] { 40, 40, 40 }), null);
        // At 49 s the first opponent has four steps and would finish at 50 s; the second has
        // passed its first step at 40 s.
        PassSeconds(49);
        Assert.Equal(new[] { 4, 1 }, Opponents.Opponents!.Select(o => o.Progress));
        updates = 0;

        // The player wins in the second the fastest opponent would finish, before that second's tick.
        Clock.UtcOffset += TimeSpan.FromSeconds(1);
        // The new end is 50 s after the start, exactly when the fifth step would be due. Counting
        // up to that end would give the opponent a win, so the progress must stay at the last
        // tick's value.
        Opponents.UpdateEndTime((int)Now);
        PassSeconds(1);

        Assert.Equal(new[] { 4, 1 }, Opponents.Opponents!.Select(o => o.Progress));
        Assert.False(Opponents.AnyOpponentWon);
        Assert.False(Opponents.IsSimulationRunning);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void A_tick_that_finds_the_end_passed_still_counts_the_steps_reached_by_the_end()
    {
        // The end is 51 s after the start and the first opponent finishes at 50 s, so its win
        // falls within the try. Here the end was set from the beginning, and the late tick counts
        // up to it.
        var meta = new DuckRaceMetaEntity(RaceId, 1, (int)Now, (int)Now + 51, 41, 0, DuckRaceState.StatePlaying, Game.Storage.Events.SyncState.Synced, 5, 0, 1);
        Opponents.Initialize(meta, OpponentsMeta(new[] { 10, 10, 10, 10, 10 }, new[] { 40, 40, 40 }), null);
        // One slow frame of 60 s steps past the end.
        PassSeconds(60);
        Assert.Equal(new[] { 5, 1 }, Opponents.Opponents!.Select(o => o.Progress));
        Assert.True(Opponents.AnyOpponentWon);
        Assert.False(Opponents.IsSimulationRunning);
    }

    [Fact]
    public void The_last_seen_record_reads_a_part_that_is_no_number_as_zero()
    {
        Engine.Platform.Preferences.SetString(DuckRaceLastSeenProgressHelper.Key, "3,x,2,1,0");
        Assert.Equal(3, DuckRaceLastSeenProgressHelper.GetPlayerLastSeenProgress());
        Assert.Equal(new[] { 0, 2, 1 }, DuckRaceLastSeenProgressHelper.GetOpponentLastSeenProgresses(3));
        // Index 0 is the first opponent, whose progress is the second part of the text, after the
        // player's own.
        DuckRaceLastSeenProgressHelper.SetOpponentLastSeenProgress(0, 4);
        Assert.Equal("3,4,2,1,0", Engine.Platform.Preferences.GetString(DuckRaceLastSeenProgressHelper.Key));
    }
}
