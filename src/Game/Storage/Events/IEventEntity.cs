namespace Game.Storage.Events;

/// <summary>A row of an event schedule table: the server's event id and whether the player has seen it.</summary>
public interface IEventEntity
{
    int Id { get; }

    IndicatorState SeenState { get; set; }
}
