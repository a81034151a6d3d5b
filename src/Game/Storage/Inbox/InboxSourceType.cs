namespace Game.Storage.Inbox;

/// <summary>Where a life in the inbox came from.</summary>
public static class InboxSourceType
{
    public const int StarRoad = 1;
    public const int Chest = 2;
    public const int GiftBox = 3;
    public const int DailyBonus = 4;
    public const int TeamHelp = 5;
    public const int Marathon = 6;

    /// <summary>The name of 1 to 6; the empty text for any other number.</summary>
    public static string ToString(int type) => type switch
    {
        StarRoad => "StarRoad",
        Chest => "Chest",
        GiftBox => "GiftBox",
        DailyBonus => "DailyBonus",
        TeamHelp => "TeamHelp",
        Marathon => "Marathon",
        _ => string.Empty,
    };
}
