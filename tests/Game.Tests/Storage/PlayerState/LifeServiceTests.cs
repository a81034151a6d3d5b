/*
 * Checks the life counter: refills at fixed steps, spends, unlimited lives, the texts shown for
 * them, and what happens over restarts and changes of user. Tests move a test clock with the game
 * open, where ticks reach the service, or closed, where only the stored count and refill stamp
 * carry the state on. The service keeps its own count and state next to the rows in Inventory, so
 * many checks compare both. State and texts follow a spend only at the next tick or an explicit
 * update, and stored values are picked up after a restart or a change of user.
 */
using Game.Core.Scopes;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Storage.PlayerState;

public sealed class LifeServiceTests : PlayerStateTest
{
    /// <summary>
    /// The refill step is 1800 s; the traces below use that number.
    /// </summary>
    private const int Refill = LifeService.RefillTimeInSeconds;

    public LifeServiceTests() => StartGame();

    /// <summary>
    /// Looked up on every use, so that after a restart the tests reach the service of the new run
    /// and not one kept from before.
    /// </summary>
    private static LifeService Lives => LifeService.Instance;

    /// <summary>Stores a life count and refill stamp as a previous run left them.</summary>
    private void StoreLives(int lives, long stamp)
    {
        // These writes go past the running service. Callers restart the game afterwards, so that
        // the service starts from the stored values.
        Inventory.SetItemAmount(InventoryType.Life, lives, false, false);
        Inventory.SetItemAmount(InventoryType.LastLifeUsedTime, stamp, false, false);
    }

    [Fact]
    public void ANewPlayerIsFullAndTheTicksStaySilent()
    {
        var changes = 0;
        Lives.OnRemainingTimeChanged += () => changes++;
        // With a full set there is no countdown, so five one-second ticks raise no time event.
        for (var i = 0; i < 5; i++) Pass(1);
        Assert.Equal((5, LifeState.Full, "已满", 0), (Lives.CurrentLifeAmount, Lives.State, Lives.RemainingTimeText, changes));
        Assert.Equal(0, Lives.RemainingTimeToFullLifeInSeconds);
    }

    /// <summary>
    /// Whole steps are added and the rest is kept: with 2 lives after 2 * 1800 + 100 s the count is
    /// 4, the stamp moves by 3600, and the spare 100 s count towards the next life. At the limit
    /// the stamp stops with the last life given, so 0 lives after ten steps give 5 and a stamp of
    /// five steps. When full, the next refill time equals the stamp.
    /// </summary>
    [Theory]
    // lives and stamp left by the last run (stamp relative to T), the game opened at T + opened:
    // lives, stamp and next refill after the first tick, and the state
    [InlineData(1, 0, 4 * Refill + 100, 5, 4 * Refill, 4 * Refill, LifeState.Full)]
    [InlineData(2, 0, 2 * Refill + 100, 4, 2 * Refill, 3 * Refill, LifeState.Filling)]
    [InlineData(0, 0, 10 * Refill, 5, 5 * Refill, 5 * Refill, LifeState.Full)] // at most up to 5
    [InlineData(3, 0, Refill - 1, 3, 0, Refill, LifeState.Filling)]
    [InlineData(3, 0, Refill, 4, Refill, 2 * Refill, LifeState.Filling)]
    [InlineData(4, -100, 50, 4, -100, Refill - 100, LifeState.Filling)]
    public void TheRefillCatchesUpInWholeStepsWhenTheGameOpens(int lives, int stamp, int opened, int livesAfter, int stampAfter, int nextAfter, LifeState state)
    {
        // The start time is kept because Now moves on with the closed time, while the expected
        // stamps are relative to the moment of storing.
        var t = Now;
        StoreLives(lives, t + stamp);
        QuitGame();
        PassClosed(opened);
        StartGame();

        Assert.Equal(
            (livesAfter, t + stampAfter, t + nextAfter, state),
            (Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime, Lives.NextRefillTime, Lives.State));
        // The caught-up count must also be in the inventory, not only in the service, or the next
        // start would begin from the old one.
        Assert.Equal(livesAfter, Inventory.GetItemAmount(InventoryType.Life));
    }

    [Fact]
    public void SpendingTheFirstOfAFullSetStartsTheTimer()
    {
        var t = Now;
        Assert.True(Lives.TryUseLife());
        Assert.Equal((4, t), (Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime));
        // The spend alone does not refresh the text; this stands in for the next tick without
        // moving the clock.
        Lives.UpdateCurrentLife();
        Assert.Equal("00:00", Lives.RemainingTimeText); // exactly 1800 s left shows 00:00
        Pass(1);
        Assert.Equal(("29:59", LifeState.Filling), (Lives.RemainingTimeText, Lives.State));

        Pass(600);
        Lives.UseLife(); // below 5 the stamp stays
        Assert.Equal((3, t), (Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime));
        // At 601 s the next life is 1199 s away and one more full step follows it: 1199 + 1800 =
        // 2999 s to go from 3 lives to 5.
        Assert.Equal(Refill - 601 + Refill, Lives.RemainingTimeToFullLifeInSeconds);

        // This lands exactly on the refill moment, which already counts: the fourth life is there
        // and the stamp moves by one step, not to some later tick.
        Pass(Refill - 601);
        Assert.Equal((4, t + Refill), (Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime));
        Pass(Refill);
        // The stamp moves with the last refill too, although nothing is left to count down.
        Assert.Equal((5, t + 2 * Refill, LifeState.Full), (Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime, Lives.State));
    }

