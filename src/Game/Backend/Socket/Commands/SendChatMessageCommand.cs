using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Posts one chat text to the team.</summary>
public sealed class SendChatMessageCommand : SocketCommand
{
    private readonly string _chat;
    private readonly Action<int>? _onFailure;

    public SendChatMessageCommand(string chat, Action<int>? onFailure = null)
    {
        _chat = chat;
        _onFailure = onFailure;
    }

    public override MessageTypes GetRequestType() => MessageTypes.SendChatMessageRequest;

    public override MessageTypes GetResponseType() => MessageTypes.SendChatMessageResponse;

    protected override ByteString SerializeRequest() => new SendChatMessageRequest { Chat = _chat }.ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = SendChatMessageResponse.Parser.ParseFrom(data);
        LogManager.LogInfo(LogTag.Socket, $"SendChatMessageResponse arrived with status: {response.Status}");
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during SendChatMessage with code: {code}");
        _onFailure?.Invoke(code);
    }
}
