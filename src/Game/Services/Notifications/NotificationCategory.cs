namespace Game.Services.Notifications;

/// <summary>A group of reminders with the Android channel they are shown on.</summary>
public sealed record NotificationCategory(string Identifier, string DisplayName, string Description, IReadOnlyList<NotificationData> NotificationDataArray);
