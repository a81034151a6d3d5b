/*
 * Answers the static calls that AndroidNotificationController makes, by switching on the Java
 * method name and reading the arguments by position. Channels and reminders live in two in-memory
 * collections, both reached only under one lock, and vanish when the process ends. The controller
 * sends its arguments untyped, so a change to their order or types there must be repeated here.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform.Android;

namespace Game.Services.Notifications;

/// <summary>
/// The local-notification centre on the desktop, behind the Java class the game calls on a phone: it keeps the
/// channels and the scheduled reminders of this run and logs what it is asked. Nothing is shown, so nothing is
/// ever delivered.
/// </summary>
public sealed class DesktopNotificationCenter : FakeJavaClass
{
    private readonly List<string> _channels = new();
    /// <summary>
    /// Keyed by the reminder's integer id. Entries leave only through the cancel calls, so a
    /// reminder past its fire time still counts as scheduled.
    /// </summary>
    private readonly Dictionary<int, (string Channel, string? Title, string Text, long FireTimeMilliseconds)> _scheduled = new();
    private readonly object _gate = new();

    public DesktopNotificationCenter()
        : base(AndroidNotificationController.NotificationCenterClassName)
    {
    }

    public override object? CallStatic(string method, object?[] args)
    {
        lock (_gate)
        {
            switch (method)
            {
                case "initialize":
                    return null;
                case "getNotificationChannelIds":
                    return _channels.ToArray();
                case "registerChannel":
                    // Registering a known channel again changes nothing, so the returned ids stay
                    // free of duplicates.
                    if (!_channels.Contains((string)args[0]!)) _channels.Add((string)args[0]!);
                    return null;
                case "sendNotificationWithExplicitID":
                    var id = (int)args[0]!;
                    // Milliseconds since the Unix epoch in UTC; the unboxing cast needs a boxed
                    // long, and a boxed int would throw.
                    var fireTime = (long)args[6]!;
                    // Setting the same id again replaces the earlier reminder, which lets the day
                    // reminders be set repeatedly without piling up.
                    _scheduled[id] = ((string)args[1]!, (string?)args[2], (string)args[3]!, fireTime);
                    EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Notification {0} scheduled for {1:yyyy-MM-dd HH:mm} UTC.", args[10], DateTime.UnixEpoch.AddMilliseconds(fireTime)));
                    return null;
                case "getScheduledNotificationStatus":
                    return _scheduled.ContainsKey((int)args[0]!) ? AndroidNotificationController.StatusScheduled : 0;
                case "cancelScheduledNotification":
                    _scheduled.Remove((int)args[0]!);
                    return null;
                case "cancelAllScheduledNotifications":
                    _scheduled.Clear();
                    return null;
                case "cancelAllDisplayedNotifications":
                    return null;
                default:
                    throw NoSuchMethod(method);
            }
        }
    }
}
