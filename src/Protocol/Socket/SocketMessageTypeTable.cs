using Google.Protobuf;
using Google.Protobuf.Reflection;
using Kelb.Protobuf.Socket.Messages;

namespace Protocol.Socket;

/// <summary>One request and response pair of the team socket.</summary>
public sealed record SocketMessagePair(MessageTypes Request, MessageTypes Response, MessageDescriptor RequestMessage, MessageDescriptor ResponseMessage)
{
    public MessageParser RequestParser => RequestMessage.Parser;
    public MessageParser ResponseParser => ResponseMessage.Parser;
}

/// <summary>A message the server pushes on the team socket without a request.</summary>
public sealed record SocketPush(MessageTypes Type, MessageDescriptor Message)
{
    public MessageParser Parser => Message.Parser;
}

/// <summary>
/// The socket type ids: five request and response pairs and two pushes. Unlike the HTTP ids, a
/// response is not always the request id plus one, so the pairs are listed explicitly.
/// </summary>
public static class SocketMessageTypeTable
{
    private static readonly SocketMessagePair[] _pairs =
    [
        new(MessageTypes.GetChatStatusRequest, MessageTypes.GetChatStatusResponse, GetChatStatusRequest.Descriptor, GetChatStatusResponse.Descriptor),
        new(MessageTypes.SendChatMessageRequest, MessageTypes.SendChatMessageResponse, SendChatMessageRequest.Descriptor, SendChatMessageResponse.Descriptor),
        new(MessageTypes.SendLifeRequestRequest, MessageTypes.SendLifeRequestResponse, SendLifeRequestRequest.Descriptor, SendLifeRequestResponse.Descriptor),
        new(MessageTypes.HelpLifeRequestRequest, MessageTypes.HelpLifeRequestResponse, HelpLifeRequestRequest.Descriptor, HelpLifeRequestResponse.Descriptor),
        new(MessageTypes.ConsumeInboxRequest, MessageTypes.ConsumeInboxResponse, ConsumeInboxRequest.Descriptor, ConsumeInboxResponse.Descriptor),
    ];

    private static readonly SocketPush[] _pushes =
    [
        new(MessageTypes.ChatActionNotification, ChatActionNotification.Descriptor),
        new(MessageTypes.HelpLifeRequestNotification, HelpLifeRequestNotification.Descriptor),
    ];

    public static IReadOnlyList<SocketMessagePair> Pairs => _pairs;

    public static IReadOnlyList<SocketPush> Pushes => _pushes;

    /// <summary>The pair whose request id is <paramref name="request"/>, or null.</summary>
    public static SocketMessagePair? ForRequest(MessageTypes request) => Array.Find(_pairs, p => p.Request == request);

    /// <summary>The push of that type id, or null: any other type arriving as a push is only logged.</summary>
    public static SocketPush? ForPush(MessageTypes type) => Array.Find(_pushes, p => p.Type == type);

    /// <summary>The response id that answers a request id.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The id is no request id.</exception>
    public static MessageTypes ResponseOf(MessageTypes request) =>
        ForRequest(request)?.Response
        ?? throw new ArgumentOutOfRangeException(nameof(request), (int)request, "not a socket request type id");
}
