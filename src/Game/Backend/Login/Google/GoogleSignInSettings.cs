using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Backend.Login.Google;

/// <summary>
/// The app's OAuth client id and Google's three endpoints, read from "Settings/google_sign_in.json" in the
/// streaming assets. Without a client id Google sign-in fails at its start with a clear warning.
/// </summary>
public sealed class GoogleSignInSettings
{
    public const string FileName = "Settings/google_sign_in.json";

    private static GoogleSignInSettings? _current;

    [JsonPropertyName("client_id")]
    public string ClientId { get; set; } = string.Empty;

    [JsonPropertyName("authorization_endpoint")]
    public string AuthorizationEndpoint { get; set; } = string.Empty;

    [JsonPropertyName("token_endpoint")]
    public string TokenEndpoint { get; set; } = string.Empty;

    [JsonPropertyName("userinfo_endpoint")]
    public string UserInfoEndpoint { get; set; } = string.Empty;

    /// <summary>The settings in use: set by the host or a test, else read from the streaming assets once.</summary>
    public static GoogleSignInSettings Current
    {
        get => _current ??= Load(Path.Combine(AppPaths.StreamingAssetsPath, FileName));
        set => _current = value;
    }

    /// <summary>What is missing for a flow to start; null when the settings are complete.</summary>
    public string? Problem =>
        ClientId.Length == 0 ? "no OAuth client id is configured"
        : !IsEndpoint(AuthorizationEndpoint) || !IsEndpoint(TokenEndpoint) || !IsEndpoint(UserInfoEndpoint) ? "an endpoint is missing or not an http(s) address"
        : null;

    public static GoogleSignInSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<GoogleSignInSettings>(File.ReadAllText(path)) ?? new GoogleSignInSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LogManager.LogWarning(LogTag.Login, "Google sign-in settings could not be read from " + path + ": " + e.Message);
            return new GoogleSignInSettings();
        }
    }

    internal static void ResetForTests() => _current = null;

    private static bool IsEndpoint(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
