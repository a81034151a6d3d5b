using Game.Core.Scopes;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Storage.PlayerState;

public sealed class InventorySyncTests : PlayerStateTest
{
    public InventorySyncTests() => StartGame();

    /// <summary>A message with one field set by its proto name.</summary>
    private static InventoryMetaData With(params (string Field, int Value)[] fields)
    {
        var message = new InventoryMetaData();
        foreach (var (field, value) in fields)
        {
            var descriptor = InventoryMetaData.Descriptor.FindFieldByName(field) ?? throw new ArgumentException(field);
            descriptor.Accessor.SetValue(message, value);
        }

        return message;
    }

    [Fact]
    public void TheSnapshotMapsEveryItemAndSendsSecondsLeft()
    {
        var values = new Dictionary<int, long>
        {
            [2] = 1234, [3] = 57, [4] = 88, [1] = 2, [12] = 21, [13] = 22, [14] = 23, [15] = 24, [10] = 11, [11] = 12,
            [50] = 1_772_000_000, [52] = 0b100_0011, [51] = 40,
        };
        foreach (var (id, amount) in values) Inventory.SetItemAmount(id, amount, true, false);
        Inventory.SetItemAmount(31, Now + 100, false, false);
        Inventory.SetItemAmount(32, Now - 5, false, false); // ended: 0 seconds left
        Inventory.SetItemAmount(30, Now + 7200, false, false);
        Pass(40);

        var expected = With(
            ("coins", 1234), ("level", 57), ("stars", 88), ("life", 2), ("booster1", 21), ("booster2", 22), ("booster3", 23), ("booster4", 24),
            ("prelevel1", 11), ("prelevel2", 12), ("unlimitedPrelevel1", 60), ("unlimitedPrelevel2", 0), ("unlimitedLife", 7160),
            ("lastLifeUsedTime", 1_772_000_000), ("data", 0b100_0011), ("lastChestClaimLevel", 40));
        Assert.Equal(expected, Inventory.GetInventoryMetaData());
    }

    [Fact]
    public void APushCarriesTheStateOfTheMomentItIsBuilt()
    {
        Inventory.AddItemAmount(InventoryType.Coin, 50, false, true); // queues a push
        Inventory.AddUnlimitedAmount(InventoryType.UnlimitedLife, 600, false);
        var request = Assert.Single(Sender.Requests);
        Inventory.SetItemAmount(InventoryType.Coin, 20, false, false); // after queueing, before sending
        Pass(100);

        var bytes = request.CreateMessage().ToByteArray(); // real bytes as they would travel
        var sent = SyncInventoryMessage.Parser.ParseFrom(bytes).Inventory;
        Assert.Equal((20, 500), (sent.Coins, sent.UnlimitedLife));
    }

