using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Notifications;

/// <summary>
/// Stand-in of the notifications until the platform services exist: there is no push token and nothing is
/// scheduled; the permission request is answered "not allowed" and remembered, so it is asked once.
/// </summary>
public sealed class NotificationService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string AuthorizationRequestKey = "AuthorizationRequest";

    public static NotificationService Instance => ScopeManager.GetOrCreateService<NotificationService>(Scope);

    public static bool DidRequestAuthorizationBefore => Preferences.HasKey(AuthorizationRequestKey);

    /// <summary>No token exists on this platform, so the action is never called.</summary>
    public void RequestRemoteNotificationToken(Action<string> onToken) =>
        UnavailableServices.Record(LogTag.Notification, "NotificationService.RequestRemoteNotificationToken");

    public void RequestAuthorization()
    {
        UnavailableServices.Record(LogTag.Notification, "NotificationService.RequestAuthorization");
        Preferences.SetInt(AuthorizationRequestKey, 1);
    }

    public void SetGenericNotifications() => UnavailableServices.Record(LogTag.Notification, "NotificationService.SetGenericNotifications");

    public void ClearDeliveredNotifications() => UnavailableServices.Record(LogTag.Notification, "NotificationService.ClearDeliveredNotifications");

    public void ClearGenericNotifications() => UnavailableServices.Record(LogTag.Notification, "NotificationService.ClearGenericNotifications");

    public void Destroy()
    {
    }
}
