/*
 * Sends one teammate's user id over the team socket and returns the outcome through a single
 * callback. That callback's number has two sources: the status in the reply body, or the failure
 * code the base class gives when there is no usable reply.
 */
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Answers a teammate's life request.</summary>
public sealed class HelpLifeRequestCommand : SocketCommand
{
    private readonly long _targetUserId;
    private readonly Action<int, string> _onResponse;

    public HelpLifeRequestCommand(long targetUserId, Action<int, string> onResponse)
    {
        _targetUserId = targetUserId;
        _onResponse = onResponse;
    }

    public override MessageTypes GetRequestType() => MessageTypes.HelpLifeRequestRequest;

    public override MessageTypes GetResponseType() => MessageTypes.HelpLifeRequestResponse;

    protected override ByteString SerializeRequest() => new HelpLifeRequestRequest { TargetUserId = _targetUserId }.ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = HelpLifeRequestResponse.Parser.ParseFrom(data);
        // This status belongs to the body and is separate from the envelope's result code, already
        // known to be 0 here. A non-zero status is therefore passed on as well, with the chat
        // action beside it.
        _onResponse(response.Status, response.ChatAction);
        LogManager.LogInfo(LogTag.Socket, "HelpLifeRequestResponse arrived.");
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during HelpLifeRequest with code: {code}");
        // No usable body supplied a chat action, so a time-out reports -2 with an empty text.
        _onResponse(code, string.Empty);
    }
}
