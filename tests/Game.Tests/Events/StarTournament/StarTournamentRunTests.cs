/*
 * Plays tournaments from the first win to the claim, with each request answered by the loopback
 * server. The constructor stores a tournament that ends in an hour and lets the first server reply
 * arrive, so every test starts from there. Requests and replies move only when the test settles: a
 * win or a claim is first a local change, then Settle delivers it. StartBatch sends the service's
 * event commands, which bring in the group during play and the final standings after the end.
 * Passing 3601 seconds and calling UpdateState turns play into a waiting claim.
 */
using Game.Backend;
using Game.Events.StarTournament;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.StarTournament;

/// <summary>Whole tournaments against the loopback server: entered by the first win, played, ended and claimed.</summary>
public sealed class StarTournamentRunTests : StarTournamentTest
{
    /// <summary>
    /// The tournament must be stored before Initialize, which looks for it. Settle then lets the
    /// server's answer in, and that answer moves the state to WaitingForJoin.
    /// </summary>
    public StarTournamentRunTests()
    {
        AddTournament(endOffset: 3600);
        Tournament.Initialize();
        Settle();
    }

    /// <summary>
    /// Returns the rewards only if the callback ran during the call itself. Null can therefore mean
    /// that the reply is still on its way or that the claim was refused. A callback that comes
    /// later fills variables nobody reads any more, so its effect has to be checked on the
    /// inventory.
    /// </summary>
    private static IReadOnlyList<RewardData>? Claim(int rank)
    {
        IReadOnlyList<RewardData>? granted = null;
        var answered = false;
        Tournament.ClaimRewards(rank, r =>
        {
            granted = r;
            answered = true;
        });
        return answered ? granted : null;
    }

    /// <summary>
    /// Asks the service which commands it wants to send and sends them in list order. That order is
    /// what puts unsynced points ahead of the request for standings.
    /// </summary>
    private void StartBatch()
    {
        var commands = new List<Command>();
        Tournament.TryAddEventCommands(commands);
        foreach (var command in commands) Front.Send(command);
        Settle();
    }

    [Fact]
    public void First_win_enters_play_to_the_end_and_claim_at_rank_two()
    {
        // The player will finish with 23 points, below the 50 and above the 3, which makes rank
        // two.
        Server.StarTournamentRivalPoints = new[] { 50, 3, 2, 1 };
        Assert.Equal(StarTournamentServiceState.WaitingForJoin, Tournament.GetState());

        PlayLevel(won: true);
        // The first win, on a streak of 0, is worth 1 point. It is counted locally at once and
        // marked NeedSync until the server has confirmed it.
        Assert.Equal((1, SyncState.NeedSync), (Tournament.CurrentProgress, Tournament.CurrentMeta!.SyncState));
        Settle();
        // The server placed the player (status 2); the next start batch brings the group in.
        Assert.Equal(SyncState.Synced, Tournament.CurrentMeta!.SyncState);
        StartBatch();
        Assert.Equal(StarTournamentServiceState.Playing, Tournament.GetState());
        Assert.NotEqual(0, Tournament.CurrentGroupId);
        Assert.Equal(12, Server.StarTournamentGroups[Tournament.CurrentGroupId].Members.Count);

        for (var i = 0; i < 4; i++) PlayLevel(won: true); // 2 + 4 + 6 + 10
        Settle();
        // The first win's 1 point plus 2 + 4 + 6 + 10 gives 23.
        Assert.Equal(23, Server.StarTournamentGroups[Tournament.CurrentGroupId].Members[User.UserId].Points);

        PassSeconds(3601);
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, Tournament.UpdateState());
        // The rank comes from the standings this batch loads, so it must be sent after the end and
        // before the claim.
        StartBatch();
        Assert.Equal(2, Tournament.CurrentRank);

