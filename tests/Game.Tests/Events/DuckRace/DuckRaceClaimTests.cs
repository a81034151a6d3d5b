/*
 * Plays duck race tries against the loopback server and compares three records of them: the
 * service's state, the stored rows and the messages the server kept. The first class syncs steps
 * and claims through DuckRaceCommandHelper; the second loses or refuses replies and lets the
 * service settle the try from the server's data. Both constructors add a race and initialize the
 * service, so a test begins ready to join. Exchanges finish during Settle, so callback counts are
 * read after it. DuckRaceTest supplies the shared helpers, among them WinLevel, Settle and
 * PassSeconds.
 */
using Game.Core.FlowTasks;
using Game.Events.DuckRace;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Events.DuckRace;

/// <summary>A whole try against the loopback server: the join, the steps synced, and the claim taken or refused.</summary>
public sealed class DuckRaceClaimTests : DuckRaceTest
{
    public DuckRaceClaimTests()
    {
        // The race goes in before Initialize so that the service finds it, and the settle lets the
        // exchange started there finish; the first test then sees WaitingForJoin.
        AddRace();
        Race.Initialize();
        Settle();
    }

    /// <summary>
    /// Counts both callbacks instead of setting flags, so a join that reports twice, or reports
    /// success and failure together, fails here as well as one that never answers.
    /// </summary>
    private void Join()
    {
        var (joined, failed) = (0, 0);
        Race.TryJoinEvent(() => joined++, () => failed++);
        Settle();
        Assert.Equal((1, 0), (joined, failed));
    }

    /// <summary>
    /// Returns the counts rather than asserting them, so a caller can expect (1, 0) for a claim
    /// taken or (0, 1) for one refused.
    /// </summary>
    private (int Accepted, int Refused) Claim()
    {
        var (accepted, refused) = (0, 0);
        DuckRaceCommandHelper.SendClaimCommand(() =>
        {
            accepted++;
            // The local side of the claim is completed only inside the accepted callback. A
            // refusal never reaches it, which is why the coins and the open try stay as they were.
            Race.CompleteClaim();
        }, () => refused++);
        Settle();
        return (accepted, refused);
    }

