using Game.Core.Logging;

namespace Game.Backend.Login.Google;

/// <summary>The entry point of Google sign-in and the holder of the last successful flow's ids.</summary>
public static class GoogleSignInUtils
{
    private static GoogleSignIn? _googleSignIn;

    /// <summary>Always offered on this platform.</summary>
    public static bool IsGoogleSignInAvailable => true;

    /// <summary>The one flow object, made on first use with the current settings.</summary>
    public static GoogleSignIn GoogleSignIn => _googleSignIn ??= new GoogleSignIn(GoogleSignInSettings.Current);

    /// <summary>The account id (OpenID subject) of the last successful flow; kept after a failed one.</summary>
    public static string? GoogleUserId { get; private set; }

    /// <summary>The id token of the last successful flow; kept after a failed one.</summary>
    public static string? GoogleIdToken { get; private set; }

    public static void StartSignIn(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (GoogleSignIn.InProgress)
        {
            LogManager.LogWarning(LogTag.Login, "Another Google login in progress");
            callback(false);
            return;
        }

        GoogleSignIn.SignIn(callback);
    }

    /// <summary>Not logged: the account id is personal and the log is uploaded.</summary>
    public static void SetGoogleUserId(string userId)
    {
        LogManager.LogInfo(LogTag.Login, "Google user id set.");
        GoogleUserId = userId;
    }

    /// <summary>Not logged: the token proves the player's identity to the game server.</summary>
    public static void SetGoogleIdToken(string idToken) => GoogleIdToken = idToken;

    internal static void ResetForTests()
    {
        _googleSignIn?.Dispose();
        _googleSignIn = null;
        GoogleUserId = null;
        GoogleIdToken = null;
    }
}
