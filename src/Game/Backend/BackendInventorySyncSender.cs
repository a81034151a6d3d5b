using Game.Backend.Commands;
using Game.Storage.Inventory;

namespace Game.Backend;

/// <summary>
/// Takes the inventory's pushes onto the command channel as <see cref="SyncInventoryCommand"/>s, and remembers
/// whether the last one failed, so the push can be repeated once the server answers again.
/// </summary>
public sealed class BackendInventorySyncSender : IInventorySyncSender
{
    /// <summary>The last push ended in a failure; its changes wait, unsynced, for the next push.</summary>
    public static bool LastPushFailed { get; internal set; }

    public void Send(InventorySyncRequest request) => GameBackendService.Instance.Send(new SyncInventoryCommand(request));

    /// <summary>The server answered a ping: a push that failed earlier goes now instead of waiting for the next change.</summary>
    internal static void OnServerReachable()
    {
        if (!LastPushFailed) return;
        LastPushFailed = false;
        InventoryService.Instance.TrySendOutOfSyncInventory();
    }

    public void Destroy()
    {
    }
}
