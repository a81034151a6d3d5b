using Kelb.Protobuf.Messages;

namespace Game.Storage.Inventory;

/// <summary>
/// One push of the whole inventory to the server. Its snapshot is taken when the message is built for sending, so
/// it carries the state of that moment, not of the change that queued it. A confirmed push marks as synced the rows
/// that have not changed since.
/// </summary>
public sealed class InventorySyncRequest
{
    private readonly InventoryService _inventory;
    private readonly Action? _onSuccess;
    private readonly Action? _onFailure;
    private bool _finished;

    internal InventorySyncRequest(InventoryService inventory, Action? onSuccess, Action? onFailure)
    {
        _inventory = inventory;
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    /// <summary>The snapshot of the last <see cref="CreateMessage"/>; null until the message is built.</summary>
    public InventorySnapshot? Snapshot { get; private set; }

    /// <summary>Takes the snapshot now and wraps it as the push message; a resend builds a fresh one.</summary>
    public SyncInventoryMessage CreateMessage()
    {
        Snapshot = _inventory.TakeSnapshot();
        return new SyncInventoryMessage { Inventory = Snapshot.Message };
    }

    /// <summary>The inventory service whose rows the push carries.</summary>
    public InventoryService Inventory => _inventory;

    /// <summary>The server took the inventory. Runs once; later outcomes are ignored.</summary>
    public void Succeed()
    {
        if (_finished) return;
        _finished = true;
        _inventory.PushEnded();
        if (Snapshot is not null) _inventory.ConfirmSnapshot(Snapshot);
        _onSuccess?.Invoke();
    }

    /// <summary>The push failed: the rows stay unsynced in the file and go with a later push. Runs once.</summary>
    public void Fail()
    {
        if (_finished) return;
        _finished = true;
        _inventory.PushEnded();
        _onFailure?.Invoke();
    }
}
