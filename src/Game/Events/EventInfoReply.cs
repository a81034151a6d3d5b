using System.Globalization;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.StarTournament;
using Game.Storage.Events.TeamChest;
using Kelb.Protobuf.Messages;

namespace Game.Events;

/// <summary>
/// The server's event list: each row becomes its event's row by type and each event's rows go to its service,
/// DuckRace, Marathon, StarTournament and TeamChest in this order. Rows of other types are skipped, and so is a
/// row whose event text does not read, so one bad row costs only itself. An event with no rows in the list is not
/// told, and keeps what it has stored.
/// </summary>
public sealed class EventInfoReply : Reply
{
    private readonly Action? _onSuccess;

    public EventInfoReply(Command owner, EventInfoResponseMessage message, Action? onSuccess)
        : base(owner)
    {
        Message = message;
        _onSuccess = onSuccess;
    }

    public EventInfoResponseMessage Message { get; }

    public override void PerformSuccessOperation()
    {
        var races = new List<DuckRaceEventEntity>();
        var marathons = new List<MarathonEventEntity>();
        var tournaments = new List<StarTournamentEventEntity>();
        var teamChests = new List<TeamChestEventEntity>();
        var skipped = 0;
        foreach (var row in Message.Events)
        {
            var added = row.Type switch
            {
                EventType.DuckRace => TryAdd(races, new DuckRaceEventEntity(row.Id, row.StartDate, row.EndDate, row.Data), row, hasDefaults: true),
                EventType.Marathon => TryAdd(marathons, new MarathonEventEntity(row.Id, row.StartDate, row.EndDate, row.Data), row),
                EventType.StarTournament => TryAdd(tournaments, new StarTournamentEventEntity(row.Id, row.StartDate, row.EndDate, row.Data), row),
                EventType.TeamChest => TryAdd(teamChests, new TeamChestEventEntity(row.Id, row.StartDate, row.EndDate, row.Data), row),
                _ => false,
            };
            if (!added) skipped++;
        }

        LogManager.LogInfo(LogTag.Backend, string.Format(
            CultureInfo.InvariantCulture,
            "Event list received: {0} events (DuckRace {1}, Marathon {2}, StarTournament {3}, TeamChest {4}, skipped {5}).",
            Message.Events.Count, races.Count, marathons.Count, tournaments.Count, teamChests.Count, skipped));

        Route(races, EventType.DuckRace, LogTag.DuckRace);
        Route(marathons, EventType.Marathon, LogTag.Marathon);
        Route(tournaments, EventType.StarTournament, LogTag.StarTournament);
        Route(teamChests, EventType.TeamChest, LogTag.TeamChest);
        _onSuccess?.Invoke();
    }

    private static bool TryAdd<T>(List<T> list, T entity, EventMetaData row, bool hasDefaults = false)
        where T : IEventEntity
    {
        if (entity.HasUnreadableData && hasDefaults)
        {
            // The race pays its default coins when its own reward table does not read.
            LogManager.LogWarning(LogTag.Backend, string.Format(
                CultureInfo.InvariantCulture, "Event {0} of type {1} runs on its default rewards: its data does not read.", row.Id, EventType.GetName(row.Type)));
        }
        else if (entity.HasUnreadableData)
        {
            // The row's own error line holds the text; without readable data the event has no targets or rewards.
            LogManager.LogWarning(LogTag.Backend, string.Format(
                CultureInfo.InvariantCulture, "Event {0} of type {1} is skipped: its data does not read.", row.Id, EventType.GetName(row.Type)));
            return false;
        }

        list.Add(entity);
        return true;
    }

    private static void Route<T>(List<T> events, int type, LogTag tag)
        where T : IEventEntity
    {
        if (events.Count == 0) return;
        var receiver = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.GetService<IEventListReceiver<T>>();
        var ids = string.Join(", ", events.Select(e => e.Id.ToString(CultureInfo.InvariantCulture)));
        if (receiver is null)
        {
            LogManager.LogError(tag, string.Format(CultureInfo.InvariantCulture, "No service takes the {0} events; rows {1} are dropped.", EventType.GetName(type), ids));
            return;
        }

        LogManager.LogInfo(tag, string.Format(
            CultureInfo.InvariantCulture, "Event list routed: {0} {1} event(s) ({2}) to {3}.", events.Count, EventType.GetName(type), ids, receiver.GetType().Name));
        receiver.OnEventListReceived(events);
    }
}
