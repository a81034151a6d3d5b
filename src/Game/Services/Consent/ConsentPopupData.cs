/*
 * Supplies the two link addresses that ConsentUtils compares with a tapped link to decide which
 * click counter goes up. The first read of Current loads them from the JSON settings and keeps the
 * result for later reads. The popup's wording is constant and does not depend on that file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Services.Consent;

/// <summary>The consent popup's texts, and the two addresses it links to, read from "Settings/consent.json".</summary>
public sealed class ConsentPopupData
{
    public const string FileName = "Settings/consent.json";
    public const string Title = "Notice";
    public const string Terms = "Terms of Service";
    public const string Privacy = "Privacy Policy";
    public const string Accept = "Accept";
    public const string Content = "By clicking \"Accept\" button below, you agree to our Terms of Service and acknowledge that our Privacy Policy applies.";

    private static ConsentPopupData? _current;

    [JsonPropertyName("privacy_policy_url")]
    public string PrivacyPolicyUrl { get; set; } = string.Empty;

    [JsonPropertyName("terms_of_service_url")]
    public string TermsOfServiceUrl { get; set; } = string.Empty;

    /// <summary>The addresses in use: set by a test, else read from the streaming assets once.</summary>
    public static ConsentPopupData Current
    {
        // A failed load is cached too, so the empty addresses stay until the setter or
        // ResetForTests replaces them.
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    public static ConsentPopupData Load(string path)
    {
        try
        {
            // A file holding just the JSON word null deserializes to null, hence the fallback; a
            // missing property keeps its empty string.
            return JsonSerializer.Deserialize<ConsentPopupData>(File.ReadAllText(path)) ?? new ConsentPopupData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.Native, "Consent settings could not be read from " + path + ": " + e.Message);
            return new ConsentPopupData();
        }
    }

    internal static void ResetForTests() => _current = null;
}
