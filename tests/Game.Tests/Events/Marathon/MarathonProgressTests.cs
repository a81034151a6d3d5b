/*
 * Drives the marathon service through won and lost levels and direct gains, then reads the stored
 * row, the inventory and the service's own state. A test stores an event and a player row, calls
 * Initialize so that the service loads them, and only then plays. Gains fill the current step, and
 * what is left over moves on to the next one. Further theories pin down the pure lookups: key
 * counts, key items, dialog paths and the parsing of the event text.
 */
using Game.Events.Marathon;
using Game.Gameplay.Items;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Events.Marathon;

/// <summary>Keys into steps: the chain with its carry-over, the double keys, the key count and the event's state.</summary>
public sealed class MarathonProgressTests : MarathonTest
{
    // (case, targets, step, progress, gain) → (step, progress, coins claimed in order, a step filled, the last step filled)
    public static TheoryData<string, int[], int, int, int, int, int, int[], bool, bool> Chains => new()
    {
        { "inside the step", new[] { 10, 20 }, 0, 2, 4, 0, 6, Array.Empty<int>(), false, false },
        { "exactly the keys missing", new[] { 5, 10 }, 0, 3, 2, 1, 0, new[] { 1 }, true, false },
        { "two steps paid in order, the rest carried", new[] { 5, 10, 20 }, 0, 3, 14, 2, 2, new[] { 1, 10 }, true, false },
        { "one short of the next step", new[] { 5, 10, 20 }, 0, 3, 11, 1, 9, new[] { 1 }, true, false },
        { "the last step with 4 to spare", new[] { 5, 10 }, 1, 6, 8, 2, 4, new[] { 10 }, true, true },
        { "every step at once", new[] { 1, 1, 1 }, 0, 0, 3, 3, 0, new[] { 1, 10, 100 }, true, true },
    };

    /// <summary>
    /// For the case with two steps paid, 3 + 14 = 17 keys: 5 fill the first step, 10 the second,
    /// and 2 stay on step index 2. When the last step is filled the index moves one past it and the
    /// surplus is kept, as in 6 + 8 - 10 = 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void Keys_fill_the_steps_in_order_and_carry_the_surplus(string name, int[] targets, int step, int progress, int gain, int newStep, int newProgress, int[] paid, bool claimed, bool completed)
    {
        AddEvent(Data(1, targets));
        StoreMeta(step, progress);
        Marathon.Initialize();
        // Read before the gain, because filled steps pay into the inventory during Progress
        // itself.
        var coins = InventoryService.Instance.Coins;

        Marathon.Progress(gain);

        var row = MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!;
        Assert.True((newStep, newProgress) == (row.Step, row.Progress), $"{name}: step {row.Step}, progress {row.Progress}");
        Assert.Equal(paid, ClaimedCoins());
        // The steps pay 1, 10 and 100 coins, so a sum such as 11 tells which steps were paid,
        // while the list above checks their order.
        Assert.Equal(coins + paid.Sum(), InventoryService.Instance.Coins);
        Assert.Equal((claimed, completed), (Marathon.RewardClaimedAtLastLevel, Marathon.EventCompletedAtLastLevel));
        // A completed chain stays played until the replay resets the cache, then ends.
        Assert.True(Marathon.IsPlaying());
        Marathon.ResetProgressCache();
        Assert.Equal(!completed, Marathon.IsPlaying());
    }

    // (case, double keys left at level start, seconds the level takes, keys) → points gained
    [Theory]
    [InlineData("no double keys", -10, 0, 3, 3)]
    [InlineData("double keys", 600, 0, 3, 6)]
    [InlineData("double keys running out during the level", 30, 120, 3, 6)]
    [InlineData("double keys ending at the start's second", 0, 0, 2, 4)]
    [InlineData("no keys", 600, 0, 0, 0)]
    public void A_won_level_gains_its_keys_times_the_multiplier_of_its_start(string name, long multiplierLeft, double seconds, int keys, int gained)
    {
        // A target of 50 is far above the largest gain of 6, so no step fills and the stored
        // progress equals the points gained.
        AddEvent(Data(1, 50, 50));
        // The multiplier's end is stored relative to now: -10 is already over, while 0 still
        // doubles, so the end's own second counts as running.
        StoreMeta(0, 0, multiplierLeft);
        Marathon.Initialize();

        // With 30 seconds left and a level of 120, the double keys are over by the win, yet 3 keys
        // give 6 because the multiplier is taken at the start.
        PlayLevel(keys, seconds);

        Assert.True(gained == Marathon.LastGainedProgress, $"{name}: {Marathon.LastGainedProgress}");
        Assert.Equal(gained, MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!.Progress);
    }

