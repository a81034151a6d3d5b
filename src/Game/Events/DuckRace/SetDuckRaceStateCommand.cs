using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.DuckRace;

/// <summary>
/// Tells the server the state of the player's try (its progress, or the claim of a won or lost try). The result
/// action gets the server's status, 0 when it took the state, and -1 when the command failed on the way: a
/// refusal is never taken for an acceptance.
/// </summary>
public sealed class SetDuckRaceStateCommand : MessageCommand<SetDuckRaceStateResponseMessage>
{
    public const int StatusAccepted = 0;

    private readonly Action<int> _onResult;

    public SetDuckRaceStateCommand(long eventId, int state, int stage, int finishTime, int startLevel, int progress, Action<int> onResult)
    {
        EventId = eventId;
        State = state;
        Stage = stage;
        FinishTime = finishTime;
        StartLevel = startLevel;
        Progress = progress;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public long EventId { get; }

    public int State { get; }

    public int Stage { get; }

    public int FinishTime { get; }

    public int StartLevel { get; }

    public int Progress { get; }

    public override MessageTypes MessageType => MessageTypes.SetDuckRaceStateMsg;

    public override MessageTypes ReplyType => MessageTypes.SetDuckRaceStateResponseMsg;

    public override byte[] CreateBackendMessage() => new SetDuckRaceStateMessage
    {
        EventId = WireIds.Low32(EventId),
        State = State,
        FinishTime = FinishTime,
        StartLevel = StartLevel,
        Progress = Progress,
        Stage = Stage,
    }.ToByteArray();

    protected internal override void OnReply(SetDuckRaceStateResponseMessage response) => _onResult(response.Status);

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure);
}
