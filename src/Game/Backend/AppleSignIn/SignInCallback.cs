namespace Game.Backend.AppleSignIn;

/// <summary>The answer of a sign-in; an empty error text means success.</summary>
public delegate void SignInCallback(UserInfo userInfo, string error);
