/*
 * Requests lives from the team over the team socket and reports either a new chat object or a
 * failure, each with the next request time. Failures come from two places: a refusal status inside
 * a parsed reply, or a code from the base class when no usable reply came.
 */
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket.Commands;

/// <summary>Asks the team for lives.</summary>
public sealed class SendLifeRequestCommand : SocketCommand
{
    private readonly Action<string, long> _onSuccess;
    /// <summary>
    /// Takes the refusal status or failure code, then the next request time.
    /// </summary>
    private readonly Action<int, long> _onFailure;

    public SendLifeRequestCommand(Action<string, long> onSuccess, Action<int, long> onFailure)
    {
        _onSuccess = onSuccess;
        _onFailure = onFailure;
    }

    public override MessageTypes GetRequestType() => MessageTypes.SendLifeRequestRequest;

    public override MessageTypes GetResponseType() => MessageTypes.SendLifeRequestResponse;

    protected override ByteString SerializeRequest() => new SendLifeRequestRequest().ToByteString();

    protected override void ResolveResponse(ByteString data)
    {
        var response = SendLifeRequestResponse.Parser.ParseFrom(data);
        // Only status 0 counts as success. A refusal still carries the server's time: status 2
        // with time T calls the failure callback with (2, T), so the caller knows when to ask
        // again.
        if (response.Status == 0) _onSuccess(response.ChatObject, response.NextLifeRequestTime);
        else _onFailure(response.Status, response.NextLifeRequestTime);
        LogManager.LogInfo(LogTag.Socket, "SendLifeRequestResponse arrived.");
    }

    protected override void ResolveGenericError(int code)
    {
        LogManager.LogError(LogTag.Socket, $"Generic error occured during SendLifeRequest with code: {code}");
        // No reply set a time, so asking may start again at once instead of staying blocked.
        _onFailure(code, 0);
    }
}
