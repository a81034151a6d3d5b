using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Backend;
using Game.Core.Logging;

namespace Game.Services.AbTests;

/// <summary>
/// Where the experiment service is and the key it is asked with, read from "Settings/analytics.json" in the
/// streaming assets; the host may point the game at another service. Without a usable address no test is fetched
/// and the entered ones stay as they are.
/// </summary>
public sealed class AbTestSettings
{
    public const string FileName = "Settings/analytics.json";

    private static AbTestSettings? _current;

    /// <summary>32 lower-case hexadecimal characters.</summary>
    [JsonPropertyName("ab_test_api_key")]
    public string ApiKey { get; set; } = string.Empty;

    [JsonPropertyName("ab_test_service_url")]
    public string ServiceUrl { get; set; } = string.Empty;

    /// <summary>The service's base address when it is usable: https, or http on loopback (the key travels with every request).</summary>
    [JsonIgnore]
    public Uri? ServiceAddress => BackendService.TryParseServerAddress(ServiceUrl, out var address) ? address : null;

    /// <summary>The settings in use: set by a test, else read from the streaming assets once.</summary>
    public static AbTestSettings Current
    {
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    /// <summary>The host's address of the experiment service, in place of the file's; none keeps the file's.</summary>
    public static bool Configure(string? serviceUrl)
    {
        if (string.IsNullOrWhiteSpace(serviceUrl)) return true;
        if (!BackendService.TryParseServerAddress(serviceUrl, out var address))
        {
            LogManager.LogError(LogTag.AbTest, "Experiment service address is not usable (https, or http on loopback, without query); A/B tests are not fetched: " + serviceUrl);
            Current.ServiceUrl = string.Empty;
            return false;
        }

        Current.ServiceUrl = address.ToString();
        LogManager.LogInfo(LogTag.AbTest, "Experiment service: " + address);
        return true;
    }

    /// <summary>Reads the file; a missing or damaged one, or a key of the wrong form, is logged and the value is left empty.</summary>
    public static AbTestSettings Load(string path)
    {
        AbTestSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<AbTestSettings>(File.ReadAllText(path)) ?? new AbTestSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.AbTest, "A/B test settings could not be read from " + path + ": " + e.Message);
            return new AbTestSettings();
        }

        if (!IsApiKey(settings.ApiKey))
        {
            LogManager.LogWarning(LogTag.AbTest, "The A/B test API key in " + path + " is not 32 lower-case hexadecimal characters; none is used.");
            settings.ApiKey = string.Empty;
        }

        return settings;
    }

    internal static void ResetForTests() => _current = null;

    private static bool IsApiKey(string key) => key.Length == 32 && key.All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
