using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>Stand-in of this live event until the live events exist: no event is loaded, so none is played.</summary>
public sealed class StarTournamentEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static StarTournamentEventService Instance => ScopeManager.GetOrCreateService<StarTournamentEventService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.StarTournament, "StarTournamentEventService.Initialize");

    public void OnMainSceneInitialize() => StandInCalls.Record(LogTag.StarTournament, "StarTournamentEventService.OnMainSceneInitialize");

    public void Destroy()
    {
    }
}
