using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Extensions;
using Game.Core.Geometry;
using Game.Core.Logging;
using Game.Core.Resources;
using Game.Core.Scopes;
using EngineCamera = Engine.Rendering.Camera;
using SceneObjectExtensions = Game.Core.Extensions.SceneObjectExtensions;

namespace Game.Core.Camera;

/// <summary>
/// Owns the main camera: sizes it to a 9.5-unit width with a minimum height on tall screens, keeps the screen's
/// size in world units and its safe-area strips, holds the container for dialogs and overlays, and tilts the
/// pivot onto the board. The desktop window can be resized, so the size is recomputed and the view blockers
/// (black squares beyond the visible rectangle) follow.
/// </summary>
public sealed class CameraService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const float TargetWidthInUnits = 9.5f;
    public const float LimitRowSizeToShow = 19.5f;
    public const float LimitRowSizeToShow3x4AspectRatio = 19.7f;
    public const float CameraDepth = -10f;
    public const float AspectRatioTolerance = 0.055f;
    public const float AspectRatioToleranceFor9x16 = 0.1f;

    /// <summary>The widest screen (width / height) the layout is made for, a 3:4 tablet; a wider window shows it between bars.</summary>
    public const float WidestAspect = 3f / 4f;

    /// <summary>Degrees the pivot moves per stepped update toward its target.</summary>
    public const float RotationStep = 0.005f;

    private readonly EngineCamera _camera;
    private readonly List<(Direction Direction, GameObject Blocker)> _viewBlockers = new();
    private bool _sized;

    public CameraService()
        : this(EngineCamera.Main ?? CreateMainCamera())
    {
    }

    /// <summary>The boot scene makes the main camera; a scene built without one (tools, headless checks) gets it here.</summary>
    private static EngineCamera CreateMainCamera()
    {
        var go = new GameObject("Main Camera") { Persistent = true, Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<EngineCamera>();
    }

    public CameraService(EngineCamera camera)
    {
        _camera = camera ?? throw new ArgumentNullException(nameof(camera));
        if (camera.Transform.Parent is null)
        {
            // The tilt needs a parent to turn; a camera made without one gets it here.
            var pivot = new GameObject("CameraPivot");
            camera.Transform.SetParent(pivot.Transform, worldPositionStays: true);
        }

        CameraPivot = camera.Transform.Parent!;
        Container = SceneObjectExtensions.CreateSceneObject("Container", camera.Transform, Vector3.Zero);
        DeviceInfo.ScreenResized += OnScreenResized;
    }

    public static CameraService Instance => ScopeManager.GetOrCreateService<CameraService>(Scope);

    public EngineCamera MainCamera => _camera;

    public Transform CameraPivot { get; }

    /// <summary>Under the camera: dialogs, the loading screen and tutorial objects go here.</summary>
    public GameObject Container { get; }

    public float ScreenWidth { get; private set; }

    public float ScreenHeight { get; private set; }

    public float PixelPerUnit { get; private set; }

    public float TopSafeOffset { get; private set; }

    public float BottomSafeOffset { get; private set; }

    public AspectRatio Ratio { get; private set; }

    public IReadOnlyList<GameObject> ViewBlockers => _viewBlockers.Select(b => b.Blocker).ToArray();

    public event Action? OnCameraSizeChanged;

    public void CalculateCameraSize()
    {
        CalculateRatio();
        SetCameraSize(CalculateOrthographicSize());
        if (_viewBlockers.Count == 0) CreateViewBlockers();
        _sized = true;
    }

    public void CalculateRatio()
    {
        var r = (float)_camera.PixelWidth / _camera.PixelHeight;
        Ratio = r switch
        {
            >= 3f / 4f + AspectRatioTolerance => AspectRatio.RatioLow,
            >= 3f / 4f - AspectRatioToleranceFor9x16 => AspectRatio.Ratio3x4,
            >= 9f / 16f - AspectRatioTolerance => AspectRatio.Ratio9x16,
            >= 9f / 21f - AspectRatioTolerance => AspectRatio.Ratio9x21,
            _ => AspectRatio.RatioHigh,
        };
    }

    /// <summary>The half height that makes the view 9.5 units wide, raised to the minimum height of 9x16 and 3x4 screens.</summary>
    public float CalculateOrthographicSize()
    {
        var s = TargetWidthInUnits / (2f * _camera.Aspect);
        return Ratio switch
        {
            AspectRatio.Ratio9x16 => MathF.Max(s, LimitRowSizeToShow / 2f),
            AspectRatio.Ratio3x4 => MathF.Max(s, LimitRowSizeToShow3x4AspectRatio / 2f),
            _ => s,
        };
    }

    public void SetCameraSize(float size)
    {
        var oldWidth = ScreenWidth;
        var oldHeight = ScreenHeight;
        _camera.OrthographicSize = size;
        ScreenHeight = 2f * size;
        ScreenWidth = 2f * size * _camera.Aspect;
        PixelPerUnit = _camera.PixelHeight / ScreenHeight;
        var safe = DeviceInfo.SafeArea;
        BottomSafeOffset = safe.Y / PixelPerUnit;
        TopSafeOffset = (_camera.PixelHeight - safe.YMax) / PixelPerUnit;
        LogManager.LogInfo(LogTag.Device, string.Format(CultureInfo.InvariantCulture, "Safe area offsets -> Top: {0} - Bottom: {1}", TopSafeOffset, BottomSafeOffset));
        if (oldWidth != ScreenWidth || oldHeight != ScreenHeight) OnCameraSizeChanged?.Invoke();
    }

    public float GetTopPosition(bool safe) => ScreenHeight / 2f - (safe ? TopSafeOffset : 0f);

    public float GetBottomPosition(bool safe) => -ScreenHeight / 2f + (safe ? BottomSafeOffset : 0f);

    public Quaternion GetCameraRotation() => CameraPivot.Rotation;

    /// <summary>Level in the main scene; in the gameplay scene tilted by the pile's height, at once or creeping toward it.</summary>
    public void UpdateCameraRotation(ServiceScopeType targetScope, bool stepped)
    {
        switch (targetScope)
        {
            case ServiceScopeType.MainSceneScope:
                CameraPivot.Rotation = Quaternion.Identity;
                return;
            case ServiceScopeType.GameplayScope:
            {
                var level = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.GetService<IGameplayCameraTarget>();
                var target = GetTargetAngle(level?.GetPileHeight() ?? 0f);
                float angle;
                if (!stepped)
                {
                    LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "Gameplay camera rotation set as {0} degrees.", target));
                    angle = target;
                }
                else
                {
                    if (level?.IsPaused == true) return;
                    var current = CameraPivot.EulerAngles.X;
                    angle = MathF.Abs(current - target) > RotationStep ? current + MathF.Sign(target - current) * RotationStep : target;
                }

                CameraPivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
                return;
            }
            default:
                LogManager.LogError(LogTag.Scene, $"Unexpected rotate update! Target scope: {targetScope}");
                return;
        }
    }

    /// <summary>71.5° for a low pile up to 86° for a pile 14 units high or more.</summary>
    public static float GetTargetAngle(float pileHeight) => 71.5f + 14.5f * Math.Clamp((pileHeight - 2f) / 12f, 0f, 1f);

    public void Move(float x, float y) => _camera.Transform.Position = new Vector3(x, y, CameraDepth);

    public bool IsTopSafeAreaExist() => _camera.PixelHeight - DeviceInfo.SafeArea.YMax > 0;

    public bool IsBottomSafeAreaExist() => DeviceInfo.SafeArea.Y > 0;

    public bool IsInBounds(Vector3 point) =>
        point.X >= -ScreenWidth / 2f && point.X <= ScreenWidth / 2f && point.Y >= -ScreenHeight / 2f && point.Y <= ScreenHeight / 2f;

    public float GetCameraScale() => 1f;

    public void Destroy()
    {
        DeviceInfo.ScreenResized -= OnScreenResized;
        _viewBlockers.Clear();
        GameObject.Destroy(Container);
    }

    /// <summary>Four black 100-unit squares starting at the edges of the visible rectangle, over everything.</summary>
    private void CreateViewBlockers()
    {
        var square = ResourcesService.Instance.GetSquareSprite();
        foreach (var direction in DirectionExtensions.OrthogonalDirections)
        {
            var blocker = SceneObjectExtensions.CreateSceneObject(direction.ToString(), Container.Transform, Vector3.Zero);
            blocker.Transform.LocalScale = new Vector3(100f);
            var renderer = blocker.AddComponent<SpriteRenderer>();
            renderer.Sprite = square;
            renderer.Color = Color.Black;
            renderer.SortingLayerName = SortingLayerUtils.LoadingLayerName;
            renderer.SortingOrder = SortingLayerUtils.MaximumOrder;
            _viewBlockers.Add((direction, blocker));
        }

        PlaceViewBlockers();
    }

    private void PlaceViewBlockers()
    {
        foreach (var (direction, blocker) in _viewBlockers)
        {
            var v = direction.AsInt2();
            blocker.Transform.LocalPosition = new Vector3((ScreenWidth / 2f + 50f) * v.X, (ScreenHeight / 2f + 50f) * v.Y, 0.15f);
        }
    }

    private void OnScreenResized(int width, int height)
    {
        if (!_sized || !_camera.IsAlive()) return;
        CalculateRatio();
        SetCameraSize(CalculateOrthographicSize());
        PlaceViewBlockers();
    }
}
