namespace Engine.Tweens;

/// <summary>How a rotation tween moves from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>Euler targets, each axis the shortest way (never more than 180°).</summary>
    Fast,

    /// <summary>Euler targets taken literally, so 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the Euler value about the world axes to the start rotation.</summary>
    WorldAxisAdd,

    /// <summary>Adds the Euler value about the object's own axes to the start rotation.</summary>
    LocalAxisAdd,
}
