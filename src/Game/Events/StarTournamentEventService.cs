using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the star tournament while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class StarTournamentEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static StarTournamentEventService Instance => ScopeManager.GetOrCreateService<StarTournamentEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    /// <summary>Adds the tournament's information request to a batch; no event runs, so it adds none.</summary>
    public void TryAddEventCommands(List<Command> commands) => Record(nameof(TryAddEventCommands));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.StarTournament, "StarTournamentEventService." + method);
}
