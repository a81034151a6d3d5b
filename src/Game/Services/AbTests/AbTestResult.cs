using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Core.Logging;
using Game.Services.AbTests.Conditions;

namespace Game.Services.AbTests;

/// <summary>One test the experiment service lists for the player.</summary>
public sealed class AbTestResult
{
    /// <summary>The fixed part of the entry hash: the same for every variant of one test.</summary>
    public const string HashSuffix = "AbTest.Json.Variant";

    /// <summary>The test's id, a decimal integer.</summary>
    [JsonPropertyName("abtest_id")]
    public string? AbTestId { get; set; }

    [JsonPropertyName("abtest_name")]
    public string? AbTestName { get; set; }

    /// <summary>Only the first entry counts: "level" or "hint".</summary>
    [JsonPropertyName("test_types")]
    public List<string>? TestTypes { get; set; }

    [JsonPropertyName("conditions")]
    public List<AbTestCondition>? Conditions { get; set; }

    [JsonPropertyName("variant")]
    public Variant? Variant { get; set; }

    [JsonPropertyName("screens")]
    public JsonElement? Screens { get; set; }

    [JsonPropertyName("triggers")]
    public JsonElement? Triggers { get; set; }

    [JsonIgnore]
    public string Name => AbTestName ?? string.Empty;

    /// <summary>The first test type, trimmed and in lower case; none when the test has no type.</summary>
    [JsonIgnore]
    public string? TestType => TestTypes is { Count: > 0 } types ? (types[0] ?? string.Empty).Trim().ToLowerInvariant() : null;

    /// <summary>
    /// The test id as a number. Only digits count: the id names the pack's folder on disk, so a sign, blank or
    /// separator in it is refused.
    /// </summary>
    [JsonIgnore]
    public int NumericId => ParseId(AbTestId);

    public static int ParseId(string? id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("The A/B test id '" + id + "' is not a decimal integer.");

    /// <summary>"ab_" + Base64 of id + type + the fixed suffix, so a test entered under one variant is not entered again under another.</summary>
    public static string EntryHash(string? id, string type) => "ab_" + Convert.ToBase64String(Encoding.UTF8.GetBytes((id ?? string.Empty) + type + HashSuffix));

    /// <summary>Process without conditions; else the first Discard, then Save when any condition waits, else Process.</summary>
    public ConditionResult GetResultStatus(AbTestContext context)
    {
        if (Conditions is not { Count: > 0 }) return ConditionResult.Process;
        var save = false;
        foreach (var condition in Conditions)
        {
            var result = ConditionBase.Create(condition.ConditionName, condition.ConditionValue).IsConditionMet(context);
            LogManager.LogInfo(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Evaluating condition: {0} with value: {1}. Result: {2}", condition.ConditionName, condition.ConditionValue, result));
            if (result == ConditionResult.Discard) return ConditionResult.Discard;
            save |= result == ConditionResult.Save;
        }

        return save ? ConditionResult.Save : ConditionResult.Process;
    }
}
