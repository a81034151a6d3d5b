/*
 * Passes losing and regaining focus on to singleton services: going out tells analytics and then
 * sets the generic notifications, and coming back clears those together with the delivered ones
 * before the server is sent its focus-in commands.
 */
using Game.Backend;
using Game.Core.Focus;
using Game.Services.Analytics;
using Game.Services.Notifications;

namespace Game.Boot;

/// <summary>What a focus change tells analytics, the notifications and the server, in that order.</summary>
public sealed class GameFocusHandler : IFocusHandler
{
    public void OnFocusOut()
    {
        AnalyticsCommonDataService.Instance.OnFocusOut();
        NotificationService.Instance.SetGenericNotifications();
    }

    public void OnFocusIn()
    {
        AnalyticsCommonDataService.Instance.OnFocusIn();
        NotificationService.Instance.ClearDeliveredNotifications();
        NotificationService.Instance.ClearGenericNotifications();
        GameBackendService.Instance.TrySendFocusInCommands();
    }

    public void Destroy()
    {
    }
}
