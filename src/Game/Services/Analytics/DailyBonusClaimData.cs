/*
 * Builds the daily bonus claim's JSON by adding its own keys to the object that the base class's
 * Serialize returns. AnalyticsJson writes keys in insertion order, so the order of the assignments
 * is the order in the payload.
 */
using System.Text.Json.Nodes;
using Game.Storage.Events;

namespace Game.Services.Analytics;

/// <summary>The daily bonus claim's payload: the gifts' rewards as offered, the player's picks in order and the reward won.</summary>
public sealed class DailyBonusClaimData : JsonBaseData
{
    /// <summary>
    /// Captured when the claim is constructed, not when it is serialized.
    /// </summary>
    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();
    private readonly IReadOnlyList<string> _rewardTypes;
    private readonly IReadOnlyList<int> _clicks;
    private readonly RewardData _reward;

    /// <summary>
    /// The lists are kept by reference, so changes made to them before Serialize show up in the
    /// payload.
    /// </summary>
    public DailyBonusClaimData(IReadOnlyList<string> rewardTypes, IReadOnlyList<int> clicks, RewardData reward)
    {
        _rewardTypes = rewardTypes ?? throw new ArgumentNullException(nameof(rewardTypes));
        _clicks = clicks ?? throw new ArgumentNullException(nameof(clicks));
        _reward = reward ?? throw new ArgumentNullException(nameof(reward));
    }

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        var types = new JsonArray();
        foreach (var type in _rewardTypes) types.Add(type);
        json["card_reward_type"] = types;
        var clicks = new JsonArray();
        foreach (var click in _clicks) clicks.Add(click);
        json["card_user_click"] = clicks;
        // The single reward is wrapped in a one-element array to fit the shared rewards writer.
        json["rewards"] = RewardClaimData.Rewards(new[] { _reward });
        return json;
    }
}
