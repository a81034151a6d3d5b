using Game.Core.Scopes;

namespace Game.Storage.Inventory;

/// <summary>
/// Where inventory pushes go: the server connection registers one in the application scope (<see cref="InventoryService.SyncSender"/>).
/// It builds the request with <see cref="InventorySyncRequest.CreateMessage"/> when it is about to be sent and
/// reports the outcome through <see cref="InventorySyncRequest.Succeed"/> or <see cref="InventorySyncRequest.Fail"/>.
/// </summary>
/// <remarks>
/// The rest of the contract with the server connection: a full-sync request takes its inventory from
/// <see cref="InventoryService.GetInventoryMetaData"/>, its reply goes to
/// <see cref="InventoryService.UpdateInventoryFromBackend"/> and its failure to <see cref="InventoryService.SyncFullFailed"/>;
/// whenever the server answered a login or a ping it calls <see cref="InventoryService.TrySendOutOfSyncInventory"/>,
/// because a failed push is not retried on its own. A push is bound to the user data scope it was made in: once that
/// scope is gone it is dropped, not sent.
/// </remarks>
public interface IInventorySyncSender : IService
{
    void Send(InventorySyncRequest request);
}
