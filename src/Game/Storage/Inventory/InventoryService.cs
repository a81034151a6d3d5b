using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Kelb.Protobuf.Messages;

namespace Game.Storage.Inventory;

/// <summary>
/// Every change of the inventory goes through here: caps, the floor at 0, the coin event and the push to the server.
/// The full-sync reply is merged here too (<c>InventoryService.Sync.cs</c>).
/// </summary>
public sealed partial class InventoryService : IService
{
    public const int PreLevelBoosterLimit = 99;
    public const int InGameBoosterLimit = 99;

    private readonly InventoryDao _dao;
    private bool _destroyed;

    public InventoryService(InventoryDao dao) => _dao = dao;

    /// <summary>The service of the open user database, made on first use in the user data scope.</summary>
    public static InventoryService Instance =>
        ScopeManager.GetOrCreateService(ServiceScopeType.UserDataScope, static () => new InventoryService(InventoryDao.Instance));

    public event Action? OnCoinsAmountChanged;

    public InventoryDao Dao => _dao;

    public int CurrentLevel
    {
        get => Math.Max(1, GetItemAmount(InventoryType.Level));
        set => SetItemAmount(InventoryType.Level, value, false, true);
    }

    public int Coins
    {
        get => GetItemAmount(InventoryType.Coin);
        set => SetItemAmount(InventoryType.Coin, value, false, true);
    }

    public int Stars
    {
        get => GetItemAmount(InventoryType.Star);
        set => SetItemAmount(InventoryType.Star, value, false, true);
    }

    public long LastLifeUsedTime
    {
        get => GetItemLongAmount(InventoryType.LastLifeUsedTime);
        set => SetItemAmount(InventoryType.LastLifeUsedTime, value, false, true);
    }

    public int LastChestClaimLevel
    {
        get => GetItemAmount(InventoryType.LastChestClaimLevel);
        set => SetItemAmount(InventoryType.LastChestClaimLevel, value, false, true);
    }

    public int Data
    {
        get => GetItemAmount(InventoryType.Data);
        set => SetItemAmount(InventoryType.Data, value, false, true);
    }

    public int GetItemAmount(int id) => _dao.GetInventoryAmount(id);

    public long GetItemLongAmount(int id) => _dao.GetInventoryLongAmount(id);

    /// <summary>At most 99 of each booster (ids 10 to 15); any other id as given.</summary>
    public static long GetLimitedAmount(int id, long amount) => id switch
    {
        InventoryType.TimeBooster or InventoryType.LightningBooster => Math.Min(amount, PreLevelBoosterLimit),
        >= InventoryType.MagnetBooster and <= InventoryType.FreezeBooster => Math.Min(amount, InGameBoosterLimit),
        _ => amount,
    };

    /// <summary>The one write path: capped unless forced, floored at 0, stored as a local change, pushed when asked.</summary>
    public void SetItemAmount(int id, long amount, bool forced, bool sync)
    {
        if (!forced) amount = GetLimitedAmount(id, amount);
        amount = Math.Max(0, amount);
        _dao.SetItemAmount(id, amount, false);
        LogManager.LogInfo(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Amount set as {0} for inventory entry with id: {1}.", amount, id));
        if (id == InventoryType.Coin) OnCoinsAmountChanged?.Invoke();
        if (sync) SendInventoryToBackend(null, null);
    }

    /// <summary>Adds to a count, or seconds to an unlimited item (30 to 32).</summary>
    public void AddItemAmount(int id, int amount, bool forced, bool sync)
    {
        LogManager.LogInfo(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Trying to add {0} to inventory entry with id: {1}.", amount, id));
        if (InventoryTypeUtil.IsUnlimited(id))
        {
            AddUnlimitedAmount(id, amount, sync);
            return;
        }

        SetItemAmount(id, GetItemLongAmount(id) + amount, forced, sync);
    }

    /// <summary>Extends an unlimited item from its end, or from now when it is not running.</summary>
    public void AddUnlimitedAmount(int id, int seconds, bool sync)
    {
        if (!InventoryTypeUtil.IsUnlimited(id))
        {
            LogManager.LogWarning(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Trying to add duration to regular item, returning. Item id: {0}", id));
            return;
        }

        var end = Math.Max(GetItemData(id).EndTime, StorageClock.NowInSeconds) + seconds;
        SetItemAmount(id, end, false, sync);
    }

    /// <summary>
    /// Spends when there is enough. While the paired unlimited item runs nothing is spent and the spend succeeds,
    /// unless <paramref name="bypassUnlimitedType"/>. A negative amount is refused: it would add to the count.
    /// </summary>
    public bool TrySpendItemAmount(int id, int amount, bool bypassUnlimitedType)
    {
        LogManager.LogInfo(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Trying to spend {0} from inventory entry with id: {1}.", amount, id));
        if (amount < 0)
        {
            LogManager.LogWarning(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Refused to spend a negative amount {0} from inventory entry with id: {1}.", amount, id));
            return false;
        }

        var data = GetItemData(id);
        if (data.IsUnlimited() && !bypassUnlimitedType) return true;
        if (data.Amount < amount)
        {
            LogManager.LogInfo(
                LogTag.Inventory,
                string.Format(CultureInfo.InvariantCulture, "Insufficient amount of inventory entry with id: {0}. ", id)
                + string.Format(CultureInfo.InvariantCulture, "Required: {0} - Available: {1}", amount, data.Amount));
            return false;
        }

        SetItemAmount(id, data.Amount - amount, false, true);
        LogManager.LogInfo(LogTag.Inventory, string.Format(CultureInfo.InvariantCulture, "Spent {0} from inventory entry with id: {1}.", amount, id));
        return true;
    }

    /// <summary>A counted item with the end time of its unlimited item (1/30, 10/31, 11/32); any other id alone.</summary>
    public InventoryItemModel GetItemData(int id)
    {
        int counted, unlimited;
        switch (id)
        {
            case InventoryType.Life or InventoryType.UnlimitedLife:
                (counted, unlimited) = (InventoryType.Life, InventoryType.UnlimitedLife);
                break;
            case InventoryType.TimeBooster or InventoryType.UnlimitedTimeBooster:
                (counted, unlimited) = (InventoryType.TimeBooster, InventoryType.UnlimitedTimeBooster);
                break;
            case InventoryType.LightningBooster or InventoryType.UnlimitedLightningBooster:
                (counted, unlimited) = (InventoryType.LightningBooster, InventoryType.UnlimitedLightningBooster);
                break;
            default:
                return new InventoryItemModel { Amount = GetItemAmount(id) };
        }

        return new InventoryItemModel { HasUnlimitedType = true, Amount = GetItemAmount(counted), EndTime = GetItemAmount(unlimited) };
    }

    public bool AreThereAnyOutOfSyncItems() => _dao.AreThereAnyOutOfSyncItems();

    /// <summary>
    /// After a rolled-back transaction of the user database: the amounts are read again from the file, and the coin
    /// listeners and the holders of amounts in memory (the lives) hear of it.
    /// </summary>
    public void ReloadAfterRollback()
    {
        _dao.ReloadCache();
        OnCoinsAmountChanged?.Invoke();
        OnInventoryMerged?.Invoke(this);
    }

    public void Destroy() => _destroyed = true;
}
