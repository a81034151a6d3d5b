using System.Text.Json.Nodes;

namespace Game.Events.DuckRace;

/// <summary>The race's parts of the join and claim analytics payloads.</summary>
public static class DuckRaceAnalyticsHelper
{
    /// <summary>{"opponent_ids": [...]}, or {} without opponents.</summary>
    public static JsonObject GetOpponentDataForAnalytics()
    {
        var json = new JsonObject();
        if (OpponentIds() is { } ids) json["opponent_ids"] = ids;
        return json;
    }

    /// <summary>{"played_level_count", "finish_rank", "opponent_ids"}; the ids are left out without opponents.</summary>
    public static JsonObject GetEventDataForAnalytics()
    {
        var race = DuckRaceEventService.Instance;
        var json = new JsonObject
        {
            ["played_level_count"] = race.CurrentProgress,
            ["finish_rank"] = race.GetCurrentRank(),
        };
        if (OpponentIds() is { } ids) json["opponent_ids"] = ids;
        return json;
    }

    private static JsonArray? OpponentIds()
    {
        if (DuckRaceOpponentsService.Instance.Opponents is not { Length: > 0 } opponents) return null;
        var array = new JsonArray();
        foreach (var opponent in opponents) array.Add(opponent.Id);
        return array;
    }
}
