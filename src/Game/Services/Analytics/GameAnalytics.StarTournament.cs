using Game.Storage.Events;

namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    public const string RozivoDizeEnter = "RozivoDizeEnter";
    public const string RozivoDizeClaim = "RozivoDizeClaim";

    /// <summary>The server placed the player in a tournament group (the progress sync answered status 2).</summary>
    public static void SendRozivoDizeEnterData(long eventId, long groupId) =>
        Send(RozivoDizeEnter, Text(eventId), Text(groupId), null, new RozivoDizeEnterData());

    /// <summary>A tournament reward was claimed: ids, the server's rank, and the points in "helmet_rush_info".</summary>
    public static void SendRozivoDizeClaimData(long eventId, long groupId, int rank, int helmetCount, IReadOnlyList<RewardData> rewards) =>
        Send(RozivoDizeClaim, Text(eventId), Text(groupId), Text(rank), new RozivoDizeClaimData(rewards, helmetCount));
}
