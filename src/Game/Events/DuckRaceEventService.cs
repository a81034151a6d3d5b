using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the race against simulated opponents while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class DuckRaceEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static DuckRaceEventService Instance => ScopeManager.GetOrCreateService<DuckRaceEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    /// <summary>Adds the pending race state to a batch; no race runs, so it adds none.</summary>
    public void TryAddSetStateCommand(List<Command> commands) => Record(nameof(TryAddSetStateCommand));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.DuckRace, "DuckRaceEventService." + method);
}
