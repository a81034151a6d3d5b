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

    private InventorySnapshot? _fullSyncSnapshot;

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

    /// <summary>The inventory message of this moment, for a push.</summary>
    public InventoryMetaData GetInventoryMetaData() => TakeSnapshot().Message;

    /// <summary>
    /// The inventory message of this moment for a full-sync request. The reply is merged against it: what changed
    /// here after it was taken is not in the server's answer and is kept.
    /// </summary>
    public InventoryMetaData GetFullSyncInventoryMetaData()
    {
        _fullSyncSnapshot = TakeSnapshot();
        return _fullSyncSnapshot.Message;
    }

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
    /// Pushes the inventory when a row holds a change the server has not confirmed; for the server connection to
    /// call when it is back (a failed push is not retried on its own). True when a push was queued.
    /// </summary>
    public bool TrySendOutOfSyncInventory()
    {
        if (_destroyed || !AreThereAnyOutOfSyncItems()) return false;
        SendInventoryToBackend(null, null);
        return true;
    }

    /// <summary>
    /// The full-sync reply: the server's copy replaces the local one as synced, then the delta is added as local
    /// change. Items changed here after the request's snapshot keep their local value (the server has not seen
    /// them). When the delta changed something or a local value was kept, the inventory is pushed again.
    /// Coin listeners and the merged-inventory listeners hear of it before that push.
    /// </summary>
    public void UpdateInventoryFromBackend(InventoryMetaData inventory, InventoryMetaData delta)
    {
        var coinsBefore = GetItemLongAmount(InventoryType.Coin);
        var snapshot = _fullSyncSnapshot;
        _fullSyncSnapshot = null;
        // Without a request snapshot (not expected), every local change of this run that is still unconfirmed is kept.
        Func<int, bool> keepLocal = snapshot is not null
            ? id => _dao.ChangedLocallySince(id, snapshot.Sequence)
            : id => _dao.ChangedLocallySince(id, 0) && !_dao.IsSynced(id);
        List<int> kept = new();
        var deltaChanged = false;
        // The server's copy and the delta are stored as one change: half a merge would be pushed back as the truth.
        _dao.DatabaseService.RunInTransaction(() =>
        {
            kept = _dao.UpdateInventory(inventory, keepLocal);
            deltaChanged = _dao.TryUpdateWithDeltaInventory(delta);
        });
        if (kept.Count > 0)
        {
            LogManager.LogInfo(
                LogTag.Inventory,
                "Kept local values changed after the full sync was requested, for inventory entries: " + string.Join(", ", kept.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        }

        if (GetItemLongAmount(InventoryType.Coin) != coinsBefore) OnCoinsAmountChanged?.Invoke();
        OnInventoryMerged?.Invoke(this);
        if (deltaChanged || kept.Count > 0) SendInventoryToBackend(null, null);
    }

    /// <summary>Called when a full sync fails; the local values stay as they are, unsynced.</summary>
    public void SyncFullFailed() => _fullSyncSnapshot = null;

    /// <summary>The server took <paramref name="snapshot"/>: rows unchanged since are marked synced.</summary>
    internal void ConfirmSnapshot(InventorySnapshot snapshot)
    {
        if (_destroyed) return;
        foreach (var (id, amount) in snapshot.Amounts)
        {
            if (!_dao.HasRow(id) || _dao.IsSynced(id) || _dao.ChangedLocallySince(id, snapshot.Sequence)) continue;
            if (_dao.GetInventoryLongAmount(id) != amount) continue;
            _dao.SetItemAmount(id, amount, true);
        }
    }

    private int SecondsLeft(int unlimitedId) => (int)Math.Min(int.MaxValue, GetItemData(unlimitedId).GetRemainingTime());
}
