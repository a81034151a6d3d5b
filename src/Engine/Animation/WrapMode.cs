namespace Engine.Animation;

/// <summary>What a curve returns before its first key or after its last one.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the key range.</summary>
    Loop,

    /// <summary>Repeats the key range forwards, then backwards.</summary>
    PingPong,
}
