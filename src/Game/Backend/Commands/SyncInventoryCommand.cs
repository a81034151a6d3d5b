using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Inventory;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// Pushes the whole inventory. The inventory is read when the request is built, so the push carries the state of
/// that moment; a confirmed push marks as synced what has not changed since. Bound to the user data scope it was
/// made in.
/// </summary>
public sealed class SyncInventoryCommand : Command
{
    private readonly InventorySyncRequest _request;

    /// <summary>A push of the open user's inventory with optional callbacks.</summary>
    public SyncInventoryCommand(Action? onSuccess = null, Action? onFailure = null)
        : this(InventoryService.Instance.GetSyncInventoryCommand(onSuccess, onFailure))
    {
    }

    /// <summary>The push an inventory service asked for.</summary>
    public SyncInventoryCommand(InventorySyncRequest request)
    {
        _request = request ?? throw new ArgumentNullException(nameof(request));
    }

    public override MessageTypes MessageType => MessageTypes.SyncInventoryMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncInventoryResponseMsg;

    public override bool MergesWhileParked => true;

    /// <summary>
    /// The user data it was made in: a push of a user whose data were closed since is dropped, not sent with that
    /// user's old state (the open user's rows go with a push of its own).
    /// </summary>
    public override ServiceScopeType ScopeIdBound => ServiceScopeType.UserDataScope;

    public override byte[] CreateBackendMessage() => _request.CreateMessage().ToByteArray();

    // The reply message has no fields.
    public override void PopulateReply(GenericMessage message)
    {
        SyncInventoryResponseMessage.Parser.ParseFrom(message.Data);
        Reply = new SyncInventoryReply(this);
    }

    protected override void OnFailure(ReplyReason reason) => _request.Fail();

    // The newer push carried this one's rows: its outcome is this one's.
    protected override void OnMergedEnded(bool succeeded)
    {
        if (succeeded) _request.Succeed();
        else _request.Fail();
    }

    private sealed class SyncInventoryReply : Reply
    {
        public SyncInventoryReply(SyncInventoryCommand owner)
            : base(owner)
        {
        }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Sync inventory reply arrived.");
            ((SyncInventoryCommand)Owner)._request.Succeed();
        }
    }
}
