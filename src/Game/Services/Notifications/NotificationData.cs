using System.Text;

namespace Game.Services.Notifications;

/// <summary>One local reminder: its name, its category (the Android channel), its texts, and whether it may move out of the quiet hours.</summary>
public sealed record NotificationData(string Identifier, string CategoryIdentifier, string? Title, string Body, string? Subtitle, bool TimeShift)
{
    /// <summary>The platform's id of the reminder: a hash of <see cref="Identifier"/> that is the same in every run, so a later run can cancel it.</summary>
    public int IdentifierInt => StableHash(Identifier);

    /// <summary>32-bit FNV-1a of the UTF-8 bytes; the runtime's string hash changes from run to run.</summary>
    public static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    public override string ToString() => Identifier + " : " + Title + " - " + Body + " - " + Subtitle;
}