    [Fact]
    public void Join_five_wins_and_claim_grant_the_stage_rewards_once_and_raise_the_stage()
    {
        Assert.Equal(DuckRaceServiceState.WaitingForJoin, Race.GetState());
        Join();
        Assert.Equal((DuckRaceServiceState.Playing, 1, 3, 41), (Race.GetState(), Race.CurrentTryCount, Opponents.Opponents!.Length, Race.CurrentStartLevel));

        // Settling after every win sends each step in a sync of its own. The list of states
        // checked below, with progress 1 to 5 one by one, depends on that.
        for (var i = 1; i <= 5; i++)
        {
            WinLevel();
            Settle();
            Assert.Equal(i, Race.CurrentProgress);
            Assert.False(Race.DoesNeedSync);
        }

        Assert.Equal(DuckRaceServiceState.WaitingForClaim, Race.GetState());
        // The two tasks come from different wins: steps one to four queue the progress task, and
        // the fifth, which ends the try, queues the result.
        Assert.True(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceResult, true, true, false, false));
        Assert.True(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceProgress, true, true, false, false));
        // Read after the join and the wins, so the 50 coins found below can come from the claim
        // alone.
        var coins = InventoryService.Instance.Coins;

        Assert.Equal((1, 0), Claim());

        Assert.Equal(coins + 50, InventoryService.Instance.Coins);
        var meta = DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!;
        // The claim raises the stage from 0 to 1 and clears the progress and both try times, which
        // leaves the row ready for a new join.
        Assert.Equal((DuckRaceState.StateWaitingForJoin, 1, 0, 0, 0), (meta.State, meta.Stage, meta.Progress, meta.TryStartTime, meta.TryEndTime));
        Assert.Equal(DuckRaceServiceState.WaitingForJoin, Race.GetState());
        Assert.Null(Opponents.Opponents);
        Assert.True(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceJoinShow, true, true, false, false));
        var states = Server.DuckRaceStates.Select(s => (s.Message.State, s.Message.Progress, s.Status)).ToArray();
        // Entries are (state, progress, status). The five steps go out with state 1 and the claim
        // of a won try with state 3; the lost try further down is claimed with state 4.
        Assert.Equal(new[] { (1, 1, 0), (1, 2, 0), (1, 3, 0), (1, 4, 0), (1, 5, 0), (3, 5, 0) }, states);
        Assert.Contains(Log.Lines, l => l.Message == "Duck Race | Progress: 5 / 5");
        var queued = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).ToList();
        // The prefix is 28 characters long, so m[28..] leaves the bare event name. Comparing in
        // order also shows that a single inventory change was queued, between the enter and the
        // claim.
        Assert.Equal(new[] { "RoroDiroEnter", "InventoryChanged", "RoroDiroClaim" }, queued.Select(m => m[28..]).Where(n => n.StartsWith("RoroDiro", StringComparison.Ordinal) || n == "InventoryChanged"));

        // The second try starts at stage 1, and its join gives no gift: its count is 2.
        Join();
        Assert.Equal((2, 1), (Race.CurrentTryCount, Race.CurrentTryStage));
        Assert.Equal(coins + 50, InventoryService.Instance.Coins);
    }

    [Fact]
    public void A_claim_the_server_refuses_grants_nothing_and_keeps_the_try()
    {
        Join();
        // The wins run without a settle between them, since what counts here is the finished try
        // and not the separate syncs.
        for (var i = 0; i < 5; i++) WinLevel();
        Settle();
        var coins = InventoryService.Instance.Coins;
        // Steps and claims share one message type, so the answer is scripted after the steps have
        // settled; set earlier, a step's sync would use it up. It serves one message, so the
        // second claim below gets the normal reply.
        Server.Script(MessageTypes.SetDuckRaceStateMsg, new ScriptedAnswer { Reply = new SetDuckRaceStateResponseMessage { Status = 1 } });

        Assert.Equal((0, 1), Claim());

        Assert.Equal(coins, InventoryService.Instance.Coins);
        Assert.Equal((DuckRaceServiceState.WaitingForClaim, 5), (Race.GetState(), Race.CurrentProgress));
        // Offered again: the next claim is taken.
        Assert.Equal((1, 0), Claim());
        Assert.Equal(coins + 50, InventoryService.Instance.Coins);
    }

    [Fact]
    public void A_lost_try_is_claimed_as_lost_and_keeps_the_stage()
    {
        // Set before the join, which hands out the opponents. The first needs 5 x 10 = 50 seconds
        // and so finishes within the 60 that pass below; the second needs 4500 and does not.
        Server.DuckRaceOpponentIntervals = new[] { new[] { 10, 10, 10, 10, 10 }, new[] { 900, 900, 900, 900, 900 } };
        Join();
        WinLevel();
        Settle();
        PassSeconds(60);
        Assert.True(Opponents.AnyOpponentWon);
        Assert.Equal(DuckRaceServiceState.WaitingForClaim, Race.GetState());
        // A won level after the opponent's finish adds nothing.
        WinLevel();
        Assert.Equal(1, Race.CurrentProgress);
        var coins = InventoryService.Instance.Coins;

        Assert.Equal((1, 0), Claim());

        Assert.Equal(coins, InventoryService.Instance.Coins);
        // The claim carries the one step reached before the opponent finished, and the stage stays
        // at 0 because only a won try raises it.
        Assert.Equal((4, 1), (Server.DuckRaceStates[^1].Message.State, Server.DuckRaceStates[^1].Message.Progress));
        Assert.Equal(0, DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!.Stage);
    }

    [Fact]
    public void A_state_sync_not_taken_stays_due_and_goes_with_the_next_main_scene_batch()
    {
        Join();
        // Answers the step's sync with a server error. The win still counts locally, but the sync
        // flag stays up until a later send is accepted.
        Server.Script(MessageTypes.SetDuckRaceStateMsg, new ScriptedAnswer { HttpStatus = 500 });
        WinLevel();
        Settle();
        Assert.True(Race.DoesNeedSync);

        // The helper adds a command only for what is due: one command holding the current state
        // and progress. The scripted error is spent by then, so sending the batch clears the flag.
        var batch = new List<Game.Backend.Command>();
        DuckRaceCommandHelper.TryAddSetStateCommand(batch);
        var sync = Assert.IsType<SetDuckRaceStateCommand>(Assert.Single(batch));
        Assert.Equal((1, 1), (sync.State, sync.Progress));
        Game.Backend.GameBackendService.Instance.Send(batch);
        Settle();
        Assert.False(Race.DoesNeedSync);
    }

    [Fact]
    public void A_won_step_the_server_did_not_take_is_in_the_file_and_goes_with_the_next_batch()
    {
        Join();
        // Two failures are scripted, one for each win, so neither step gets confirmed.
        Server.Script(MessageTypes.SetDuckRaceStateMsg, new ScriptedAnswer { HttpStatus = 500 }, times: 2);
        WinLevel();
        Settle();
        WinLevel();
        Settle();

        // What a restart would read: the two steps, still to be confirmed.
        var stored = StoredMeta();
        Assert.Equal((2, SyncState.NeedSync), (stored.Progress, stored.Sync));
        var batch = new List<Game.Backend.Command>();
        DuckRaceCommandHelper.TryAddSetStateCommand(batch);
        // One command stands for both unconfirmed steps, because a sync carries the total progress
        // and not an increment: 2 here, not 1 twice.
        Assert.Equal(2, Assert.IsType<SetDuckRaceStateCommand>(Assert.Single(batch)).Progress);
    }

    [Fact]
    public void The_first_tries_gift_is_fifteen_minutes_of_unlimited_lives_kept_and_sent_to_the_server()
    {
        Assert.True(Race.IsPlayerEligibleForUnlimitedLifeGift);
        // Worked out before the grant. The inventory keeps the gift as the moment it ends, now
        // plus 900 seconds, while the gift object below gives its length, 900.
        var end = Now + DuckRaceEventService.StartGiftSeconds;

        var gift = Race.GrantStartGift();
        Settle();

        Assert.Equal((InventoryType.UnlimitedLife, 900), (gift.RewardType, gift.Amount));
        Assert.Equal(end, InventoryService.Instance.GetItemLongAmount(InventoryType.UnlimitedLife));
        var lives = LifeService.Instance;
        lives.UpdateCurrentLife();
        Assert.Equal(LifeState.Unlimited, lives.State);
        // The server's copy is in remaining seconds, so the range leaves room for one second to
        // pass during the exchange.
        Assert.InRange(User.Inventory.UnlimitedLife, 899, 900);
        Assert.False(InventoryService.Instance.AreThereAnyOutOfSyncItems());
    }

    // The try row as the file holds it, read over a second connection.
    private static DuckRaceMetaEntity StoredMeta()
    {
        // A separate connection to the same path reads what was really written, not an entity that
        // the DAO may hold in memory. Single throws if there is no row or more than one, and the
        // finally block still closes the connection.
        var file = new Game.Storage.Database.DatabaseService(DuckRaceMetaDao.Instance.DatabaseService.DatabasePath, "check");
        try
        {
            return file.ExecuteEntityQuery<DuckRaceMetaEntity>("SELECT * FROM " + DuckRaceMetaDao.TableName + " WHERE id=" + RaceId).Single();
        }
        finally
        {
            file.Destroy();
        }
    }

    /// <summary>
    /// The two cases sit on either side of the limit: with 3600 seconds left another try may still
    /// be joined, with 3599 the claim completes the event and no join prompt is queued.
    /// </summary>
    [Theory]
    [InlineData(3599, DuckRaceState.StateCompleted, false)]
    [InlineData(3600, DuckRaceState.StateWaitingForJoin, true)]
    public void A_claim_in_the_events_last_hour_closes_the_event_for_the_player(long left, DuckRaceState closed, bool prompt)
    {
        Join();
        for (var i = 0; i < 5; i++) WinLevel();
        Settle();
        // The race's end moves to just that far away (the server's schedule is not asked again).
        var row = DuckRaceEventDao.Instance.FindByPrimaryKey(RaceId)!;
        // The new end goes into both the stored row and the event the service has loaded, so the
        // claim finds the same time left whichever of them it reads.
        row.EndTime = (int)(Now + left);
        DuckRaceEventDao.Instance.UpdateEntity(row);
        Race.CurrentEvent!.EndTime = row.EndTime;
        // Empties the lane so that a join prompt found afterwards must have been queued by this
        // claim.
        FlowTaskService.Instance.Clear(FlowTaskLaneType.MainScene);

        Assert.Equal((1, 0), Claim());

        Assert.Equal(closed, DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!.State);
        Assert.Equal(prompt, FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.DuckRaceJoinShow, true, true, false, false));
        Assert.Equal(prompt ? DuckRaceServiceState.WaitingForJoin : DuckRaceServiceState.NotAvailable, Race.GetState());
    }
}

