namespace Engine.Tweens;

/// <summary>The easing curves: linear, the Penner in/out/in-out families, and custom curves.</summary>
public enum Ease
{
    /// <summary>Stands for <see cref="TweenManager.DefaultEase"/> when a tween is created.</summary>
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>An <see cref="Engine.Animation.AnimationCurve"/> or a function given with the ease.</summary>
    Custom,
}

/// <summary>How a tween with more than one loop plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, by the same change.</summary>
    Incremental,
}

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

/// <summary>How shake offsets are drawn.</summary>
public enum ShakeRandomness
{
    /// <summary>Each direction is random within the randomness angle of the reverse of the last one.</summary>
    Full,

    /// <summary>More even: alternating directions with half the angular spread, magnitudes kept steady.</summary>
    Harmonic,
}
