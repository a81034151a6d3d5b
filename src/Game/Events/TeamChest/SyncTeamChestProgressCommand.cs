/*
 * Reports the player's own ball total for one event and passes the event state from an accepted
 * reply to the success callback. The row's sync mark is left to the callbacks that
 * TeamChestCommandHelper supplies.
 */
using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.TeamChest;

/// <summary>Sends the player's whole own progress in a team goal; only status 0 counts as taken.</summary>
public sealed class SyncTeamChestProgressCommand : MessageCommand<SyncTeamChestProgressResponseMessage>
{
    private readonly Action<int>? _onSuccess;
    private readonly Action? _onFail;

    public SyncTeamChestProgressCommand(long eventId, int progress, Action<int>? onSuccess, Action? onFail)
    {
        EventId = eventId;
        // A total, not a gain: a row at 7 that wins 3 more sends 10, so a later send also covers
        // balls an earlier one failed to deliver.
        Progress = progress;
        _onSuccess = onSuccess;
        _onFail = onFail;
    }

    public long EventId { get; }

    public int Progress { get; }

    public override MessageTypes MessageType => MessageTypes.SyncTeamChestProgressMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncTeamChestProgressResponseMsg;

    public override byte[] CreateBackendMessage() => new SyncTeamChestProgressMessage { EventId = EventId, Progress = Progress }.ToByteArray();

    protected internal override void OnReply(SyncTeamChestProgressResponseMessage response)
    {
        if (response.CommandStatus == (int)TeamChestCommandStatus.Success) _onSuccess?.Invoke(response.EventState);
        else _onFail?.Invoke();
    }

    /// <summary>
    /// The row still says NeedSync after a failure, which is what lets OnMainSceneInitialize send
    /// the total again.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onFail?.Invoke();
}
