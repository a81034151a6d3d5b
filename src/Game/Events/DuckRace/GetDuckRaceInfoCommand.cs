using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.DuckRace;

/// <summary>
/// Asks the server for the player's try in one race. The reply is applied only while that race is still the
/// current one: an answer that arrives after the event changed would write the old race's try into the new one.
/// </summary>
public sealed class GetDuckRaceInfoCommand : MessageCommand<DuckRaceInfoResponseMessage>
{
    private readonly Action? _onDone;

    /// <summary>The request for one race; <paramref name="onDone"/> runs once the answer was applied, or once the request failed.</summary>
    public GetDuckRaceInfoCommand(long eventId, Action? onDone = null)
    {
        EventId = eventId;
        _onDone = onDone;
    }

    /// <summary>The race asked about, as the client keeps its id.</summary>
    public long EventId { get; }

    public override MessageTypes MessageType => MessageTypes.DuckRaceInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.DuckRaceInfoResponseMsg;

    // The request field holds 32 bits; the server matches the race by them.
    public override byte[] CreateBackendMessage() => new DuckRaceInfoMessage { EventId = WireIds.Low32(EventId) }.ToByteArray();

    protected internal override void OnReply(DuckRaceInfoResponseMessage response)
    {
        if (response.Info is not null) DuckRaceEventService.Instance.OnInfoMetaReceived(EventId, response.Info);
        _onDone?.Invoke();
    }

    protected override void OnFailure(ReplyReason reason) => _onDone?.Invoke();
}
