using Game.Backend.Commands;
using Game.Storage.Inventory;

namespace Game.Backend;

/// <summary>Takes the inventory's pushes onto the command channel as <see cref="SyncInventoryCommand"/>s.</summary>
public sealed class BackendInventorySyncSender : IInventorySyncSender
{
    public void Send(InventorySyncRequest request) => GameBackendService.Instance.Send(new SyncInventoryCommand(request));
}
