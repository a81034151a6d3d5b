using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Storage.Events.TeamChest;

namespace Game.Events;

/// <summary>
/// Stands for the team goal while the live events are missing: no event is loaded, so none is played and the level
/// fill puts no balls on the board. The balls collected in a try are still counted from its start.
/// </summary>
public sealed class TeamChestEventService : EventServiceBase, IEventListReceiver<TeamChestEventEntity>, IEventProgress
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static TeamChestEventService Instance => ScopeManager.GetOrCreateService<TeamChestEventService>(Scope);

    /// <summary>Team-chest balls collected in the running level try.</summary>
    public int CurrentGainedProgress { get; private set; }

    public void Initialize() => Record(nameof(Initialize));

    public override int GetEventType() => EventType.TeamChest;

    public override void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    /// <summary>A try is set up: its balls are counted from 0.</summary>
    public void OnLevelStart()
    {
        CurrentGainedProgress = 0;
        Record(nameof(OnLevelStart));
    }

    public override void OnLevelWon() => Record(nameof(OnLevelWon));

    /// <summary>No event is loaded, so no tutorial is due.</summary>
    public override bool ShouldShowTutorial()
    {
        Record(nameof(ShouldShowTutorial));
        return false;
    }

    /// <summary>The event list's rows of this event; nothing is kept while the event is missing.</summary>
    public void OnEventListReceived(List<TeamChestEventEntity> events) => Record(nameof(OnEventListReceived));

    /// <summary>No team chest is played: no balls lie on the board.</summary>
    public int GetItemCount() => 0;

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    /// <summary>The running event's id; 0 without one.</summary>
    public long CurrentEventId => 0;

    public bool IsPlaying() => false;

    private static void Record(string method) => UnavailableServices.Record(LogTag.TeamChest, "TeamChestEventService." + method);
}
