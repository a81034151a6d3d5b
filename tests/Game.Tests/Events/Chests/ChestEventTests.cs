/*
 * Drives the chests at two levels. The first tests call ChestEventService directly, with scripted
 * draws or with Inventory values set by hand, and check contents, fullness and what a reset
 * leaves. The later ones open the main scene, initialize MenuDisplayService so the chest displays
 * exist, and step the game loop while collect tasks or clicks change the displays and open
 * dialogs. Inventory is the shared state throughout: tests write it, and the service and the
 * displays follow it.
 */
using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Events.Chests;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Social.Inbox;
using Game.Storage.Events;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Tests.Menu;

namespace Game.Tests.Events.Chests;

/// <summary>
/// The level and star chests: their random contents from given draws, when each is full and what opening it
/// leaves, and a won level flown into the home page's displays until a full chest opens.
/// </summary>
public sealed class ChestEventTests : MenuTest
{
    /// <summary>A service whose draws come from the list, in order; it records each range asked for.</summary>
    private static ChestEventService Seeded(List<(float Min, float Max)> asked, params float[] draws)
    {
        var queue = new Queue<float>(draws);
        return new ChestEventService((min, max) =>
        {
            asked.Add((min, max));
            // Dequeue throws on an empty queue, so a service that draws more often than the test
            // planned fails there.
            return queue.Dequeue();
        });
    }

    private static string Describe(IEnumerable<RewardData> rewards) => string.Join(" ", rewards.Select(r => r.ToString()));

