using System.Collections;
using Engine.Platform;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Services.Notifications;

/// <summary>
/// The local reminders that bring the player back: each time the game loses focus the day reminders are set
/// (1, 2, 3, 7, 14 and 28 days ahead, the texts chosen by the player's progress), each time it regains focus the
/// delivered ones are removed and the scheduled ones cancelled, so they only fire while the player stays away.
/// They are set only while the system allows notifications and the player has not switched them off.
/// </summary>
public abstract class NotificationService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string AuthorizationRequestKey = "AuthorizationRequest";

    /// <summary>At this level and above the players get the ordinary day-3 and day-7 texts.</summary>
    public const int HighLevelReminderLevel = 200;

    private bool? _areNotificationsAllowed;

    protected NotificationService(NotificationController notificationController) => NotificationController = notificationController;

    /// <summary>Made on first use; this platform has one variant.</summary>
    public static NotificationService Instance =>
        ScopeManager.GetOrCreateService<NotificationService>(Scope, static () => new AndroidNotificationService(new AndroidNotificationController()));

    /// <summary>The permission request is made once per install.</summary>
    public static bool DidRequestAuthorizationBefore => Preferences.HasKey(AuthorizationRequestKey);

    public NotificationController NotificationController { get; }

    /// <summary>
    /// The player's own switch (the settings), as stored; read once the settings' database is open. A focus change
    /// can come before that (during the consent popup), and then nothing is allowed yet.
    /// </summary>
    public bool AreNotificationsAllowed
    {
        get
        {
            if (_areNotificationsAllowed is null && ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope)) _areNotificationsAllowed = GeneralPreferences.NotificationsEnabled;
            return _areNotificationsAllowed ?? false;
        }
    }

    public virtual void Destroy()
    {
    }

    /// <summary>Shows the system's permission request and stores the player's answer once it comes.</summary>
    public abstract void RequestAuthorization();

    /// <summary>Asks for the push token, which reaches <paramref name="onTokenReceived"/> later.</summary>
    public abstract void RequestRemoteNotificationToken(Action<string> onTokenReceived);

    public abstract NotificationAuthorizationState GetAuthorizationState();

    public bool IsAuthorized => GetAuthorizationState() == NotificationAuthorizationState.Authorized;

    /// <summary>The game lost focus: the day reminders are set anew under their fixed ids.</summary>
    public void SetGenericNotifications() => SetDayNotifications();

    public void ClearDeliveredNotifications() => NotificationController.ClearDeliveredNotifications();

    /// <summary>The game regained focus: the day reminders still waiting are cancelled.</summary>
    public void ClearGenericNotifications() => ClearScheduledNotificationsByCategory(NotificationTemplates.DayCategory);

    public void ClearScheduledNotificationsByCategory(string category) => NotificationController.ClearScheduledNotificationsByCategory(category);

    /// <summary>The player's switch: stored, and when switched off everything already scheduled is cancelled.</summary>
    public void AllowNotifications(bool state)
    {
        GeneralPreferences.NotificationsEnabled = state;
        _areNotificationsAllowed = state;
        if (!state) NotificationController.ClearAllScheduledNotifications();
    }

    public static void SetAsAuthorizationRequested()
    {
        Preferences.SetInt(AuthorizationRequestKey, 1);
        Preferences.Save();
    }

    /// <summary>Day 1, 2, 14 and 28, then day 3 and 7 in the texts of the player's progress.</summary>
    public void SetDayNotifications()
    {
        var authorized = IsAuthorized;
        var allowed = AreNotificationsAllowed;
        var level = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 1;
        void Set(int days, NotificationData data) => NotificationController.TrySetNotification(TimeSpan.FromDays(days), data, authorized, allowed);

        Set(1, NotificationTemplates.Day1Notification);
        Set(2, NotificationTemplates.Day2Notification);
        Set(14, NotificationTemplates.Day14Notification);
        Set(28, NotificationTemplates.Day28Notification);
        if (level >= HighLevelReminderLevel)
        {
            Set(3, NotificationTemplates.Day3Notification);
            Set(7, NotificationTemplates.Day7Notification);
        }
        else
        {
            Set(3, NotificationTemplates.Day3LowLevelNotification);
            Set(7, NotificationTemplates.Day7LowLevelNotification);
        }
    }

    /// <summary>
    /// Waits for the answer to the permission request and stores it: the system's dialog answers later, so the
    /// state read at once would be "not determined" for a player who is about to allow notifications. The request
    /// counts as made once the answer is stored; with no answer it is made again at the next start.
    /// </summary>
    protected IEnumerator WaitForAuthorizationAnswer(float pollSeconds, float giveUpSeconds)
    {
        var waited = 0f;
        while (true)
        {
            var state = GetAuthorizationState();
            if (state != NotificationAuthorizationState.NotDetermined)
            {
                LogManager.LogInfo(LogTag.Notification, "Notification permission answered: " + state + ".");
                AllowNotifications(state == NotificationAuthorizationState.Authorized);
                SetAsAuthorizationRequested();
                yield break;
            }

            if (waited >= giveUpSeconds)
            {
                LogManager.LogInfo(LogTag.Notification, "The notification permission was not answered; it is asked again at the next start.");
                yield break;
            }

            yield return new WaitForSecondsRealtime(pollSeconds);
            waited += pollSeconds;
        }
    }
}
