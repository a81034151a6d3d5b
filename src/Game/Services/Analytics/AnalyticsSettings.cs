using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Services.Analytics;

/// <summary>
/// The keys of the analytics library and of the attribution service, read from "Settings/analytics.json" in the
/// streaming assets, so a build carries its own keys and none is written into the code; and the collector the
/// desktop's analytics library posts its events to (none: the events are only kept on this machine).
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "Settings/analytics.json";

    private static AnalyticsSettings? _current;

    /// <summary>The analytics library's app key: 32 lower-case hexadecimal characters.</summary>
    [JsonPropertyName("analytics_app_key")]
    public string AnalyticsAppKey { get; set; } = string.Empty;

    /// <summary>The attribution service's developer key: 22 letters and digits.</summary>
    [JsonPropertyName("attribution_dev_key")]
    public string AttributionDevKey { get; set; } = string.Empty;

    /// <summary>The address the events are posted to: https, or http on loopback.</summary>
    [JsonPropertyName("collector_url")]
    public string CollectorUrl { get; set; } = string.Empty;

    /// <summary>The collector when its address is usable; none otherwise.</summary>
    [JsonIgnore]
    public Uri? CollectorAddress => TryParseCollector(CollectorUrl, out var address) ? address : null;

    /// <summary>The settings in use: set by a test, else read from the streaming assets once.</summary>
    public static AnalyticsSettings Current
    {
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    /// <summary>Reads the file; a missing or damaged one, or a key of the wrong form, is logged and the key is left empty.</summary>
    public static AnalyticsSettings Load(string path)
    {
        AnalyticsSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<AnalyticsSettings>(File.ReadAllText(path)) ?? new AnalyticsSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.Analytics, "Analytics settings could not be read from " + path + ": " + e.Message);
            return new AnalyticsSettings();
        }

        if (!IsAppKey(settings.AnalyticsAppKey))
        {
            LogManager.LogWarning(LogTag.Analytics, "The analytics app key in " + path + " is not 32 lower-case hexadecimal characters; none is used.");
            settings.AnalyticsAppKey = string.Empty;
        }

        if (settings.CollectorUrl.Length > 0 && settings.CollectorAddress is null)
        {
            LogManager.LogWarning(LogTag.Analytics, "The analytics collector in " + path + " is not https (or http on loopback); none is used.");
            settings.CollectorUrl = string.Empty;
        }

        if (!IsDevKey(settings.AttributionDevKey))
        {
            LogManager.LogWarning(LogTag.Attribution, "The attribution developer key in " + path + " is not 22 letters and digits; none is used.");
            settings.AttributionDevKey = string.Empty;
        }

        return settings;
    }

    /// <summary>The host's collector in place of the file's; none keeps the file's.</summary>
    public static bool ConfigureCollector(string? collectorUrl)
    {
        if (string.IsNullOrWhiteSpace(collectorUrl)) return true;
        if (!TryParseCollector(collectorUrl, out var address))
        {
            LogManager.LogError(LogTag.Analytics, "Analytics collector address is not usable (https, or http on loopback); events are only kept on this machine.");
            Current.CollectorUrl = string.Empty;
            return false;
        }

        Current.CollectorUrl = address.AbsoluteUri;
        LogManager.LogInfo(LogTag.Analytics, "Analytics collector: " + address.GetLeftPart(UriPartial.Path));
        return true;
    }

    /// <summary>An absolute https address, or http to a loopback address, with no user info or fragment.</summary>
    public static bool TryParseCollector(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            return false;
        }

        address = uri;
        return true;
    }

    internal static void ResetForTests() => _current = null;

    private static bool IsAppKey(string key) => key.Length == 32 && key.All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static bool IsDevKey(string key) => key.Length == 22 && key.All(char.IsAsciiLetterOrDigit);
}
