namespace Game.Storage.Inventory;

/// <summary>
/// Where inventory pushes go: the server connection installs one (<see cref="InventoryService.SyncSender"/>).
/// It builds the request with <see cref="InventorySyncRequest.CreateMessage"/> when it is about to be sent and
/// reports the outcome through <see cref="InventorySyncRequest.Succeed"/> or <see cref="InventorySyncRequest.Fail"/>.
/// </summary>
public interface IInventorySyncSender
{
    void Send(InventorySyncRequest request);
}
