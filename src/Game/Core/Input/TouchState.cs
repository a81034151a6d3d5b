namespace Game.Core.Input;

/// <summary>What the pointer did this frame.</summary>
public enum TouchState
{
    None = 0,
    Started = 1,
    Moved = 2,
    Ended = 3,

    /// <summary>The system took the touch away (a call, a gesture of the OS); it gets no end.</summary>
    Cancelled = 4,
}
