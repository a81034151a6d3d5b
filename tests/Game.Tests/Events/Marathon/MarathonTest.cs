using Engine.Core;
using Engine.Platform;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.Marathon;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.Marathon;

/// <summary>
/// The key challenge over real player state against the loopback server: a logged-in player past the level gate,
/// the time service on the manual clock, and helpers for the event's rows, levels and the server's rows.
/// </summary>
public abstract class MarathonTest : BackendTest
{
    protected const long EventId = (1L << 32) + 9;

    protected MarathonTest()
    {
        User = LogIn();
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);
        Preferences.LoadText("{}");
        InventoryService.Instance.CurrentLevel = 41;
    }

    protected TestServer.ServerUser User { get; }

    protected static MarathonEventService Marathon => MarathonEventService.Instance;

    protected static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    /// <summary>Event data with one step per target; step i pays 10^i coins, so the coins gained tell which steps paid.</summary>
    protected static string Data(int type, params int[] targets) =>
        "{\"marathon_type\":" + type + ",\"steps\":[" + string.Join(",", targets.Select((t, i) =>
            "{\"step\":" + (i + 1) + ",\"target\":" + t + ",\"reward\":{\"reward_type\":2,\"amount\":" + (int)Math.Pow(10, i) + "}}")) + "]}";

    /// <summary>An event on the server and in the player's table, running from start to end seconds around now.</summary>
    protected MarathonEventEntity AddEvent(string data, long startOffset = -3600, long endOffset = 2 * 24 * 3600, long id = EventId)
    {
        Server.AddEvent(id, 3, Now + startOffset, Now + endOffset, data);
        var row = new MarathonEventEntity(id, (int)(Now + startOffset), (int)(Now + endOffset), data);
        MarathonEventDao.Instance.UpdateEntities(new[] { row });
        return row;
    }

    protected static MarathonMetaEntity StoreMeta(int step, int progress, long multiplierOffset = -100_000, long id = EventId)
    {
        var meta = new MarathonMetaEntity(id, (int)Now - 60, 0, step, progress, (int)(Now + multiplierOffset));
        MarathonMetaDao.Instance.InsertOrUpdateEntity(meta);
        return meta;
    }

    /// <summary>A level as the user service plays it: started (in the gameplay scope), keys tapped, time passing, won.</summary>
    protected static void PlayLevel(int keys, double seconds = 0, bool won = true)
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        Marathon.OnLevelStart();
        for (var i = 0; i < keys; i++) Marathon.IncreaseCollectCount();
        if (seconds > 0) PassSeconds(seconds);
        if (won)
        {
            InventoryService.Instance.CurrentLevel++;
            Marathon.OnLevelWon();
        }

        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
    }

    protected static void PassSeconds(double seconds) => GameLoop.Step((float)seconds);

    /// <summary>The coin amounts of the rewards claimed, in the order they were claimed.</summary>
    protected List<int> ClaimedCoins() => Log.Lines.Select(l => l.Message)
        .Where(m => m.StartsWith("Marathon reward claimed. RewardType: 2 Amount: ", StringComparison.Ordinal))
        .Select(m => int.Parse(m[(m.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    protected MarathonInfoMeta? ServerRow() => Server.MarathonRow(User.UserId, EventId);
}
