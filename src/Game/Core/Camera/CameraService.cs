using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Camera;

/// <summary>
/// Stand-in of the camera service until the camera is built: a 9.5-unit wide view of the main camera over the
/// screen, its aspect class, and the container at the camera that dialogs and the loading screen hang under
/// (it dies with the application scope).
/// </summary>
public sealed class CameraService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const float WorldWidth = 9.5f;

    private GameObject? _container;

    public static CameraService Instance => ScopeManager.GetOrCreateService<CameraService>(Scope);

    public float ScreenWidthInWorldUnits { get; private set; } = WorldWidth;

    public float ScreenHeightInWorldUnits { get; private set; } = WorldWidth * 16f / 9f;

    public CameraRatio Ratio { get; private set; } = CameraRatio.Ratio9x16;

    public Transform Container
    {
        get
        {
            if (!_container.IsAlive())
            {
                _container = ScopeManager.GetScope(Scope)!.CreateSceneObject("Container");
                if (MainCamera is { } camera) _container.Transform.Position = camera.Transform.Position;
            }

            return _container!.Transform;
        }
    }

    public void CalculateCameraSize()
    {
        StandInCalls.Record(LogTag.Service, "CameraService.CalculateCameraSize");
        var aspect = (float)DeviceInfo.ScreenHeight / DeviceInfo.ScreenWidth;
        ScreenWidthInWorldUnits = WorldWidth;
        ScreenHeightInWorldUnits = WorldWidth * aspect;
        Ratio = RatioOf(aspect);
        if (MainCamera is { } camera) camera.OrthographicSize = ScreenHeightInWorldUnits / 2f;
    }

    /// <summary>The main camera of the boot scene, when there is one.</summary>
    public static Engine.Rendering.Camera? MainCamera => Engine.Rendering.Camera.Main;

    public void UpdateCameraRotation(ServiceScopeType scope, bool stepped) => StandInCalls.Record(LogTag.Service, "CameraService.UpdateCameraRotation");

    /// <summary>The aspect class of a height-to-width ratio.</summary>
    public static CameraRatio RatioOf(float heightOverWidth) => heightOverWidth switch
    {
        < 1.2f => CameraRatio.RatioLow,
        < 1.55f => CameraRatio.Ratio3x4,
        < 2.0f => CameraRatio.Ratio9x16,
        < 2.4f => CameraRatio.Ratio9x21,
        _ => CameraRatio.RatioHigh,
    };

    public void Destroy()
    {
    }
}
