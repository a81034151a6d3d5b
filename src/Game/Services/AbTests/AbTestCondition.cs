using System.Text.Json.Serialization;

namespace Game.Services.AbTests;

/// <summary>One condition of a test: "platform", "version" or "level" with its argument.</summary>
public sealed class AbTestCondition
{
    [JsonPropertyName("condition_id")]
    public string? ConditionId { get; set; }

    [JsonPropertyName("condition_name")]
    public string? ConditionName { get; set; }

    [JsonPropertyName("condition_value")]
    public string? ConditionValue { get; set; }
}