    /// <summary>
    /// The columns are star chest or not, the three draws, the lives already in the inbox, and the
    /// rewards as type x amount. The first draw picks the third reward, the second the coins and
    /// the third the booster. In the first row 0.05 gives 10x1, 0.1 gives 2x10 and the last 0.1
    /// gives 12x1. Where the first draw picks 1x5, a full inbox drops it: the star draw 0.45 gives
    /// it with 9 lives waiting but not with 10.
    /// </summary>
    public static TheoryData<bool, float, float, float, int, string> Draws => new()
    {
        // star chest
        { true, 0.05f, 0.1f, 0.1f, 0, "2x10 12x1 10x1" },
        { true, 0.2f, 0.6f, 0.4f, 0, "2x20 13x1 11x1" },
        { true, 0.45f, 0.9f, 0.7f, 9, "2x30 14x1 1x5" },
        { true, 0.45f, 0.9f, 1.0f, 10, "2x30 15x1" },
        { true, 0.7f, 0.5f, 0.5f, 0, "2x20 14x1" },
        // level chest
        { false, 0.15f, 0.49f, 0.29f, 0, "2x10 12x1 10x1" },
        { false, 0.25f, 0.79f, 0.45f, 0, "2x20 13x1 11x1" },
        { false, 0.3f, 0.8f, 0.89f, 3, "2x30 14x1 1x5" },
        { false, 0.59f, 0.1f, 0.9f, 12, "2x10 15x1" },
        { false, 0.6f, 0.1f, 1.2f, 0, "2x10 15x1" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_chest_holds_coins_a_booster_and_sometimes_a_third_reward_by_its_draws(bool star, float r1, float r2, float r3, int inboxLives, string expected)
    {
        // The inbox is filled before the rewards are asked for, since its count decides whether
        // lives may be among them.
        for (var i = 0; i < inboxLives; i++) InboxService.Instance.AddInboxLife(1, InboxSourceType.TeamHelp, "friend");
        var asked = new List<(float, float)>();
        var service = Seeded(asked, r1, r2, r3);

        var rewards = star ? service.GetRandomStarChestRewards() : service.GetRandomLevelChestRewards();

        Assert.Equal(expected, Describe(rewards));
        // The order and ranges are the same for both chests, and the three draws are made even
        // when no third reward comes out.
        Assert.Equal(new[] { (0f, 0.8f), (0f, 1f), (0f, 1.2f) }, asked);
        Assert.All(rewards, r => Assert.Null(r.Rewards));
    }

    /// <summary>
    /// Fullness is the level minus the last claim level, at least 10: 29 - 20 = 9 is not full. In
    /// such rows the last column is not checked, because the test returns before the reset.
    /// </summary>
    public static TheoryData<int, int, bool, int> LevelChests => new()
    {
        // current level, last claim level, full, claim level after opening
        { 10, 0, true, 10 },
        { 9, 0, false, 0 },
        { 23, 0, true, 20 },
        { 20, 10, true, 20 },
        { 29, 20, false, 20 },
    };

    [Theory]
    [MemberData(nameof(LevelChests))]
    public void The_level_chest_is_full_after_ten_levels_and_counts_again_from_the_last_whole_ten(int level, int last, bool full, int after)
    {
        Inventory.CurrentLevel = level;
        Inventory.LastChestClaimLevel = last;
        Assert.Equal(full, ChestEventService.IsLevelChestReady);
        if (!full) return;
        ChestEventService.ResetLevelChest();
        // The claim level becomes the level rounded down to a whole ten, not the level itself: 23
        // stores 20, so 3 levels of progress carry over.
        Assert.Equal(after, Inventory.LastChestClaimLevel);
        Assert.Equal(level - after, ChestEventService.LevelChestProgress);
    }

    [Fact]
    public void The_star_chest_opens_at_twenty_stars_and_spends_them()
    {
        Inventory.Stars = 19;
        Assert.False(ChestEventService.IsStarChestReady);
        Inventory.Stars = 23;
        Assert.True(ChestEventService.IsStarChestReady);
        ChestEventService.ResetStarChest();
        // Opening takes 20 stars and keeps the rest: 23 - 20 = 3.
        Assert.Equal(3, Inventory.Stars);
    }

    [Fact]
    public void Three_won_stars_fly_into_a_star_chest_at_eighteen_and_the_full_chest_opens_after_them()
    {
        ChestEventDisplayTemplates.Register();
        Inventory.Stars = 18;
        Inventory.CurrentLevel = 7;
        // Built while the level-won dialog is open; the stars are already counted when the main scene opens.
        var starTask = new StarCollectFlowTask(3);
        // Both tasks must be built before Inventory is raised.
        var levelTask = new LevelCollectFlowTask();
        Inventory.Stars = 21;
        Inventory.CurrentLevel = 8;
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();

        var star = Assert.IsType<StarChestEventDisplay>(MenuDisplayService.Instance.Displays[DisplayType.StarChest]);
        var level = Assert.IsType<LevelChestEventDisplay>(MenuDisplayService.Instance.Displays[DisplayType.LevelChest]);
        // Inventory already holds 21 and 8, yet the displays start from the old amounts, so the
        // flights have something to add.
        Assert.Equal((18, 7), (star.CollectAmount, level.CollectAmount));
        Assert.Equal(18f / 20f * ChestEventDisplayBase.MaxBarSize, star.BarFill.Size.X, 4);
        Assert.Equal((-3.51f, 3.51f), (star.Transform.LocalPosition.X, level.Transform.LocalPosition.X));

        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        var run = scope.CreateTask(starTask.Run());
        // The lock is taken as soon as the task is created, before a frame passes, and is held
        // until the claim dialog has closed.
        Assert.True(State.PlayButtonLock.IsLocked());
        StepSeconds(0.5f);
        Assert.Empty(DialogService.Instance.Dialogs);
        var landed = 0;
        Assert.True(GameLoop.RunUntil(() =>
        {
            // The highest amount is kept because opening the chest drops the display from 21 to 1,
            // so a reading after the loop would miss the 21.
            landed = Math.Max(landed, star.CollectAmount);
            return DialogService.Instance.Dialogs.Count == 1;
        }, 300, Delta), "the full chest did not open");
        Assert.Equal(21, landed);
        var dialog = Assert.IsType<ChestClaimDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal(ChestType.StarChest, dialog.ChestType);

        // Opening spends the stars and the bar shows what is left; every star had landed before.
        Assert.Equal(1, Inventory.Stars);
        Assert.Equal(1, star.CollectAmount);
        // The wait shows that no late star raises the count after the chest has opened.
        StepSeconds(2.5f);
        Assert.Equal(1, star.CollectAmount);
        Click(dialog.TouchButton);
        Assert.True(GameLoop.RunUntil(() => run.IsCompleted, 300, Delta), "the star task did not end with the dialog");
        Assert.False(State.PlayButtonLock.IsLocked());

        // The level chest is not full: its task ends after most of its flight.
        var levelRun = scope.CreateTask(levelTask.Run());
        Assert.True(GameLoop.RunUntil(() => levelRun.IsCompleted, 300, Delta));
        // The end of the task is not the landing: the display still shows 7 and reaches 8 within
        // the next 0.3 seconds.
        Assert.Equal(7, level.CollectAmount);
        StepSeconds(0.3f);
        Assert.Equal(8, level.CollectAmount);
        Assert.Empty(DialogService.Instance.Dialogs);
        // Both tasks must have given back their flow-speed targets by the end.
        Assert.Equal(0, Game.Core.FlowTasks.FlowSpeedService.Instance.TargetCount);
    }

    [Fact]
    public void A_touch_opens_the_explanation_of_a_chest_that_is_not_full()
    {
        ChestEventDisplayTemplates.Register();
        Inventory.CurrentLevel = 34;
        Inventory.LastChestClaimLevel = 30;
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        var level = MenuDisplayService.Instance.Displays[DisplayType.LevelChest];

        Click(level.ActionButton!);
        var info = Assert.IsType<LevelChestInfoDialog>(DialogService.Instance.CurrentDialog);
        // Progress counts from the last claim: 34 - 30 = 4 of 10, so the bar below is 0.4 of its
        // full width.
        Assert.Equal("4 / 10", info.RaitoText.Text);
        Assert.Equal(0.4f * ChestInfoDialog.MaxBarSize, info.BarFill.Size.X, 4);
        StepSeconds(0.5f);
        Click(info.CloseButton);
        Assert.Empty(DialogService.Instance.Dialogs);

        // The stars are raised after the display was built, so the click has to act on the new
        // count, not the one it started with.
        Inventory.Stars = 25;
        Click(MenuDisplayService.Instance.Displays[DisplayType.StarChest].ActionButton!);
        // 25 stars: full, so the chest opens instead.
        Assert.IsType<ChestClaimDialog>(DialogService.Instance.CurrentDialog);
    }
}
