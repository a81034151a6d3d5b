/*
 * Checks the boosters chosen before a level, from their selection and stock to their effect in the
 * try. Select prepares stock and preference, TryPlayLevel passes the choice on, and the start of
 * the try spends it and plays a show that holds the game, the timer and the input until it ends.
 * Further tests cover time added gradually, win streak drops, the choice of lightning targets and
 * the offer clock. Effects run over game time, so tests advance frames and then read the timer,
 * the locks and the particles.
 */
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.LevelStart;

public sealed class PrelevelBoosterTests : AidTest
{
    public PrelevelBoosterTests()
    {
        Inventory.CurrentLevel = 20;
        LifeService.Instance.CurrentLifeAmount = 5;
        var level = MakeLevel(100, 0);
        // The level's number is kept away from 11, which has a lightning show of its own.
        level.No = 20;
        Level = level;
        GameplayPrelevelBoosterService.Create(Scope.ScopeObject.Transform);
    }

    private static PrelevelBoosterService Boosters => PrelevelBoosterService.Instance;

    private static GameplayPrelevelBoosterService Show => GameplayPrelevelBoosterService.Instance!;

    private static bool Shown(Engine.Scene.Component effectObject) => effectObject.GameObject.ActiveSelf;

    /// <summary>
    /// Being selected is not enough for a booster to be applied, so stock and selection are set
    /// together; a stock of 0 gives the selected but empty case.
    /// </summary>
    private static void Select(int boosterType, int stock)
    {
        Inventory.SetItemAmount(boosterType, stock, false, false);
        GeneralPreferences.SetPrelevelBoosterSelectedState(boosterType, true);
    }

