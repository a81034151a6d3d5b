using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.Marathon;

/// <summary>
/// Asks the server for the player's row in one key challenge. The reply is applied only while that event is still
/// the current one; a reply without its record is ignored, and a failure leaves the row as it is.
/// </summary>
public sealed class GetMarathonInfoCommand : MessageCommand<MarathonInfoResponseMessage>
{
    public GetMarathonInfoCommand(long eventId) => EventId = eventId;

    /// <summary>The event asked about, as the client keeps its id.</summary>
    public long EventId { get; }

    public override MessageTypes MessageType => MessageTypes.MarathonInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.MarathonInfoResponseMsg;

    // The request field holds 32 bits; the server matches the event by them.
    public override byte[] CreateBackendMessage() => new MarathonInfoMessage { EventId = WireIds.Low32(EventId) }.ToByteArray();

    protected internal override void OnReply(MarathonInfoResponseMessage response)
    {
        if (response.Info is null) return;
        MarathonEventService.Instance.OnInfoMetaReceived(EventId, response.Info);
    }

    protected override void OnFailure(ReplyReason reason)
    {
    }
}
