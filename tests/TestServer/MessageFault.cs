using System.Globalization;
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>What a message fault does to the message it meets.</summary>
public enum MessageFaultKind
{
    /// <summary>"hold-after-apply": the server applies the message, then holds the answer for the fault's seconds (past the client's time-out, the reply is lost).</summary>
    HoldAfterApply,

    /// <summary>"refuse": the server answers the message with its refusal and applies nothing.</summary>
    Refuse,

    /// <summary>"drop-after-apply": the server applies the message, then resets the connection instead of answering.</summary>
    DropAfterApply,
}

/// <summary>
/// A fault of one message type, named <c>KIND:MESSAGE[:SECONDS]</c> on the command line (for example
/// <c>hold-after-apply:JoinDuckRaceMsg:12</c>). It meets the first <see cref="Times"/> messages of the type that
/// <see cref="Matches"/> takes (every one when no test gave a filter), then the server is healthy for that type again.
/// </summary>
public sealed record MessageFault(MessageFaultKind Kind, MessageTypes Type, TimeSpan Hold = default, int Times = 1, Func<GenericMessage, bool>? Matches = null)
{
    /// <summary>The hold of "hold-after-apply" when no seconds are given: past every client time-out.</summary>
    public static readonly TimeSpan DefaultHold = TimeSpan.FromSeconds(60);

    public static readonly IReadOnlyDictionary<string, MessageFaultKind> Names = new Dictionary<string, MessageFaultKind>(StringComparer.Ordinal)
    {
        ["hold-after-apply"] = MessageFaultKind.HoldAfterApply,
        ["refuse"] = MessageFaultKind.Refuse,
        ["drop-after-apply"] = MessageFaultKind.DropAfterApply,
    };

    public string KindName => Names.First(n => n.Value == Kind).Key;

    public string Name => Kind == MessageFaultKind.HoldAfterApply
        ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", KindName, Type, Hold.TotalSeconds)
        : KindName + ":" + Type;

    /// <summary>The fault a text names; null when its kind or message type is unknown or its seconds are not a number.</summary>
    public static MessageFault? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3 || !Names.TryGetValue(parts[0], out var kind)) return null;
        if (!Enum.TryParse<MessageTypes>(parts[1], ignoreCase: false, out var type) || !Enum.IsDefined(type) || type == MessageTypes.UnparsedMsg) return null;
        var hold = kind == MessageFaultKind.HoldAfterApply ? DefaultHold : TimeSpan.Zero;
        if (parts.Length == 3)
        {
            if (kind != MessageFaultKind.HoldAfterApply) return null;
            if (!double.TryParse(parts[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds < 0) return null;
            hold = TimeSpan.FromSeconds(seconds);
        }

        return new MessageFault(kind, type, hold);
    }

    /// <summary>
    /// The server's refusal of a message, as its handler answers a request it does not take; an empty reply for a
    /// type without one.
    /// </summary>
    public static IMessage Refusal(MessageTypes type) => type switch
    {
        MessageTypes.JoinDuckRaceMsg => new JoinDuckRaceResponseMessage(),
        MessageTypes.SetDuckRaceStateMsg => new SetDuckRaceStateResponseMessage { Status = GameServer.DuckRaceStatusRefused },
        MessageTypes.SyncTeamChestClaimMsg => new SyncTeamChestClaimResponseMessage { CommandStatus = GameServer.TeamChestStatusError },
        MessageTypes.SyncTeamChestProgressMsg => new SyncTeamChestProgressResponseMessage { CommandStatus = GameServer.TeamChestStatusError },
        MessageTypes.GetTeamChestInfoMsg => new GetTeamChestInfoResponseMessage { CommandStatus = GameServer.TeamChestStatusError },
        _ => new Google.Protobuf.WellKnownTypes.Empty(),
    };
}
