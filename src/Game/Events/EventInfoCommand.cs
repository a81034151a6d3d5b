using Game.Backend;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Events;

/// <summary>Asks the server for the schedule of the server-run events this client supports.</summary>
public sealed class EventInfoCommand : Command
{
    private readonly Action? _onSuccess;
    private readonly Action? _onFailure;

    public EventInfoCommand(Action? onSuccess = null, Action? onFailure = null)
    {
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes MessageType => MessageTypes.EventInfoMsg;

    public override MessageTypes ReplyType => MessageTypes.EventInfoResponseMsg;

    public override byte[] CreateBackendMessage()
    {
        var message = new EventInfoMessage();
        message.Events.AddRange(EventType.AvailableEventTypes);
        return message.ToByteArray();
    }

    public override void PopulateReply(GenericMessage message) =>
        Reply = new EventInfoReply(this, EventInfoResponseMessage.Parser.ParseFrom(message.Data), _onSuccess);

    // The services keep their stored rows; the next main-scene start asks again.
    protected override void OnFailure(ReplyReason reason) => _onFailure?.Invoke();
}
