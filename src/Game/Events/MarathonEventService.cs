using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Items;
using Game.Storage.Events.Marathon;

namespace Game.Events;

/// <summary>
/// Stands for the key-collecting marathon while the live events are missing: no event is loaded, so none is played
/// and the level fill puts no keys on the board. The keys collected in a try are still counted from its start.
/// </summary>
public sealed class MarathonEventService : EventServiceBase, IEventListReceiver<MarathonEventEntity>, IEventProgress
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static MarathonEventService Instance => ScopeManager.GetOrCreateService<MarathonEventService>(Scope);

    /// <summary>Marathon keys collected in the running level try.</summary>
    public int CurrentGainedProgress { get; private set; }

    public void Initialize() => Record(nameof(Initialize));

    public override int GetEventType() => EventType.Marathon;

    public override void OnMainSceneInitialize() => Record(nameof(OnMainSceneInitialize));

    /// <summary>A try is set up: its keys are counted from 0.</summary>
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
    public void OnEventListReceived(List<MarathonEventEntity> events) => Record(nameof(OnEventListReceived));

    /// <summary>Asks the server for the running event's data (after a full sync); no event runs.</summary>
    public void TryUpdateActiveEventData() => Record(nameof(TryUpdateActiveEventData));

    /// <summary>The running event's id; 0 without one.</summary>
    public long CurrentEventId => 0;

    /// <summary>Seconds until the double keys run out, negative once over; 0 without a player row.</summary>
    public long ScoreMultiplierRemainingTime => 0;

    public bool IsPlaying() => false;

    /// <summary>No marathon is played: no keys lie on the board.</summary>
    public int GetRandomItemCount() => 0;

    public ItemType GetCurrentGoalType() => ItemType.MarathonKey1;

    /// <summary>The running event's colour type (it picks the key pictures); 0 without an event.</summary>
    public int GetCurrentEventType() => 0;

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    private static void Record(string method) => UnavailableServices.Record(LogTag.Marathon, "MarathonEventService." + method);
}
