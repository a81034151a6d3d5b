using System.Globalization;
using Engine.Platform.Android;
using Game.Core.Logging;

namespace Game.Services.Notifications;

/// <summary>
/// The local-notification centre of Android, reached through its Java class: notification channels, reminders
/// scheduled by explicit id, cancelling the scheduled and the displayed ones.
/// </summary>
public sealed class AndroidNotificationController : NotificationController
{
    public const string NotificationCenterClassName = "net.voskgames.match.notifications.NotificationCenter";
    public const int ImportanceDefault = 3;
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    /// <summary>What the centre answers for a reminder that is waiting to fire.</summary>
    public const int StatusScheduled = 1;

    private readonly AndroidJavaClass _center = new(NotificationCenterClassName);
    private List<string> _currentChannels;

    public AndroidNotificationController()
    {
        _center.CallStatic("initialize");
        _currentChannels = LoadChannels();
    }

    public IReadOnlyList<string> CurrentChannels => _currentChannels;

    public override void SetNotification(TimeSpan timeInterval, NotificationData data)
    {
        if (!_currentChannels.Contains(data.CategoryIdentifier) && NotificationTemplates.NotificationCategoryDictionary.TryGetValue(data.CategoryIdentifier, out var category))
        {
            // Every option but the importance stays at zero or off: no do-not-disturb bypass, badge, lights or vibration.
            _center.CallStatic("registerChannel", category.Identifier, category.DisplayName, category.Description, ImportanceDefault, false, false, false, false, null, 0);
            _currentChannels = LoadChannels();
        }

        var fireTime = Engine.Core.Time.UtcNow + timeInterval;
        var fireTimeMilliseconds = (long)(fireTime - DateTime.UnixEpoch).TotalMilliseconds;
        // An absent subtitle leaves the trailing line break, as the reminders have always been posted.
        var text = data.Body + "\n" + data.Subtitle;
        _center.CallStatic("sendNotificationWithExplicitID", data.IdentifierInt, data.CategoryIdentifier, data.Title, text, SmallIcon, LargeIcon, fireTimeMilliseconds, 1, true, true, data.Identifier);
        LogManager.LogInfo(LogTag.Notification, string.Format(CultureInfo.InvariantCulture, "Notification set: {0} - Interval: {1}s", data, timeInterval.TotalSeconds));
    }

    public override void ClearDeliveredNotifications()
    {
        _center.CallStatic("cancelAllDisplayedNotifications");
        LogManager.LogInfo(LogTag.Notification, "Cleared delivered notifications.");
    }

    public override void ClearScheduledNotificationsByCategory(string category)
    {
        if (!_currentChannels.Contains(category)) return;
        if (NotificationTemplates.NotificationCategoryDictionary.TryGetValue(category, out var known))
        {
            foreach (var data in known.NotificationDataArray)
            {
                if (_center.CallStatic<int>("getScheduledNotificationStatus", data.IdentifierInt) == StatusScheduled) _center.CallStatic("cancelScheduledNotification", data.IdentifierInt);
            }
        }

        LogManager.LogInfo(LogTag.Notification, "Cleared scheduled notifications with category: " + category + ".");
    }

    public override void ClearAllScheduledNotifications()
    {
        _center.CallStatic("cancelAllScheduledNotifications");
        LogManager.LogInfo(LogTag.Notification, "Cleared all scheduled notifications.");
    }

    private List<string> LoadChannels() => (_center.CallStatic<string[]>("getNotificationChannelIds") ?? Array.Empty<string>()).ToList();
}
