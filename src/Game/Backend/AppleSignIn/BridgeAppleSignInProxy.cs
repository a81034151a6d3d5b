using System.Text.Json;
using Engine.Platform.Android;
using Game.Core.Logging;

namespace Game.Backend.AppleSignIn;

/// <summary>
/// The proxy over the Android bridge's Apple sign-in class: calls go out as static calls naming the proxy's scene
/// object and a request number, and the answers come back as messages to that object on the main thread, matched
/// by that number, so the answer to an abandoned request never reaches a later caller. Only used where that class
/// exists (the bridge stand-in in tests).
/// </summary>
public sealed class BridgeAppleSignInProxy : AppleSignInProxy
{
    public const string JavaClassName = "com.kelb.applesignin.AppleSignInBridge";

    private readonly Dictionary<int, SignInCallback> _signIns = new();
    private readonly Dictionary<int, GetCredentialCallback> _credentialRequests = new();
    private int _requestNo;
    private Action? _revokeListener;

    private static AndroidJavaClass Bridge => new(JavaClassName);

    public override void SignIn(AuthorizationScope[] scopes, SignInCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = ++_requestNo;
        _signIns[request] = callback;
        Bridge.CallStatic("signIn", string.Join(",", scopes.Select(s => s.ToString())), GameObject.Name, request);
    }

    public override void GetCredentialState(string userId, GetCredentialCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = ++_requestNo;
        _credentialRequests[request] = callback;
        Bridge.CallStatic("getCredentialState", userId, GameObject.Name, request);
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

    /// <summary>Bridge message: {"requestId","userId","email","displayName","idToken","userDetectionStatus","error"}.</summary>
    public void NativeCallSignInResult(string message)
    {
        SignInAnswer answer;
        try
        {
            answer = JsonSerializer.Deserialize<SignInAnswer>(message) ?? new SignInAnswer();
        }
        catch (JsonException e)
        {
            LogManager.LogWarning(LogTag.Login, "Unreadable Apple sign-in answer: " + e.Message);
            return;
        }

        if (!_signIns.Remove(answer.requestId, out var callback))
        {
            LogManager.LogWarning(LogTag.Login, "Apple sign-in answer without a request.");
            return;
        }

        {
            callback(new UserInfo(answer.userId ?? string.Empty, answer.email ?? string.Empty, answer.displayName ?? string.Empty, answer.idToken ?? string.Empty,
                (UserDetectionStatus)answer.userDetectionStatus), answer.error ?? string.Empty);
        }
    }

    /// <summary>Bridge message: {"requestId", "state", "error"}.</summary>
    public void NativeCallCredentialStateResult(string message)
    {
        CredentialAnswer answer;
        try
        {
            answer = JsonSerializer.Deserialize<CredentialAnswer>(message) ?? new CredentialAnswer();
        }
        catch (JsonException e)
        {
            LogManager.LogWarning(LogTag.Login, "Unreadable Apple credential answer: " + e.Message);
            return;
        }

        if (_credentialRequests.Remove(answer.requestId, out var callback)) callback((UserCredentialState)answer.state, answer.error ?? string.Empty);
    }

    // Field names as the Java side writes them.
#pragma warning disable IDE1006
    private sealed class SignInAnswer
    {
        public int requestId { get; set; }

        public string? userId { get; set; }

        public string? email { get; set; }

        public string? displayName { get; set; }

        public string? idToken { get; set; }

        public int userDetectionStatus { get; set; }

        public string? error { get; set; }
    }

    private sealed class CredentialAnswer
    {
        public int requestId { get; set; }

        public int state { get; set; }

        public string? error { get; set; }
    }
#pragma warning restore IDE1006
}
