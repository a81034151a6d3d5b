namespace Game.Core.Camera;

/// <summary>The screen's aspect class, from wide to tall.</summary>
public enum CameraRatio
{
    RatioLow = 0,
    Ratio3x4 = 1,
    Ratio9x16 = 2,
    Ratio9x21 = 3,
    RatioHigh = 4,
}
