namespace Game.Core.Camera;

/// <summary>The screen's shape class, from wide to tall.</summary>
public enum AspectRatio
{
    RatioLow = 0,
    Ratio3x4 = 1,
    Ratio9x16 = 2,
    Ratio9x21 = 3,
    RatioHigh = 4,
}
