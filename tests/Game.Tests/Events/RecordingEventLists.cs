using Game.Core.Scopes;
using Game.Events;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.StarTournament;
using Game.Storage.Events.TeamChest;

namespace Game.Tests.Events;

/// <summary>Takes the place of the four event services as receivers of the event list and keeps what each got, in order.</summary>
public sealed class RecordingEventLists :
    IEventListReceiver<DuckRaceEventEntity>,
    IEventListReceiver<MarathonEventEntity>,
    IEventListReceiver<StarTournamentEventEntity>,
    IEventListReceiver<TeamChestEventEntity>
{
    /// <summary>One entry per hand-over: the event type and the rows, in the order they came.</summary>
    public List<(int Type, IEventEntity[] Rows)> Received { get; } = new();

    public static RecordingEventLists RegisterIn(ServiceScope scope)
    {
        var lists = new RecordingEventLists();
        scope.RegisterService<IEventListReceiver<DuckRaceEventEntity>>(lists);
        scope.RegisterService<IEventListReceiver<MarathonEventEntity>>(lists);
        scope.RegisterService<IEventListReceiver<StarTournamentEventEntity>>(lists);
        scope.RegisterService<IEventListReceiver<TeamChestEventEntity>>(lists);
        return lists;
    }

    public void OnEventListReceived(List<DuckRaceEventEntity> events) => Received.Add((EventType.DuckRace, events.ToArray<IEventEntity>()));

    public void OnEventListReceived(List<MarathonEventEntity> events) => Received.Add((EventType.Marathon, events.ToArray<IEventEntity>()));

    public void OnEventListReceived(List<StarTournamentEventEntity> events) => Received.Add((EventType.StarTournament, events.ToArray<IEventEntity>()));

    public void OnEventListReceived(List<TeamChestEventEntity> events) => Received.Add((EventType.TeamChest, events.ToArray<IEventEntity>()));

    public void Destroy()
    {
    }
}
