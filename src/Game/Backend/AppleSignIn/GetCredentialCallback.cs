namespace Game.Backend.AppleSignIn;

/// <summary>The answer of a credential-state request; an empty error text means success.</summary>
public delegate void GetCredentialCallback(UserCredentialState state, string error);
