using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Services.AbTests;

/// <summary>The variant of a test the service assigned to the player.</summary>
public sealed class Variant
{
    /// <summary>Reported to analytics as an integer.</summary>
    [JsonPropertyName("variant_id")]
    public string? VariantId { get; set; }

    [JsonPropertyName("variant_name")]
    public string? VariantName { get; set; }

    /// <summary>Where the variant's data is downloaded from.</summary>
    [JsonPropertyName("file_url")]
    public string? FileUrl { get; set; }

    [JsonPropertyName("file_content")]
    public string? FileContent { get; set; }

    [JsonPropertyName("ts")]
    public int Ts { get; set; }

    /// <summary>The SHA-256 of the variant's file in hexadecimal; a level pack is checked against it before use.</summary>
    [JsonPropertyName("hash")]
    public JsonElement? Hash { get; set; }
}