    [Fact]
    public void Selected_boosters_are_spent_once_at_the_start_of_the_try_and_their_show_holds_the_try()
    {
        Select(InventoryType.LightningBooster, 2);
        Select(InventoryType.TimeBooster, 2);
        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry));

        Assert.Equal(1, Inventory.GetItemAmount(InventoryType.LightningBooster));
        Assert.Equal(1, Inventory.GetItemAmount(InventoryType.TimeBooster));
        Assert.True(Show.IsPlayingPrelevelBoosters);
        Assert.True(Manager.Paused);
        Assert.True(Timer.IsPaused);
        Assert.True(InputLock.IsLocked);
        // The container is centred when both boosters play. It is moved by Offset for lightning
        // alone and by -Offset for the clock alone, as later tests check.
        Assert.Equal(0f, Show.BoosterContainer.LocalPosition.X);
        Assert.Equal(2, Analytics.InventoryChanges.Count);
        Assert.All(Analytics.InventoryChanges, c => Assert.Equal("-1", c.Amount));

        Seconds(0.3f);
        Assert.True(Shown(Show.MegaLightningBoosterItem) && Shown(Show.MegaClockBoosterItem));
        // Taken while the timer is still paused and before the trails bring their time, so the
        // later difference is the added 30 s less the short time that has run since.
        var before = Timer.RemainingTime;
        Seconds(2.5f);

        Assert.False(Show.IsPlayingPrelevelBoosters);
        Assert.False(Shown(Show.MegaLightningBoosterItem) || Shown(Show.MegaClockBoosterItem));
        // Both effects played: the lightning's blast and the clock's blast with its five trails.
        Assert.Equal(2, Particles.OfTemplate(TimeTrails.ExplodeParticlePath).Count());
        Assert.Equal(5, Particles.OfTemplate(TimeTrails.TrailParticlePath).Count());
        // 30 s brought by the trails; the timer has run again since the show let the try go.
        Assert.InRange(Timer.RemainingTime, before + 28f, before + 30f);
        Assert.False(Manager.Paused);
        Assert.False(Timer.IsPaused);
        Assert.False(InputLock.IsLocked);
        Assert.Equal(1, (int)GameplayAnalyticsService.Instance.GetBoosterData()["lightning"]!);

        // The flags are cleared: a second start call of the same try spends nothing.
        Board.StartPrelevelBoosters();
        Assert.Equal(1, Inventory.GetItemAmount(InventoryType.LightningBooster));
    }

    [Fact]
    public void Spending_the_last_one_turns_its_selection_off_for_the_next_try()
    {
        Select(InventoryType.TimeBooster, 1);
        LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry);
        Assert.Equal(0, Inventory.GetItemAmount(InventoryType.TimeBooster));
        // Using up the stock also clears the stored preference, so the next retry neither shows
        // nor spends anything.
        Assert.False(GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.TimeBooster));
        Seconds(3f);

        LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry);
        Assert.False(Show.IsPlayingPrelevelBoosters);
    }

    /// <summary>
    /// The flag is used up even when the empty stock prevents the booster, so it cannot take effect
    /// later in the try.
    /// </summary>
    [Fact]
    public void A_selected_booster_without_stock_is_not_applied_and_the_flags_clear()
    {
        Select(InventoryType.LightningBooster, 0);
        LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry);
        Assert.False(Show.IsPlayingPrelevelBoosters);
        Assert.False(Boosters.TryUseLightningBoosterSelected);
        Assert.Empty(Analytics.InventoryChanges);
    }

    [Fact]
    public void Level_file_11_plays_lightning_for_free_and_records_its_use()
    {
        var level = MakeLevel(100, 0);
        // The level's own number decides here: the player's current level is still 20, nothing is
        // selected and the stock is 0. The use is recorded as usual, but no stock is taken.
        level.No = 11;
        Level = level;
        Inventory.SetItemAmount(InventoryType.LightningBooster, 0, false, false);
        LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry);

        Assert.True(Show.IsPlayingPrelevelBoosters);
        Assert.Equal(GameplayPrelevelBoosterService.Offset, Show.BoosterContainer.LocalPosition.X);
        Assert.Equal(1, (int)GameplayAnalyticsService.Instance.GetBoosterData()["lightning"]!);
        Assert.Equal(0, Inventory.GetItemAmount(InventoryType.LightningBooster));
    }

    /// <summary>
    /// Running unlimited time replaces both the selection and the payment, so the clock plays and
    /// the stock stays at 3.
    /// </summary>
    [Fact]
    public void Unlimited_time_is_applied_unselected_and_nothing_is_spent()
    {
        Inventory.SetItemAmount(InventoryType.TimeBooster, 3, false, false);
        Inventory.AddUnlimitedAmount(InventoryType.UnlimitedTimeBooster, 600, false);
        LevelStartUtils.TryPlayLevel(LevelPlayReason.Retry);

        Assert.True(Show.IsPlayingPrelevelBoosters);
        Assert.Equal(-GameplayPrelevelBoosterService.Offset, Show.BoosterContainer.LocalPosition.X);
        Assert.Equal(3, Inventory.GetItemAmount(InventoryType.TimeBooster));
    }

    [Fact]
    public void The_gradual_time_adds_exactly_its_seconds_over_its_duration()
    {
        StartTry();
        var start = Timer.RemainingTime;
        // Pausing stops the countdown, so the difference measured below comes from the booster
        // alone.
        Timer.Pause(true);
        Boosters.UseInGameTimeBooster(30f, 0.45f);
        // 14 frames last about 0.233 s, and 30 * 0.233 / 0.45 is about 15.6 s. With the next 30
        // frames the total passes 0.45 s, and the sum must then be exactly 30, without loss or
        // excess from frame steps.
        Frames(14);
        // 14 frames of 1/60 s are a little over half of 0.45 s.
        Assert.InRange(Timer.RemainingTime - start, 14f, 17f);
        Frames(30);
        Assert.Equal(30f, Timer.RemainingTime - start, 3);
        Assert.Equal(0, Boosters.RunningTimeBoosterCount);
    }

    [Fact]
    public void No_gradual_time_of_a_try_survives_a_retry_into_the_next_one()
    {
        StartTry();
        // The two boosters overlap: after four frames, about 0.07 s, neither has reached its 0.25
        // s, so both are still adding time when the retry comes.
        Boosters.UseInGameTimeBooster(10f, 0.25f);
        Frames(2);
        Boosters.UseInGameTimeBooster(10f, 0.25f);
        Frames(2);
        Assert.Equal(2, Boosters.RunningTimeBoosterCount);

        LevelSessionService.Instance.Retry();
        var fresh = Timer.RemainingTime;
        Timer.Pause(true);
        // Half a second is longer than either booster's whole duration, so one that survived the
        // retry would have changed the paused timer by now.
        Frames(30);

        Assert.Equal(fresh, Timer.RemainingTime);
        Assert.Equal(0, Boosters.RunningTimeBoosterCount);
    }

    [Fact]
    public void Crown_rush_stage_two_drops_two_lightning_and_two_clocks_after_045_s()
    {
        StartTry();
        Boosters.DropWinStreakBoosters(2);
        // The checks at 0.4 and 0.5 s enclose the delay of 0.45 s; both kinds drop together.
        Seconds(0.4f);
        Assert.Equal((0, 0), (Board.LightningDropped, Board.ClockDropped));
        Seconds(0.1f);
        Assert.Equal((2, 2), (Board.LightningDropped, Board.ClockDropped));
    }

    /// <summary>
    /// The result is complete or empty. Eight candidates make full triples of C and D but leave E
    /// with two, so asking for three triples gives nothing. The ninth item completes E. The A items
    /// lie highest but are never chosen.
    /// </summary>
    [Fact]
    public void Lightning_targets_need_three_triples_and_come_as_triples_led_by_the_highest_item()
    {
        StartTry();
        // Eight candidates of non-goal kinds: not enough for three triples.
        foreach (var (type, y) in new[] { (C, 9f), (C, 3f), (C, 5f), (D, 8f), (D, 1f), (D, 7f), (E, 6f), (E, 2f) }) AddItem(type, 0f, y);
        AddItem(A, 0f, 20f);
        AddItem(A, 0f, 21f);
        AddItem(A, 0f, 22f);
        Assert.Empty(Boosters.GetMatchTargets(3));

        AddItem(E, 0f, 4f);
        var targets = Boosters.GetMatchTargets(3);

        // Triples are ordered by their highest item, 9, 8 and 6, and each runs downwards within
        // itself. This is not one order by height: 3 comes before 8.
        Assert.Equal(new[] { 9f, 5f, 3f, 8f, 7f, 1f, 6f, 4f, 2f }, targets.Select(t => t.Transform.Position.Y));
        Assert.Equal(new[] { C, C, C, D, D, D, E, E, E }, targets.Select(t => t.GetItemType()));
    }

    [Fact]
    public void The_offer_clock_holds_the_try_adds_its_time_and_a_retry_releases_what_it_held()
    {
        StartTry();
        var show = Show;
        var clock = show.EGOClockBoosterItem;
        var start = Timer.RemainingTime;
        show.PlayEGOClockBooster(60f);
        Assert.True(Shown(clock) && Manager.Paused && Timer.IsPaused && InputLock.IsLocked);
        Assert.Equal(GameplayPrelevelBoosterService.FadeAlpha, show.FadeEffect.Color.A);
        // The hold is released in steps: input is free once the clock has gone, while game and
        // timer stay paused until the trails have delivered their time.
        Seconds(2.9f);
        // The clock has played and gone; its trails still bring the time while the try stays held.
        Assert.False(Shown(clock));
        Assert.False(InputLock.IsLocked);
        Assert.True(Manager.Paused);
        Assert.Equal(5, Particles.OfTemplate(TimeTrails.TrailParticlePath).Count());
        Seconds(0.9f);
        // The timer has been paused throughout, so the full 60 s appear with no countdown taken
        // off.
        Assert.Equal(start + 60f, Timer.RemainingTime, 2);
        Seconds(0.2f);
        Assert.False(Manager.Paused || Timer.IsPaused || show.IsPlayingEgoClock);

        // Retrying in the middle of the show must undo its locks and hide the clock, because the
        // steps that would normally release them no longer get to run.
        show.PlayEGOClockBooster(60f);
        LevelSessionService.Instance.Retry();
        Assert.False(InputLock.IsLocked);
        Assert.False(show.IsPlayingEgoClock);
        Assert.False(Shown(clock));
        Assert.False(Manager.Paused);

        show.PlayCleanBooster();
        Assert.Equal(1, AidHud.ClearBottomPanelCount);
    }
}