    [Fact]
    public void ThreeHoursWithTheGameClosedPartOfTheTime()
    {
        var t = Now;
        // Times and stamps are noted relative to the start, so the expected table reads as seconds
        // into the three hours.
        var timeline = new List<(long At, int Lives, long Stamp, LifeState State)>();
        void Note()
        {
            Lives.UpdateCurrentLife(); // what the next tick does: the states follow a spend only then
            timeline.Add((Now - t, Lives.CurrentLifeAmount, Inventory.LastLifeUsedTime - t, Lives.State));
        }

        // 0:00 three levels lost in a row.
        Lives.UseLife();
        Lives.UseLife();
        Lives.UseLife();
        Note();
        // Played on for 40 minutes, one frame a second.
        for (var i = 0; i < 2400; i++) Pass(1);
        // At 2400 s one step has passed: 3 lives, stamp 1800.
        Note();
        // Closed for 1 h 40 min; the refill runs on from the stored stamp.
        QuitGame();
        PassClosed(6000);
        StartGame();
        // 6600 s have passed since the stamp of 1800, enough for three steps, but only two lives
        // are missing. The count stops at 5 and the stamp at 1800 + 2 * 1800 = 5400.
        Note();
        // 2:20 two more levels started, then a reward of 20 minutes of unlimited lives at 2:30.
        Lives.TryUseLife();
        Lives.TryUseLife();
        // The first of these spends breaks a full set and restarts the timer at 8400; the second
        // leaves that stamp alone.
        Note();
        for (var i = 0; i < 600; i++) Pass(1);
        // Given at 9000 s, while the refill started at 8400 is still running. The unlimited time
        // does not pause it: the next life still arrives at 8400 + 1800 = 10200.
        Lives.AddUnlimitedLives(1200);
        Pass(1);
        Assert.True(Lives.TryUseLife()); // free while unlimited
        Note();
        // Closed again for the last 20 minutes of the three hours.
        QuitGame();
        PassClosed(1799);
        StartGame();
        Note();

        Assert.Equal(
            new (long, int, long, LifeState)[]
            {
                (0, 2, 0, LifeState.Filling),
                (2400, 3, 1800, LifeState.Filling),
                (8400, 5, 5400, LifeState.Full),
                (8400, 3, 8400, LifeState.Filling),
                (9001, 3, 8400, LifeState.Unlimited),
                (10800, 4, 10200, LifeState.Filling), // the unlimited lives ended at 2:50 + 1 s, while closed
            },
            timeline);
        // At 10800 s the stamp is 10200, so 600 s of the step are used and 1200 remain.
        Assert.Equal(1200, Lives.RemainingTimeToNextLifeInSeconds);
    }

    /// <summary>
    /// Incoming seconds are taken off the visual values only: 7200 - 600 = 6600 s shows as 1 h 50
    /// min. The layout follows the reduced time, so 3700 - 200 = 3500 s drops the hours part and
    /// shows 58:20. When nothing is left the visual state falls back to the state of the real
    /// lives, here Full.
    /// </summary>
    [Theory]
    [InlineData(3599, 0, "59:59", LifeState.Unlimited, "59:59")]
    [InlineData(3600, 0, "01:00:00", LifeState.Unlimited, "01<size=4.5>:</size>00<size=4.5>:</size>00")]
    [InlineData(7200, 600, "02:00:00", LifeState.Unlimited, "01<size=4.5>:</size>50<size=4.5>:</size>00")]
    [InlineData(3700, 200, "01:01:40", LifeState.Unlimited, "58:20")]
    [InlineData(600, 600, "10:00", LifeState.Full, "")] // all of it still flying to the counter
    public void UnlimitedLivesShowTheirTimeLessWhatIsStillFlying(int seconds, int incoming, string text, LifeState visualState, string visualText)
    {
        Lives.AddUnlimitedLives(seconds);
        Lives.AddIncomingUnlimitedLives(incoming);
        Assert.Equal((LifeState.Unlimited, text), (Lives.State, Lives.UnlimitedTimeText));
        Assert.Equal((visualState, visualText), (Lives.VisualState, Lives.VisualUnlimitedTimeText));
        Assert.Equal(seconds, Lives.UnlimitedLivesRemainingTimeInSeconds);
        Assert.Equal(5, Lives.CurrentLifeAmount);

        // Once the incoming amount is cleared, the visual state follows the real one again, also
        // in the case where it had shown Full.
        Lives.ClearIncomingUnlimitedLives();
        Assert.Equal(LifeState.Unlimited, Lives.VisualState);
    }

