using System.Collections.ObjectModel;
using System.Globalization;

namespace Game.Events;

/// <summary>The event type ids, as the server's event list and the device-wide tutorial flags use them.</summary>
public static class EventType
{
    /// <summary>The pre-level win-streak bonus; local only, never in the server's list.</summary>
    public const int CrownRush = 1;

    /// <summary>The race against simulated opponents, "Roro Diro" to the players.</summary>
    public const int DuckRace = 2;

    /// <summary>The key challenge.</summary>
    public const int Marathon = 3;

    public const int StarTournament = 4;

    /// <summary>The team goal.</summary>
    public const int TeamChest = 5;

    /// <summary>Used by the daily bonus only as its tutorial key.</summary>
    public const int DailyBonus = 99;

    /// <summary>The server-run events this client supports, in this order; sent with every event-list request.</summary>
    public static readonly IReadOnlyList<int> AvailableEventTypes = new ReadOnlyCollection<int>(new[] { DuckRace, Marathon, StarTournament, TeamChest });

    /// <summary>The constant's name for log lines; other ids give their number.</summary>
    public static string GetName(int type) => type switch
    {
        CrownRush => nameof(CrownRush),
        DuckRace => nameof(DuckRace),
        Marathon => nameof(Marathon),
        StarTournament => nameof(StarTournament),
        TeamChest => nameof(TeamChest),
        DailyBonus => nameof(DailyBonus),
        _ => type.ToString(CultureInfo.InvariantCulture),
    };
}
