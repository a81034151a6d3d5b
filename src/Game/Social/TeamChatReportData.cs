using System.Globalization;

namespace Game.Social;

/// <summary>The record of a reported chat message: its author, the reporter's team and the message's time (Unix ms).</summary>
public sealed record TeamChatReportData(long UserId, long TeamId, long Timestamp)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} - {1} - {2}", UserId, TeamId, Timestamp);
}
