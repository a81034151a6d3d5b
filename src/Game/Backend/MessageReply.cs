using Google.Protobuf;

namespace Game.Backend;

/// <summary>The reply of a <see cref="MessageCommand{TResponse}"/>: the parsed message, applied by its command.</summary>
public class MessageReply<TResponse> : Reply
    where TResponse : class, IMessage<TResponse>, new()
{
    public MessageReply(MessageCommand<TResponse> owner, TResponse message)
        : base(owner)
    {
        Message = message;
    }

    public TResponse Message { get; }

    public override void PerformSuccessOperation() => ((MessageCommand<TResponse>)Owner).OnReply(Message);
}
