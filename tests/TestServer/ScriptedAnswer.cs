using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// How the server answers a request that holds a message of a scripted type. Fields of the exchange (status,
/// delay, body, result code, sync id) apply to the whole HTTP answer; the reply fields to that message's envelope.
/// Unset fields leave the server's own behaviour.
/// </summary>
public sealed record ScriptedAnswer
{
    /// <summary>The reply message put in this message's envelope instead of the server's own.</summary>
    public IMessage? Reply { get; init; }

    /// <summary>Raw bytes for the envelope's data (malformed replies).</summary>
    public byte[]? ReplyData { get; init; }

    /// <summary>No envelope answers this message.</summary>
    public bool OmitReply { get; init; }

    /// <summary>Envelopes added after the regular ones (unknown ids, duplicates).</summary>
    public IReadOnlyList<GenericMessage>? ExtraEnvelopes { get; init; }

    public ResultCodes? ResultCode { get; init; }

    public int? SyncId { get; init; }

    public int? HttpStatus { get; init; }

    /// <summary>Wait before answering; the client's time-out may end the exchange first.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>A body that does not parse as a response.</summary>
    public bool GarbageBody { get; init; }

    /// <summary>No body at all.</summary>
    public bool EmptyBody { get; init; }

    /// <summary>Reset the connection instead of answering.</summary>
    public bool DropConnection { get; init; }

    /// <summary>Bytes that are not a protobuf message: a length-delimited field whose length runs past the end.</summary>
    public static readonly byte[] Garbage = { 0x0A, 0xFF, 0xFF, 0xFF, 0x0F, 0x01 };
}
