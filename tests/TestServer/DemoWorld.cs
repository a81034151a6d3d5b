using System.Globalization;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The world that <c>--demo</c> starts, for playing the game against by hand: guests start from a profile past
/// every event's level gate, and one event of each server-run kind runs from the start (one more starts two
/// hours later), and a daily bonus is ready once a day. Times are relative to the server's start; ids are beyond 32 bits, as the live server's are.
/// </summary>
public static class DemoWorld
{
    public const int DuckRace = 2;
    public const int Marathon = 3;
    public const int StarTournament = 4;
    public const int TeamChest = 5;

    /// <summary>The first demo event id: 2^32 + 1.</summary>
    public const long FirstEventId = (1L << 32) + 1;

    /// <summary>Level 41 (every event open), coins, full lives, a few boosters.</summary>
    public static InventoryMetaData GuestProfile() => new()
    {
        Level = 41,
        Coins = 2500,
        Stars = 95,
        Life = 5,
        Booster1 = 3,
        Booster2 = 3,
        Booster3 = 2,
        Booster4 = 2,
        Prelevel1 = 2,
        Prelevel2 = 2,
    };

    /// <summary>Gives the server the demo guests and the schedule around <paramref name="start"/>.</summary>
    public static void Seed(GameServer server, DateTimeOffset start)
    {
        ArgumentNullException.ThrowIfNull(server);
        server.GuestProfile = GuestProfile();
        server.DailyBonusOffered = true;
        var now = start.ToUnixTimeSeconds();
        const long Hour = 3600;
        const long Day = 24 * Hour;
        var id = FirstEventId;
        server.AddEvent(id++, DuckRace, now - Hour, now + (3 * Day), RaceData);
        server.AddEvent(id++, Marathon, now - Hour, now + (2 * Day), MarathonData);
        server.AddEvent(id++, StarTournament, now - Hour, now + Day, "{}");
        server.AddEvent(id++, TeamChest, now - Hour, now + (5 * Day), TeamChestData);
        server.AddEvent(id, StarTournament, now + (2 * Hour), now + (2 * Hour) + Day, "{}");
    }

    /// <summary>One line per scheduled event, for the console.</summary>
    public static IEnumerable<string> Describe(GameServer server) =>
        server.Events.Select(e => string.Format(
            CultureInfo.InvariantCulture,
            "  event {0}: {1} (type {2}), {3:u} to {4:u}",
            e.Id,
            TypeName(e.Type),
            e.Type,
            DateTimeOffset.FromUnixTimeSeconds(e.StartDate),
            DateTimeOffset.FromUnixTimeSeconds(e.EndDate)));

    /// <summary>What the players call an event of that type id.</summary>
    public static string TypeName(int type) => type switch
    {
        DuckRace => "race",
        Marathon => "key challenge",
        StarTournament => "star tournament",
        TeamChest => "team goal",
        _ => "unknown event",
    };

    private const string RaceData =
        "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]},{\"rewards\":[{\"reward_type\":2,\"amount\":100}]},"
        + "{\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":30,\"amount\":1800}]}]}";

    private const string MarathonData =
        "{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}},"
        + "{\"step\":2,\"target\":15,\"reward\":{\"reward_type\":12,\"amount\":1}},"
        + "{\"step\":3,\"target\":30,\"reward\":{\"reward_type\":1001,\"amount\":900}},"
        + "{\"step\":4,\"target\":50,\"reward\":{\"reward_type\":30,\"amount\":3600}}]}";

    private const string TeamChestData =
        "{\"chests\":[{\"target\":50,\"rewards\":[{\"reward_type\":2,\"amount\":100}]},"
        + "{\"target\":150,\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":13,\"amount\":1}]},"
        + "{\"target\":300,\"rewards\":[{\"reward_type\":2,\"amount\":400},{\"reward_type\":30,\"amount\":3600}]}],"
        + "\"ranking_rewards\":[{\"reward_type\":2,\"amount\":300},{\"reward_type\":2,\"amount\":200},{\"reward_type\":2,\"amount\":100}]}";
}
