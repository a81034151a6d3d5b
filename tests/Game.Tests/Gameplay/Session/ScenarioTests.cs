/*
 * Plays tries from start to win, loss or offer and checks what each leaves behind in storage,
 * coins, dialogs and analytics. A test first sets the level, the current level, a spent life or
 * claimed free offers, then calls StartTry, since these shape how the try begins or ends. Taps
 * fill the bar or time is run down until the manager decides, and the fake dialogs then stand in
 * for the player's choice to buy or decline. The results are read from the session services and
 * from the recording doubles, whose lists and counters also show that nothing happened twice.
 */
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Session;

/// <summary>Whole tries played by taps on the small fixed level: wins, offers bought and declined, retries.</summary>
public sealed class ScenarioTests : SessionTest
{
    /// <summary>
    /// Difficulty 0 with 50 seconds waited leaves a little under 0.5 of the time, between 0.3 and
    /// 0.6, so two stars. The taps use up time as well, so each wait leaves at least 10 seconds
    /// above the threshold it has to reach.
    /// </summary>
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
        // Paid with a life, as a start from the pre-level dialog is.
        PrelevelBoosterService.Instance.MarkLifeSpent();
        StartTry();
        Assert.Equal(1, Properties.TryCount);
        Seconds(wait);
        // These six taps bring all three As and two Bs, with a C lying between the As. The goals
        // are one B short, so the try must still be running.
        TapAndSettle(A, C, A, A, B, B);
        Assert.True(Manager.Enabled);
        Assert.True(Tap(B));
        Settle();

        Assert.False(Manager.Enabled);
        Assert.Equal(new[] { (LevelEndReason.Win, stars) }, Analytics.LevelEnds);
        Assert.Equal(1, UserLevelsWon);
        Assert.False(Input.IsGameplayInputEnabled);
        // The win is recorded at once but its dialog comes only after LevelWonDialogDelay, so the
        // list is empty here and holds one entry after the wait.
        Assert.Empty(Dialogs.LevelWonStarCounts);
        Seconds(GameManager.LevelWonDialogDelay + 0.1f);
        Assert.Equal(new[] { stars }, Dialogs.LevelWonStarCounts);

