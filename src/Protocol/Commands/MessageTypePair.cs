using Google.Protobuf;
using Google.Protobuf.Reflection;
using Kelb.Protobuf.Messages;

namespace Protocol.Commands;

/// <summary>One request and reply pair of <see cref="MessageTypes"/> with the command and the messages it carries.</summary>
public sealed class MessageTypePair
{
    internal MessageTypePair(MessageTypes request, string? commandName, MessageDescriptor? requestMessage,
        MessageDescriptor? replyMessage, MessageDescriptor? replyReadAs)
    {
        Request = request;
        Reply = request + 1;
        CommandName = commandName;
        RequestMessage = requestMessage;
        ReplyMessage = replyMessage;
        ReplyReadAs = replyReadAs ?? replyMessage;
    }

    /// <summary>The request id: always odd.</summary>
    public MessageTypes Request { get; }

    /// <summary>The reply id: the request id plus one.</summary>
    public MessageTypes Reply { get; }

    /// <summary>The schema name of the request id, as "PING_MSG".</summary>
    public string RequestName => NameOf(Request);

    /// <summary>The schema name of the reply id, as "PING_RESPONSE_MSG".</summary>
    public string ReplyName => NameOf(Reply);

    /// <summary>The client command that sends the pair, as "PingCommand"; null when the client has none.</summary>
    public string? CommandName { get; }

    /// <summary>The request message carried by <see cref="Request"/>; null when the schema has none.</summary>
    public MessageDescriptor? RequestMessage { get; }

    /// <summary>The reply message the schema pairs with the request; null when the schema has none.</summary>
    public MessageDescriptor? ReplyMessage { get; }

    /// <summary>
    /// The message class the client parses the reply with. It differs from <see cref="ReplyMessage"/> where
    /// a wire-identical class is used instead (the star tournament claim, the Google sign-in);
    /// null where the reply's data is not read.
    /// </summary>
    public MessageDescriptor? ReplyReadAs { get; }

    public MessageParser? RequestParser => RequestMessage?.Parser;

    /// <summary>The parser of <see cref="ReplyReadAs"/>.</summary>
    public MessageParser? ReplyParser => ReplyReadAs?.Parser;

    public bool HasCommand => CommandName is not null;

    public override string ToString() => $"{(int)Request}/{(int)Reply} {RequestName} {CommandName ?? "-"}";

    internal static string NameOf(MessageTypes id) =>
        MessageTypesReflection.Descriptor.EnumTypes[0].FindValueByNumber((int)id)?.Name
        ?? throw new ArgumentOutOfRangeException(nameof(id), (int)id, "not a named message type id");
}
