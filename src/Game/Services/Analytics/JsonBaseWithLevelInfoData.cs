using System.Text.Json.Nodes;
using Game.Gameplay.Levels;

namespace Game.Services.Analytics;

/// <summary>The identification block and the loaded level's short description.</summary>
public class JsonBaseWithLevelInfoData : JsonBaseData
{
    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = ShortLevelInfo();
        return json;
    }

    /// <summary>{"level_no", "level_name", "seed"} of the level service.</summary>
    internal static JsonNode? ShortLevelInfo() => JsonNode.Parse(LevelDataService.Instance.GetLevelInfoForAnalytics());
}
