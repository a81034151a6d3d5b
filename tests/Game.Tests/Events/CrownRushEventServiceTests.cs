using Game.Events;
using Game.Storage.Inventory;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Events;

/// <summary>The crown rush's stage across levels, over a real user database: what is stored and what a level plays with.</summary>
public sealed class CrownRushEventServiceTests : PlayerStateTest
{
    public CrownRushEventServiceTests() => StartGame();

    private static CrownRushEventService CrownRush => CrownRushEventService.Instance;

    private static InventoryUserTypeHelper Flags => InventoryUserTypeHelper.Instance;

    // S a level starts, W it is won (the level is raised first), L it is lost (also a quit), M the main scene starts
    // again (the game was closed during the level).
    private static void Run(string steps)
    {
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'S':
                    CrownRush.OnLevelStart();
                    break;
                case 'W':
                    Inventory.CurrentLevel += 1;
                    CrownRush.OnLevelWon();
                    break;
                case 'L':
                    CrownRush.OnLevelLost();
                    break;
                case 'M':
                    CrownRush.OnMainSceneInitialize();
                    break;
            }
        }
    }

    public static TheoryData<int, int, string, int, int> Stages => new()
    {
        // level, stored stage, steps → stored stage, stage shown (the boosters of a running level)
        { 20, 0, "SW", 1, 1 },
        { 20, 1, "SWSW", 3, 3 },
        { 20, 3, "SW", 3, 3 },
        // A running level plays with the stage while storage holds 0.
        { 20, 2, "S", 0, 2 },
        // Quit from the pause dialog (a loss): the next pre-level dialog shows 0.
        { 20, 2, "SL", 0, 0 },
        // Lost, then retried: the retry plays with no boosters.
        { 20, 1, "SLS", 0, 0 },
        // The game closed during the level: the next main scene forgets the cached stage.
        { 20, 2, "SM", 0, 0 },
        // Winning level 18 already stores stage 1, since the won-level hook sees level 19.
        { 18, 0, "SW", 1, 1 },
        { 17, 0, "SW", 0, 0 },
        // Below level 19 nothing is cached or cleared, and nothing shows.
        { 15, 2, "SL", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_stage_grows_with_each_win_to_3_and_is_gone_after_any_level_not_won(int level, int stored, string steps, int storedAfter, int shown)
    {
        Inventory.CurrentLevel = level;
        Flags.CrownRushStage = stored;
        Run(steps);
        Assert.Equal((storedAfter, shown, shown), (Flags.CrownRushStage, CrownRush.CurrentStage, CrownRush.GetBoosterCount()));
    }

    [Fact]
    public void The_stage_bits_leave_the_other_flags_of_the_word_alone()
    {
        Inventory.CurrentLevel = 30;
        Flags.UserTypePaid = true;
        Flags.DidBuyNoAds = true;
        Flags.CrownRushStage = 0;
        Run("SWSWSW");
        Assert.Equal(3, Flags.CrownRushStage);
        Assert.Equal(0x30, Inventory.Data & 0x30);
        Run("SL");
        Assert.Equal((true, true, 0), (Flags.UserTypePaid, Flags.DidBuyNoAds, Flags.CrownRushStage));
    }
}