    [Theory]
    // what the player did, then what the push decoded from its bytes must carry
    [InlineData("a coin spend", "coins", 70)]
    [InlineData("a booster spend", "booster3", 2)]
    [InlineData("a pre-level booster spend", "prelevel2", 2)]
    [InlineData("coins set", "coins", 555)]
    [InlineData("stars set", "stars", 12)]
    [InlineData("the first life of a full set spent", "lastLifeUsedTime", 0)] // 0: the second of the spend
    [InlineData("a life refilled", "life", 5)]
    [InlineData("unlimited lives given", "unlimitedLife", 1200)]
    public void EveryChangeOfThePlayersGoesToTheServerAndIsConfirmedInTheFile(string change, string field, int sent)
    {
        var lives = LifeService.Instance;
        if (change == "a life refilled")
        {
            lives.UseLife();
            Sender.ConfirmAll();
            Pass(LifeService.RefillTimeInSeconds);
        }
        else
        {
            Action act = change switch
            {
                "a coin spend" => () => Assert.True(Inventory.TrySpendItemAmount(InventoryType.Coin, 30, false)),
                "a booster spend" => () => Assert.True(Inventory.TrySpendItemAmount(InventoryType.ShuffleBooster, 1, false)),
                "a pre-level booster spend" => () => Assert.True(Inventory.TrySpendItemAmount(InventoryType.LightningBooster, 1, true)),
                "coins set" => () => Inventory.Coins = 555,
                "stars set" => () => Inventory.Stars = 12,
                "the first life of a full set spent" => lives.UseLife,
                _ => () => lives.AddUnlimitedLives(1200),
            };
            act();
        }

        var expected = field == "lastLifeUsedTime" ? (int)Now : sent;
        var push = Assert.Single(Sender.Requests);
        var message = SyncInventoryMessage.Parser.ParseFrom(push.CreateMessage().ToByteArray()).Inventory;
        Assert.Equal(expected, (int)InventoryMetaData.Descriptor.FindFieldByName(field).Accessor.GetValue(message));
        if (field == "lastLifeUsedTime") Assert.Equal(4, message.Life); // the spent life goes with its refill stamp

        // Until the server takes it the change waits in the file; its confirmation marks every row synced.
        Assert.True(Inventory.AreThereAnyOutOfSyncItems());
        push.Succeed();
        Assert.All(StoredRows(), r => Assert.True(r.Synced, change + ": row " + r.Id));
    }

    [Theory]
    // field of the server's copy, its unlimited item, the counted item it frees
    [InlineData("unlimitedLife", 30, 1)]
    [InlineData("unlimitedPrelevel1", 31, 10)]
    [InlineData("unlimitedPrelevel2", 32, 11)]
    public void AnUnlimitedItemOfTheServersCopyRunsForTheSecondsItSent(string field, int id, int counted)
    {
        var server = Inventory.GetInventoryMetaData();
        InventoryMetaData.Descriptor.FindFieldByName(field).Accessor.SetValue(server, 1800);

        Inventory.UpdateInventoryFromBackend(server, new InventoryMetaData());

        Assert.Contains((id, Now + 1800, true), StoredRows());
        var item = Inventory.GetItemData(counted);
        Assert.True(item.IsUnlimited());
        Assert.Equal(1800, item.GetRemainingTime());
        // While it runs a use is free.
        var before = Inventory.GetItemAmount(counted);
        Assert.True(Inventory.TrySpendItemAmount(counted, 1, false));
        Assert.Equal(before, Inventory.GetItemAmount(counted));
    }

    [Fact]
    public void TheFullMergeWritesTheServerCopySyncedAndUnlimitedOnlyAboveZero()
    {
        Inventory.AddUnlimitedAmount(InventoryType.UnlimitedLife, 900, false); // running locally, server sends 0
        var server = With(
            ("coins", 640), ("level", 200), ("stars", 333), ("life", 3), ("booster1", 150), ("booster2", 0), ("booster3", 5), ("booster4", 6),
            ("prelevel1", 7), ("prelevel2", 8), ("unlimitedPrelevel1", 600), ("unlimitedPrelevel2", 0), ("unlimitedLife", 0),
            ("lastLifeUsedTime", 1_772_000_123), ("data", 2), ("lastChestClaimLevel", 190));
        var localEnd = Inventory.GetItemLongAmount(30);
        Inventory.GetInventoryMetaData();

        Inventory.UpdateInventoryFromBackend(server, new InventoryMetaData());

        var rows = StoredRows().ToDictionary(r => r.Id);
        var expected = new Dictionary<int, long>
        {
            [1] = 3, [50] = 1_772_000_123, [2] = 640, [3] = 200, [4] = 333, [52] = 2, [10] = 7, [11] = 8,
            [12] = 150, [13] = 0, [14] = 5, [15] = 6, [51] = 190, [31] = Now + 600, // no cap of 99 on the server's copy
        };
        foreach (var (id, amount) in expected) Assert.Equal((id, amount, true), rows[id]);
        Assert.Equal(localEnd, rows[30].Amount); // 0 leaves the running local end
        Assert.False(rows.ContainsKey(32));
        Assert.Empty(Sender.Requests); // nothing changed locally: no push back
    }

