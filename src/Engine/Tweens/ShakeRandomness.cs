namespace Engine.Tweens;

/// <summary>How shake offsets are drawn.</summary>
public enum ShakeRandomness
{
    /// <summary>Each direction is random within the randomness angle of the reverse of the last one.</summary>
    Full,

    /// <summary>More even: alternating directions with half the angular spread, magnitudes kept steady.</summary>
    Harmonic,
}
