using Game.Core.Scopes;
using System.Globalization;
using Game.Core.Logging;
using Kelb.Protobuf.Messages;

namespace Game.Storage.Inventory;

public sealed partial class InventoryService
{
    // The items that travel to the server, in the order of the message's fields.
    private static readonly int[] SentItems =
    {
        InventoryType.Coin, InventoryType.Level, InventoryType.Star, InventoryType.Life,
        InventoryType.MagnetBooster, InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster,
        InventoryType.TimeBooster, InventoryType.LightningBooster,
        InventoryType.UnlimitedTimeBooster, InventoryType.UnlimitedLightningBooster, InventoryType.UnlimitedLife,
        InventoryType.LastLifeUsedTime, InventoryType.Data, InventoryType.LastChestClaimLevel,
    };

    // Pushes handed to the sender that have not ended yet.
    private int _pendingPushes;

    /// <summary>
    /// Where pushes go: the sender the server connection registered in the application scope. Without one the game
    /// is offline and every push fails at once, as a command does without a connection.
    /// </summary>
    public static IInventorySyncSender? SyncSender => ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.GetService<IInventorySyncSender>();

    /// <summary>
    /// Raised after the server's copy was merged, with the service that merged it, so holders of amounts in memory
    /// (the lives) read them again. Static because those holders outlive the user data scope.
    /// </summary>
    public static event Action<InventoryService>? OnInventoryMerged;

    /// <summary>The inventory message of this moment, for a push or a full-sync request.</summary>
    public InventoryMetaData GetInventoryMetaData() => TakeSnapshot().Message;

    /// <summary>Pushes handed over that have not ended (sent, parked or queued).</summary>
    public int PendingPushCount => _pendingPushes;

    /// <summary>Unlimited items travel as seconds left, not as end times.</summary>
    public InventorySnapshot TakeSnapshot()
    {
        var amounts = new Dictionary<int, long>(SentItems.Length);
        foreach (var id in SentItems) amounts[id] = GetItemLongAmount(id);
        var message = new InventoryMetaData
        {
            Coins = GetItemAmount(InventoryType.Coin),
            Life = GetItemAmount(InventoryType.Life),
            LastLifeUsedTime = GetItemAmount(InventoryType.LastLifeUsedTime),
            LastChestClaimLevel = GetItemAmount(InventoryType.LastChestClaimLevel),
            Level = GetItemAmount(InventoryType.Level),
            Stars = GetItemAmount(InventoryType.Star),
            Data = GetItemAmount(InventoryType.Data),
            Prelevel1 = GetItemAmount(InventoryType.TimeBooster),
            Prelevel2 = GetItemAmount(InventoryType.LightningBooster),
            Booster1 = GetItemAmount(InventoryType.MagnetBooster),
            Booster2 = GetItemAmount(InventoryType.UndoBooster),
            Booster3 = GetItemAmount(InventoryType.ShuffleBooster),
            Booster4 = GetItemAmount(InventoryType.FreezeBooster),
            UnlimitedPrelevel1 = SecondsLeft(InventoryType.UnlimitedTimeBooster),
            UnlimitedPrelevel2 = SecondsLeft(InventoryType.UnlimitedLightningBooster),
            UnlimitedLife = SecondsLeft(InventoryType.UnlimitedLife),
        };
        return new InventorySnapshot(message, _dao.WriteSequence, amounts);
    }

    public InventorySyncRequest GetSyncInventoryCommand(Action? onSuccess, Action? onFailure) => new(this, onSuccess, onFailure);

    public void SendInventoryToBackend(Action? onSuccess, Action? onFailure)
    {
        var request = GetSyncInventoryCommand(onSuccess, onFailure);
        _pendingPushes++;
        var sender = SyncSender;
        if (sender is null)
        {
            LogManager.LogWarning(LogTag.Backend, "No connection, the inventory is not sent.");
            request.Fail();
            return;
        }

        sender.Send(request);
    }

