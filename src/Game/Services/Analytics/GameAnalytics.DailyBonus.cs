using System.Globalization;
using Game.Storage.Events;

namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    public const string DailyBonusClaim = "DailyBonusClaim";

    /// <summary>A daily bonus was won: the day's id, the gifts' rewards, the picks in order and the reward.</summary>
    public static void SendDailyBonusClaimData(int dailyId, IReadOnlyList<string> rewardTypes, IReadOnlyList<int> clicks, RewardData reward) =>
        Send(DailyBonusClaim, dailyId.ToString(CultureInfo.InvariantCulture), null, null, new DailyBonusClaimData(rewardTypes, clicks, reward));
}
