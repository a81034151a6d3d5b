using Game.Core.Logging;
using Game.Core.Timing;

namespace Game.Services.Notifications;

/// <summary>
/// Talks to the platform's local-notification centre, and decides whether a reminder may be set at all: the
/// system must allow notifications, the player must not have switched them off, the time must lie ahead, and a
/// reminder that would fire in the quiet hours (00:00 to 09:59 local time) is moved later in steps of an hour,
/// or dropped when it may not move.
/// </summary>
public abstract class NotificationController
{
    public const int RestrictedHoursStart = 0;
    public const int RestrictedHoursEnd = 10;

    private readonly TimeSpan _timeShiftExtraTime = TimeSpan.FromHours(1);

    public abstract void ClearDeliveredNotifications();

    public abstract void ClearScheduledNotificationsByCategory(string category);

    public abstract void ClearAllScheduledNotifications();

    public abstract void SetNotification(TimeSpan timeInterval, NotificationData data);

    /// <summary>Sets the reminder <paramref name="timeInterval"/> from now unless one of the rules refuses it; each refusal is logged and skips only this reminder.</summary>
    public void TrySetNotification(TimeSpan timeInterval, NotificationData data, bool isAuthorized, bool areNotificationsAllowed)
    {
        if (!isAuthorized)
        {
            LogManager.LogInfo(LogTag.Notification, "Could not set notification: " + data.Identifier + " because notifications are not authorized.");
            return;
        }

        if (!areNotificationsAllowed)
        {
            LogManager.LogInfo(LogTag.Notification, "Could not set notification: " + data.Identifier + " because notifications are not allowed by user.");
            return;
        }

        if (timeInterval <= TimeSpan.Zero)
        {
            LogManager.LogError(LogTag.Notification, "Could not set notification: " + data.Identifier + " because notifications time is before now");
            return;
        }

        var now = LocalNow;
        if (IsRestricted(now + timeInterval))
        {
            if (!data.TimeShift)
            {
                LogManager.LogInfo(LogTag.Notification, "Could not set notification: " + data.Identifier + " because of restricted time.");
                return;
            }

            while (IsRestricted(now + timeInterval)) timeInterval += _timeShiftExtraTime;
        }

        SetNotification(timeInterval, data);
    }

    /// <summary>The device's wall-clock time now, from the game's clock.</summary>
    protected static DateTime LocalNow => TimeUtils.ToLocalTime(Engine.Core.Time.UtcNow);

    private static bool IsRestricted(DateTime localTime) => localTime.Hour is >= RestrictedHoursStart and < RestrictedHoursEnd;
}
