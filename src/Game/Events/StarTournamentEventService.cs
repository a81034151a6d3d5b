using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Events.StarTournament;

namespace Game.Events;

/// <summary>Stands for the star tournament while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class StarTournamentEventService : EventServiceBase, IEventListReceiver<StarTournamentEventEntity>
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static StarTournamentEventService Instance => ScopeManager.GetOrCreateService<StarTournamentEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public override int GetEventType() => EventType.StarTournament;

    public override void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public override void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>No event is loaded, so no tutorial is due.</summary>
    public override bool ShouldShowTutorial()
    {
        Record(nameof(ShouldShowTutorial));
        return false;
    }

    /// <summary>The event list's rows of this event; nothing is kept while the event is missing.</summary>
    public void OnEventListReceived(List<StarTournamentEventEntity> events) => Record(nameof(OnEventListReceived));

    /// <summary>Adds the tournament's information request to a batch; no event runs, so it adds none.</summary>
    public void TryAddEventCommands(List<Command> commands) => Record(nameof(TryAddEventCommands));

    /// <summary>The running event's id; 0 without one.</summary>
    public long CurrentEventId => 0;

    public bool IsPlaying() => false;

    /// <summary>The win streak kept when the running level started; 0 without an event.</summary>
    public int CachedWinStreak => 0;

    private static void Record(string method) => UnavailableServices.Record(LogTag.StarTournament, "StarTournamentEventService." + method);
}