    /// <summary>
    /// Pushes the inventory when a row of the file holds a change the server has not confirmed and no push is on its
    /// way already (it will carry the change); for the server connection to call whenever the server answered a
    /// login or a ping, since a failed push is not retried on its own. True when a push was queued.
    /// </summary>
    public bool TrySendOutOfSyncInventory()
    {
        if (_destroyed || _pendingPushes > 0 || !AreThereAnyOutOfSyncItems()) return false;
        LogManager.LogInfo(LogTag.Inventory, "Inventory entries the server has not confirmed are sent.");
        SendInventoryToBackend(null, null);
        return true;
    }

    /// <summary>A push ended, one way or the other.</summary>
    internal void PushEnded() => _pendingPushes = Math.Max(0, _pendingPushes - 1);

    /// <summary>
    /// The file's progress is not the account's (the guest's file carried over to an account the server already
    /// had): its rows give way to the server's copy at the next full sync and are not pushed over it.
    /// </summary>
    public void GiveWayToServerCopy()
    {
        if (_destroyed) return;
        _dao.DatabaseService.RunInTransaction(_dao.MarkAllSynced);
        LogManager.LogInfo(LogTag.Inventory, "The inventory gives way to the server's copy of the account.");
    }

    /// <summary>
    /// The full-sync reply: the server's copy replaces the rows it has confirmed, then the delta is added as local
    /// change. A row holding a change the server has not confirmed keeps it, and a server copy without a level is no
    /// inventory at all (the server holds none for the user): then nothing local gives way. When the delta changed
    /// something or a local value was kept, the inventory is pushed again. Coin listeners and the merged-inventory
    /// listeners hear of it before that push.
    /// </summary>
    public void UpdateInventoryFromBackend(InventoryMetaData inventory, InventoryMetaData delta)
    {
        var coinsBefore = GetItemLongAmount(InventoryType.Coin);
        List<int> kept = new();
        var deltaChanged = false;
        var serverHoldsNone = inventory.Level <= 0;
        // The server's copy and the delta are stored as one change: half a merge would be pushed back as the truth.
        _dao.DatabaseService.RunInTransaction(() =>
        {
            kept = serverHoldsNone ? _dao.MarkAllUnsynced() : _dao.UpdateInventory(inventory);
            deltaChanged = _dao.TryUpdateWithDeltaInventory(delta);
        });
        if (serverHoldsNone) LogManager.LogWarning(LogTag.Inventory, "The server holds no inventory for this user; the local one is kept and sent.");
        else if (kept.Count > 0)
        {
            LogManager.LogInfo(
                LogTag.Inventory,
                "Kept local values the server has not confirmed, for inventory entries: " + string.Join(", ", kept.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        }

        if (GetItemLongAmount(InventoryType.Coin) != coinsBefore) OnCoinsAmountChanged?.Invoke();
        OnInventoryMerged?.Invoke(this);
        if (deltaChanged || kept.Count > 0) SendInventoryToBackend(null, null);
    }

    /// <summary>Called when a full sync fails; the local values stay as they are, unsynced.</summary>
    public void SyncFullFailed()
    {
    }

    /// <summary>The server took <paramref name="snapshot"/>: rows unchanged since are marked synced.</summary>
    internal void ConfirmSnapshot(InventorySnapshot snapshot)
    {
        if (_destroyed) return;
        var confirmed = snapshot.Amounts
            .Where(p => _dao.HasRow(p.Key) && !_dao.IsSynced(p.Key) && !_dao.ChangedLocallySince(p.Key, snapshot.Sequence) && _dao.GetInventoryLongAmount(p.Key) == p.Value)
            .ToList();
        if (confirmed.Count == 0) return;
        _dao.DatabaseService.RunInTransaction(() =>
        {
            foreach (var (id, amount) in confirmed) _dao.SetItemAmount(id, amount, true);
        });
    }

    private int SecondsLeft(int unlimitedId) => (int)Math.Min(int.MaxValue, GetItemData(unlimitedId).GetRemainingTime());
}
