namespace Game.Storage.Events;

/// <summary>Whether the player has been shown an event yet.</summary>
public enum IndicatorState
{
    Indicate = 0,
    Seen = 1,
}
