/*
 * Fetches the team chat's state over the team socket and hands it to separate success and failure
 * callbacks. After Send, the base class routes an accepted reply to ResolveResponse and a failure
 * code to ResolveGenericError. Cancel ends the command without calling either.
 */
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Fetches the team chat's history and the next life-request time.</summary>
public sealed class GetChatStatusCommand : SocketCommand
{
    private readonly Action<List<string>, int, long> _onSuccess;
    /// <summary>
    /// When null, a failure leaves only the log line.
    /// </summary>
    private readonly Action<int>? _onFailure;

    public GetChatStatusCommand(Action<List<string>, int, long> onSuccess, Action<int>? onFailure = null)
    {
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes GetRequestType() => MessageTypes.GetChatStatusRequest;

    public override MessageTypes GetResponseType() => MessageTypes.GetChatStatusResponse;

    protected override ByteString SerializeRequest() => new GetChatStatusRequest().ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = GetChatStatusResponse.Parser.ParseFrom(data);
        // The repeated field is copied into the List the callback expects, so the receiver can
        // change it without altering the message.
        _onSuccess(new List<string>(response.Chat), response.Online, response.NextLifeRequestTime);
        LogManager.LogInfo(LogTag.Socket, "GetChatStatusResponse arrived.");
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during GetChatStatus with code: {code}");
        _onFailure?.Invoke(code);
    }
}
