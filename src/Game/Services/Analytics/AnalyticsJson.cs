using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>How analytics payloads are written: compact JSON, keys in the order they were added, texts unescaped where JSON allows.</summary>
public static class AnalyticsJson
{
    /// <summary>For the ordered payload objects.</summary>
    public static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>For the records that are written field by field in declaration order.</summary>
    public static readonly JsonSerializerOptions FieldOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, IncludeFields = true };

    public static string ToText(JsonNode node) => node.ToJsonString(Options);
}
