namespace Game.Core.Scroll;

/// <summary>How a scroll area treats its ends.</summary>
public enum MovementType
{
    Unrestricted = 0,

    /// <summary>Resistance past an end while dragging, and an eased return after release.</summary>
    Elastic = 1,

    /// <summary>Never past either end.</summary>
    Clamped = 2,
}
