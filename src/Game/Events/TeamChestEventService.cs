using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the team goal while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class TeamChestEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static TeamChestEventService Instance => ScopeManager.GetOrCreateService<TeamChestEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.TeamChest, "TeamChestEventService." + method);
}
