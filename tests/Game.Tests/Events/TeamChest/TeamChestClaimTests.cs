/*
 * Runs claims of chest and rank rewards end to end and compares three records: the server's claim
 * mask, the stored row and the player's coins. A claim sends the old mask with one more bit set,
 * bits 0 to 2 for chests and bit 3 for the rank reward, and the row follows once the server
 * accepts. TeamChestClaimTests covers single claims and the forced routine that runs after the
 * event's end. TeamChestReconcileTests loses the reply and lets a later info reply settle the
 * claim. Replies arrive asynchronously, so Settle or RunUntil comes before the asserts.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Events.TeamChest;
using Game.Events.TeamChest.UI;
using Game.Storage.Events;
using Game.Storage.Events.TeamChest;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Events.TeamChest;

/// <summary>Balls synced, chests and rank rewards claimed against the loopback server: the mask moves only with the server's word.</summary>
public sealed class TeamChestClaimTests : TeamChestTest
{
    [Fact]
    public void Won_levels_add_the_balls_and_a_failed_sync_is_sent_again_at_the_next_start()
    {
        AddGoal();
        StoreMeta(TeamChestEventState.WaitingForFirstContribution);
        Goal.Initialize();
        Assert.Equal(TeamChestServiceState.Playing, Goal.GetState());

        // A win that brings no balls leaves the progress at 0.
        WinLevel(0);
        Assert.Equal(0, StoredMeta().PlayerProgress);

        // The scripted status 2 stands in for one sync reply, so the server itself records nothing
        // and the next sync reaches its normal handling.
        Server.Script(MessageTypes.SyncTeamChestProgressMsg, new ScriptedAnswer { Reply = new SyncTeamChestProgressResponseMessage { CommandStatus = 2 } });
        WinLevel(2);
        Settle();
        var meta = StoredMeta();
        // The two balls are kept locally and NeedSync marks them as unsent; without that mark the
        // next start would have no reason to send them again.
        Assert.Equal((2, TeamChestEventState.Playing, SyncState.NeedSync), (meta.PlayerProgress, meta.State, meta.SyncState));
        Assert.Null(Server.TeamChestOf(User.UserId, GoalId));
        // The progress animation is queued for the home page although the sync failed.
        Assert.True(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.TeamChestProgress, true, true, false, false));
        Assert.Contains(Log.Lines, l => l.Message == "Team Chest | Progress: 0 -> 2");
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("TeamGoalEnter", StringComparison.Ordinal));

        // Entering the home page sends the pending row again, and the server then holds the same 2
        // balls.
        Goal.OnMainSceneInitialize();
        Settle();
        Assert.Equal(SyncState.Synced, StoredMeta().SyncState);
        Assert.Equal(2, Server.TeamChestOf(User.UserId, GoalId)!.Value.Progress);
    }

    [Fact]
    public void A_chest_claim_sends_the_whole_mask_and_stores_it_only_after_the_server_took_it()
    {
        AddGoal();
        // Bits 0 and 2 are already claimed on both sides, which leaves chest 1 as the open one
        // between them.
        Server.SetTeamChestProgress(User.UserId, GoalId, Team, 400, claimState: 0b0101);
        StoreMeta(TeamChestEventState.Playing, progress: 400, teamProgress: 200, claimState: 0b0101);
        Goal.Initialize();
        // On the home page, where the claim's show plays.
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var coins = InventoryService.Instance.Coins;
        var (ok, failed) = (0, 0);

        // The server refuses first: nothing is granted, the chest stays claimable.
        Server.TeamChestRefusedClaimBits.Add(1);
        Goal.ClaimChestReward(1, 1, false, () => ok++, () => failed++, null);
        Settle();
        // After the refusal the failure callback ran once, and mask and coins are as before.
        Assert.Equal((0, 1, 0b0101, coins), (ok, failed, StoredMeta().ClaimState, InventoryService.Instance.Coins));
        Assert.True(Goal.AreThereAnyClaimableRewardsExists());

        Server.TeamChestRefusedClaimBits.Clear();
        Goal.ClaimChestReward(1, 1, false, () => ok++, () => failed++, null);
        Settle();
        // The mask becomes 0b0101 | 0b0010 = 0b0111 and chest 1 pays 200 coins, once.
        Assert.Equal((1, 1, 0b0111, coins + 200), (ok, failed, StoredMeta().ClaimState, InventoryService.Instance.Coins));
        // Both attempts carried the same full mask. The first got status 2 and the second 0, so a
        // refused bit does not leak into the next request.
        Assert.Equal(new[] { (0b0111, 2), (0b0111, 0) }, Server.TeamChestClaims.Select(c => (c.Message.ClaimState, c.Status)));
        Assert.Single(SceneGraph.Current.FindAll<TeamChestClaimDialog>());
        // The prefix is 28 characters long, so the slice leaves the bare event name.
        var queued = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).Select(m => m[28..]).ToList();
        Assert.Equal(new[] { "InventoryChanged", "InventoryChanged", "TeamGoalClaim" }, queued.Where(n => n is "InventoryChanged" or "TeamGoalClaim"));
    }

    [Fact]
    public void After_the_end_the_forced_claims_take_every_passed_chest_and_the_rank_reward_then_complete_the_event()
    {
        EndedGoalWithTwoPassedChests();
        var coins = InventoryService.Instance.Coins;
        var completed = 0;

        RunForceClaim(() =>
        {
            // The routine does not complete the event itself; its callback does, as here, and the
            // state asserted below depends on that call.
            completed++;
            Goal.SetCurrentEventAsCompleted();
        });

        Assert.Equal(1, completed);
        // Claims go one at a time, each mask building on the one accepted before: chest 0, chest
        // 1, then bit 3 for the rank. Bit 2 stays clear because the team's 200 balls did not pass
        // the third chest.
        Assert.Equal(new[] { 0b0001, 0b0011, 0b1011 }, Server.TeamChestClaims.Select(c => c.Message.ClaimState));
        Assert.Equal((0b1011, TeamChestEventState.Completed), (StoredMeta().ClaimState, StoredMeta().State));
        Assert.Equal(coins + 100 + 200 + 300, InventoryService.Instance.Coins);
        Assert.Equal(TeamChestServiceState.NotAvailable, Goal.GetState());
    }

    [Fact]
    public void A_forced_claim_that_fails_stops_the_routine_and_leaves_the_event_to_claim()
    {
        EndedGoalWithTwoPassedChests();
        // Chest 0 is still accepted, so the failure falls in the middle of the routine.
        Server.TeamChestRefusedClaimBits.Add(1);
        var completed = 0;

        RunForceClaim(() => completed++);

        Assert.Equal(0, completed);
        // No third request follows the refused one: the rank reward is not tried after a failed
        // chest.
        Assert.Equal(new[] { (0b0001, 0), (0b0011, 2) }, Server.TeamChestClaims.Select(c => (c.Message.ClaimState, c.Status)));
        // What was accepted before the failure is kept, and the row stays in Playing, so a later
        // run can go on from mask 0b0001.
        Assert.Equal((0b0001, TeamChestEventState.Playing), (StoredMeta().ClaimState, StoredMeta().State));
        Assert.Contains(Log.Lines, l => l.Message == "Reward claim operation failed reward index: 1.");
        Assert.Equal(TeamChestServiceState.WaitingForClaim, Goal.GetState());
    }

    [Fact]
    public void Closing_the_info_dialog_before_the_member_list_arrived_claims_nothing_and_keeps_the_event()
    {
        EndedGoalWithTwoPassedChests();
        Application.InternetReachable = true;
        Game.Social.SocialService.Instance.GetTeamInfo(Team, null);
        Settle();

        // The rank is unknown until the list arrives: a close then only closes.
        Goal.ShowInfoDialog();
        var early = Assert.IsType<TeamChestInfoDialog>(Game.Core.Dialogs.DialogService.Instance.CurrentDialog);
        // The dialog opens before its member list does, and the close below has to fall into that
        // gap, so there is no Settle in between.
        Assert.False(early.MembersLoaded);
        early.OnCloseButtonPressed();
        Settle();
        Assert.Empty(Server.TeamChestClaims);
        Assert.Equal(TeamChestEventState.Playing, StoredMeta().State);
        // No forced claim was started, which matters because a claim made now would have no rank
        // to send.
        Assert.Null(Goal.ForceClaimTask);

        // With the list the player ranks first; the close after the end claims both chests and the rank reward.
        PassSecondsAndSettle(11);
        Goal.ShowInfoDialog();
        var dialog = Assert.IsType<TeamChestInfoDialog>(Game.Core.Dialogs.DialogService.Instance.CurrentDialog);
        Settle();
        Assert.True(dialog.MembersLoaded);
        Assert.Equal(1, dialog.PlayerRank);
        // The player's 120 balls beat the other member's 80, hence rank 1 and this order.
        Assert.Equal(new long[] { User.UserId, 4343 }, dialog.Members.Select(m => m.UserId));
        dialog.OnCloseButtonPressed();
        Assert.NotNull(Goal.ForceClaimTask);
        Assert.True(RunUntil(() =>
        {
            // The claim shows wait for their dialogs to go, so each poll closes whatever is open;
            // otherwise the routine would not get to its end.
            foreach (var d in SceneGraph.Current.FindAll<TeamChestClaimDialog>()) d.Close(false);
            foreach (var d in SceneGraph.Current.FindAll<TeamChestRankRewardDialog>()) d.Close(false);
            return Goal.ForceClaimTask is null;
        }, 3000), "the forced claims did not end");
        Assert.Equal(new[] { 0b0001, 0b0011, 0b1011 }, Server.TeamChestClaims.Select(c => c.Message.ClaimState));
        Assert.Equal(TeamChestEventState.Completed, StoredMeta().State);
    }

    private void PassSecondsAndSettle(float seconds)
    {
        GameLoop.Step(seconds);
        Settle();
    }

    /// <summary>
    /// Sets up a goal that ended a minute ago with 120 + 80 = 200 team balls, two chests passed and
    /// nothing claimed. The server and the stored row agree, so the tests start from a clean
    /// WaitingForClaim state. The end offset must be negative, or the goal would still be in play.
    /// </summary>
    private void EndedGoalWithTwoPassedChests()
    {
        AddGoal(-7200, -60);
        Server.SetTeamChestProgress(User.UserId, GoalId, Team, 120);
        Server.SetTeamChestProgress(4343, GoalId, Team, 80);
        StoreMeta(TeamChestEventState.Playing, progress: 120, teamProgress: 200);
        Goal.Initialize();
        Assert.Equal(TeamChestServiceState.WaitingForClaim, Goal.GetState());
    }

    [Fact]
    public void Claims_answered_while_the_player_is_in_a_level_are_granted_and_the_forced_claims_go_on_without_their_show()
    {
        EndedGoalWithTwoPassedChests();
        var coins = InventoryService.Instance.Coins;
        var completed = 0;

        // No home page: the claims' shows are left out, nothing waits for them.
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope));
        // The enumerator is driven by hand here instead of through Start, with a Settle after each
        // step so that a pending reply can arrive. The cap of 2000 steps turns a routine that
        // never ends into a failed assert rather than a hang.
        var claims = TeamChestForceClaim.TryForceClaimAllRewards(Goal, 1, () => completed++);
        for (var i = 0; i < 2000 && claims.MoveNext(); i++) Settle();

        Assert.Equal(1, completed);
        Assert.Empty(SceneGraph.Current.FindAll<TeamChestClaimDialog>());
        Assert.Equal(coins + 100 + 200 + 300, InventoryService.Instance.Coins);
        // ClaimState is what the server accepted and GrantedClaimState what the player was paid;
        // equal masks mean no accepted reward is left unpaid.
        Assert.Equal((0b1011, 0b1011), (StoredMeta().ClaimState, StoredMeta().GrantedClaimState));
    }

    [Fact]
    public void A_claim_dialog_gone_before_its_rewards_landed_does_not_hold_up_the_forced_claims()
    {
        EndedGoalWithTwoPassedChests();
        var completed = 0;

        // Destroying the dialogs skips their normal close, so the routine has to notice that a
        // dialog is gone instead of waiting for its end.
        RunForceClaim(() => completed++, destroyDialogs: true);

        Assert.Equal(1, completed);
        Assert.Equal(new[] { 0b0001, 0b0011, 0b1011 }, Server.TeamChestClaims.Select(c => c.Message.ClaimState));
    }

    // The routine in the application scope; each claim dialog that opens is tapped away as the player would, or
    // goes away with its scene.
    private void RunForceClaim(Action onAll, bool destroyDialogs = false)
    {
        // Starts the routine with rank 1 and polls until ForceClaimTask is null again, which marks
        // the end for success and failure alike; callers tell the two apart by whether onAll ran.
        TeamChestForceClaim.Start(1, onAll);
        Assert.NotNull(Goal.ForceClaimTask);
        Assert.True(RunUntil(() =>
        {
            foreach (var dialog in SceneGraph.Current.FindAll<TeamChestClaimDialog>())
            {
                if (destroyDialogs) GameObject.Destroy(dialog.GameObject);
                else dialog.Close(false);
            }

            // The rank dialog is closed normally even when destroyDialogs is set; that flag
            // concerns the chest dialogs.
            foreach (var dialog in SceneGraph.Current.FindAll<TeamChestRankRewardDialog>()) dialog.Close(false);
            return Goal.ForceClaimTask is null;
        }, 3000), "the forced claims did not end");
    }
}

/// <summary>
/// Claims the server took while their replies were lost, or before the game died: the server's mask in the next
/// info reply grants each of them once, with the row, and the goal stays claimable for the rest.
/// </summary>
public sealed class TeamChestReconcileTests : TeamChestTest
{
    /// <summary>
    /// Ways in which the server's mask gets ahead of the player's row: the reply is dropped, comes
    /// too late, or finds no running game, and the dropped reply again for the rank reward.
    /// </summary>
    public enum Fault
    {
        ChestReplyDropped,
        ChestReplyHeldPastTheTimeOut,
        ChestTakenBeforeADeath,
        RankReplyDropped,
    }

    /// <summary>
    /// Stores 400 + 80 = 480 team balls on both sides with an empty claim mask. The Settle at the
    /// end lets the replies to the start's requests arrive before a test reads the coins or adds a
    /// fault.
    /// </summary>
    public TeamChestReconcileTests()
    {
        AddGoal();
        Server.SetTeamChestProgress(User.UserId, GoalId, Team, 400);
        Server.SetTeamChestProgress(4343, GoalId, Team, 80);
        StoreMeta(TeamChestEventState.Playing, progress: 400, teamProgress: 480);
        Goal.Initialize();
        Settle();
    }

    /// <summary>
    /// Each row gives the fault, the bit claimed and its coins: chest 0 pays 100, chest 2 pays 400
    /// and the rank reward on bit 3 pays 300.
    /// </summary>
    [Theory]
    [InlineData(Fault.ChestReplyDropped, 0, 100)]
    [InlineData(Fault.ChestReplyHeldPastTheTimeOut, 0, 100)]
    [InlineData(Fault.ChestTakenBeforeADeath, 2, 400)]
    [InlineData(Fault.RankReplyDropped, 3, 300)]
    public void A_claim_the_server_took_is_granted_once_from_its_mask(Fault fault, int bit, int coinsOfTheClaim)
    {
        var coins = InventoryService.Instance.Coins;
        var (ok, failed) = (0, 0);
        switch (fault)
        {
            case Fault.ChestReplyDropped:
                Server.AddMessageFault(new TestServer.MessageFault(TestServer.MessageFaultKind.DropAfterApply, Kelb.Protobuf.Messages.MessageTypes.SyncTeamChestClaimMsg));
                Goal.ClaimChestReward(bit, 1, false, () => ok++, () => failed++, null);
                Settle();
                break;
            case Fault.ChestReplyHeldPastTheTimeOut:
                // The one-second time-out is far below the 30 seconds the reply is held, so the
                // client gives up on a claim the server has already applied.
                Game.Backend.BackendService.Configure(Server.BaseUri.ToString(), new Game.Backend.CommandChannelTimings { CommandTimeoutInSeconds = 1 });
                Server.AddMessageFault(new TestServer.MessageFault(TestServer.MessageFaultKind.HoldAfterApply, Kelb.Protobuf.Messages.MessageTypes.SyncTeamChestClaimMsg, TimeSpan.FromSeconds(30)));
                Goal.ClaimChestReward(bit, 1, false, () => ok++, () => failed++, null);
                Assert.True(RunUntil(() => ok + failed > 0, 20_000), "the held claim never ended");
                Settle();
                break;
            case Fault.ChestTakenBeforeADeath:
                // The server took chest 2 and the game died before the reply: the next start's info reply finds it.
                Server.SetTeamChestProgress(User.UserId, GoalId, Team, 400, claimState: 1 << bit);
                TeamChestCommandHelper.SendGetEventInfoCommand(GoalId, null, null);
                Settle();
                // No claim call was made in this case, so no callback runs; the count is raised by
                // hand to fit the shared assert below.
                ok++;
                break;
            case Fault.RankReplyDropped:
                Server.AddMessageFault(new TestServer.MessageFault(TestServer.MessageFaultKind.DropAfterApply, Kelb.Protobuf.Messages.MessageTypes.SyncTeamChestClaimMsg));
                Goal.ClaimRankReward(1, false, false, () => ok++, () => failed++);
                Settle();
                break;
        }

        // A lost reply still ends in the success callback, not the failure one, once the server's
        // mask shows the claim.
        Assert.Equal((1, 0), (ok, failed));
        Assert.Equal(coins + coinsOfTheClaim, InventoryService.Instance.Coins);
        // Both masks hold exactly the claimed bit, for example 0b1000 for the rank reward.
        Assert.Equal((1 << bit, 1 << bit), (StoredMeta().ClaimState, StoredMeta().GrantedClaimState));

        // Later answers of the server grant nothing again; the other chests stay claimable and are taken.
        TeamChestCommandHelper.SendGetEventInfoCommand(GoalId, null, null);
        Settle();
        Assert.Equal(coins + coinsOfTheClaim, InventoryService.Instance.Coins);
        // Picks a chest other than the one under test, so the second claim has a clear bit to set.
        // After bit 0 this is chest 1, and the masks end as 0b0011.
        var other = bit == 1 ? 0 : 1;
        Goal.ClaimChestReward(other, 1, false, () => ok++, () => failed++, null);
        Settle();
        Assert.Equal((2, 0), (ok, failed));
        Assert.Equal((1 << bit) | (1 << other), StoredMeta().GrantedClaimState);
        Assert.Equal((1 << bit) | (1 << other), Server.TeamChestOf(User.UserId, GoalId)!.Value.ClaimState);
    }
}
