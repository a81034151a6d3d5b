using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Gameplay.Board;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Gameplay.Scene;

/// <summary>
/// Stand-in of the camera service's gameplay tilt until that service lands here: the main camera on a pivot over
/// the board's centre, turned down onto the pile by 71.5 degrees for a low pile up to 86 for a pile 14 high, at
/// once or creeping 0.005 degrees per frame.
/// </summary>
public static class GameplayCameraRig
{
    public const float CameraDistance = 40f;
    public const float RotationStep = CameraService.RotationStep;

    public static float GetTargetAngle(float pileHeight) => CameraService.GetTargetAngle(pileHeight);

    /// <summary>The pivot of the main camera, made when the camera has none.</summary>
    public static Transform? Pivot()
    {
        var camera = EngineCamera.Main;
        if (camera is null) return null;
        if (camera.Transform.Parent is null)
        {
            var pivot = new GameObject("CameraPivot") { Persistent = true };
            camera.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        }

        camera.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.Orthographic = true;
        camera.FarClipPlane = 200f;
        var service = CameraService.Instance;
        service.CalculateCameraSize();
        // Dialogs and the loading screen hang under the container: it follows the camera wherever the tilt takes it.
        var container = service.Container.Transform;
        if (container.Parent != camera.Transform)
        {
            container.SetParent(camera.Transform, worldPositionStays: false);
            container.LocalPosition = Vector3.Zero;
            container.LocalRotation = Quaternion.Identity;
        }

        return camera.Transform.Parent;
    }

    public static void UpdateCameraRotation(bool stepped)
    {
        // Every frame while a try runs: only the pivot turns here; the camera was placed when the scene was built.
        if (EngineCamera.Main?.Transform.Parent is not { } pivot) return;
        var target = GetTargetAngle(GameplayBoardService.Instance?.GetMaxY() ?? 0f);
        float angle;
        if (!stepped)
        {
            LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "Gameplay camera rotation set as {0} degrees.", target));
            angle = target;
        }
        else
        {
            var current = CurrentAngle(pivot);
            angle = MathF.Abs(current - target) > RotationStep ? current + MathF.Sign(target - current) * RotationStep : target;
        }

        pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }

    /// <summary>Level again, as the main scene wants it.</summary>
    public static void Level()
    {
        if (EngineCamera.Main?.Transform.Parent is { } pivot) pivot.Rotation = Quaternion.Identity;
        if (EngineCamera.Main is { } camera) camera.Transform.LocalPosition = new Vector3(0, 0, -10f);
    }

    private static float CurrentAngle(Transform pivot)
    {
        var q = pivot.Rotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }
}
