/*
 * Checks how the player's inventory behaves on the device: first rows, caps and floors, spends,
 * unlimited periods, caching, and the flag word behind the user-type helper. The constructor
 * starts a game on a test database, after which tests act through the Inventory service and
 * compare its answers with the rows in the file, the SQL that ran or the push requests held by
 * Sender. Time is a test clock that moves only when a test passes seconds, so end times can be
 * compared exactly. Tests that replace the file or the user must close the running game or user
 * scope first and read Inventory again afterwards.
 */
using Game.Core.Logging;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Tests.Storage.PlayerState;

public sealed class InventoryTests : PlayerStateTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so this start runs before each
    /// of them and a change made in one case is not carried over through this object.
    /// </summary>
    public InventoryTests() => StartGame();

    [Fact]
    public void ANewUserDatabaseHoldsTheFirstRowsAsConfirmed()
    {
        var inventory = Inventory;
        Assert.Equal(
            (5, 100, 1, 0, 0),
            (inventory.GetItemAmount(1), inventory.Coins, inventory.CurrentLevel, inventory.Stars, inventory.LastChestClaimLevel));
        // Ids 10 to 15 are the two pre-level boosters and the four in-level ones, and a new user
        // owns 3 of each. The add and spend tests below count from these amounts.
        for (var id = 10; id <= 15; id++) Assert.Equal(3, inventory.GetItemAmount(id));
        foreach (var id in new[] { 1, 10, 11 }) Assert.False(inventory.GetItemData(id).IsUnlimited());
        // Id 51, the last claimed chest level, has no row here although it read 0 above: a missing
        // row reads as zero. Ids 31 and 32 have no row either.
        Assert.Equal(
            new[] { 1, 2, 3, 4, 10, 11, 12, 13, 14, 15, 30, 50, 52 },
            StoredRows().Select(r => r.Id));
        // No change of the player's is in them: a server copy replaces them, and nothing waits to be pushed.
        Assert.All(StoredRows(), r => Assert.True(r.Synced));
        Assert.False(inventory.AreThereAnyOutOfSyncItems());
        // SQLite keeps the text of the CREATE statement, so this compares the schema literally,
        // down to the missing space after a comma. A change of spacing alone fails the test.
        Assert.Equal(
            "CREATE TABLE inventory (id INTEGER NOT NULL PRIMARY KEY, amount INTEGER NOT NULL,synced INTEGER NOT NULL)",
            Convert.ToString(Open(UserFile).ExecuteObjectQuery("SELECT sql FROM sqlite_master WHERE name='inventory'")));
    }

    [Fact]
    public void AnOldTwoColumnTableGainsTheSyncedColumnOnce()
    {
        // The constructor has already started a game on this file, so it is closed before the file
        // is deleted and rebuilt with the two-column layout.
        QuitGame();
        File.Delete(PathOf(UserFile));
        var old = Open(UserFile);
        old.ExecuteUpdate("CREATE TABLE inventory (id INTEGER NOT NULL PRIMARY KEY, amount INTEGER NOT NULL);");
        old.ExecuteUpdate("INSERT INTO inventory VALUES (2,640),(3,57);");
        // The handle used for the setup is closed before the game opens the same file itself.
        old.Destroy();

        StartGame();
        Assert.Equal((640, 57), (Inventory.Coins, Inventory.CurrentLevel));
        // Rows from the old layout come out unsynced, so they count as changes still to be sent.
        // The table also stays at two rows: first rows are not added to an inventory that already
        // has some.
        Assert.Equal(new[] { (2, 640L, false), (3, 57L, false) }, StoredRows());
        QuitGame();
        StartGame();
        // Reading the property brings the inventory up on the second start, so that a repeated
        // alter would have logged its warning before the count below.
        _ = Inventory;
        Assert.Single(Log.Messages(LogLevel.Warning), m => m == "Inventory DAO alter required for \"synced\" column!");
    }

    /// <summary>
    /// Forced lifts only the cap of 99, not the floor: 150 boosters stay 150, but -1 still becomes
    /// 0. Adds start from the first rows, so 3 + 97 = 100 is cut to 99 unless forced, and 3 - 10 =
    /// -7 ends at 0.
    /// </summary>
    [Theory]
    [InlineData("set", 12, 150, false, 99)]
    [InlineData("set", 12, 150, true, 150)]
    [InlineData("set", 10, 100, false, 99)]
    [InlineData("set", 11, 99, false, 99)]
    [InlineData("set", 2, 1000, false, 1000)] // coins have no cap
    [InlineData("set", 2, -5, false, 0)]
    [InlineData("set", 15, -1, true, 0)]
    [InlineData("add", 13, 97, false, 99)] // 3 + 97 capped
    [InlineData("add", 13, 97, true, 100)]
    [InlineData("add", 2, 50, false, 150)]
    [InlineData("add", 14, -10, false, 0)]
    [InlineData("add", 4, 7, false, 7)]
    public void SetAndAddCapBoostersAndFloorAtZero(string operation, int id, int amount, bool forced, long stored)
    {
        if (operation == "set") Inventory.SetItemAmount(id, amount, forced, sync: false);
        else Inventory.AddItemAmount(id, amount, forced, sync: false);

        Assert.Equal(stored, Inventory.GetItemLongAmount(id));
        // The stored row is marked unsynced even with sync off. That argument decides whether a
        // push is queued, not whether the change is remembered as unsent.
        Assert.Contains((id, stored, false), StoredRows());
    }

    [Theory]
    // id, owned, spend, bypass, unlimited item running, result, owned after
    [InlineData(2, 99, 100, false, false, false, 99)]
    [InlineData(2, 100, 100, false, false, true, 0)]
    [InlineData(2, 100, -5, false, false, false, 100)] // a negative spend would add coins
    [InlineData(2, 100, 0, false, false, true, 100)]
    [InlineData(10, 3, 1, false, true, true, 3)] // free while the unlimited time booster runs
    [InlineData(10, 3, 1, true, true, true, 2)]
    [InlineData(10, 0, 1, true, true, false, 0)]
    [InlineData(11, 2, 1, false, false, true, 1)]
    [InlineData(1, 0, 1, false, true, true, 0)] // a life while unlimited lives run
    [InlineData(12, 1, 1, false, false, true, 0)]
    public void SpendSucceedsOnlyWhenThereIsEnough(int id, int owned, int spend, bool bypass, bool unlimited, bool result, int after)
    {
        Inventory.SetItemAmount(id, owned, false, false);
        // The paired type is the unlimited item that makes this one free: 30 for lives, 31 for
        // item 10 and 32 for item 11.
        var unlimitedId = InventoryTypeUtil.GetPairedType(id);
        if (unlimited) Inventory.AddUnlimitedAmount(unlimitedId, 600, false);
        // Rows and push count are taken after the setup, which writes rows itself, so the
        // comparison covers the spend alone.
        var before = StoredRows();
        var pushes = Sender.Requests.Count;

        Assert.Equal(result, Inventory.TrySpendItemAmount(id, spend, bypass));
        Assert.Equal(after, Inventory.GetItemAmount(id));
        // An unchanged amount means the spend was refused or free. The successful spend of 0 also
        // leaves the amount as it was, but it is left out because this test does not claim that it
        // writes nothing.
        if (after == owned && !(result && spend == 0))
        {
            Assert.Equal(before, StoredRows()); // a refused or free spend writes nothing
            Assert.Equal(pushes, Sender.Requests.Count);
        }
    }

    [Fact]
    public void UnlimitedItemsExtendFromTheirEndOrFromNow()
    {
        Inventory.AddItemAmount(InventoryType.UnlimitedTimeBooster, 600, false, false);
        Assert.Equal(Now + 600, Inventory.GetItemLongAmount(31));
        Pass(300);
        Inventory.AddItemAmount(InventoryType.UnlimitedTimeBooster, 600, false, false);
        // The second 600 s are added to the running end: 600 - 300 left + 600 = 900 s from now,
        // shown as 15:00.
        Assert.Equal(Now + 900, Inventory.GetItemLongAmount(31));
        Assert.Equal("15:00", Inventory.GetItemData(InventoryType.TimeBooster).ToString());

        Pass(2000); // ended 1100 s ago: a new period starts now
        // This is item 30, whose first row is not running, so the end is counted from now. 4000 s
        // is 1 h 6 min 40 s, and the text gains an hours part.
        Inventory.AddUnlimitedAmount(InventoryType.UnlimitedLife, 4000, false);
        Assert.Equal(Now + 4000, Inventory.GetItemLongAmount(30));
        Assert.Equal("01:06:40", Inventory.GetItemData(InventoryType.Life).ToString());

        // Coins have no end time to extend, so the call leaves the amount alone and only logs a
        // warning.
        Inventory.AddUnlimitedAmount(InventoryType.Coin, 600, false);
        Assert.Equal(100, Inventory.Coins);
        Assert.Contains("Trying to add duration to regular item, returning. Item id: 2", Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ACoinChangeRaisesTheEventOnceAndQueuesOnePush()
    {
        var raised = 0;
        Inventory.OnCoinsAmountChanged += () => raised++;
        Inventory.AddItemAmount(InventoryType.Coin, 50, false, true);
        Assert.Equal((1, 1, 150), (raised, Sender.Requests.Count, Inventory.Coins));

        // Setting stars queues a second push but leaves the coin event at one, so listeners of
        // coins are not woken by other items.
        Inventory.Stars = 3;
        Assert.Equal((1, 2), (raised, Sender.Requests.Count));
    }

    [Fact]
    public void ReadsComeFromTheCacheAndAWriteIsOneFindAndOneUpdateOrInsert()
    {
        // The service is fetched before tracing starts, so the statements that open and load the
        // table are not recorded.
        var inventory = Inventory;
        var statements = Trace(inventory.Dao.DatabaseService);
        _ = (inventory.Coins, inventory.GetItemData(InventoryType.Life), inventory.GetInventoryMetaData());
        Assert.Empty(statements);

        // Each write looks for the row first and then picks the statement: row 2 exists and is
        // updated, row 51 does not and is inserted. Both end with synced 0.
        inventory.SetItemAmount(InventoryType.Coin, 150, false, false);
        inventory.SetItemAmount(InventoryType.LastChestClaimLevel, 20, false, false);
        Assert.Equal(
            new[]
            {
                "SELECT * FROM inventory WHERE id=2",
                "UPDATE inventory SET amount=150,synced=0 WHERE id=2;",
                "SELECT * FROM inventory WHERE id=51",
                "INSERT INTO inventory VALUES (51,20,0);",
            },
            statements);
        statements.Clear();
        // This question goes to the table and not to the cache, and stops at the first unsynced
        // row.
        Assert.True(inventory.AreThereAnyOutOfSyncItems());
        Assert.Equal(new[] { "SELECT * FROM inventory WHERE synced = 0 limit 1" }, statements);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(42, 42)]
    public void CurrentLevelReadsAtLeastOne(int stored, int read)
    {
        // A stored 0 is accepted as it is; the lower bound of 1 is applied when the level is read.
        Inventory.SetItemAmount(InventoryType.Level, stored, false, false);
        Assert.Equal(read, Inventory.CurrentLevel);
    }

    [Fact]
    public void TheCacheGivesTheLow32BitsAndMissingRowsReadZero()
    {
        // The value is 4294967301, or 2^32 + 5. The int read keeps only the 5, while the long read
        // returns all of it, which end times and other large values depend on.
        Inventory.SetItemAmount(InventoryType.Coin, 0x1_0000_0005L, false, false);
        Assert.Equal((5, 0x1_0000_0005L), (Inventory.GetItemAmount(2), Inventory.GetItemLongAmount(2)));
        Assert.Equal(0, Inventory.GetItemAmount(InventoryType.UnlimitedLightningBooster));

        // A fresh DAO over the same file reads the same cache.
        var other = new InventoryDao(Open(UserFile));
        Assert.Equal(0x1_0000_0005L, other.GetInventoryLongAmount(2));
    }

    [Theory]
    // stage set -> flag word after (starting from bits 0 and 6 set, which must stay)
    [InlineData(0, 0b100_0001)]
    [InlineData(1, 0b110_0001)]
    [InlineData(2, 0b101_0001)]
    [InlineData(3, 0b111_0001)]
    public void CrownRushStageIsTwoBitsOfTheFlagWord(int stage, int word)
    {
        // Both stage bits start set, so stage 0 shows that they are cleared and not merely left
        // alone. The order is reversed in the word: stage 1 sets bit 5 and stage 2 sets bit 4.
        Inventory.Data = 0b100_0001 | 0b11_0000;
        var helper = InventoryUserTypeHelper.Instance;
        helper.CrownRushStage = stage;
        Assert.Equal((word, stage), (Inventory.Data, helper.CrownRushStage));
    }

    [Fact]
    public void FlagsSetAndClearTheirBitsAndThePayerEventRunsOnEverySet()
    {
        var helper = InventoryUserTypeHelper.Instance;
        var paid = 0;
        helper.OnUserSetAsPaid += () => paid++;
        helper.UserTypePaid = true;
        helper.UserTypePaid = true;
        helper.DidBuyNoAds = true;
        helper.AccountDeletionInProgress = true;
        // The event counts sets to true, including a repeated one, so listeners must bear being
        // called again for a user who already paid. Setting false further down does not raise it.
        Assert.Equal((2, 2 | 4 | 8), (paid, Inventory.Data));
        helper.DidBuyNoAds = false;
        helper.UserTypePaid = false;
        Assert.Equal((2, 8, true, false), (paid, Inventory.Data, helper.AccountDeletionInProgress, helper.UserTypePaid));
    }

    [Fact]
    public void AChangeOfUserGivesFreshServicesOverTheOtherFile()
    {
        Inventory.Coins = 777;
        var first = Inventory;
        ScopeManager_ReopenUser("ud.lvl2");
        // The service belongs to the user's scope, so a reference kept across a change of user
        // still points at the old one. The 100 coins are the first row of the new file, not the
        // 777 set before.
        Assert.NotSame(first, Inventory);
        Assert.Equal(100, Inventory.Coins);
    }

    private void ScopeManager_ReopenUser(string file)
    {
        // The old scope goes first, and the database is registered in the new one before anything
        // asks for Inventory, which is built over it.
        Game.Core.Scopes.ScopeManager.DestroyScope(Game.Core.Scopes.ServiceScopeType.UserDataScope);
        Game.Core.Scopes.ScopeManager.CreateScope(Game.Core.Scopes.ServiceScopeType.UserDataScope);
        Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.UserDataScope)!.RegisterService(new DatabaseService(PathOf(file), file));
    }
}