    [Theory]
    // field, item, local amount (or seconds left for unlimited), delta, stored after (unlimited: seconds from now)
    [InlineData("life", 1, 4, 3, 5)]
    [InlineData("life", 1, 2, -5, 0)]
    [InlineData("coins", 2, 10, -20, 0)]
    [InlineData("coins", 2, 10, 2000, 2010)]
    [InlineData("level", 3, 12, 30, 30)] // level and stars are set, not added
    [InlineData("stars", 4, 12, 9, 9)]
    [InlineData("prelevel1", 10, 98, 5, 103)] // no cap of 99
    [InlineData("prelevel2", 11, 1, -3, 0)]
    [InlineData("booster1", 12, 3, 1, 4)]
    [InlineData("booster2", 13, 3, 2, 5)]
    [InlineData("booster3", 14, 0, 4, 4)]
    [InlineData("booster4", 15, 3, -1, 2)]
    [InlineData("unlimitedLife", 30, 300, -600, null)] // an end before now stores 0
    [InlineData("unlimitedLife", 30, 300, 600, 900)]
    [InlineData("unlimitedPrelevel1", 31, 0, 600, 600)]
    [InlineData("unlimitedPrelevel2", 32, 100, 50, 150)]
    public void TheDeltaMergeAddsOnTopUnsyncedAndPushesBack(string field, int id, int local, int delta, int? after)
    {
        if (InventoryTypeUtil.IsUnlimited(id)) Inventory.SetItemAmount(id, local > 0 ? Now + local : 0, false, false);
        else Inventory.SetItemAmount(id, local, true, false);
        var server = Inventory.GetInventoryMetaData(); // the server agrees with everything local

        Inventory.UpdateInventoryFromBackend(server, With((field, delta)));

        long expected = InventoryTypeUtil.IsUnlimited(id) ? (after is null ? 0 : Now + after.Value) : after!.Value;
        Assert.Contains((id, expected, false), StoredRows());
        Assert.Single(Sender.Requests);
        // Every other counted row holds the server's value; an unlimited item the server sent as 0 keeps its local mark.
        Assert.All(StoredRows().Where(r => r.Id != id && !InventoryTypeUtil.IsUnlimited(r.Id)), r => Assert.True(r.Synced));
    }

    [Fact]
    public void ADeltaOfZerosAndTheIgnoredFieldsChangeNothing()
    {
        var server = Inventory.GetInventoryMetaData();
        Inventory.UpdateInventoryFromBackend(server, With(("data", 5), ("lastLifeUsedTime", 99), ("lastChestClaimLevel", 3)));
        Assert.Empty(Sender.Requests);
        Assert.All(StoredRows(), r => Assert.True(r.Synced));
        Assert.False(Inventory.AreThereAnyOutOfSyncItems());
        Assert.False(Inventory.TrySendOutOfSyncInventory());
    }

    [Fact]
    public void AConfirmedPushMarksTheRowsUnchangedSinceItsSnapshot()
    {
        Inventory.Coins = 150;
        Inventory.Stars = 4;
        var request = Sender.Requests[^1];
        request.CreateMessage();
        Inventory.SetItemAmount(InventoryType.Star, 5, false, false); // after the snapshot
        request.Succeed();

        var rows = StoredRows().ToDictionary(r => r.Id);
        Assert.True(rows[2].Synced);
        Assert.Equal((5L, false), (rows[4].Amount, rows[4].Synced));
        Assert.True(Inventory.AreThereAnyOutOfSyncItems());

        Sender.Requests[0].Succeed(); // never built: confirms nothing
        Assert.False(StoredRows().Single(r => r.Id == 4).Synced);
    }

