using Game.Gameplay.Session;
using Game.Gameplay.StandIns;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Session;

/// <summary>Whole tries played by taps on the small fixed level: wins, offers bought and declined, retries.</summary>
public sealed class ScenarioTests : SessionTest
{
    [Theory]
    // difficulty, seconds waited before the taps, expected stars (thresholds 0.6/0.3, 0.5/0.2, 0.4/0.15 of 100 s)
    [InlineData(0, 10, 3)]
    [InlineData(0, 50, 2)]
    [InlineData(0, 80, 1)]
    [InlineData(1, 40, 3)]
    [InlineData(1, 60, 2)]
    [InlineData(1, 85, 1)]
    [InlineData(2, 50, 3)]
    [InlineData(2, 70, 2)]
    [InlineData(2, 90, 1)]
    public void A_win_gives_the_stars_of_the_remaining_time_and_records_the_progress_once(int difficulty, float wait, int stars)
    {
        Level = MakeLevel(100, difficulty);
        StartTry();
        Assert.Equal(1, Properties.TryCount);
        Seconds(wait);
        TapAndSettle(A, C, A, A, B, B);
        Assert.True(Manager.Enabled);
        Assert.True(Tap(B));
        Settle();

        Assert.False(Manager.Enabled);
        Assert.Equal(new[] { (LevelEndReason.Win, stars) }, Analytics.LevelEnds);
        Assert.Equal(new[] { stars }, User.LevelWonStarCounts);
        Assert.False(Input.IsGameplayInputEnabled);
        Assert.Empty(Dialogs.LevelWonStarCounts);
        Seconds(GameManager.LevelWonDialogDelay + 0.1f);
        Assert.Equal(new[] { stars }, Dialogs.LevelWonStarCounts);

        // More play after the win changes nothing.
        Seconds(5);
        Manager.OnItemRepositionSequenceCompleted();
        Manager.WinLevel();
        Assert.Single(Analytics.LevelEnds);
        Assert.Equal(stars, InventoryService.Instance.Stars);
        Assert.Equal(2, InventoryService.Instance.CurrentLevel);
        Assert.Equal(0, Properties.TryCount);
        Assert.Equal(1, Properties.WinStreak);
        Assert.Equal(1, Companions.LivesAdded);
        Assert.Equal(new[] { 0.2f }, Companions.StingerStops);
    }
}
