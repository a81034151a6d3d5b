using Game.Core.Camera;

namespace Game.Menu.StandIns;

/// <summary>
/// Stand-in of the camera service's safe-area side: sizes from the start-up's camera stand-in (or fixed ones), and
/// safe offsets that stay 0 unless set, as on a screen without a notch.
/// </summary>
public sealed class CameraServiceStandIn : IMenuCamera
{
    private readonly float? _width;
    private readonly float? _height;
    private readonly CameraRatio? _ratio;

    /// <summary>Reads the start-up's camera service on every call.</summary>
    public CameraServiceStandIn()
    {
    }

    /// <summary>A fixed view, for layouts computed for a given window.</summary>
    public CameraServiceStandIn(float width, float height, CameraRatio? ratio = null, float topSafeOffset = 0f, float bottomSafeOffset = 0f)
    {
        _width = width;
        _height = height;
        _ratio = ratio ?? CameraService.RatioOf(height / width);
        TopSafeOffset = topSafeOffset;
        BottomSafeOffset = bottomSafeOffset;
    }

    public float ScreenWidth => _width ?? CameraService.Instance.ScreenWidthInWorldUnits;

    public float ScreenHeight => _height ?? CameraService.Instance.ScreenHeightInWorldUnits;

    public CameraRatio Ratio => _ratio ?? CameraService.Instance.Ratio;

    public float TopSafeOffset { get; init; }

    public float BottomSafeOffset { get; init; }

    public float GetTopPosition(bool safe) => ScreenHeight / 2f - (safe ? TopSafeOffset : 0f);

    public float GetBottomPosition(bool safe) => -ScreenHeight / 2f + (safe ? BottomSafeOffset : 0f);
}