/// <summary>
/// A join or a claim the server applied while its reply was lost, or that it refused: the server's try data settles
/// it, the first try's gift and a won try's coins granted once, and the race goes on.
/// </summary>
public sealed class DuckRaceReconcileTests : DuckRaceTest
{
    /// <summary>
    /// The first two values feed the join test and the other three the claim test. What separates
    /// them is whether the server's try changed, not what the client was told.
    /// </summary>
    public enum Fault
    {
        JoinReplyDropped,
        JoinRefused,
        ClaimReplyDropped,
        ClaimRefused,
        ClaimTakenBeforeADeath,
    }

    public DuckRaceReconcileTests()
    {
        AddRace();
        Race.Initialize();
        Settle();
    }

    [Theory]
    [InlineData(Fault.JoinReplyDropped)]
    [InlineData(Fault.JoinRefused)]
    public void A_join_the_server_made_or_refused_is_taken_up_from_its_try_and_the_gift_comes_once(Fault fault)
    {
        // The server makes the join and then drops the reply, so the client sees a failure
        // although a try is open.
        if (fault == Fault.JoinReplyDropped) Server.AddMessageFault(new MessageFault(MessageFaultKind.DropAfterApply, MessageTypes.JoinDuckRaceMsg));
        else
        {
            // Another device's join, as the server keeps it: a try is open, and the join is refused.
            Server.SetDuckRaceTry(User.UserId, new DuckRaceInfoMeta { EventId = RaceId, TryCount = 1, State = 1, StartLevel = 41, StartTime = (int)Now, EndTime = (int)(Now + 7200), MaxStep = 5, Opponents = OpponentsMeta(new[] { 900, 900, 900, 900, 900 }, new[] { 900, 900, 900, 900, 900 }) });
        }

        var (joined, failed) = (0, 0);
        Race.TryJoinEvent(() => joined++, () => failed++);
        Settle();

        // The join is reported as failed in both cases, yet the service ends up playing: it takes
        // the state from the server's try, not from the reply.
        Assert.Equal((0, 1), (joined, failed));
        // Confirms that the drop really happened; the refused case plans no message fault and so
        // counts 0.
        Assert.Equal(fault == Fault.JoinReplyDropped ? 1 : 0, Server.PlayedMessageFaults.Count);
        Assert.Equal((DuckRaceServiceState.Playing, 1), (Race.GetState(), Race.CurrentTryCount));
        Assert.NotNull(Opponents.Opponents);
        Assert.InRange(LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds, DuckRaceEventService.StartGiftSeconds - 5, DuckRaceEventService.StartGiftSeconds);

        // The next main scene's question finds the same try: no second gift, no rejoin.
        var batch = new List<Game.Backend.Command>();
        DuckRaceCommandHelper.TryAddSetStateCommand(batch);
        Game.Backend.GameBackendService.Instance.Send(batch);
        Settle();
        Assert.Equal(1, Race.CurrentTryCount);
        // Same range as before the batch: a second gift of 900 seconds added to the first would
        // give about 1800 and fall outside it.
        Assert.InRange(LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds, DuckRaceEventService.StartGiftSeconds - 5, DuckRaceEventService.StartGiftSeconds);
        WinLevel();
        Settle();
        Assert.Equal((1, 1), (Server.DuckRaceTry(User.UserId, RaceId)!.Progress, Race.CurrentProgress));
    }

