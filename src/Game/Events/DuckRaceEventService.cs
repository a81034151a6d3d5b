using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Events.DuckRace;

namespace Game.Events;

/// <summary>Stands for the race against simulated opponents while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class DuckRaceEventService : EventServiceBase, IEventListReceiver<DuckRaceEventEntity>
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static DuckRaceEventService Instance => ScopeManager.GetOrCreateService<DuckRaceEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public override int GetEventType() => EventType.DuckRace;

    public override void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public override void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>No event is loaded, so no tutorial is due.</summary>
    public override bool ShouldShowTutorial()
    {
        Record(nameof(ShouldShowTutorial));
        return false;
    }

    /// <summary>The event list's rows of this event; nothing is kept while the event is missing.</summary>
    public void OnEventListReceived(List<DuckRaceEventEntity> events) => Record(nameof(OnEventListReceived));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    /// <summary>Adds the pending race state to a batch; no race runs, so it adds none.</summary>
    public void TryAddSetStateCommand(List<Command> commands) => Record(nameof(TryAddSetStateCommand));

    /// <summary>The running event's id; -1 without one.</summary>
    public long CurrentEventId => -1;

    /// <summary>The stage and the try count of the running try; 0 without an event.</summary>
    public int CurrentTryStage => 0;

    public int CurrentTryCount => 0;

    public bool IsPlaying() => false;

    private static void Record(string method) => UnavailableServices.Record(LogTag.DuckRace, "DuckRaceEventService." + method);
}
