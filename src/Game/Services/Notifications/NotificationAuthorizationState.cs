namespace Game.Services.Notifications;

/// <summary>Whether the system lets the game post notifications, as the native side reports it.</summary>
public enum NotificationAuthorizationState
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
}
