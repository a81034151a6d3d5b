using Engine.Platform.Android;
using Engine.Scene;

namespace Game.Backend.AppleSignIn;

/// <summary>The one Apple sign-in manager of the process; its operations go to the platform's proxy.</summary>
public sealed class AppleSignInManager
{
    public const string ProxyObjectName = "AppleSignInProxy";

    /// <summary>The bridge's version text.</summary>
    public static readonly string Version = "103";

    private static AppleSignInManager? _instance;
    private readonly AppleSignInProxy _proxy;

    private AppleSignInManager(AppleSignInProxy proxy) => _proxy = proxy;

    /// <summary>Created on first use, with a scene object that survives scene changes (made again if it was destroyed).</summary>
    public static AppleSignInManager Instance
    {
        get
        {
            if (_instance is not null && _instance._proxy.IsAlive()) return _instance;
            var holder = new GameObject(ProxyObjectName) { Persistent = true };
            // This build carries no native proxy; the bridge one exists only where its Java class is registered.
            AppleSignInProxy proxy = AndroidBridge.IsRegistered(BridgeAppleSignInProxy.JavaClassName)
                ? holder.AddComponent<BridgeAppleSignInProxy>()
                : holder.AddComponent<EditorAppleSignInProxy>();
            _instance = new AppleSignInManager(proxy);
            return _instance;
        }
    }

    public AppleSignInProxy Proxy => _proxy;

    public void SignIn(SignInCallback callback) => SignIn(Array.Empty<AuthorizationScope>(), callback);

    public void SignIn(AuthorizationScope[] scopes, SignInCallback callback) => _proxy.SignIn(scopes, callback);

    public void GetCredentialState(string userId, GetCredentialCallback callback) => _proxy.GetCredentialState(userId, callback);

    public void AddAppleSignInAccessRevokeListener(Action callback) => _proxy.AddAppleSignInAccessRevokeListener(callback);

    public void RemoveAppleSignInAccessRevokeListener() => _proxy.RemoveAppleSignInAccessRevokeListener();

    internal static void ResetForTests() => _instance = null;
}