    [Theory]
    [InlineData(Fault.ClaimReplyDropped)]
    [InlineData(Fault.ClaimRefused)]
    [InlineData(Fault.ClaimTakenBeforeADeath)]
    public void A_claim_the_server_took_or_refused_grants_the_stage_rewards_once_and_the_next_try_can_be_joined(Fault fault)
    {
        var (joined, failed) = (0, 0);
        Race.TryJoinEvent(() => joined++, () => failed++);
        Settle();
        for (var i = 0; i < 5; i++) WinLevel();
        Settle();
        Assert.Equal(DuckRaceServiceState.WaitingForClaim, Race.GetState());
        var coins = InventoryService.Instance.Coins;

        var claimed = new List<(bool Won, int Stage)>();
        var refused = 0;
        switch (fault)
        {
            case Fault.ClaimReplyDropped:
                // Added after the five steps have settled, as their syncs use the same message
                // type and would otherwise trigger the fault first.
                Server.AddMessageFault(new MessageFault(MessageFaultKind.DropAfterApply, MessageTypes.SetDuckRaceStateMsg));
                Race.ClaimTry((won, stage) => claimed.Add((won, stage)), () => refused++);
                Settle();
                break;
            case Fault.ClaimRefused:
                Server.AddMessageFault(new MessageFault(MessageFaultKind.Refuse, MessageTypes.SetDuckRaceStateMsg));
                Race.ClaimTry((won, stage) => claimed.Add((won, stage)), () => refused++);
                Settle();
                // Refused unapplied: nothing granted, the claim still offered, and taken the second time.
                Assert.Equal((0, 1, coins), (claimed.Count, refused, InventoryService.Instance.Coins));
                Assert.Equal(DuckRaceServiceState.WaitingForClaim, Race.GetState());
                Race.ClaimTry((won, stage) => claimed.Add((won, stage)), () => refused++);
                Settle();
                break;
            case Fault.ClaimTakenBeforeADeath:
                // The server took the claim and the game died before its reply: the server's try is closed at stage 1.
                var taken = Server.DuckRaceTry(User.UserId, RaceId)!;
                taken.State = 0;
                taken.Stage = 1;
                taken.Progress = 0;
                Server.SetDuckRaceTry(User.UserId, taken);
                // Sending this batch makes the service compare its won try with the server's
                // closed one and settle it, before the dialog's claim is made.
                var batch = new List<Game.Backend.Command>();
                DuckRaceCommandHelper.TryAddSetStateCommand(batch);
                Game.Backend.GameBackendService.Instance.Send(batch);
                Settle();
                // The result dialog the start showed claims what is settled already: it is told so, without a second grant.
                Race.ClaimTry((won, stage) => claimed.Add((won, stage)), () => refused++);
                Settle();
                break;
        }

        // Whichever way the claim went, the caller hears of it once, as won and with stage 0, the
        // stage the try was played at and not the raised one.
        Assert.Equal(new[] { (true, 0) }, claimed);
        Assert.Equal(coins + 50, InventoryService.Instance.Coins);
        var meta = DuckRaceMetaDao.Instance.FindByPrimaryKey(RaceId)!;
        Assert.Equal((DuckRaceState.StateWaitingForJoin, 1, 0), (meta.State, meta.Stage, meta.Progress));

        // Another question of the server, and the claim reply that would come late, grant nothing more.
        var again = new List<Game.Backend.Command>();
        DuckRaceCommandHelper.TryAddSetStateCommand(again);
        Game.Backend.GameBackendService.Instance.Send(again);
        Settle();
        // Null means that no claim is left to complete, so a late reply that ends in this call
        // cannot grant the coins again.
        Assert.Null(Race.CompleteClaim());
        Assert.Equal(coins + 50, InventoryService.Instance.Coins);

        // The next try is joined at the stage the server raised.
        Race.TryJoinEvent(() => joined++, () => failed++);
        Settle();
        Assert.Equal((2, 1, DuckRaceServiceState.Playing), (Race.CurrentTryCount, Race.CurrentTryStage, Race.GetState()));
    }
}
