namespace Game.Backend.AppleSignIn;

/// <summary>Apple's estimate whether the account belongs to a real person.</summary>
public enum UserDetectionStatus
{
    LikelyReal = 0,
    Unknown = 1,
    Unsupported = 2,
}
