using System.Globalization;

namespace TestServer;

/// <summary>The faults the server can play, each by the name <c>--fault</c> takes.</summary>
public enum ServerFaultKind
{
    None,

    /// <summary>"late-replies": every answer is held past the client's time-out (until it gives up, at most <see cref="ServerFault.Time"/>).</summary>
    LateReplies,

    /// <summary>"login-500": the first guest login is answered with HTTP 500, unprocessed.</summary>
    LoginServerError,

    /// <summary>"unavailable": every request is answered with HTTP 503 for the first <see cref="ServerFault.Time"/> (30 s unless given), counted from the first request.</summary>
    Unavailable,

    /// <summary>"garbage": the first answer to each message type is a body that is no protobuf.</summary>
    Garbage,

    /// <summary>"drop-mid-reply": the first answer to each message type breaks off half-way, the connection reset.</summary>
    DropMidReply,

    /// <summary>"out-of-sync-first-push": the first inventory push is answered with result 7, unprocessed.</summary>
    OutOfSyncFirstPush,

    /// <summary>"out-of-sync-later-push": the second inventory push is answered with result 7, unprocessed.</summary>
    OutOfSyncLaterPush,

    /// <summary>
    /// "auth-failure": the user's token expires as its first ping after a login arrives; that ping is answered after
    /// <see cref="ServerFault.Time"/> (or once a test releases it, <see cref="GameServer.ReleaseHeld"/>) with result 5,
    /// as is every request with the old token until the device logs in again.
    /// </summary>
    AuthFailure,

    /// <summary>"huge-reply": the first answer to each message type carries 10 MB more (an unknown field of its response).</summary>
    HugeReply,

    /// <summary>"wrong-reply-type": the first answer to each message type gives its reply envelopes the type of another reply.</summary>
    WrongReplyType,
}

/// <summary>A fault and its one time setting; <see cref="None"/> is the server's normal behaviour.</summary>
public sealed record ServerFault(ServerFaultKind Kind, TimeSpan? Time = null)
{
    public static readonly ServerFault None = new(ServerFaultKind.None);

    public static readonly IReadOnlyDictionary<string, ServerFaultKind> Names = new Dictionary<string, ServerFaultKind>(StringComparer.Ordinal)
    {
        ["late-replies"] = ServerFaultKind.LateReplies,
        ["login-500"] = ServerFaultKind.LoginServerError,
        ["unavailable"] = ServerFaultKind.Unavailable,
        ["garbage"] = ServerFaultKind.Garbage,
        ["drop-mid-reply"] = ServerFaultKind.DropMidReply,
        ["out-of-sync-first-push"] = ServerFaultKind.OutOfSyncFirstPush,
        ["out-of-sync-later-push"] = ServerFaultKind.OutOfSyncLaterPush,
        ["auth-failure"] = ServerFaultKind.AuthFailure,
        ["huge-reply"] = ServerFaultKind.HugeReply,
        ["wrong-reply-type"] = ServerFaultKind.WrongReplyType,
    };

    /// <summary>The size <see cref="ServerFaultKind.HugeReply"/> adds to an answer.</summary>
    public const int HugeReplyBytes = 10 * 1024 * 1024;

    public string Name => Names.FirstOrDefault(n => n.Value == Kind).Key ?? "none";

    /// <summary>The fault of a name, with seconds for its time setting when given; null for an unknown name.</summary>
    public static ServerFault? Parse(string name, string? seconds = null)
    {
        if (!Names.TryGetValue(name, out var kind)) return null;
        if (seconds is null) return new ServerFault(kind);
        return double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0
            ? new ServerFault(kind, TimeSpan.FromSeconds(s))
            : null;
    }
}
