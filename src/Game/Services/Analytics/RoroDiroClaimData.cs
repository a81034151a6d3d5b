using System.Text.Json.Nodes;
using Game.Storage.Events;

namespace Game.Services.Analytics;

/// <summary>The race claim's payload: the rewards and the race's own part ("mine_dash_info").</summary>
public sealed class RoroDiroClaimData : RewardClaimData
{
    private readonly JsonObject _raceInfo;

    public RoroDiroClaimData(IReadOnlyList<RewardData>? rewards, JsonObject raceInfo)
        : base(rewards) => _raceInfo = raceInfo;

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["mine_dash_info"] = _raceInfo;
        return json;
    }
}
