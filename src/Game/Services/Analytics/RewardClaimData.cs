using System.Text.Json.Nodes;
using Game.Storage.Events;

namespace Game.Services.Analytics;

/// <summary>The payload of a claim: the short level description and the rewards granted, by item name and amount.</summary>
public class RewardClaimData : JsonBaseData
{
    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();
    private readonly IReadOnlyList<RewardData> _rewards;

    public RewardClaimData(IReadOnlyList<RewardData>? rewards) => _rewards = rewards ?? Array.Empty<RewardData>();

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        json["rewards"] = Rewards(_rewards);
        return json;
    }

    /// <summary>One {"reward_type", "reward_amount"} per reward, in order.</summary>
    public static JsonArray Rewards(IEnumerable<RewardData> rewards)
    {
        var array = new JsonArray();
        foreach (var reward in rewards)
        {
            array.Add(new JsonObject
            {
                ["reward_type"] = InventoryChangedData.GetInventoryItemName(reward.RewardType),
                ["reward_amount"] = reward.Amount,
            });
        }

        return array;
    }
}
