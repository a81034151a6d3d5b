/*
 * Checks how the service derives its state from the stored rows, the player's level and the clock,
 * and how server replies change those rows. Most tests store a schedule row and a player row, call
 * Initialize and read the state before any reply has been let in, so the result comes from local
 * data alone. GetState returns the state last worked out, while UpdateState compares it with the
 * clock again. Rows are read back through the DAO to show that memory and storage agree.
 */
using Game.Core.FlowTasks;
using Game.Events.StarTournament;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.StarTournament;

/// <summary>The state from the stored rows, the lazy end, the win streak and the server's info replies.</summary>
public sealed class StarTournamentStateTests : StarTournamentTest
{
    /// <summary>
    /// Level 29 is below the gate and 30 passes it. The same joined row means Playing with an hour
    /// left and WaitingForClaim a minute after the end. Error, claimed and throttled rows give
    /// NotAvailable although the time and the level would allow play.
    /// </summary>
    [Theory]
    [InlineData(StarTournamentState.StateOpen, 29, 3600, StarTournamentServiceState.RequirementsNotMet)]
    [InlineData(StarTournamentState.StateOpen, 30, 3600, StarTournamentServiceState.WaitingForJoin)]
    [InlineData(StarTournamentState.StateJoined, 41, 3600, StarTournamentServiceState.Playing)]
    [InlineData(StarTournamentState.StateJoined, 41, -60, StarTournamentServiceState.WaitingForClaim)]
    [InlineData(StarTournamentState.StateError, 41, 3600, StarTournamentServiceState.NotAvailable)]
    [InlineData(StarTournamentState.StateClaimed, 41, 3600, StarTournamentServiceState.NotAvailable)]
    [InlineData(StarTournamentState.StateThrottled, 41, 3600, StarTournamentServiceState.NotAvailable)]
    public void The_set_up_state_follows_the_row_the_level_and_the_time(StarTournamentState row, int level, long endOffset, StarTournamentServiceState expected)
    {
        // The level and both rows must be set before Initialize, which works out the state. An
        // open row has no group yet, hence group 0; the other rows get 77.
        InventoryService.Instance.CurrentLevel = level;
        AddTournament(endOffset: endOffset);
        StoreMeta(row, groupId: row == StarTournamentState.StateOpen ? 0 : 77);
        Tournament.Initialize();
        Assert.Equal(expected, Tournament.GetState());
        // The claim path registers the result task for an ended tournament the player was in.
        Assert.Equal(expected == StarTournamentServiceState.WaitingForClaim,
            FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.StarTournamentResult, true, true, false, false));
    }

    [Fact]
    public void A_new_tournament_gets_an_open_row_and_the_servers_answer_sets_its_state()
    {
        AddTournament();
        Tournament.Initialize();
        // The open row is stored at once, but the tournament is not offered until the server has
        // answered. Settle below lets that answer in.
        Assert.Equal(StarTournamentServiceState.NotAvailable, Tournament.GetState());
        Assert.Equal(StarTournamentState.StateOpen, StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId)!.State);
        Settle();
        Assert.Equal(StarTournamentServiceState.WaitingForJoin, Tournament.GetState());
        var info = Assert.IsType<StarTournamentInfoMessage>(Server.StarTournamentRequests.Single().Message);
        // The request carries group 0, since the player has not been placed yet, and asks for the
        // participant list.
        Assert.Equal((0L, 1), (info.GroupId, info.SendParticipantList));
    }

    /// <summary>
    /// The end is found by comparing the clock when asked, so a player without a connection still
    /// gets to the claim.
    /// </summary>
    [Fact]
    public void Playing_turns_to_waiting_for_claim_when_asked_after_the_end_without_a_server_call()
    {
        AddTournament(endOffset: 30);
        StoreMeta(StarTournamentState.StateJoined, groupId: 77);
        Tournament.Initialize();
        var changes = 0;
        Tournament.OnEventStateChanged += () => changes++;
        PassSeconds(31);
        // 31 seconds have passed and the tournament ended after 30, yet GetState alone does not
        // notice. UpdateState does, and raises the change event once.
        Assert.Equal(StarTournamentServiceState.Playing, Tournament.GetState());
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, Tournament.UpdateState());
        Assert.Equal(1, changes);
        Assert.Empty(Server.StarTournamentRequests);
    }

    /// <summary>
    /// A win's points depend on the streak before it: 1, 2, 4, 6, then 10 from a streak of 4 on.
    /// Starting at 20 points and a streak of 3, the wins give 20 + 6 = 26 and 26 + 10 = 36. The
    /// loss sets the streak to 0, so the last win adds 1 and makes 37.
    /// </summary>
    [Fact]
    public void A_streak_counts_wins_in_a_row_and_a_lost_level_starts_it_again()
    {
        AddTournament();
        StoreMeta(StarTournamentState.StateJoined, groupId: 77, streak: 3, progress: 20);
        Tournament.Initialize();
        PlayLevel(won: true); // after 3 wins: 6 points
        Assert.Equal((26, 4), (Tournament.CurrentProgress, Tournament.CurrentWinStreak));
        // The cached value still holds the streak from before the win, while the current one has
        // moved on to 4.
        Assert.Equal(3, Tournament.CachedWinStreak);
        PlayLevel(won: true); // after 4: 10
        PlayLevel(won: false);
        // The reset is read from the stored row, so it would also hold after the service is set up
        // again.
        Assert.Equal(0, StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId)!.WinStreak);
        PlayLevel(won: true); // the streak started again: 1
        Assert.Equal((37, 1), (Tournament.CurrentProgress, Tournament.CurrentWinStreak));
        Assert.Contains("Star Tournament | Win streak: 0 -> 1 / Progress: 36 -> 37", Log.Lines.Select(l => l.Message));
        // One progress task waits in the lane for the home page, however many levels were won before it.
        Assert.Single(FlowTaskService.Instance.EnumerateTasks(FlowTaskLaneType.MainScene, true, true, false, false).OfType<StarTournamentProgressFlowTask>());
    }

    /// <summary>
    /// The current row starts open with 5 points, and the reply's list gives the player 14, so the
    /// last column tells what happened: 0 for a fresh row, 14 for an updated one, 5 for one left
    /// alone. Reply states 1, 2 and 3 stand for open, joined and claimed. An id of 9 must still
    /// find the current event, whose full id does not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, long, int, long, StarTournamentServiceState, long, int> InfoReplies => new()
    {
        // case, reply event id, reply state, reply group, service state after, current row group, current row progress
        { "open, no event id: a fresh open row", 0, 1, 0, StarTournamentServiceState.WaitingForJoin, 0, 0 },
        { "joined, the current event", EventId, 2, 55, StarTournamentServiceState.Playing, 55, 14 },
        { "joined, the current event in 32 bits", 9, 2, 55, StarTournamentServiceState.Playing, 55, 14 },
        { "claimed, the current event", EventId, 3, 55, StarTournamentServiceState.NotAvailable, 55, 14 },
        { "another event: the current row is kept", EventId + 1, 2, 66, StarTournamentServiceState.WaitingForJoin, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(InfoReplies))]
    public void Info_replies_update_the_row_they_belong_to(string name, long eventId, int state, long groupId, StarTournamentServiceState after, long currentGroup, int currentProgress)
    {
        // The name only labels the case in the test results; this check gives the parameter a use.
        Assert.NotNull(name);
        AddTournament();
        StoreMeta(StarTournamentState.StateOpen, progress: 5);
        Tournament.Initialize();
        // The player stands second on purpose of the check: taking the first entry instead of
        // matching the user id would give 30 points, not 14.
        var participants = new[]
        {
            new StarTournamentParticipantMeta { UserId = 1, Progress = 30 },
            new StarTournamentParticipantMeta { UserId = User.UserId, Progress = 14 },
        };
        // The reply is handed straight to the service, so no request has to be sent or settled.
        Tournament.OnInfoMetaReceived(eventId, groupId, state, 2, participants);
        Assert.Equal(after, Tournament.GetState());
        Assert.Equal((currentGroup, currentProgress), (Tournament.CurrentGroupId, Tournament.CurrentProgress));
        var stored = StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId)!;
        // The stored row must match the service's values, or the next Initialize would bring back
        // old ones.
        Assert.Equal((currentGroup, currentProgress), (stored.GroupId, stored.Progress));
        if (eventId == EventId + 1)
        {
            // A reply for another event is not thrown away. It gets a row of its own with the
            // reply's group and points, already marked as synced.
            var other = StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId + 1)!;
            Assert.Equal((66L, 14, StarTournamentState.StateJoined, SyncState.Synced), (other.GroupId, other.Progress, other.State, other.SyncState));
        }
    }

    /// <summary>
    /// A player at level 20 never got in, so the end leaves nothing to claim. The service must let
    /// go of the event instead of moving to WaitingForClaim, and CurrentEventId 0 shows that it
    /// holds none.
    /// </summary>
    [Fact]
    public void An_ended_tournament_below_the_level_gate_is_reset_at_the_next_main_scene()
    {
        InventoryService.Instance.CurrentLevel = 20;
        AddTournament(endOffset: 30);
        StoreMeta(StarTournamentState.StateOpen);
        Tournament.Initialize();
        Assert.Equal(StarTournamentServiceState.RequirementsNotMet, Tournament.GetState());
        PassSeconds(31);
        Tournament.OnMainSceneInitialize();
        Assert.Equal(StarTournamentServiceState.NotAvailable, Tournament.GetState());
        Assert.Equal(0, Tournament.CurrentEventId);
        Assert.Contains("Current Star Tournament event data updated, resetting event service", Log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// AddTournament is left out, so the joined row has no schedule row and therefore no known end.
    /// Initialize deletes it; if it stayed, it could come up again as a tournament to claim.
    /// </summary>
    [Fact]
    public void A_joined_row_without_its_schedule_row_is_deleted_and_never_offered()
    {
        StoreMeta(StarTournamentState.StateJoined, groupId: 77);
        Tournament.Initialize();
        Assert.Null(StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId));
        Assert.Equal(StarTournamentServiceState.NotAvailable, Tournament.GetState());
    }
}
