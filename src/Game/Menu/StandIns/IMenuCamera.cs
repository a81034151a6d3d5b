using Game.Core.Camera;

namespace Game.Menu.StandIns;

/// <summary>
/// What the main-scene menus read of the camera service: the view's size in world units, its aspect class and the
/// safe-area edges. Answered by <see cref="CameraServiceStandIn"/> until the camera service with safe-area offsets
/// is merged; the names are the real service's.
/// </summary>
public interface IMenuCamera
{
    float ScreenWidth { get; }

    float ScreenHeight { get; }

    CameraRatio Ratio { get; }

    float TopSafeOffset { get; }

    float BottomSafeOffset { get; }

    /// <summary>ScreenHeight / 2, minus the top safe offset when <paramref name="safe"/>.</summary>
    float GetTopPosition(bool safe);

    /// <summary>−ScreenHeight / 2, plus the bottom safe offset when <paramref name="safe"/>.</summary>
    float GetBottomPosition(bool safe);
}
