/*
 * Names the credential states that BridgeAppleSignInProxy casts from the bridge's integers, so the
 * values must stay.
 */
namespace Game.Backend.AppleSignIn;

public enum UserCredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
}
