using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Menu.Dialogs.ForcedUpdate;

/// <summary>
/// The web page where this desktop build is downloaded, read from "Settings/store.json" in the streaming assets;
/// the forced-update dialog sends the player there. Only an https address is taken.
/// </summary>
public sealed class StorePageSettings
{
    public const string FileName = "Settings/store.json";

    private static StorePageSettings? _current;

    [JsonPropertyName("store_page_url")]
    public string StorePageUrl { get; set; } = string.Empty;

    /// <summary>The page when it is an absolute https address; none otherwise.</summary>
    [JsonIgnore]
    public Uri? StorePage => Uri.TryCreate(StorePageUrl, UriKind.Absolute, out var page) && page.Scheme == Uri.UriSchemeHttps ? page : null;

    /// <summary>The settings in use: set by a test, else read from the streaming assets once.</summary>
    public static StorePageSettings Current
    {
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    public static StorePageSettings Load(string path)
    {
        StorePageSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<StorePageSettings>(File.ReadAllText(path)) ?? new StorePageSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.ForcedUpdate, "Store settings could not be read from " + path + ": " + e.Message);
            return new StorePageSettings();
        }

        if (settings.StorePageUrl.Length > 0 && settings.StorePage is null)
            LogManager.LogWarning(LogTag.ForcedUpdate, "The store page in " + path + " is not an https address; none is used.");
        return settings;
    }

    internal static void ResetForTests() => _current = null;
}
