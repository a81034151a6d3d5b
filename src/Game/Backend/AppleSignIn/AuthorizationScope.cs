namespace Game.Backend.AppleSignIn;

/// <summary>What a sign-in may ask Apple to share.</summary>
public enum AuthorizationScope
{
    FullName = 0,
    Email = 1,
}
