using Game.Storage.Dao;
using Game.Storage.Database;
using Kelb.Protobuf.Messages;

namespace Game.Storage.Inventory;

/// <summary>
/// The user's <c>inventory</c> table with an amount cache, so reads never touch the database. A row's synced flag
/// says whether the server has confirmed its value; it stays 0 in the file until a confirmation arrives, so a
/// change the server never took survives restarts and is sent again. Also remembers, for this run, when each row
/// was last changed, so a late confirmation does not mark a newer value.
/// </summary>
public sealed partial class InventoryDao : DefaultDao<InventoryEntity, int>
{
    public const string TableName = "inventory";

    public const int InitialLifeAmount = 5;
    public const int InitialCoinAmount = 100;
    public const int InitialLevelAmount = 1;
    public const int InitialStarAmount = 0;
    public const int InitialTimeBooster = 3;
    public const int InitialLightningBooster = 3;
    public const int InitialMagnetBooster = 3;
    public const int InitialUndoBooster = 3;
    public const int InitialShuffleBooster = 3;
    public const int InitialFreezeBooster = 3;

    private readonly Dictionary<int, long> _amounts = new();
    private readonly Dictionary<int, bool> _synced = new();

    // Local writes of this run, numbered; a snapshot remembers the number it saw (see InventorySnapshot).
    private readonly Dictionary<int, long> _lastLocalWrite = new();
    private long _writeSequence;

    public InventoryDao(DatabaseService databaseService)
        : base(databaseService) => ReloadCache();

    /// <summary>The number of the latest local write of this run; 0 before any.</summary>
    public long WriteSequence => _writeSequence;

    public override string GetTableName() => TableName;

