using System.Numerics;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear colour, depth and stencil.</summary>
    SolidColor,

    /// <summary>Keep the colour, clear depth and stencil (a camera drawn over another).</summary>
    Depth,

    Nothing,
}

/// <summary>Where pixel (0, 0) is: raylib and mouse coordinates are top-left, the game's screen points bottom-left.</summary>
public enum ScreenOrigin
{
    BottomLeft,
    TopLeft,
}

/// <summary>
/// Looks along its transform's +Z. Orthographic size is half the visible height in world units. Put the camera
/// under a pivot object and rotate the pivot to tilt it. Draws into the window or into <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = new();
    private float _orthographicSize = 5f;
    private float _lastAspect = -1f;
    private float _lastSize = -1f;

    public bool Orthographic { get; set; } = true;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "orthographic size must be positive");
            _orthographicSize = value;
            CheckSizeChanged();
        }
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Bit i set draws objects on layer i.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Render into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Raised when the visible world size (size or aspect) changes.</summary>
    public event Action<Camera>? SizeChanged;

    public int PixelWidth => TargetTexture?.Width ?? DeviceInfo.ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? DeviceInfo.ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Visible width in world units at the camera plane (orthographic).</summary>
    public float WorldScreenWidth => 2f * _orthographicSize * Aspect;

    public float WorldScreenHeight => 2f * _orthographicSize;

    public Vector3 Forward => Transform.Forward;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one drawing to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in EnabledCameras)
            {
                if (c.GameObject.Tag == "MainCamera") return c;
                if (fallback is null && c.TargetTexture is null) fallback = c;
            }

            return fallback;
        }
    }

    public static IReadOnlyList<Camera> AllEnabled => EnabledCameras;

    protected internal override void OnEnable()
    {
        EnabledCameras.Add(this);
        DeviceInfo.ScreenResized += OnScreenResized;
        CheckSizeChanged();
    }

    protected internal override void OnDisable()
    {
        EnabledCameras.Remove(this);
        DeviceInfo.ScreenResized -= OnScreenResized;
    }

    private void OnScreenResized(int w, int h) => CheckSizeChanged();

    private void CheckSizeChanged()
    {
        if (GameObjectOrNull is null) return;
        var aspect = Aspect;
        if (MathF.Abs(aspect - _lastAspect) < 1e-6f && MathF.Abs(_orthographicSize - _lastSize) < 1e-6f) return;
        var first = _lastAspect < 0;
        _lastAspect = aspect;
        _lastSize = _orthographicSize;
        if (!first) SizeChanged?.Invoke(this);
    }

    private GameObject? GameObjectOrNull
    {
        get
        {
            try
            {
                return GameObject;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    internal static void ResetAll() => EnabledCameras.Clear();

    /// <summary>World to camera space: +X right, +Y up, +Z forward (ignores the transform's scale).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    public bool IsVisibleLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// A screen point in pixels, with z the distance along the view direction, to a world point.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, ScreenOrigin origin = ScreenOrigin.BottomLeft)
    {
        var (nx, ny) = ToNdc(screen.X, screen.Y, origin);
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * _orthographicSize * Aspect, ny * _orthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            local = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }

        return CameraToWorld(local);
    }

    /// <summary>A world point to pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, ScreenOrigin origin = ScreenOrigin.BottomLeft)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = c.X / (_orthographicSize * Aspect);
            ny = c.Y / _orthographicSize;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * t * Aspect);
            ny = c.Y / (z * t);
        }

        var x = (nx + 1f) * 0.5f * PixelWidth;
        var yUp = (ny + 1f) * 0.5f * PixelHeight;
        return new Vector3(x, origin == ScreenOrigin.BottomLeft ? yUp : PixelHeight - yUp, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, ScreenOrigin origin = ScreenOrigin.BottomLeft)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane), origin);
        if (Orthographic) return (near, Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f), origin);
        return (near, Vector3.Normalize(far - near));
    }

    private (float X, float Y) ToNdc(float px, float py, ScreenOrigin origin)
    {
        var yUp = origin == ScreenOrigin.BottomLeft ? py : PixelHeight - py;
        return (px / PixelWidth * 2f - 1f, yUp / PixelHeight * 2f - 1f);
    }

    private Vector3 CameraToWorld(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>The GL view matrix: our left-handed camera space with Z mirrored into GL's right-handed one.</summary>
    internal Matrix4x4 GlViewMatrix => WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1);

    internal Matrix4x4 GlProjectionMatrix(bool flipY)
    {
        var p = Orthographic
            ? Matrix4x4.CreateOrthographic(WorldScreenWidth, WorldScreenHeight, NearClipPlane, FarClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);
        return flipY ? p * Matrix4x4.CreateScale(1, -1, 1) : p;
    }
}
