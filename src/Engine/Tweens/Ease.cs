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