    [Fact]
    public void AtZeroLivesALevelStartIsRefused()
    {
        // The five lives of a new player are used up one by one, so the sixth try is the first to
        // be refused.
        for (var i = 0; i < 5; i++) Assert.True(Lives.TryUseLife());
        Assert.False(Lives.TryUseLife());
        Assert.Equal(0, Inventory.GetItemAmount(InventoryType.Life));
        Assert.Contains("生命不足", Log.Messages(Game.Core.Logging.LogLevel.Info));

        // Adding is held between 0 and 5 in both directions: 0 + 9 gives 5, and 5 - 7 gives 0.
        Lives.AddLives(9);
        Assert.Equal(5, Lives.CurrentLifeAmount);
        Lives.AddLives(-7);
        Assert.Equal(0, Lives.CurrentLifeAmount);
    }

    [Fact]
    public void RemainingTimeToFullCountsTheMissingLivesAfterTheNextOne()
    {
        var t = Now;
        // The stamp lies 1700 s back, so the next life is 100 s away. Three are missing, and the
        // two after it take a full step each: 100 + 2 * 1800 = 3700 s.
        StoreLives(2, t - Refill + 100);
        QuitGame();
        StartGame();
        Assert.Equal((2, 100, 2 * Refill + 100), (Lives.CurrentLifeAmount, Lives.RemainingTimeToNextLifeInSeconds, Lives.RemainingTimeToFullLifeInSeconds));
    }

    [Fact]
    public void OpeningTheGameWritesNothingWhenTheStoredCountIsValid()
    {
        // Pending pushes are confirmed, remaining unsynced rows are sent, and those are confirmed
        // too. The table must be clean before the service is touched, or the last check could not
        // tell whether reading the lives wrote a row.
        Sender.ConfirmAll();
        Inventory.TrySendOutOfSyncInventory();
        Sender.ConfirmAll();
        Assert.False(Inventory.AreThereAnyOutOfSyncItems());
        _ = Lives;
        Assert.False(Inventory.AreThereAnyOutOfSyncItems());
    }

    [Fact]
    public void AChangeOfUserGivesTheLivesOfTheNewUser()
    {
        Lives.UseLife();
        Lives.UseLife();
        // Only the user's scope ends. The life service lives in the application scope and keeps
        // receiving ticks, so it has to cope with having no inventory.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        Pass(1); // no user: the tick does nothing
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new Game.Storage.Database.DatabaseService(PathOf("ud.lvl2"), "ud.lvl2"));
        Pass(1);
        Assert.Equal((5, LifeState.Full), (Lives.CurrentLifeAmount, Lives.State));
        // The spend must reach the new user's inventory: 5 - 1 = 4 there, whatever the previous
        // user had left.
        Lives.UseLife();
        Assert.Equal(4, Inventory.GetItemAmount(InventoryType.Life));
    }

    [Fact]
    public void AfterAChangeOfUserTheNextTickCountsTheNewUsersLivesAndLeavesTheOldOnesFile()
    {
        // The other user's file: one life left, the next one due in 1700 s.
        var other = new InventoryDao(Open("ud.lvl2"));
        other.SetItemAmount(InventoryType.Life, 1, true);
        other.SetItemAmount(InventoryType.LastLifeUsedTime, Now - 100, true);
        // The other user's file is prepared through its own handle, which is closed before the
        // switch opens the file again.
        other.DatabaseService.Destroy();
        Lives.UseLife(); // this user: 4 lives
        Sender.ConfirmAll();

        SwitchUser("ud.lvl2");
        Pass(1);
        // The stamp was 100 s old and one tick has passed, so 1800 - 101 = 1699 s remain.
        Assert.Equal((1, LifeState.Filling, Refill - 101), (Lives.CurrentLifeAmount, Lives.State, Lives.RemainingTimeToNextLifeInSeconds));
        Assert.True(Lives.TryUseLife());
        // The previous user still had 4 lives, so a refusal here shows that the count was taken
        // over from the new file and not carried along.
        Assert.False(Lives.TryUseLife()); // the new user's last life was spent
        Assert.Equal(0, Inventory.GetItemAmount(InventoryType.Life));

        SwitchUser(UserFile);
        Pass(1);
        // Back on the first file the 4 lives are untouched by the other user's spend, and the few
        // seconds passed are too short for a refill.
        Assert.Equal((4, 4), (Lives.CurrentLifeAmount, Inventory.GetItemAmount(InventoryType.Life)));
    }

    private void SwitchUser(string file)
    {
        // The database is registered last, into the fresh scope. Until the next tick the life
        // service may not have counted the new user's lives, which is why callers pass a second
        // after switching.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new Game.Storage.Database.DatabaseService(PathOf(file), file));
    }

    [Fact]
    public void TheServiceStopsTickingWithItsScope()
    {
        // The instance is held in a local because the scope it would be looked up from is
        // destroyed below.
        var lives = Lives;
        // A life is spent so that the countdown runs. With a full set the event stays silent
        // anyway, and a count of 0 would prove nothing.
        lives.UseLife();
        var changes = 0;
        lives.OnRemainingTimeChanged += () => changes++;
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        Pass(5); // no tick reaches the destroyed service (its inventory is gone)
        Assert.Equal(0, changes);
    }
}
