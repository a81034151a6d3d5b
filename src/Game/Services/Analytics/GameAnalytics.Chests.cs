using Game.Storage.Events;

namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    /// <summary>A chest was opened: the event is named by the chest ("LevelChestClaim", "StarChestClaim" or "ChestClaim").</summary>
    public static void SendChestClaimData(string eventName, IReadOnlyList<RewardData> rewards) =>
        Send(eventName, null, null, null, new RewardClaimData(rewards));
}
