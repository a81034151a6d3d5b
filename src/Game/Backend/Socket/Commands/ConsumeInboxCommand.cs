/*
 * Asks the team socket for the player's inbox and reports success and failure alike through one
 * callback. The base class's Send wraps the request in an envelope; a reply of the expected type
 * with result code 0 reaches ResolveResponse, while a refusal, time-out or dropped connection
 * reaches ResolveGenericError.
 */
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Collects what teammates sent to the player.</summary>
public sealed class ConsumeInboxCommand : SocketCommand
{
    private readonly Action<int, IReadOnlyList<InboxItem>> _onResponse;

    public ConsumeInboxCommand(Action<int, IReadOnlyList<InboxItem>> onResponse) => _onResponse = onResponse;

    public override MessageTypes GetRequestType() => MessageTypes.ConsumeInboxRequest;

    public override MessageTypes GetResponseType() => MessageTypes.ConsumeInboxResponse;

    protected override ByteString SerializeRequest() => new ConsumeInboxRequest().ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = ConsumeInboxResponse.Parser.ParseFrom(data);
        // The envelope's result code was already checked to be 0, so 0 is passed as a constant.
        _onResponse(0, response.Items);
        LogManager.LogInfo(LogTag.Socket, "ConsumeInboxResponse arrived.");
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during ConsumeInboxRequest with code: {code}");
        // An empty list goes with the code, so a time-out arrives as -2 and no items.
        _onResponse(code, []);
    }
}
