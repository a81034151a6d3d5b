/*
 * Checks the tournament's static lookups against literal tables, so a changed payout or dialog
 * number fails here. The two theories feed boundary and out-of-range inputs to the streak, rank
 * and dialog functions, and the fact reads the reward list of indexes 0 to 4. No player state or
 * server is involved: each call depends on its argument alone.
 */
using Game.Events.StarTournament;
using Game.Storage.Inventory;

namespace Game.Tests.Events.StarTournament;

/// <summary>The fixed tables: points by the streak before a win, reward index by rank, and the rewards of each index.</summary>
public sealed class StarTournamentTableTests
{
    /// <summary>
    /// The rows cover streaks 0 to 3 one by one; everything else tested, including the negative -1,
    /// lands on 10 rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(4, 10)]
    [InlineData(7, 10)]
    [InlineData(-1, 10)]
    public void The_gain_grows_with_the_streak_and_stays_at_ten(int streak, int gain) =>
        Assert.Equal(gain, StarTournamentEventService.GetProgressMultiplier(streak));

    /// <summary>
    /// Ranks 4 to 10 share index 3. Rank 11 and up, and also 0 or below, fall to index 4, so an
    /// unranked player gets the last reward.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 4)]
    [InlineData(7, 3, 4)]
    [InlineData(10, 3, 4)]
    [InlineData(11, 4, 5)]
    [InlineData(15, 4, 5)]
    [InlineData(0, 4, 5)]
    [InlineData(-3, 4, 5)]
    public void Ranks_map_to_reward_index_and_claim_dialog(int rank, int index, int dialogNumber)
    {
        Assert.Equal(index, StarTournamentEventService.GetRewardIndex(rank));
        Assert.Equal(dialogNumber, StarTournamentEventService.GetClaimDialogNumber(rank));
        Assert.Equal("Dialogs/StarTournament/StarTournamentClaimDialogRank" + dialogNumber, StarTournamentEventService.GetClaimDialogPath(rank));
    }

    [Fact]
    public void Each_index_pays_its_rewards_in_order_as_a_new_array_every_call()
    {
        var first = StarTournamentEventService.GetRewardData(0);
        // The order of the pairs is compared too, not just their content.
        Assert.Equal(
            new[] { (2, 200), (12, 1), (13, 1), (14, 1), (15, 1), (11, 3), (10, 3), (30, 10800) },
            first.Select(r => (r.RewardType, r.Amount)));
        Assert.Equal(new[] { (2, 100), (14, 1), (15, 1), (11, 2), (10, 2), (30, 7200) }, StarTournamentEventService.GetRewardData(1).Select(r => (r.RewardType, r.Amount)));
        Assert.Equal(new[] { (2, 50), (11, 1), (10, 1), (30, 3600) }, StarTournamentEventService.GetRewardData(2).Select(r => (r.RewardType, r.Amount)));
        Assert.Equal(new[] { (11, 1), (10, 1), (30, 1800) }, StarTournamentEventService.GetRewardData(3).Select(r => (r.RewardType, r.Amount)));
        Assert.Equal(new[] { (InventoryType.UnlimitedLife, 900) }, StarTournamentEventService.GetRewardData(4).Select(r => (r.RewardType, r.Amount)));
        Assert.All(first, r => Assert.Null(r.Rewards));
        // A fresh array per call means a caller that edits its copy cannot change what the next
        // caller is paid.
        Assert.NotSame(first, StarTournamentEventService.GetRewardData(0));
    }
}
