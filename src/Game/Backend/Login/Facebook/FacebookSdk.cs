using System.Globalization;
using System.Text.Json;
using Engine.Platform.Android;
using Engine.Scene;
using Game.Core.Logging;

namespace Game.Backend.Login.Facebook;

/// <summary>
/// The social-network login SDK as the game uses it, over the Android bridge's Java class: initialise, log in
/// with read permissions, log out, the current access token, app activation and the advertiser switches. The
/// asynchronous answers arrive as bridge messages to <see cref="CallbackObjectName"/> on the main thread.
/// Without the Java class (this desktop) the SDK is simply not available.
/// </summary>
public static class FacebookSdk
{
    public const string JavaClassName = "com.kelb.social.FacebookLoginBridge";
    public const string CallbackObjectName = "FacebookSdkCallbacks";

    private static readonly Queue<Action> InitCallbacks = new();
    private static readonly Queue<Action<LoginResult?>> LoginCallbacks = new();

    public static bool IsAvailable => AndroidBridge.IsRegistered(JavaClassName);

    public static bool IsInitialized => IsAvailable && Bridge.CallStatic<bool>("isInitialized");

    public static bool IsLoggedIn => IsAvailable && Bridge.CallStatic<bool>("isLoggedIn");

    /// <summary>The current access token, or null when there is none.</summary>
    public static AccessToken? CurrentAccessToken
    {
        get
        {
            if (!IsAvailable) return null;
            var json = Bridge.CallStatic<string>("getCurrentAccessToken");
            if (string.IsNullOrEmpty(json)) return null;
            var token = JsonSerializer.Deserialize<TokenAnswer>(json);
            if (token is null || string.IsNullOrEmpty(token.tokenString)) return null;
            return new AccessToken(token.tokenString, token.userId ?? string.Empty,
                DateTimeOffset.FromUnixTimeSeconds(token.expirationTime).UtcDateTime, DateTimeOffset.FromUnixTimeSeconds(token.lastRefresh).UtcDateTime);
        }
    }

    public static void Init(Action onInitComplete)
    {
        EnsureCallbackObject();
        InitCallbacks.Enqueue(onInitComplete);
        Bridge.CallStatic("init", CallbackObjectName);
    }

    public static void LogInWithReadPermissions(IEnumerable<string> permissions, Action<LoginResult?> onResult)
    {
        EnsureCallbackObject();
        LoginCallbacks.Enqueue(onResult);
        Bridge.CallStatic("logInWithReadPermissions", string.Join(",", permissions), CallbackObjectName);
    }

    public static void LogOut() => Bridge.CallStatic("logOut");

    public static void ActivateApp() => Bridge.CallStatic("activateApp");

    public static void SetAdvertiserTrackingEnabled(bool enabled) => Bridge.CallStatic("setAdvertiserTrackingEnabled", enabled);

    public static void SetAdvertiserIdCollectionEnabled(bool enabled) => Bridge.CallStatic("setAdvertiserIdCollectionEnabled", enabled);

    internal static void ResetForTests()
    {
        InitCallbacks.Clear();
        LoginCallbacks.Clear();
    }

    private static AndroidJavaClass Bridge => new(JavaClassName);

    private static void EnsureCallbackObject()
    {
        if (GameObject.Find(CallbackObjectName) is { IsDestroyed: false }) return;
        new GameObject(CallbackObjectName) { Persistent = true }.AddComponent<Receiver>();
    }

    /// <summary>Receives the SDK's bridge messages.</summary>
    private sealed class Receiver : Component
    {
        public void OnInitComplete(string message)
        {
            if (InitCallbacks.TryDequeue(out var callback)) callback();
        }

        /// <summary>{"cancelled": bool, "error": text}; an empty message is a login without result.</summary>
        public void OnLoginComplete(string message)
        {
            if (!LoginCallbacks.TryDequeue(out var callback)) return;
            if (string.IsNullOrEmpty(message))
            {
                callback(null);
                return;
            }

            try
            {
                var answer = JsonSerializer.Deserialize<LoginAnswer>(message);
                callback(answer is null ? null : new LoginResult(answer.cancelled, answer.error ?? string.Empty));
            }
            catch (JsonException e)
            {
                LogManager.LogWarning(LogTag.Facebook, string.Format(CultureInfo.InvariantCulture, "Unreadable login answer: {0}", e.Message));
                callback(null);
            }
        }
    }

    // Field names as the Java side writes them.
#pragma warning disable IDE1006
    private sealed class TokenAnswer
    {
        public string? tokenString { get; set; }

        public string? userId { get; set; }

        public long expirationTime { get; set; }

        public long lastRefresh { get; set; }
    }

    private sealed class LoginAnswer
    {
        public bool cancelled { get; set; }

        public string? error { get; set; }
    }
#pragma warning restore IDE1006
}
