using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.Marathon;

/// <summary>
/// Tells the server the player's step, progress and double-key end in one key challenge. The result action gets
/// the server's response, 0 when it took the values, and -1 when the command failed on the way.
/// </summary>
public sealed class SyncMarathonProgressCommand : MessageCommand<SyncMarathonProgressResponseMessage>
{
    public const int ResponseAccepted = 0;

    private readonly Action<int> _onResult;

    public SyncMarathonProgressCommand(long eventId, int step, int progress, int multiplierTime, Action<int> onResult)
    {
        EventId = eventId;
        Step = step;
        Progress = progress;
        MultiplierTime = multiplierTime;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public long EventId { get; }

    public int Step { get; }

    public int Progress { get; }

    public int MultiplierTime { get; }

    public override MessageTypes MessageType => MessageTypes.SyncMarathonProgressMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncMarathonProgressResponseMsg;

    public override byte[] CreateBackendMessage() => new SyncMarathonProgressMessage
    {
        EventId = WireIds.Low32(EventId),
        Step = Step,
        Progress = Progress,
        MultiplierTime = MultiplierTime,
    }.ToByteArray();

    protected internal override void OnReply(SyncMarathonProgressResponseMessage response) => _onResult(response.Response);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
