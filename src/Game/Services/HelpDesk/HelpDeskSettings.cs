using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Services.HelpDesk;

/// <summary>
/// The help desk's domain and the app's platform id at the help-desk service, and the admin console's addresses
/// that the conversations link to, read from "Settings/help_desk.json" in the streaming assets.
/// </summary>
public sealed class HelpDeskSettings
{
    public const string FileName = "Settings/help_desk.json";

    private static HelpDeskSettings? _current;

    [JsonPropertyName("domain")]
    public string Domain { get; set; } = string.Empty;

    [JsonPropertyName("platform_id")]
    public string PlatformId { get; set; } = string.Empty;

    /// <summary>The admin console's page of a user; the user id follows it.</summary>
    [JsonPropertyName("admin_user_page_url")]
    public string AdminUserPageUrl { get; set; } = string.Empty;

    /// <summary>The admin console's folder of uploaded logs; the user id, "/" and the archive's name follow it.</summary>
    [JsonPropertyName("admin_log_url")]
    public string AdminLogUrl { get; set; } = string.Empty;

    public static HelpDeskSettings Current
    {
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    public static HelpDeskSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<HelpDeskSettings>(File.ReadAllText(path)) ?? new HelpDeskSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.Support, "Help desk settings could not be read from " + path + ": " + e.Message);
            return new HelpDeskSettings();
        }
    }

    internal static void ResetForTests() => _current = null;
}
