using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>Stand-in of this live event until the live events exist: no event is loaded, so none is played.</summary>
public sealed class DuckRaceEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static DuckRaceEventService Instance => ScopeManager.GetOrCreateService<DuckRaceEventService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.DuckRace, "DuckRaceEventService.Initialize");

    public void OnMainSceneInitialize() => StandInCalls.Record(LogTag.DuckRace, "DuckRaceEventService.OnMainSceneInitialize");

    public void Destroy()
    {
    }
}
