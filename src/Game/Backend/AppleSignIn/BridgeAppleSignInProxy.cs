using System.Text.Json;
using Engine.Platform.Android;
using Game.Core.Logging;

namespace Game.Backend.AppleSignIn;

/// <summary>
/// The proxy over the Android bridge's Apple sign-in class: calls go out as static calls naming the proxy's scene
/// object, and the answers come back as messages to that object on the main thread. Only used where that class
/// exists (the bridge stand-in in tests); the answers are matched to the callbacks one at a time, in order.
/// </summary>
public sealed class BridgeAppleSignInProxy : AppleSignInProxy
{
    public const string JavaClassName = "com.kelb.applesignin.AppleSignInBridge";

    private readonly Queue<SignInCallback> _signIns = new();
    private readonly Queue<GetCredentialCallback> _credentialRequests = new();
    private Action? _revokeListener;

    private static AndroidJavaClass Bridge => new(JavaClassName);

    public override void SignIn(AuthorizationScope[] scopes, SignInCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _signIns.Enqueue(callback);
        Bridge.CallStatic("signIn", string.Join(",", scopes.Select(s => s.ToString())), GameObject.Name);
    }

    public override void GetCredentialState(string userId, GetCredentialCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _credentialRequests.Enqueue(callback);
        Bridge.CallStatic("getCredentialState", userId, GameObject.Name);
    }

    public override void AddAppleSignInAccessRevokeListener(Action callback)
    {
        _revokeListener = callback;
        Bridge.CallStatic("addAccessRevokeListener", GameObject.Name);
    }

    public override void RemoveAppleSignInAccessRevokeListener()
    {
        _revokeListener = null;
        Bridge.CallStatic("removeAccessRevokeListener");
    }

    public override void NativeCallAppleIdAccessRevoked(string message) => _revokeListener?.Invoke();

    /// <summary>Bridge message: {"userId","email","displayName","idToken","userDetectionStatus","error"}.</summary>
    public void NativeCallSignInResult(string message)
    {
        if (!_signIns.TryDequeue(out var callback))
        {
            LogManager.LogWarning(LogTag.Login, "Apple sign-in answer without a request.");
            return;
        }

        try
        {
            var answer = JsonSerializer.Deserialize<SignInAnswer>(message) ?? new SignInAnswer();
            callback(new UserInfo(answer.userId ?? string.Empty, answer.email ?? string.Empty, answer.displayName ?? string.Empty, answer.idToken ?? string.Empty,
                (UserDetectionStatus)answer.userDetectionStatus), answer.error ?? string.Empty);
        }
        catch (JsonException e)
        {
            callback(default, "unreadable answer: " + e.Message);
        }
    }

    /// <summary>Bridge message: {"state", "error"}.</summary>
    public void NativeCallCredentialStateResult(string message)
    {
        if (!_credentialRequests.TryDequeue(out var callback)) return;
        try
        {
            var answer = JsonSerializer.Deserialize<CredentialAnswer>(message) ?? new CredentialAnswer();
            callback((UserCredentialState)answer.state, answer.error ?? string.Empty);
        }
        catch (JsonException e)
        {
            callback(UserCredentialState.NotFound, "unreadable answer: " + e.Message);
        }
    }

    // Field names as the Java side writes them.
#pragma warning disable IDE1006
    private sealed class SignInAnswer
    {
        public string? userId { get; set; }

        public string? email { get; set; }

        public string? displayName { get; set; }

        public string? idToken { get; set; }

        public int userDetectionStatus { get; set; }

        public string? error { get; set; }
    }

    private sealed class CredentialAnswer
    {
        public int state { get; set; }

        public string? error { get; set; }
    }
#pragma warning restore IDE1006
}
