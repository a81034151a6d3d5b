using Game.Events.Marathon;
using Game.Events.StarTournament;
using Game.Events.TeamChest;
using System.Globalization;
using Game.Core.Logging;
using Game.Events.DuckRace;
using Game.Core.Scopes;
using Game.Storage.Inventory;

namespace Game.Events;

/// <summary>
/// The fixed points at which the game calls the event services, each in its fixed order: later hooks read what
/// earlier ones wrote, so the order lives here once. Every call is logged, so a run shows which hook ran when.
/// </summary>
public static class EventLifecycle
{
    /// <summary>Game set-up, once per application scope; CrownRush needs none.</summary>
    public static void OnGameSetup()
    {
        Call("set-up", MarathonEventService.Instance, "Initialize", static s => s.Initialize());
        Call("set-up", StarTournamentEventService.Instance, "Initialize", static s => s.Initialize());
        Call("set-up", DuckRaceEventService.Instance, "Initialize", static s => s.Initialize());
        Call("set-up", TeamChestEventService.Instance, "Initialize", static s => s.Initialize());
    }

    /// <summary>Every main-scene start, after the menus, the social service and the leaderboards are set up.</summary>
    public static void OnMainSceneStart()
    {
        foreach (var service in AllInOrder()) Call("main-scene start", service, nameof(EventServiceBase.OnMainSceneInitialize), static s => s.OnMainSceneInitialize());
    }

    /// <summary>A level starts, after the user service cached and cleared the win streak and counted the try.</summary>
    public static void OnLevelStart()
    {
        Call("level start", CrownRushEventService.Instance, "OnLevelStart", static s => s.OnLevelStart());
        Call("level start", MarathonEventService.Instance, "OnLevelStart", static s => s.OnLevelStart());
        Call("level start", StarTournamentEventService.Instance, "OnLevelStart", static s => s.OnLevelStart());
        Call("level start", TeamChestEventService.Instance, "OnLevelStart", static s => s.OnLevelStart());
    }

    /// <summary>
    /// A level was won, after the user service raised the current level, the stars and the streak: every gate
    /// tested inside these hooks already sees the new level.
    /// </summary>
    public static void OnLevelWon()
    {
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope))
        {
            LogManager.LogInfo(LogTag.Service, string.Format(CultureInfo.InvariantCulture, "Event hooks for the won level; current level {0}.", InventoryService.Instance.CurrentLevel));
        }

        foreach (var service in AllInOrder()) Call("won level", service, nameof(EventServiceBase.OnLevelWon), static s => s.OnLevelWon());
    }

    /// <summary>A level was lost: only the crown rush reacts, losing the stage the level started with.</summary>
    public static void OnLevelLost() => Call("lost level", CrownRushEventService.Instance, "OnLevelLost", static s => s.OnLevelLost());

    /// <summary>A full sync was applied: the events being played ask the server for their data again.</summary>
    public static void OnFullSyncCompleted()
    {
        Call("full sync", MarathonEventService.Instance, "TryUpdateActiveEventData", static s => s.TryUpdateActiveEventData());
        Call("full sync", DuckRaceEventService.Instance, "TryUpdateActiveEventData", static s => s.TryUpdateActiveEventData());
    }

    // The order of the hooks that all five take: main-scene start and won level.
    private static EventServiceBase[] AllInOrder() => new EventServiceBase[]
    {
        CrownRushEventService.Instance,
        MarathonEventService.Instance,
        StarTournamentEventService.Instance,
        DuckRaceEventService.Instance,
        TeamChestEventService.Instance,
    };

    private static void Call<T>(string point, T service, string method, Action<T> hook)
        where T : EventServiceBase
    {
        LogManager.LogInfo(LogTag.Service, string.Format(CultureInfo.InvariantCulture, "Event hook at {0}: {1}.{2}", point, service.GetType().Name, method));
        hook(service);
    }
}