        // Taken before the claim, because the player already owns coins and boosters and the
        // reward is checked as a difference.
        var (coins, shuffles) = (InventoryService.Instance.Coins, InventoryService.Instance.GetItemAmount(InventoryType.ShuffleBooster));
        var rewards = Claim(2);
        Assert.Null(rewards); // the answer is still on its way
        Settle();
        Assert.Equal(StarTournamentServiceState.NotAvailable, Tournament.GetState());
        Assert.Equal(coins + 100, InventoryService.Instance.Coins);
        Assert.Equal(shuffles + 1, InventoryService.Instance.GetItemAmount(InventoryType.ShuffleBooster));
        // A lower bound, as the remaining time counts down.
        Assert.True(LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds > 7000);
        Assert.Equal(StarTournamentState.StateClaimed, StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId)!.State);
        Assert.False(Tournament.TryClaimLatestExpiredEvent());
        // The entry (status 2) and the claim are reported, one inventory change per reward between them.
        var queued = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).Select(m => m[28..]).ToList();
        // Only the tournament's own events and the inventory changes are compared, in order; other
        // queued events may lie between them. Rank two gives six inventory changes, and the claim
        // is reported after the last of them.
        Assert.Equal(
            new[] { "RozivoDizeEnter" }.Concat(Enumerable.Repeat("InventoryChanged", 6)).Append("RozivoDizeClaim"),
            queued.Where(n => n.StartsWith("RozivoDize", StringComparison.Ordinal) || n == "InventoryChanged"));
    }

    /// <summary>
    /// Rewards depend on a reply reaching the client, not on the server having recorded the claim.
    /// The server and the client disagree after the first attempt, and the second attempt must
    /// bring them together without paying twice.
    /// </summary>
    [Fact]
    public void A_claim_without_a_reply_grants_nothing_and_the_next_reply_whatever_its_status_grants_once()
    {
        PlayLevel(won: true);
        Settle();
        StartBatch();
        PassSeconds(3601);
        Tournament.UpdateState();
        var coins = InventoryService.Instance.Coins;
        // Keeps what each claim's callback was given, in order, with null for a claim that failed.
        var answers = new List<IReadOnlyList<RewardData>?>();

        // The server takes the claim and the reply is lost: nothing is granted, the claim waits.
        Server.AddMessageFault(new TestServer.MessageFault(TestServer.MessageFaultKind.DropAfterApply, MessageTypes.SyncStarTournamentClaimedMsg));
        Tournament.ClaimRewards(1, answers.Add);
        Settle();
        // The server already counts the claim as done, while the client has been told null, has
        // the same coins and still waits for the claim. The fault hits one message only: it is not
        // removed, yet the next claim is answered.
        Assert.True(Server.StarTournamentGroups[Tournament.CurrentGroupId].Members[User.UserId].Claimed);
        Assert.Equal(new IReadOnlyList<RewardData>?[] { null }, answers);
        Assert.Equal(coins, InventoryService.Instance.Coins);
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, Tournament.GetState());
        Assert.Contains("Can't claim Star Tournament event!", Log.Lines.Select(l => l.Message));

        // Claimed again: the server answers its "already claimed" status 0, and the reply's arrival is the acceptance.
        Assert.True(Tournament.TryClaimLatestExpiredEvent());
        Tournament.ClaimRewards(1, answers.Add);
        Settle();
        Assert.NotNull(answers[^1]);
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("answered with status 0.", StringComparison.Ordinal));
        Assert.True(InventoryService.Instance.Coins > coins);
        var paid = InventoryService.Instance.Coins;
        Assert.Equal(StarTournamentState.StateClaimed, StarTournamentMetaDao.Instance.FindByPrimaryKey(EventId)!.State);
        // With the row stored as claimed there is nothing left to offer, so the coins stay at the
        // paid amount.
        Assert.False(Tournament.TryClaimLatestExpiredEvent());
        Assert.Equal(paid, InventoryService.Instance.Coins);
    }

    /// <summary>
    /// The final standings must include points whose sync failed. If the standings were asked for
    /// first, the player would be ranked without them.
    /// </summary>
    [Fact]
    public void Points_not_synced_before_the_end_go_out_before_the_final_standings()
    {
        PlayLevel(won: true);
        Settle();
        StartBatch();
        // The win's sync gets an answer that is no protobuf: it fails and the row keeps its points unconfirmed.
        Server.Fault = new TestServer.ServerFault(TestServer.ServerFaultKind.Garbage);
        PlayLevel(won: true);
        Settle();
        // The fault has to go before the batch below, or the repeated sync would fail as well.
        Server.Fault = TestServer.ServerFault.None;
        Assert.Equal(SyncState.NeedSync, Tournament.CurrentMeta!.SyncState);
        PassSeconds(3601);
        Tournament.UpdateState();
        // Remembers how many requests came earlier, so that only those of the next batch are
        // checked.
        var from = Server.StarTournamentRequests.Count;
        StartBatch();
        var sent = Server.StarTournamentRequests.Skip(from).Select(r => r.Message).ToList();
        Assert.IsType<SyncStarTournamentProgressMessage>(sent[0]);
        Assert.IsType<StarTournamentInfoMessage>(sent[1]);
        // The first win gave 1 point and the second, on a streak of 1, gave 2. The server has all
        // 3 only because the failed sync was sent again.
        Assert.Equal(3, Server.StarTournamentGroups[Tournament.CurrentGroupId].Members[User.UserId].Points);
        Assert.Equal(SyncState.Synced, Tournament.CurrentMeta!.SyncState);
    }

    /// <summary>
    /// The stored row names group 999, which this test never creates on the server. No standings
    /// are loaded: the test calls CloseUnrankedEvent directly and checks that it ends the claim for
    /// good, so the player is not asked again for a reward that has no rank.
    /// </summary>
    [Fact]
    public void A_player_missing_from_the_final_standings_is_closed_and_not_offered_again()
    {
        StoreMeta(StarTournamentState.StateJoined, groupId: 999, id: EventId);
        PassSeconds(3601);
        Tournament.Initialize();
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, Tournament.GetState());
        Tournament.CloseUnrankedEvent();
        Assert.Equal(StarTournamentServiceState.NotAvailable, Tournament.GetState());
        Assert.False(Tournament.TryClaimLatestExpiredEvent());
    }
}
