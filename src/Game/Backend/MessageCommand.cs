using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace Game.Backend;

/// <summary>
/// A command whose reply is one protobuf message handed to <see cref="OnReply"/> when the answer is applied. The
/// commands that only pass a status and data to their caller are built on it.
/// </summary>
public abstract class MessageCommand<TResponse> : Command
    where TResponse : class, IMessage<TResponse>, new()
{
    private static readonly MessageParser<TResponse> Parser = new(static () => new TResponse());

    public override void PopulateReply(GenericMessage message) => Reply = CreateReply(Parser.ParseFrom(message.Data));

    /// <summary>The reply object; commands whose reply class carries constants of its own make that one.</summary>
    protected virtual Reply CreateReply(TResponse response) => new MessageReply<TResponse>(this, response);

    /// <summary>Applies the answer (bounds already checked).</summary>
    protected internal abstract void OnReply(TResponse response);
}