    [Fact]
    public void AFailedPushLeavesTheRowsUnsyncedUntilTheyAreSentAgain()
    {
        var failures = 0;
        Inventory.SetItemAmount(InventoryType.Coin, 70, false, false);
        Inventory.SendInventoryToBackend(null, () => failures++);
        // While a push is on its way it carries the change: no second one is made.
        Assert.False(Inventory.TrySendOutOfSyncInventory());
        Sender.Requests[0].CreateMessage();
        Sender.Requests[0].Fail();
        Sender.Requests[0].Succeed(); // a late outcome is ignored
        Assert.Equal(1, failures);
        Assert.True(Inventory.AreThereAnyOutOfSyncItems());

        // The change is still unconfirmed in the file after a restart, and goes with the next push.
        QuitGame();
        StartGame();
        Sender.Requests.Clear();
        Assert.True(Inventory.TrySendOutOfSyncInventory());
        Assert.Equal(70, Assert.Single(Sender.Requests).CreateMessage().Inventory.Coins);
        Sender.ConfirmAll();
        Assert.False(Inventory.AreThereAnyOutOfSyncItems());
        Assert.False(Inventory.TrySendOutOfSyncInventory());
        Assert.Empty(Sender.Requests);
    }

    [Fact]
    public void WithoutAConnectionAPushFailsAtOnce()
    {
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.DeregisterService<IInventorySyncSender>();
        var failed = false;
        Inventory.SendInventoryToBackend(() => Assert.Fail("no server"), () => failed = true);
        Assert.True(failed);
    }

    [Fact]
    public void AFullSyncReplacesOnlyWhatTheServerConfirmedAndPushesBackWhatItNeverDid()
    {
        Inventory.SetItemAmount(InventoryType.Star, 9, false, true);
        Sender.ConfirmAll(); // the server took the 9 stars
        Inventory.SetItemAmount(InventoryType.Level, 10, false, false); // in the request, never confirmed
        var request = Inventory.GetInventoryMetaData();
        Inventory.TrySpendItemAmount(InventoryType.Coin, 30, false); // while the request travels: 70 coins
        Inventory.SetItemAmount(InventoryType.LightningBooster, 5, false, false); // the server happens to hold 5
        Sender.Requests.Clear();

        var server = request.Clone();
        server.Level = 2; // a stale copy: it must not lower the level
        server.Coins = 0;
        server.Stars = 40; // confirmed here: the server's answer wins
        server.Prelevel2 = 5;
        Inventory.UpdateInventoryFromBackend(server, With(("coins", 5)));

        var rows = StoredRows().ToDictionary(r => r.Id);
        Assert.Equal((10L, false), (rows[3].Amount, rows[3].Synced));
        Assert.Equal((75L, false), (rows[2].Amount, rows[2].Synced)); // local 70 kept, plus the delta
        Assert.Equal((40L, true), (rows[4].Amount, rows[4].Synced));
        Assert.Equal((5L, true), (rows[11].Amount, rows[11].Synced));
        Assert.Contains(Log.Lines, l => l.Message == "Kept local values the server has not confirmed, for inventory entries: 2, 3");
        var push = Assert.Single(Sender.Requests).CreateMessage().Inventory;
        Assert.Equal((75, 40, 10), (push.Coins, push.Stars, push.Level));
    }

    [Fact]
    public void AServerCopyWithoutALevelHoldsNothingAndGivesWayToTheLocalInventory()
    {
        Inventory.SetItemAmount(InventoryType.Star, 3, false, false);
        Inventory.UpdateInventoryFromBackend(new InventoryMetaData(), new InventoryMetaData());

        var rows = StoredRows().ToDictionary(r => r.Id);
        Assert.Equal((100L, 5L, 1L, 3L), (rows[2].Amount, rows[1].Amount, rows[3].Amount, rows[4].Amount));
        // All of it is a change the server has not confirmed, and goes to it.
        Assert.All(rows.Values, r => Assert.False(r.Synced));
        var sent = Assert.Single(Sender.Requests).CreateMessage().Inventory;
        Assert.Equal((100, 5, 1, 3), (sent.Coins, sent.Life, sent.Level, sent.Stars));
        Assert.Contains(Log.Lines, l => l.Message == "The server holds no inventory for this user; the local one is kept and sent.");
    }

