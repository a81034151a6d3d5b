using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;

namespace Game.Events;

/// <summary>
/// Stands for the team goal while the live events are missing: no event is loaded, so none is played and the level
/// fill puts no balls on the board. The balls collected in a try are still counted from its start.
/// </summary>
public sealed class TeamChestEventService : IService, IEventProgress
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static TeamChestEventService Instance => ScopeManager.GetOrCreateService<TeamChestEventService>(Scope);

    /// <summary>Team-chest balls collected in the running level try.</summary>
    public int CurrentGainedProgress { get; private set; }

    public void Initialize() => Record(nameof(Initialize));

    public void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    /// <summary>A try is set up: its balls are counted from 0.</summary>
    public void OnLevelStart()
    {
        CurrentGainedProgress = 0;
        Record(nameof(OnLevelStart));
    }

    public void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    /// <summary>No team chest is played: no balls lie on the board.</summary>
    public int GetItemCount() => 0;

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.TeamChest, "TeamChestEventService." + method);
}
