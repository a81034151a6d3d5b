using Game.Backend.Commands;
using Game.Storage.Inventory;

namespace Game.Backend;

/// <summary>
/// Takes the inventory's pushes onto the command channel as <see cref="SyncInventoryCommand"/>s. A failed push is
/// not repeated by the channel: its rows stay unconfirmed in the user's file, and whenever the server answers a
/// login or a ping they are sent (<see cref="SendUnconfirmed"/>), in this run or after a restart.
/// </summary>
public sealed class BackendInventorySyncSender : IInventorySyncSender
{
    public void Send(InventorySyncRequest request) => GameBackendService.Instance.Send(new SyncInventoryCommand(request));

    /// <summary>The server answered: the open user's rows it has not confirmed go to it, unless a push is on its way.</summary>
    internal static void SendUnconfirmed()
    {
        if (CommandBounds.HasUserData) InventoryService.Instance.TrySendOutOfSyncInventory();
    }

    public void Destroy()
    {
    }
}
