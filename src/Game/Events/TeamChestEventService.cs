using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>Stand-in of this live event until the live events exist: no event is loaded, so none is played.</summary>
public sealed class TeamChestEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static TeamChestEventService Instance => ScopeManager.GetOrCreateService<TeamChestEventService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.TeamChest, "TeamChestEventService.Initialize");

    public void OnMainSceneInitialize() => StandInCalls.Record(LogTag.TeamChest, "TeamChestEventService.OnMainSceneInitialize");

    public void Destroy()
    {
    }
}
