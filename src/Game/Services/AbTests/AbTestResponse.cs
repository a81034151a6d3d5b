using System.Text.Json.Serialization;

namespace Game.Services.AbTests;

/// <summary>The experiment service's JSON-RPC answer to "AB.getTests".</summary>
public sealed class AbTestResponse
{
    [JsonPropertyName("jsonrpc")]
    public string? Jsonrpc { get; set; }

    [JsonPropertyName("id")]
    public string? Id { get; set; }

    /// <summary>The tests that apply to the player; absent when the service found none or failed.</summary>
    [JsonPropertyName("result")]
    public List<AbTestResult>? Result { get; set; }
}
