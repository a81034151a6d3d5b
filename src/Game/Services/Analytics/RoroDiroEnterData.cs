using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>The race join's payload: the short level description and the opponents met ("mine_dash_info").</summary>
public sealed class RoroDiroEnterData : JsonBaseData
{
    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();
    private readonly JsonObject _raceInfo;

    public RoroDiroEnterData(JsonObject raceInfo) => _raceInfo = raceInfo;

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        json["mine_dash_info"] = _raceInfo;
        return json;
    }
}
