using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.StarTournament;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Storage.Inventory;
using Game.Tests.Backend;

namespace Game.Tests.Events.StarTournament;

/// <summary>
/// The tournament over real player state against the loopback server: a logged-in player past the level gate,
/// the time service on the manual clock (the server's tournament clock follows it), and helpers for rows.
/// </summary>
public abstract class StarTournamentTest : BackendTest
{
    protected const long EventId = (1L << 32) + 9;

    protected StarTournamentTest()
    {
        User = LogIn();
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);
        Server.StarTournamentNow = () => Now;
        InventoryService.Instance.CurrentLevel = 41;
    }

    protected TestServer.ServerUser User { get; }

    protected static StarTournamentEventService Tournament => StarTournamentEventService.Instance;

    protected static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    /// <summary>A tournament on the server and in the player's table, running from start to end seconds around now.</summary>
    protected StarTournamentEventEntity AddTournament(long startOffset = -3600, long endOffset = 24 * 3600, long id = EventId)
    {
        Server.AddEvent(id, 4, Now + startOffset, Now + endOffset, "{}");
        var row = new StarTournamentEventEntity(id, (int)(Now + startOffset), (int)(Now + endOffset), "{}");
        StarTournamentEventDao.Instance.UpdateEntities(new[] { row });
        return row;
    }

    protected static StarTournamentMetaEntity StoreMeta(StarTournamentState state, long groupId = 0, int progress = 0, int streak = 0, long id = EventId)
    {
        var meta = new StarTournamentMetaEntity(id, groupId, progress, 0, state, SyncState.Synced) { WinStreak = streak };
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(meta);
        return meta;
    }

    /// <summary>A level as the user service plays it: the start hook, then for a win the level raised and the won hook.</summary>
    protected static void PlayLevel(bool won)
    {
        Tournament.OnLevelStart();
        if (!won) return;
        InventoryService.Instance.CurrentLevel++;
        Tournament.OnLevelWon();
    }

    protected static void PassSeconds(double seconds) => GameLoop.Step((float)seconds);
}
