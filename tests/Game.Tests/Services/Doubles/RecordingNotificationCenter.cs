using Engine.Platform.Android;
using Game.Services.Notifications;

namespace Game.Tests.Services.Doubles;

/// <summary>
/// The local-notification centre's Java side for tests: keeps the channels and the scheduled reminders with
/// every argument they came with, and counts the cancels. <see cref="Deliver"/> plays a reminder firing.
/// </summary>
public sealed class RecordingNotificationCenter : FakeJavaClass
{
    public RecordingNotificationCenter()
        : base(AndroidNotificationController.NotificationCenterClassName)
    {
    }

    public List<object?[]> RegisteredChannels { get; } = new();

    /// <summary>The scheduled reminders by id: channel, title, text, fire time (Unix ms), intent data and the rest as sent.</summary>
    public Dictionary<int, object?[]> Scheduled { get; } = new();

    public HashSet<int> Displayed { get; } = new();

    public int Initializations { get; private set; }

    public int CancelAllScheduledCount { get; private set; }

    public DateTime FireTimeUtc(NotificationData data) => DateTime.UnixEpoch.AddMilliseconds((long)Scheduled[data.IdentifierInt][6]!);

    public void Deliver(NotificationData data)
    {
        Scheduled.Remove(data.IdentifierInt);
        Displayed.Add(data.IdentifierInt);
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "initialize":
                Initializations++;
                return null;
            case "getNotificationChannelIds":
                return RegisteredChannels.Select(static c => (string)c[0]!).ToArray();
            case "registerChannel":
                RegisteredChannels.Add(args);
                return null;
            case "sendNotificationWithExplicitID":
                Scheduled[(int)args[0]!] = args;
                return null;
            case "getScheduledNotificationStatus":
                return Scheduled.ContainsKey((int)args[0]!) ? AndroidNotificationController.StatusScheduled : Displayed.Contains((int)args[0]!) ? 2 : 0;
            case "cancelScheduledNotification":
                Scheduled.Remove((int)args[0]!);
                return null;
            case "cancelAllScheduledNotifications":
                CancelAllScheduledCount++;
                Scheduled.Clear();
                return null;
            case "cancelAllDisplayedNotifications":
                Displayed.Clear();
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }
}