        // More play after the win changes nothing.
        Seconds(5);
        // Both calls could decide the win a second time. The single analytics entry and the
        // unchanged stars, level and life below show that they don't.
        Manager.OnItemRepositionSequenceCompleted();
        Manager.WinLevel();
        Assert.Single(Analytics.LevelEnds);
        Assert.Equal(stars, InventoryService.Instance.Stars);
        Assert.Equal(2, InventoryService.Instance.CurrentLevel);
        Assert.Equal(0, Properties.TryCount);
        Assert.Equal(1, Properties.WinStreak);
        Assert.Equal(1, LivesAdded);
        Assert.True(Game.Core.Audio.AudioService.Instance!.IsStingerLocked);
    }

    [Fact]
    public void A_paid_win_stores_its_stars_level_life_and_try_count_in_one_transaction()
    {
        Level = MakeLevel(100, 0);
        Game.Storage.Lives.LifeService.Instance.UseLife();
        PrelevelBoosterService.Instance.MarkLifeSpent();
        StartTry();
        // Read after the paid start, so it is one below the maximum and the win has room to give
        // the life back.
        var lives = Game.Storage.Lives.LifeService.Instance.CurrentLifeAmount;
        Assert.Equal(Game.Storage.Lives.LifeService.MaxLifeAmount - 1, lives);
        TapAndSettle(A, C, A, A, B, B);

        // Every write of the inventory and of the try count, and whether a transaction held it (and which).
        var database = Game.Storage.Database.DataScopes.DatabaseOf(Game.Core.Scopes.ServiceScopeType.UserDataScope);
        var writes = new List<(string Text, bool InTransaction, int Transaction)>();
        // The trace is set only now, so it records just what the winning tap causes, and it is
        // removed before the asserts read the storage again.
        database.StatementTrace = text =>
        {
            if (text.Contains("inventory", StringComparison.Ordinal) || text.Contains("user_properties", StringComparison.Ordinal))
            {
                // The number of "Transaction started." lines logged so far serves as the
                // transaction's number: writes in one transaction share it, and a second
                // transaction would raise it.
                writes.Add((text, database.HasTransaction, Log.Lines.Count(l => l.Message == "Transaction started.")));
            }
        };
        Assert.True(Tap(B));
        Settle();
        database.StatementTrace = null;

        Assert.Equal(1, UserLevelsWon);
        Assert.Equal(lives + 1, Game.Storage.Lives.LifeService.Instance.CurrentLifeAmount);
        Assert.Equal((2, lives + 1, 0), (InventoryService.Instance.CurrentLevel, InventoryService.Instance.GetItemAmount(InventoryType.Life), Properties.TryCount));
        // Stars, level, life, try count, won time and streak: at least six writes, all in the one transaction.
        var win = writes.Where(w => !w.Text.StartsWith("SELECT", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(win.Count >= 6, string.Join("\n", win));
        Assert.All(win, w => Assert.True(w.InTransaction, w.Text));
        Assert.Single(win.Select(w => w.Transaction).Distinct());
    }

    [Fact]
    public void A_win_gives_back_only_a_life_that_was_paid_and_a_loss_keeps_it()
    {
        Level = MakeLevel(100, 0);
        // A free start (level 1 from start-up, level 2 straight after it) has no life to give back.
        StartTry();
        TapAndSettle(A, C, A, A, B, B);
        Assert.True(Tap(B));
        Settle();
        Assert.Equal(new[] { LevelEndReason.Win }, Analytics.LevelEnds.Select(e => e.Item1));
        Assert.Equal(0, LivesAdded);

        // A paid try that is lost keeps the life, so a free try after it gives none back either.
        PrelevelBoosterService.Instance.MarkLifeSpent();
        StartTry();
        Manager.LoseLevel(LevelEndReason.FailTime);
        // False means that no mark is left: the lost try used it up without adding a life.
        Assert.False(PrelevelBoosterService.Instance.TakeSpentLife());
        Assert.Equal(0, LivesAdded);
    }

    /// <summary>
    /// Seven different types fill the seven places with no three alike, so nothing merges and the
    /// space offer opens. The A comes last and is the only goal item among them.
    /// </summary>
    private void FillBarWithoutTriple() => TapAndSettle(C, D, E, F, G, H, A);

    [Fact]
    public void A_full_bar_without_a_triple_opens_the_space_offer_and_a_paid_purchase_clears_the_bar()
    {
        // Without this the first offer at this low level would be free and no coins would move.
        ClaimFreeOffers();
        StartTry();
        FillBarWithoutTriple();

        var offer = OpenDialog<FakeEgoDialog>();
        Assert.Equal(EgoOfferKind.Space, offer.Kind);
        Assert.False(offer.IsFree);
        Assert.False(Manager.Enabled);
        Assert.True(Manager.Paused);
        Assert.False(Input.IsGameplayInputEnabled);
        Assert.Equal(7, Match.GetMatchItemCount());
        var goalA = Hud.Goals[0];
        // The A in the bar has lowered its goal from 3 to 2. Buying the offer sends the bar back
        // to the board, so the goal returns to 3 below.
        Assert.Equal(2, goalA.Count);
        // The timer stands while the offer is open.
        var remaining = Timer.RemainingTime;
        Seconds(3);
        Assert.Equal(remaining, Timer.RemainingTime);

        // The price equals the 100 coins held, so the purchase leaves exactly 0.
        Assert.Equal(100, offer.Cost);
        Assert.True(offer.Buy());
        Assert.Equal(0, Coins);
        Assert.Equal(1, Ego.SpaceOfferPurchaseCount);
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.Equal(3, goalA.Count);
        // The first paid step brings no lightning; the bonus starts with the second.
        Assert.Equal(0, Board.LightningDropped);
        Assert.True(Manager.Enabled);
        Assert.False(Manager.Paused);
        Assert.True(Input.IsGameplayInputEnabled);
        Assert.Equal(new[] { ("SpaceEGOPurchase", "coin", "-100") }, Analytics.InventoryChanges);

        // Play goes on: the second offer costs 150 and brings 3 lightning items.
        Coins = 400;
        FillBarWithoutTriple();
        offer = OpenDialog<FakeEgoDialog>();
        Assert.Equal(150, offer.Cost);
        Assert.True(offer.Buy());
        Assert.Equal(250, Coins);
        Assert.Equal(3, Board.LightningDropped);
        Assert.Equal(2, Analytics.InventoryChanges.Count);
        Assert.Empty(Analytics.LevelEnds);
    }

    [Fact]
    public void Declining_the_space_offer_loses_the_try_with_fail_space_and_no_coins_spent()
    {
        ClaimFreeOffers();
        StartTry();
        FillBarWithoutTriple();
        OpenDialog<FakeEgoDialog>().Decline();

        Assert.Equal(new[] { (LevelEndReason.FailSpace, 0) }, Analytics.LevelEnds);
        Assert.Equal(1, Dialogs.LevelLostDialogCount);
        Assert.Equal(1, UserLevelsLost);
        Assert.Equal(100, Coins);
        Assert.Empty(Analytics.InventoryChanges);
        Assert.False(Manager.Enabled);
        // A loss keeps both the level and the try count, whereas a win moves the level on and sets
        // the count to 0.
        Assert.Equal(1, InventoryService.Instance.CurrentLevel);
        Assert.Equal(1, Properties.TryCount);
    }

    [Fact]
    public void The_first_offer_up_to_level_30_is_free_once_and_leaves_the_price_at_its_first_step()
    {
        // Level 30 is the last one with a free offer, and no free offer is claimed beforehand
        // here.
        InventoryService.Instance.CurrentLevel = 30;
        StartTry();
        FillBarWithoutTriple();
        var offer = OpenDialog<FakeEgoDialog>();
        Assert.True(offer.IsFree);
        Assert.True(offer.Buy());
        Assert.Equal(100, Coins);
        // A free purchase isn't counted, so the next offer in the same try is paid and still costs
        // the first step, 100.
        Assert.Equal(0, Ego.SpaceOfferPurchaseCount);
        Assert.Equal(100, Ego.GetSpaceOfferCost());
        Assert.True(Game.Storage.General.GeneralDao.Instance.DidClaimFreeEgoBefore(1));

        FillBarWithoutTriple();
        Assert.False(OpenDialog<FakeEgoDialog>().IsFree);
    }

    [Fact]
    public void On_level_31_the_first_offer_is_paid()
    {
        InventoryService.Instance.CurrentLevel = 31;
        StartTry();
        // Outlasts the 100 second limit with an empty bar, so the time offer is the one that
        // opens.
        Seconds(101);
        var offer = OpenDialog<FakeEgoDialog>();
        Assert.Equal(EgoOfferKind.Time, offer.Kind);
        Assert.False(offer.IsFree);
    }

    [Fact]
    public void A_time_out_opens_the_time_offer_and_a_purchase_adds_60_seconds()
    {
        ClaimFreeOffers();
        StartTry();
        TapAndSettle(A);
        // Stops just short of zero to show that no offer opens early; the next second takes the
        // timer past it.
        Assert.True(Engine.Core.GameLoop.RunUntil(() => Timer.RemainingTime <= 0.5f, 10000, Frame));
        Assert.Null(Dialogs.Find<FakeEgoDialog>());
        Seconds(1);
        var offer = OpenDialog<FakeEgoDialog>();
        Assert.Equal(EgoOfferKind.Time, offer.Kind);
        Assert.Equal(0f, Timer.RemainingTime);
        Assert.False(Input.IsGameplayInputEnabled);

        Assert.True(offer.Buy());
        Assert.Equal(60f, Timer.RemainingTime);
        // The 60 seconds are added to the initial time as well: 100 becomes 160.
        Assert.Equal(160f, Timer.InitialTime);
        Assert.Equal(0, Coins);
        Assert.Equal(1, Ego.TimeOfferPurchaseCount);
        // Time and space purchases are counted apart, so the space offer keeps its first price
        // after a time purchase.
        Assert.Equal(0, Ego.SpaceOfferPurchaseCount);
        Assert.Equal(100, Ego.GetSpaceOfferCost());
        Assert.True(Manager.Enabled);
        Assert.Null(Dialogs.Find<FakeEgoDialog>());

        // The added minute runs down again; the next offer is the second step.
        Seconds(10);
        Assert.InRange(Timer.RemainingTime, 49.9f, 50.1f);
        Coins = 150;
        // With the 10 seconds above this makes 61, one more than the minute bought, so the time
        // runs out again.
        Seconds(51);
        offer = OpenDialog<FakeEgoDialog>();
        Assert.Equal(150, offer.Cost);
        Assert.Equal(3, offer.LightningBonus);
        Assert.True(offer.Buy());
        Assert.Equal(0, Coins);
        Assert.Equal(3, Board.LightningDropped);
        Assert.Equal(new[] { ("TimeEGOPurchase", "coin", "-100"), ("TimeEGOPurchase", "coin", "-150") }, Analytics.InventoryChanges);
    }

    [Fact]
    public void Declining_the_time_offer_loses_the_try_with_fail_time()
    {
        ClaimFreeOffers();
        StartTry();
        Seconds(101);
        OpenDialog<FakeEgoDialog>().Decline();
        Assert.Equal(new[] { (LevelEndReason.FailTime, 0) }, Analytics.LevelEnds);
        Assert.Equal(1, Dialogs.LevelLostDialogCount);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void Too_few_coins_open_the_shop_and_a_shop_purchase_buys_the_offer_once()
    {
        ClaimFreeOffers();
        Coins = 40;
        StartTry();
        Seconds(101);
        var offer = OpenDialog<FakeEgoDialog>();
        // 40 coins don't cover the price of 100: Buy returns false and opens the shop, while the
        // offer stays open and the coins stay untouched.
        Assert.False(offer.Buy());
        Assert.Equal(new[] { FakeEgoDialog.TimeEgoShopTrigger }, offer.ShopOpenings);
        Assert.Equal(40, Coins);
        Assert.Equal(0, Ego.TimeOfferPurchaseCount);
        Assert.True(offer.IsOpen);

        Coins = 140;
        // The shop purchase completes the offer for 100 of the 140 coins. The two calls after it
        // return false, so only one charge is made.
        Assert.True(offer.OnShopPurchaseSucceeded());
        Assert.False(offer.OnShopPurchaseSucceeded());
        Assert.False(offer.Buy());
        Assert.Equal(40, Coins);
        Assert.Equal(1, Ego.TimeOfferPurchaseCount);
        Assert.Single(Analytics.InventoryChanges);
    }

    [Fact]
    public void A_retry_starts_a_fresh_try_with_fresh_counts_and_the_first_offer_price()
    {
        ClaimFreeOffers();
        // Enough for the space offer and the time offer, 100 each, bought before the retry.
        Coins = 1000;
        StartTry();
        var firstManager = Manager;
        FillBarWithoutTriple();
        Assert.True(OpenDialog<FakeEgoDialog>().Buy());
        TapAndSettle(A);
        Seconds(101);
        Assert.True(OpenDialog<FakeEgoDialog>().Buy());
        Assert.Equal(150, Ego.GetTimeOfferCost());
        // Runs out the bought minute, so a second time offer opens and declining it ends the try.
        Seconds(61);
        OpenDialog<FakeEgoDialog>().Decline();
        Assert.Equal(1, Properties.TryCount);

        LevelSessionService.Instance.Retry();

        // Retry builds a new manager and the Manager property follows it, so a reference kept from
        // before still points to the old try.
        Assert.NotSame(firstManager, Manager);
        Assert.True(Manager.Enabled);
        Assert.True(Input.IsGameplayInputEnabled);
        Assert.Empty(Dialogs.OpenDialogs);
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.Equal(100f, Timer.RemainingTime);
        Assert.Equal(0f, Timer.ElapsedTime);
        // Full goals again, although As were collected in the old try.
        Assert.Equal(new[] { 3, 3 }, Goals.ActiveGoals.Select(g => g.Count));
        Assert.Equal(100, Ego.GetTimeOfferCost());
        Assert.Equal(100, Ego.GetSpaceOfferCost());
        Assert.Equal(2, Properties.TryCount);
        Assert.False(State.Pause.IsLocked());
        Assert.False(State.ItemRepositioning.IsLocked());
        Assert.Equal(1, Hud.ResetCount);
        Assert.True(Hud.LastResetHadTry);
        Assert.Equal(1, Board.ClearCount);
        Assert.Equal(24, Board.Items.Count);
        Assert.Equal(1, SongStarts);
        Assert.Equal(1, LaneConsumes);

        // The new try plays to a win.
        TapAndSettle(A, A, A, B, B, B);
        Assert.Equal(LevelEndReason.Win, Analytics.LevelEnds[^1].Reason);
        // The first entry is the declined time offer of the old try, the second this win.
        Assert.Equal(2, Analytics.LevelEnds.Count);
        Assert.Equal(2, InventoryService.Instance.CurrentLevel);
    }
}
