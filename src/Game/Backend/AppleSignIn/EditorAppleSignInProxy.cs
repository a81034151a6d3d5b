namespace Game.Backend.AppleSignIn;

/// <summary>The proxy of platforms without Apple sign-in: every operation does nothing and nothing ever calls back.</summary>
public sealed class EditorAppleSignInProxy : AppleSignInProxy
{
    public override void SignIn(AuthorizationScope[] scopes, SignInCallback callback)
    {
    }

    public override void GetCredentialState(string userId, GetCredentialCallback callback)
    {
    }

    public override void AddAppleSignInAccessRevokeListener(Action callback)
    {
    }

    public override void RemoveAppleSignInAccessRevokeListener()
    {
    }

    public override void NativeCallAppleIdAccessRevoked(string message)
    {
    }
}
