namespace Game.Backend.AppleSignIn;

/// <summary>The Apple account a sign-in returned; its user id and id token go to the game server.</summary>
public readonly record struct UserInfo(string UserId, string Email, string DisplayName, string IdToken, UserDetectionStatus UserDetectionStatus);
