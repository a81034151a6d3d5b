/*
 * Holds the fixed day reminders that NotificationService picks from by day and level, and the
 * category lookup that AndroidNotificationController uses to register a channel and to find which
 * ids to cancel. A reminder's identifier is hashed into its platform id, so renaming one leaves an
 * already scheduled reminder out of reach of a later cancel.
 */
namespace Game.Services.Notifications;

/// <summary>The day reminders of category "Day" and the one category that holds them.</summary>
public static class NotificationTemplates
{
    public const string DayCategory = "Day";

    public static readonly NotificationData Day1Notification = Day("Day1Notification", null, "It's time to play Sortopia! 🤩🤩🤩️");

    public static readonly NotificationData Day2Notification = Day("Day2Notification", "Up for a challenge?", "Sortopia gates are open! Come and play now!");

    public static readonly NotificationData Day3LowLevelNotification = Day("Day3LowLevelNotification", "New item sets are waiting for you! 😎", "Come and see what's new in Sortopia!");

    public static readonly NotificationData Day7LowLevelNotification = Day("Day7LowLevelNotification", "New item sets are waiting for you! 😎", "Come and see what's new in Sortopia!");

    public static readonly NotificationData Day3Notification = Day("Day3Notification", "The challenge never ends!", "你错过了秩序岛有趣的东西！");

    public static readonly NotificationData Day7Notification = Day("Day7Notification", "The challenge never ends!", "你错过了秩序岛有趣的东西！");

    public static readonly NotificationData Day14Notification = Day("Day14Notification", null, "Do you know how many people are playing Sortopia?\nCome and join them!");

    public static readonly NotificationData Day28Notification = Day("Day28Notification", null, "Do you know how many people are playing Sortopia?\nCome and join them!");

    /// <summary>
    /// Must stay below the reminder fields: static initializers run in textual order, so placed
    /// above them the array would hold nulls. Both level variants are listed because cancelling by
    /// category reaches only the reminders in this array.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, NotificationCategory> NotificationCategoryDictionary = new Dictionary<string, NotificationCategory>
    {
        [DayCategory] = new(DayCategory, "Daily Reminder", "Get updates from Sortopia!", new[]
        {
            Day1Notification, Day2Notification, Day3Notification, Day7Notification, Day3LowLevelNotification, Day7LowLevelNotification, Day14Notification, Day28Notification,
        }),
    };

    /// <summary>
    /// The final true lets a reminder move out of the quiet hours: one due at 03:30 local time
    /// shifts by seven one-hour steps to 10:30.
    /// </summary>
    private static NotificationData Day(string identifier, string? title, string body) => new(identifier, DayCategory, title, body, null, true);
}
