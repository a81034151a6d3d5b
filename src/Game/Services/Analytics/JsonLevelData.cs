using System.Text.Json.Nodes;
using Data.Level;
using Game.Gameplay.Items;
using Game.Gameplay.Timer;

namespace Game.Services.Analytics;

/// <summary>The parts the two level events describe their level with.</summary>
internal static class JsonLevelData
{
    /// <summary>
    /// For each star ratio of the level's difficulty, (1 - ratio) x duration rounded half to even. The ratios are
    /// hundredths, taken exactly: binary floats would put 3.5 below the half.
    /// </summary>
    public static JsonArray StarDurations(LevelData level)
    {
        var (r1, r2, r3) = GameTimerService.GetStarRatios(level.Difficulty);
        var durations = new JsonArray();
        foreach (var ratio in new[] { r1, r2, r3 })
        {
            var exact = (1m - Math.Round((decimal)ratio, 2)) * level.Duration;
            durations.Add((int)Math.Round(exact, MidpointRounding.ToEven));
        }

        return durations;
    }

    /// <summary>One object per goal, then one per board item: its kind's name, its count and, at the end, what is left on the board.</summary>
    public static JsonArray Items(LevelData level, Func<ItemType, int>? remaining)
    {
        var items = new JsonArray();
        foreach (var goal in level.Goals) items.Add(Item(goal, true, remaining));
        foreach (var item in level.Board) items.Add(Item(item, false, remaining));
        return items;
    }

    private static JsonObject Item(LevelItemData data, bool goal, Func<ItemType, int>? remaining)
    {
        var type = (ItemType)data.ItemType;
        var item = new JsonObject { ["type"] = type.ToString(), ["starting_amount"] = data.Count };
        if (remaining is not null) item["remaining_amount"] = remaining(type);
        item["goal"] = goal;
        return item;
    }
}
