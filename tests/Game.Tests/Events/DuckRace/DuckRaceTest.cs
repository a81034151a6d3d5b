using Engine.Core;
using Engine.Platform;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.DuckRace;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.DuckRace;

/// <summary>
/// The race over real player state against the loopback server: a logged-in player past the race's level gate,
/// the time service on the manual clock (the server's race clock follows it), and helpers for rows and tries.
/// </summary>
public abstract class DuckRaceTest : BackendTest
{
    protected const long RaceId = (1L << 32) + 7;
    protected const string ThreeStages =
        "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]},{\"rewards\":[{\"reward_type\":2,\"amount\":100}]},{\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":12,\"amount\":1}]}]}";

    protected DuckRaceTest()
    {
        User = LogIn();
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);
        Preferences.LoadText("{}");
        Server.DuckRaceNow = () => Now;
        InventoryService.Instance.CurrentLevel = 41;
    }

    protected TestServer.ServerUser User { get; }

    protected static DuckRaceEventService Race => DuckRaceEventService.Instance;

    protected static DuckRaceOpponentsService Opponents => DuckRaceOpponentsService.Instance;

    protected static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    /// <summary>A race row on the server and in the player's table, running from start to end seconds around now.</summary>
    protected DuckRaceEventEntity AddRace(long startOffset = -3600, long endOffset = 3 * 24 * 3600, string data = ThreeStages, long id = RaceId)
    {
        Server.AddEvent(id, 2, Now + startOffset, Now + endOffset, data);
        var row = new DuckRaceEventEntity(id, (int)(Now + startOffset), (int)(Now + endOffset), data);
        DuckRaceEventDao.Instance.UpdateEntities(new[] { row });
        return row;
    }

    protected static DuckRaceMetaEntity StoreMeta(DuckRaceState state, int progress = 0, int maxStep = 5, int tryCount = 1, int stage = 0, long id = RaceId, long tryEndOffset = 3600)
    {
        var meta = new DuckRaceMetaEntity(id, tryCount, (int)Now - 60, (int)(Now + tryEndOffset), 41, stage, state, SyncState.Synced, maxStep, progress, 1);
        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(meta);
        return meta;
    }

    protected static DuckRaceOpponentsMeta OpponentsMeta(params int[][] intervals)
    {
        var meta = new DuckRaceOpponentsMeta();
        for (var i = 0; i < intervals.Length; i++)
        {
            var o = new DuckRaceOpponentMeta { Id = 100 + i, Nickname = "O" + i };
            o.Interval.AddRange(intervals[i]);
            meta.Opponents.Add(o);
        }

        return meta;
    }

    /// <summary>A won level as the user service reports it: the level is raised first, then the race hears of it.</summary>
    protected static void WinLevel()
    {
        InventoryService.Instance.CurrentLevel++;
        Race.OnLevelWon();
    }

    protected static void PassSeconds(double seconds) => GameLoop.Step((float)seconds);
}