    [Fact]
    public void A_lost_level_gains_nothing_and_the_next_try_counts_from_0()
    {
        AddEvent(Data(1, 50));
        StoreMeta(0, 0);
        Marathon.Initialize();

        PlayLevel(4, won: false);
        // The 4 keys of the lost try must be gone: the row ends at 1, not 5.
        PlayLevel(1);

        Assert.Equal(1, MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!.Progress);
    }

    /// <summary>
    /// With the end 50 seconds in the past, an hour is added to now; with 600 seconds left, the new
    /// end is 4200 seconds from now.
    /// </summary>
    [Theory]
    [InlineData(-50, 0)] // over: counted from now
    [InlineData(600, 600)] // running: counted from its end
    public void Double_key_time_adds_to_the_later_of_now_and_its_end(long left, long from)
    {
        const string DoubleKeyStep = "{\"marathon_type\":2,\"steps\":[{\"step\":1,\"target\":2,\"reward\":{\"reward_type\":1001,\"amount\":3600}},{\"step\":2,\"target\":9,\"reward\":{\"reward_type\":2,\"amount\":5}}]}";
        AddEvent(DoubleKeyStep);
        StoreMeta(0, 0, left);
        Marathon.Initialize();

        // Exactly the first step's target, so its double-key reward is claimed and nothing carries
        // over to the coin step.
        Marathon.Progress(2);

        // The comparison is exact to the second, so the clock must stand still between storing the
        // row and this read.
        Assert.Equal(Now + from + 3600, MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!.MultiplierTime);
    }

    [Fact]
    public void Coins_wait_for_the_main_scene_and_unlimited_lives_are_announced()
    {
        // Three steps of target 1 come before one of 9, so a level with 3 keys fills the first
        // three and leaves the fourth untouched.
        const string Rewards = "{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":1,\"reward\":{\"reward_type\":2,\"amount\":40}},{\"step\":2,\"target\":1,\"reward\":{\"reward_type\":30,\"amount\":900}},{\"step\":3,\"target\":1,\"reward\":{\"reward_type\":12,\"amount\":2}},{\"step\":4,\"target\":9,\"reward\":{\"reward_type\":2,\"amount\":1}}]}";
        AddEvent(Rewards);
        StoreMeta(0, 0);
        Marathon.Initialize();
        var (coins, magnets) = (InventoryService.Instance.Coins, InventoryService.Instance.GetItemAmount(InventoryType.MagnetBooster));

        PlayLevel(3);

        // The stored count already has the 40 coins of step 1, without the single coin of step 4.
        Assert.Equal(coins + 40, InventoryService.Instance.Coins);
        Assert.Equal(magnets + 2, InventoryService.Instance.GetItemAmount(InventoryType.MagnetBooster));
        Assert.True(LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds > 0);
        // Index 3 is the fourth step: three are claimed and one remains.
        Assert.Equal(3, MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!.Step);
    }

