using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the key-collecting marathon while the live events are missing: no event is loaded, so none is played.</summary>
public sealed class MarathonEventService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static MarathonEventService Instance => ScopeManager.GetOrCreateService<MarathonEventService>(Scope);

    public void Initialize() => Record(nameof(Initialize));

    public void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    public void OnLevelStart() => Record(nameof(OnLevelStart));

    public void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.Marathon, "MarathonEventService." + method);
}
