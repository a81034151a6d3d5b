using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Events;

/// <summary>Stand-in of this live event until the live events exist: no event is loaded, so none is played.</summary>
public sealed class MarathonEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static MarathonEventService Instance => ScopeManager.GetOrCreateService<MarathonEventService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.Marathon, "MarathonEventService.Initialize");

    public void OnMainSceneInitialize() => StandInCalls.Record(LogTag.Marathon, "MarathonEventService.OnMainSceneInitialize");

    public void Destroy()
    {
    }
}
