/*
 * Reads the short level description at construction and attaches it to the base block when
 * serialized.
 */
using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>The tournament entry's payload: the short level description.</summary>
public sealed class RozivoDizeEnterData : JsonBaseData
{
    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        return json;
    }
}
