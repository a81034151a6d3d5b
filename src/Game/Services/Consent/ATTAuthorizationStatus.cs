namespace Game.Services.Consent;

/// <summary>The app-tracking permission's states; this platform has no such permission, so it is not required.</summary>
public enum ATTAuthorizationStatus
{
    NotRequired = -1,
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
