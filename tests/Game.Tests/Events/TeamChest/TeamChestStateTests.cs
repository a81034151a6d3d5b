/*
 * Pins down how the team goal's service state comes about and changes. The theories go through
 * tables: the full state from level, time, row and team, then the two static functions that map a
 * row to a state and a team change to a new row state. The facts drive the service against the
 * loopback server and look at the stored row after each answer. Most of them store rows first and
 * then call Initialize, since that call loads them.
 */
using Game.Core.FlowTasks;
using Game.Events.TeamChest;
using Game.Storage.Events.TeamChest;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Events.TeamChest;

/// <summary>The team goal's state from its stored rows, the clock, the level and the team, and what the server's answers change.</summary>
public sealed class TeamChestStateTests : TeamChestTest
{
    /// <summary>
    /// Offsets are seconds from now, so -7200 to -60 is an event that has ended. Levels 24 and 25
    /// lie on either side of the gate. Reaching the last target of 300 gives WaitingForClaim
    /// although an hour is left.
    /// </summary>
    public static TheoryData<string, int, long, long, TeamChestEventState, bool, int, TeamChestServiceState> StateCases => new()
    {
        // case, level, start offset, end offset, row state, in a team, team progress, state
        { "below the gate", 24, -60, 3600, TeamChestEventState.Playing, true, 0, TeamChestServiceState.NotAvailable },
        { "at the gate", 25, -60, 3600, TeamChestEventState.Playing, true, 0, TeamChestServiceState.Playing },
        { "not started", 41, 600, 3600, TeamChestEventState.Playing, true, 0, TeamChestServiceState.NotAvailable },
        { "last target reached", 41, -60, 3600, TeamChestEventState.Playing, true, 300, TeamChestServiceState.WaitingForClaim },
        { "first balls due, in a team", 41, -60, 3600, TeamChestEventState.WaitingForFirstContribution, true, 0, TeamChestServiceState.Playing },
        { "first balls due, no team", 41, -60, 3600, TeamChestEventState.WaitingForFirstContribution, false, 0, TeamChestServiceState.WaitingForTeamJoin },
        { "restrained", 41, -60, 3600, TeamChestEventState.Restrained, true, 0, TeamChestServiceState.NotAvailable },
        { "completed", 41, -60, 3600, TeamChestEventState.Completed, true, 0, TeamChestServiceState.NotAvailable },
        { "ended while played", 41, -7200, -60, TeamChestEventState.Playing, true, 10, TeamChestServiceState.WaitingForClaim },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void The_state_follows_level_time_row_and_team(string name, int level, long start, long end, TeamChestEventState row, bool inTeam, int teamProgress, TeamChestServiceState expected)
    {
        Game.Storage.Inventory.InventoryService.Instance.CurrentLevel = level;
        // Team id 0 means no team; it is set before Initialize so that the first state already
        // sees it.
        if (!inTeam) Game.Backend.User.UserService.Instance.TeamId = 0;
        AddGoal(start, end);
        StoreMeta(row, progress: 1, teamProgress: teamProgress);

        Goal.Initialize();

        Assert.True(expected == Goal.GetState(), name);
        // A won level offers 3 balls while the goal is in Playing and none in the other states, so
        // progress cannot grow while the player waits for a team or a claim.
        Assert.Equal(expected == TeamChestServiceState.Playing ? 3 : 0, Goal.GetItemCount());
    }

    [Fact]
    public void Event_data_without_chests_never_faults_the_state_query()
    {
        AddGoal(data: "{\"chests\":[]}");
        // With no chests there is no last target to reach, so even 999 balls must not count as
        // finished.
        StoreMeta(TeamChestEventState.Playing, teamProgress: 999);
        Goal.Initialize();
        Assert.Equal(TeamChestServiceState.Playing, Goal.GetState());
        Assert.False(Goal.AreThereAnyClaimableRewardsExists());

        // Data that cannot be parsed must not make the query throw either.
        AddGoal(data: "not json", id: GoalId + 1);
        Assert.Equal(TeamChestServiceState.Playing, Goal.GetState());
    }

    /// <summary>
    /// Columns are the row state, the seconds remaining, whether there is a team, and the result.
    /// One second left is still Playing, while 0 already counts as ended. Having no team matters
    /// just for a row that waits for its first contribution.
    /// </summary>
    public static TheoryData<TeamChestEventState, long, bool, TeamChestServiceState> RowCases => new()
    {
        { TeamChestEventState.Playing, 1, false, TeamChestServiceState.Playing },
        { TeamChestEventState.Playing, 0, true, TeamChestServiceState.WaitingForClaim },
        { TeamChestEventState.WaitingForFirstContribution, 100, true, TeamChestServiceState.Playing },
        { TeamChestEventState.WaitingForFirstContribution, 100, false, TeamChestServiceState.WaitingForTeamJoin },
        { TeamChestEventState.Restrained, 100, true, TeamChestServiceState.NotAvailable },
        { TeamChestEventState.Completed, -5, true, TeamChestServiceState.NotAvailable },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void The_row_state_maps_to_the_service_state(TeamChestEventState row, long remaining, bool hasTeam, TeamChestServiceState expected) =>
        Assert.Equal(expected, TeamChestEventService.StateFromRow(row, remaining, hasTeam));

    /// <summary>
    /// The last column is the new row state, with null for no change. Losing the team restrains a
    /// row in Playing, even when it waits for a claim, but leaves one without a contribution alone.
    /// Joining a team moves such a waiting row to Playing.
    /// </summary>
    public static TheoryData<TeamChestServiceState, TeamChestEventState, bool, TeamChestEventState?> TeamChangeCases => new()
    {
        { TeamChestServiceState.WaitingForClaim, TeamChestEventState.Playing, true, null },
        { TeamChestServiceState.WaitingForClaim, TeamChestEventState.Playing, false, TeamChestEventState.Restrained },
        { TeamChestServiceState.Playing, TeamChestEventState.Playing, true, null },
        { TeamChestServiceState.Playing, TeamChestEventState.Playing, false, TeamChestEventState.Restrained },
        { TeamChestServiceState.Playing, TeamChestEventState.WaitingForFirstContribution, false, null },
        { TeamChestServiceState.WaitingForTeamJoin, TeamChestEventState.WaitingForFirstContribution, true, TeamChestEventState.Playing },
        { TeamChestServiceState.WaitingForTeamJoin, TeamChestEventState.WaitingForFirstContribution, false, null },
        { TeamChestServiceState.NotAvailable, TeamChestEventState.Completed, false, null },
    };

    [Theory]
    [MemberData(nameof(TeamChangeCases))]
    public void A_team_change_moves_the_row_by_the_table(TeamChestServiceState state, TeamChestEventState row, bool hasTeam, TeamChestEventState? expected) =>
        Assert.Equal(expected, TeamChestEventService.TeamChangeRowState(state, row, hasTeam));

    [Fact]
    public void Leaving_the_team_after_contributing_restrains_the_row()
    {
        AddGoal();
        StoreMeta(TeamChestEventState.Playing, progress: 4);
        Goal.Initialize();
        Assert.Equal(TeamChestServiceState.Playing, Goal.GetState());

        // Triggers the leave handlers directly; the service reacts to them without another
        // Initialize.
        Game.Social.SocialService.Instance.TriggerTeamLeaveActions(0);

        Assert.Equal(TeamChestEventState.Restrained, StoredMeta().State);
        Assert.Equal(TeamChestServiceState.NotAvailable, Goal.GetState());
    }

    [Fact]
    public void A_new_event_gets_a_neutral_row_until_the_server_answers()
    {
        AddGoal();
        // The scripted status 2 makes the first info request fail, so what remains is the row the
        // service wrote by itself.
        Server.Script(MessageTypes.GetTeamChestInfoMsg, new ScriptedAnswer { Reply = new GetTeamChestInfoResponseMessage { CommandStatus = 2 } });
        Goal.Initialize();
        Settle();

        Assert.Equal(TeamChestEventState.WaitingForFirstContribution, StoredMeta().State);
        // The state stays Uninitialized even though a row exists, so the goal is not offered
        // before the server has answered.
        Assert.Equal(TeamChestServiceState.Uninitialized, Goal.GetState());
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Can not receive info meta for Team Chest event with id: ", StringComparison.Ordinal));

        // The next main-scene start asks again.
        var asked = Server.Requests.SelectMany(r => r.Messages).Count(m => m.Type == MessageTypes.GetTeamChestInfoMsg);
        Goal.OnMainSceneInitialize();
        Settle();
        Assert.Equal(asked + 1, Server.Requests.SelectMany(r => r.Messages).Count(m => m.Type == MessageTypes.GetTeamChestInfoMsg));
        // The answer opens the goal for play, but the row keeps waiting because the player has not
        // contributed yet.
        Assert.Equal((TeamChestServiceState.Playing, TeamChestEventState.WaitingForFirstContribution), (Goal.GetState(), StoredMeta().State));

        // Ended without an answer: the row was never joined, so nothing is loaded for claiming.
        Engine.Core.GameLoop.Step(4 * 24 * 3600f);
        Goal.Initialize();
        // No result task is queued, since a player who never joined has nothing to claim.
        Assert.False(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.TeamChestResult, true, true, true, false));
    }

    [Fact]
    public void The_info_reply_sets_the_row_and_a_reply_for_another_event_is_ignored()
    {
        AddGoal();
        // The server adds up the team itself: 6 from the player and 20 from the other member give
        // the 26 expected below.
        Server.SetTeamChestProgress(User.UserId, GoalId, Team, 6);
        Server.SetTeamChestProgress(4343, GoalId, Team, 20);
        Goal.Initialize();
        Settle();

        var meta = StoredMeta();
        Assert.Equal((TeamChestEventState.Playing, 6, 26, Team), (meta.State, meta.PlayerProgress, meta.TeamProgress, meta.ContributedTeamId));
        Assert.Equal(TeamChestServiceState.Playing, Goal.GetState());
        Assert.NotNull(Goal.CachedMetaData);

        // The id is one off the current event. Taking this reply would set 999 team balls and mark
        // all four claim bits, so both values are checked to be unchanged.
        Goal.OnInfoMetaReceived(GoalId + 1, 9, new TeamChestInfoMeta { TeamProgress = 999 }, 0b1111, 1);
        Assert.Equal((26, 0), (StoredMeta().TeamProgress, StoredMeta().ClaimState));

        // The cache answers the info dialog for ten seconds only.
        PassSecondsAndTick(11);
        Assert.Null(Goal.CachedMetaData);
    }

    [Fact]
    public void An_event_with_more_chests_or_rank_rewards_than_the_game_pays_is_refused()
    {
        // Each event breaks one limit and keeps the others: four chests, four rank rewards, or
        // nine rewards in a single chest. A refusal can thus be traced to its own rule.
        const string FourChests = "{\"chests\":[{\"target\":1,\"rewards\":[]},{\"target\":2,\"rewards\":[]},{\"target\":3,\"rewards\":[]},{\"target\":4,\"rewards\":[]}],\"ranking_rewards\":[]}";
        const string FourRanks = "{\"chests\":[{\"target\":1,\"rewards\":[]}],\"ranking_rewards\":[{\"reward_type\":2,\"amount\":1},{\"reward_type\":2,\"amount\":1},{\"reward_type\":2,\"amount\":1},{\"reward_type\":2,\"amount\":1}]}";
        var nine = string.Join(",", Enumerable.Repeat("{\"reward_type\":2,\"amount\":1}", 9));
        var nineRewards = "{\"chests\":[{\"target\":1,\"rewards\":[" + nine + "]}],\"ranking_rewards\":[]}";
        var start = (int)Now - 60;
        Goal.OnEventListReceived(new List<TeamChestEventEntity>
        {
            new(GoalId, start, start + 3600, FourChests),
            new(GoalId + 1, start, start + 3600, FourRanks),
            new(GoalId + 2, start, start + 3600, nineRewards),
        });

        // Refused events are not stored at all, and the current event id stays 0, meaning none.
        Assert.Null(TeamChestEventDao.Instance.FindByPrimaryKey(GoalId));
        Assert.Null(TeamChestEventDao.Instance.FindByPrimaryKey(GoalId + 1));
        Assert.Null(TeamChestEventDao.Instance.FindByPrimaryKey(GoalId + 2));
        Assert.Equal(0, Goal.CurrentEventId);
    }

    [Fact]
    public void A_joined_row_without_its_event_is_deleted()
    {
        // No AddGoal here: the row says the player joined, but there is no event to load for it.
        StoreMeta(TeamChestEventState.Playing, progress: 3);
        Goal.Initialize();
        // The orphaned row is removed during Initialize, so it is not found again at the next
        // start.
        Assert.Null(TeamChestMetaDao.Instance.FindByPrimaryKey(GoalId));
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Team Chest entry for latest expired meta entry is null!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Moves the game clock forward in one large step, without a Settle for pending replies.
    /// </summary>
    private static void PassSecondsAndTick(double seconds) => Engine.Core.GameLoop.Step((float)seconds);
}
