using System.Globalization;
using System.Text.Json;
using Game.Core.Logging;

namespace Game.Storage.Events.Marathon;

public static class MarathonUtils
{
    /// <summary>
    /// Reads {"marathon_type", "steps": [{"step", "target", "reward"}]}. A text that does not read is logged and
    /// gives data without steps; the text is kept so the row is not lost when it is written back.
    /// </summary>
    public static MarathonEventData DeserializeMarathonEventData(string text)
    {
        try
        {
            using var document = EventJson.Parse(text);
            var root = document.RootElement;
            var steps = EventJson.List(root, "steps")
                .Select(s => new MarathonEventStep(
                    EventJson.Int(s, "step"),
                    EventJson.Int(s, "target"),
                    s.TryGetProperty("reward", out var reward) && reward.ValueKind != JsonValueKind.Null ? DeserializeRewardData(reward) : null))
                .OrderBy(s => s.Step)
                .ToList();
            return new MarathonEventData(EventJson.Int(root, "marathon_type"), steps, text);
        }
        catch (Exception e) when (EventJson.IsReadError(e))
        {
            LogManager.LogError(LogTag.Marathon, string.Format(CultureInfo.InvariantCulture, "Could not parse marathon event json data: {0} Exception: {1}", text, e.Message));
            return new MarathonEventData(0, new List<MarathonEventStep>(), text, readFailed: true);
        }
    }

    /// <summary>A step's reward: "reward_type" and "amount", without nested rewards.</summary>
    public static RewardData DeserializeRewardData(JsonElement reward) => RewardData.FromJson(reward);
}
