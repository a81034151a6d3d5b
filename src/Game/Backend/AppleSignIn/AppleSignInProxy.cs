using Engine.Scene;

namespace Game.Backend.AppleSignIn;

/// <summary>The platform side of Apple sign-in; one proxy per platform carries out the manager's operations.</summary>
public abstract class AppleSignInProxy : Component
{
    public abstract void SignIn(AuthorizationScope[] scopes, SignInCallback callback);

    public abstract void GetCredentialState(string userId, GetCredentialCallback callback);

    public abstract void AddAppleSignInAccessRevokeListener(Action callback);

    public abstract void RemoveAppleSignInAccessRevokeListener();

    /// <summary>Entry through which the native side reports that the Apple id's access was revoked.</summary>
    public abstract void NativeCallAppleIdAccessRevoked(string message);
}
