namespace Game.Storage.Events;

/// <summary>A row of an event schedule table: the server's event id and whether the player has seen it.</summary>
public interface IEventEntity
{
    /// <summary>The server's 64-bit event id, kept whole: ids past 2^31 must neither wrap nor collide.</summary>
    long Id { get; }

    IndicatorState SeenState { get; set; }

    /// <summary>True when the row carries an event text that could not be read.</summary>
    bool HasUnreadableData { get; }
}
