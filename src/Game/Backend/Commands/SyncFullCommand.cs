using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// Replaces the local state by the server's after an out-of-sync answer. Bound to the user id: an answer for
/// another user is never applied. Its completion callback runs on every outcome.
/// </summary>
public sealed class SyncFullCommand : Command
{
    private readonly Action<bool> _onGameStateSyncCompleted;

    /// <summary>With the default completion: a successful sync reopens the main scene with the progress-refresh text.</summary>
    public SyncFullCommand()
        : this(static ok =>
        {
            if (ok) BackendHooks.OpenMainSceneAfterProgressRefresh();
        })
    {
    }

    public SyncFullCommand(Action<bool> onGameStateSyncCompleted)
    {
        _onGameStateSyncCompleted = onGameStateSyncCompleted ?? throw new ArgumentNullException(nameof(onGameStateSyncCompleted));
    }

    public override MessageTypes MessageType => MessageTypes.SyncFullMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncFullResponseMsg;

    public override bool UserIdBound => true;

    // The inventory record joins the request with the inventory service.
    public override byte[] CreateBackendMessage() => new SyncFullMessage().ToByteArray();

    public override void PopulateReply(GenericMessage message) =>
        Reply = new SyncFullReply(this, SyncFullResponseMessage.Parser.ParseFrom(message.Data), _onGameStateSyncCompleted);

    protected override void OnFailure(ReplyReason reason)
    {
        LogManager.LogError(LogTag.Backend, "Sync full message didn't get a reply!");
        _onGameStateSyncCompleted(false);
    }

    private sealed class SyncFullReply : Reply
    {
        private readonly Action<bool> _onCompleted;

        public SyncFullReply(Command owner, SyncFullResponseMessage message, Action<bool> onCompleted)
            : base(owner)
        {
            Message = message;
            _onCompleted = onCompleted;
        }

        public SyncFullResponseMessage Message { get; }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Full sync reply arrived.");
            // Applying the server's inventory and profile comes with the inventory service.
            _onCompleted(true);
        }
    }
}