    /// <summary>
    /// Counts stay within 1 to 5 and do not grow with the input: 20 gives 5 but 22 gives 1. Zero
    /// and negative sums give 1.
    /// </summary>
    [Theory]
    [InlineData(22, 1)]
    [InlineData(27, 3)]
    [InlineData(31, 5)]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(12, 2)]
    [InlineData(15, 2)]
    [InlineData(17, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    public void The_key_count_comes_from_the_seed_and_level_index(int seedPlusIndex, int keys) =>
        Assert.Equal(keys, MarathonEventService.KeyCountFor(seedPlusIndex));

    /// <summary>
    /// An event without a colour falls back to the same key as yellow.
    /// </summary>
    [Theory]
    [InlineData(MarathonEventType.Yellow, ItemType.MarathonKey1)]
    [InlineData(MarathonEventType.Red, ItemType.MarathonKey2)]
    [InlineData(MarathonEventType.Green, ItemType.MarathonKey3)]
    [InlineData(MarathonEventType.Blue, ItemType.MarathonKey4)]
    [InlineData(MarathonEventType.None, ItemType.MarathonKey1)]
    public void Each_colour_has_its_key_item(MarathonEventType type, ItemType item) => Assert.Equal(item, MarathonEventService.GoalTypeFor(type));

    // (case, level, event start and end around now, data, step) → played
    public static TheoryData<string, int, long, long, string, int, bool> States => new()
    {
        { "level 15, running, steps left", 15, -60, 3600, Data(2, 5, 10), 1, true },
        { "level 14 is below the gate", 14, -60, 3600, Data(2, 5, 10), 0, false },
        { "not started", 41, 60, 3600, Data(2, 5, 10), 0, false },
        { "over", 41, -7200, -1, Data(2, 5, 10), 0, false },
        { "every step done", 41, -60, 3600, Data(2, 5, 10), 2, false },
        { "a step index past the last", 41, -60, 3600, Data(2, 5, 10), 7, false },
        { "unreadable data", 41, -60, 3600, "{not json", 0, false },
        { "a colour outside 1 to 4", 41, -60, 3600, Data(7, 5, 10), 0, false },
    };

    /// <summary>
    /// The first case is the only one played; the others each break one condition. Level 15 is the
    /// lowest that plays, and step indexes 2 and 7 are both past a list of two steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_state_follows_the_level_the_times_and_the_steps_left(string name, int level, long start, long end, string data, int step, bool playing)
    {
        // The level has to be set before Initialize, so that the service starts up with the level
        // under test.
        InventoryService.Instance.CurrentLevel = level;
        // Rows stored before the game checked colours still come from the table.
        MarathonEventDao.Instance.UpdateEntities(new[] { new MarathonEventEntity(EventId, (int)(Now + start), (int)(Now + end), data) });
        StoreMeta(step, 0);
        Marathon.Initialize();

        Assert.True(playing == Marathon.IsPlaying(), name);
        // Outside a played event the service gives neutral answers instead of throwing, even when
        // its data cannot be parsed.
        if (!playing) Assert.Equal((0, MarathonEventType.None), (Marathon.GetRandomItemCount(), Marathon.GetCurrentEventType()));
    }

    [Fact]
    public void Steps_are_ordered_by_their_number_whatever_the_order_in_the_text()
    {
        // The text names step 2 first and carries a member "extra" that parsing has to tolerate.
        var data = MarathonUtils.DeserializeMarathonEventData("{\"marathon_type\":3,\"steps\":[{\"step\":2,\"target\":9,\"reward\":{\"reward_type\":2,\"amount\":5}},{\"step\":1,\"target\":4,\"reward\":{\"reward_type\":13,\"amount\":1}}],\"extra\":1}");

        Assert.Equal(new[] { 1, 2 }, data.Steps.Select(s => s.Step));
        Assert.Equal("Step: 1 | Target: 4 | Rewards: 13x1", data.Steps[0].ToString());
        // The assert wants exactly -1, not just a negative number.
        Assert.Equal(-1, data.Steps[0].CompareTo(data.Steps[1]));
    }

    /// <summary>
    /// No colour and a value outside the enum both get the base template, so a path is returned for
    /// either.
    /// </summary>
    [Theory]
    [InlineData(MarathonEventType.Red, "Dialogs/Marathon/MarathonInfoDialogRed")]
    [InlineData(MarathonEventType.None, "Dialogs/Marathon/MarathonInfoDialogBase")]
    [InlineData((MarathonEventType)7, "Dialogs/Marathon/MarathonInfoDialogBase")]
    public void The_info_dialog_has_a_look_per_colour(MarathonEventType type, string path) =>
        Assert.Equal(path, Game.Events.Marathon.UI.MarathonInfoDialog.TemplatePathFor(type));
}
