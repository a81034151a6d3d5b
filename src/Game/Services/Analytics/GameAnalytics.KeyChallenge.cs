using Game.Storage.Events;

namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    public const string KeyChallengeClaim = "KeyChallengeClaim";

    /// <summary>A step of the key challenge was filled and paid: the event, the step's position and its one reward.</summary>
    public static void SendKeyChallengeClaimData(long eventId, int step, RewardData reward) =>
        Send(KeyChallengeClaim, Text(eventId), Text(step), null, new RewardClaimData(new[] { reward }));
}