    /// <summary>
    /// The table with its first rows, in one transaction (joining the constructor's). The first rows count as
    /// confirmed: they hold no change of the player's, so a server's copy of an account replaces them and they are
    /// never pushed over it on their own (a new account gets them with the push that follows its creation).
    /// </summary>
    public override void CreateTable() => DatabaseService.RunInTransaction(() =>
    {
        const bool synced = true;
        DatabaseService.ExecuteUpdate("CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY, amount INTEGER NOT NULL,synced INTEGER NOT NULL);");
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.Life, InitialLifeAmount, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.LastLifeUsedTime, 0, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.Coin, InitialCoinAmount, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.Level, InitialLevelAmount, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.Star, InitialStarAmount, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.TimeBooster, InitialTimeBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.LightningBooster, InitialLightningBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.MagnetBooster, InitialMagnetBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.UndoBooster, InitialUndoBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.ShuffleBooster, InitialShuffleBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.FreezeBooster, InitialFreezeBooster, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.UnlimitedLife, 0, synced));
        InsertEntityWithoutCache(new InventoryEntity(InventoryType.Data, 0, synced));
    });

    public override void MigrateTable()
    {
        var columns = DatabaseService.ExecuteSimpleQuery("PRAGMA table_info('" + TableName + "');");
        if (columns.Rows.Count == 2)
        {
            StorageLog.Warning("Inventory DAO alter required for \"synced\" column!");
            DatabaseService.ExecuteUpdate("ALTER TABLE " + TableName + " ADD COLUMN synced INTEGER NOT NULL DEFAULT 0;");
        }

        base.MigrateTable();
    }

    public override object?[] GetInsertValues(InventoryEntity entity) => new object?[] { entity.Id, entity.Amount, entity.Synced };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(InventoryEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("amount", entity.Amount),
        new("synced", entity.Synced),
    };

    /// <summary>The cached amount cut to its low 32 bits; 0 when the id has no row.</summary>
    public int GetInventoryAmount(int id) => unchecked((int)GetInventoryLongAmount(id));

    public long GetInventoryLongAmount(int id) => _amounts.TryGetValue(id, out var amount) ? amount : 0;

    public bool HasRow(int id) => _amounts.ContainsKey(id);

    /// <summary>Whether the row holds a value the server has confirmed; false when the id has no row.</summary>
    public bool IsSynced(int id) => _synced.TryGetValue(id, out var synced) && synced;

    /// <summary>Insert-or-update of the row with no limit or clamp; an unsynced write counts as a local change.</summary>
    public void SetItemAmount(int id, long amount, bool synced)
    {
        InsertOrUpdateEntity(new InventoryEntity(id, amount, synced));
        _amounts[id] = amount;
        _synced[id] = synced;
        if (!synced) _lastLocalWrite[id] = ++_writeSequence;
    }

    /// <summary>
    /// Reads the cache again from the table, for after a rolled-back transaction: its writes are gone from the file
    /// and must not live on in memory. The record of local writes is kept.
    /// </summary>
    public void ReloadCache()
    {
        _amounts.Clear();
        _synced.Clear();
        foreach (var entity in GetAllEntries())
        {
            _amounts[entity.Id] = entity.Amount;
            _synced[entity.Id] = entity.Synced;
        }
    }

    /// <summary>The plain insert; the cache is left as it is.</summary>
    public void InsertEntityWithoutCache(InventoryEntity entity) => base.InsertEntity(entity);

    /// <summary>Whether the row was changed locally after the write numbered <paramref name="sequence"/>.</summary>
    public bool ChangedLocallySince(int id, long sequence) => _lastLocalWrite.TryGetValue(id, out var last) && last > sequence;

    /// <summary>End time = max(stored end, now) + delta; an end before now stores 0.</summary>
    public void UpdateUnlimitedItemAmount(int id, int delta, bool synced)
    {
        var now = StorageClock.NowInSeconds;
        var end = Math.Max(GetInventoryLongAmount(id), now) + delta;
        SetItemAmount(id, end < now ? 0 : end, synced);
    }

    /// <summary>
    /// The full merge, in the fixed order and without limits; the three unlimited items only for a value above 0
    /// (seconds left, stored as now + seconds). A row the server has confirmed takes the server's value, synced. A row
    /// holding a change the server has not confirmed keeps it, so no answer can lower a level or zero coins the
    /// server never saw; it is marked confirmed when the server holds the same value. Returns the ids kept.
    /// </summary>
    public List<int> UpdateInventory(InventoryMetaData inventory)
    {
        var kept = new List<int>();

        void Write(int id, long amount)
        {
            if (HasRow(id) && !IsSynced(id) && GetInventoryLongAmount(id) != amount)
            {
                kept.Add(id);
                return;
            }

            SetItemAmount(id, amount, true);
        }

        Write(InventoryType.Life, inventory.Life);
        Write(InventoryType.LastLifeUsedTime, inventory.LastLifeUsedTime);
        Write(InventoryType.Coin, inventory.Coins);
        Write(InventoryType.Level, inventory.Level);
        Write(InventoryType.Star, inventory.Stars);
        Write(InventoryType.Data, inventory.Data);
        Write(InventoryType.TimeBooster, inventory.Prelevel1);
        Write(InventoryType.LightningBooster, inventory.Prelevel2);
        Write(InventoryType.MagnetBooster, inventory.Booster1);
        Write(InventoryType.UndoBooster, inventory.Booster2);
        Write(InventoryType.ShuffleBooster, inventory.Booster3);
        Write(InventoryType.FreezeBooster, inventory.Booster4);
        Write(InventoryType.LastChestClaimLevel, inventory.LastChestClaimLevel);
        var now = StorageClock.NowInSeconds;
        if (inventory.UnlimitedLife > 0) Write(InventoryType.UnlimitedLife, now + inventory.UnlimitedLife);
        if (inventory.UnlimitedPrelevel1 > 0) Write(InventoryType.UnlimitedTimeBooster, now + inventory.UnlimitedPrelevel1);
        if (inventory.UnlimitedPrelevel2 > 0) Write(InventoryType.UnlimitedLightningBooster, now + inventory.UnlimitedPrelevel2);
        return kept;
    }

    /// <summary>Marks every row as a change the server has not confirmed (it holds none of them); returns the ids.</summary>
    public List<int> MarkAllUnsynced()
    {
        var ids = _amounts.Keys.Order().ToList();
        foreach (var id in ids) SetItemAmount(id, _amounts[id], false);
        return ids;
    }

    /// <summary>
    /// Marks every row confirmed without changing an amount: what the file holds gives way to the server's copy of
    /// the account at the next full sync, and is not pushed over it.
    /// </summary>
    public void MarkAllSynced()
    {
        foreach (var id in _amounts.Keys.Where(id => !IsSynced(id)).Order().ToList()) SetItemAmount(id, _amounts[id], true);
    }

    /// <summary>The delta merge: each non-zero field changes its item, unsynced. True when anything changed.</summary>
    public bool TryUpdateWithDeltaInventory(InventoryMetaData delta)
    {
        var changed = false;

        void Add(int id, int value, long min, long max)
        {
            if (value == 0) return;
            SetItemAmount(id, Math.Clamp(GetInventoryLongAmount(id) + value, min, max), false);
            changed = true;
        }

        void Set(int id, int value)
        {
            if (value == 0) return;
            SetItemAmount(id, value, false);
            changed = true;
        }

        void Extend(int id, int seconds)
        {
            if (seconds == 0) return;
            UpdateUnlimitedItemAmount(id, seconds, false);
            changed = true;
        }

        Add(InventoryType.Life, delta.Life, 0, Lives.LifeService.MaxLifeAmount);
        Add(InventoryType.Coin, delta.Coins, 0, long.MaxValue);
        Set(InventoryType.Level, delta.Level);
        Set(InventoryType.Star, delta.Stars);
        Add(InventoryType.TimeBooster, delta.Prelevel1, 0, long.MaxValue);
        Add(InventoryType.LightningBooster, delta.Prelevel2, 0, long.MaxValue);
        Add(InventoryType.MagnetBooster, delta.Booster1, 0, long.MaxValue);
        Add(InventoryType.UndoBooster, delta.Booster2, 0, long.MaxValue);
        Add(InventoryType.ShuffleBooster, delta.Booster3, 0, long.MaxValue);
        Add(InventoryType.FreezeBooster, delta.Booster4, 0, long.MaxValue);
        Extend(InventoryType.UnlimitedTimeBooster, delta.UnlimitedPrelevel1);
        Extend(InventoryType.UnlimitedLightningBooster, delta.UnlimitedPrelevel2);
        Extend(InventoryType.UnlimitedLife, delta.UnlimitedLife);
        return changed;
    }

    public bool AreThereAnyOutOfSyncItems() =>
        DatabaseService.ExecuteEntityQuery<InventoryEntity>("SELECT * FROM " + TableName + " WHERE synced = 0 limit 1").Count > 0;
}
