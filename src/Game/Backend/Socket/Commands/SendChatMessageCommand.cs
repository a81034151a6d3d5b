/*
 * Posts a chat text over the team socket, with two optional callbacks that split the outcome by
 * where it was decided. A parsed reply goes to the reply callback whatever its status, and a
 * failure code from the base class goes to the failure callback. With neither given, the result
 * shows only in the log.
 */
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Posts one chat text to the team.</summary>
public sealed class SendChatMessageCommand : SocketCommand
{
    private readonly string _chat;
    private readonly Action<int>? _onFailure;
    private readonly Action<int>? _onReply;

    /// <param name="onFailure">A failure code when no usable reply came.</param>
    /// <param name="onReply">The reply's status: 0 when the server took the message.</param>
    public SendChatMessageCommand(string chat, Action<int>? onFailure = null, Action<int>? onReply = null)
    {
        _chat = chat;
        _onFailure = onFailure;
        _onReply = onReply;
    }

    public override MessageTypes GetRequestType() => MessageTypes.SendChatMessageRequest;

    public override MessageTypes GetResponseType() => MessageTypes.SendChatMessageResponse;

    protected override ByteString SerializeRequest() => new SendChatMessageRequest { Chat = _chat }.ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = SendChatMessageResponse.Parser.ParseFrom(data);
        LogManager.LogInfo(LogTag.Socket, $"SendChatMessageResponse arrived with status: {response.Status}");
        // A non-zero status also lands here, so callers must check it. If this callback throws,
        // the base class catches it and runs ResolveGenericError with -1, so the failure callback
        // then runs too.
        _onReply?.Invoke(response.Status);
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during SendChatMessage with code: {code}");
        _onFailure?.Invoke(code);
    }
}