    [Fact]
    public void AGuestFileThatGaveWayTakesTheAccountsCopy()
    {
        Inventory.SetItemAmount(InventoryType.Level, 2, false, false); // played before the account was taken back
        Inventory.GiveWayToServerCopy();
        Assert.False(Inventory.AreThereAnyOutOfSyncItems());
        Assert.False(Inventory.TrySendOutOfSyncInventory());

        Inventory.UpdateInventoryFromBackend(With(("level", 41), ("coins", 900), ("life", 5)), new InventoryMetaData());
        Assert.Equal((41, 900), (Inventory.CurrentLevel, Inventory.Coins));
        Assert.Empty(Sender.Requests);
    }

    [Fact]
    public void AnAccountsCopyReplacesTheFirstRowsAndWhatItConfirmedButNoUnconfirmedChange()
    {
        // A new device signs in to an account with progress: its first rows are no progress and give way.
        Inventory.SetItemAmount(InventoryType.Star, 9, false, true);
        Sender.ConfirmAll(); // the server took the 9 stars
        Inventory.SetItemAmount(InventoryType.Coin, 60, false, false); // never confirmed

        var server = With(("level", 500), ("coins", 4000), ("stars", 1200), ("life", 5));
        Inventory.UpdateInventoryFromBackend(server, new InventoryMetaData());

        var rows = StoredRows().ToDictionary(r => r.Id);
        Assert.Equal((500L, true), (rows[3].Amount, rows[3].Synced));
        Assert.Equal((1200L, true), (rows[4].Amount, rows[4].Synced));
        Assert.Equal((60L, false), (rows[2].Amount, rows[2].Synced));
        Assert.Equal(60, Assert.Single(Sender.Requests).CreateMessage().Inventory.Coins);
    }

    [Fact]
    public void AfterAMergeTheLivesAndTheCoinListenersSeeTheMergedValues()
    {
        var lives = LifeService.Instance;
        lives.UseLife();
        lives.UseLife();
        lives.UseLife(); // 2 lives, refill from now
        Sender.ConfirmAll(); // the server took them, so its copy applies
        var coinEvents = 0;
        var lifeEvents = 0;
        Inventory.OnCoinsAmountChanged += () => coinEvents++;
        lives.OnCurrentLifeChanged += () => lifeEvents++;
        var request = Inventory.GetInventoryMetaData();

        var server = request.Clone();
        server.Life = 4;
        server.Coins = 900;
        server.UnlimitedLife = 1200;
        server.LastLifeUsedTime = (int)Now - 1000;
        Inventory.UpdateInventoryFromBackend(server, new InventoryMetaData());

        Assert.Equal((1, 4, 1), (coinEvents, lives.CurrentLifeAmount, lifeEvents));
        Assert.Equal(Now + 1200, lives.CurrentLifeUnlimitedEndTime);
        Assert.Equal(LifeState.Unlimited, lives.State);
        Assert.Equal(800, lives.RemainingTimeToNextLifeInSeconds);

        lives.UseLife(); // from the merged count, not the old 2
        Assert.Equal(3, Inventory.GetItemAmount(InventoryType.Life));
    }

    [Fact]
    public void AServerLifeCountAboveFiveIsHeldAtFive()
    {
        var lives = LifeService.Instance;
        var server = Inventory.GetInventoryMetaData();
        server.Life = 9;
        Inventory.UpdateInventoryFromBackend(server, new InventoryMetaData());
        Assert.Equal((5, 5), (lives.CurrentLifeAmount, Inventory.GetItemAmount(InventoryType.Life)));
    }
}
