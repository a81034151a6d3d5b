using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;

namespace Game.Gameplay.Goals;

/// <summary>
/// Makes the goal pictures: the item's model is rendered once through its own camera, at the scale of a 2048 render of
/// the capture view, but only its central 512 square (all a picture keeps), and copied into a texture of its own under
/// a sprite. The render target lives only for the copy; the texture belongs to whoever takes the sprite
/// (<see cref="ReleaseSprite"/> frees it).
/// </summary>
public sealed class ItemSpriteCreatorService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const int RenderTextureWidth = 2048;
    public const int RenderTextureHeight = 2048;
    public const int TargetWidth = 512;
    public const int TargetHeight = 512;

    /// <summary>The layer only the capture camera sees.</summary>
    public const int CaptureLayer = 29;

    /// <summary>Half the height the capture view spans at 2048 pixels: its central quarter, the picture, is one unit across.</summary>
    public const float CaptureOrthographicSize = 2f;

    /// <summary>The model is turned a little so its picture reads as a solid thing, not a flat face.</summary>
    public static readonly Quaternion ModelRotation =
        Quaternion.CreateFromYawPitchRoll(-28f * MathF.PI / 180f, 18f * MathF.PI / 180f, 0f);

    public Camera CaptureCamera { get; set; } = null!;

    public ItemModel ItemModel { get; set; } = null!;

    /// <summary>Pictures made so far (each with its own texture).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Pictures made and not yet released.</summary>
    public static int LiveSpriteCount { get; private set; }

    public static ItemSpriteCreatorService? Instance =>
        ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetRegisteredService<ItemSpriteCreatorService>(Scope) : null;

    /// <summary>Builds the capture rig (camera and model) far from the board under a parent.</summary>
    public static ItemSpriteCreatorService Create(Transform? parent)
    {
        var go = new GameObject("ItemSpriteCreatorService", parent);
        go.Transform.Position = new Vector3(0f, -500f, 0f);
        var service = go.AddComponent<ItemSpriteCreatorService>();
        var cameraObject = new GameObject("CaptureCamera", go.Transform) { Layer = CaptureLayer };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CaptureOrthographicSize;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        camera.CullingMask = 1 << CaptureLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Enabled = false;
        service.CaptureCamera = camera;
        service.ItemModel = ItemModel.Create(go.Transform);
        // A picture shows the model several times its size on the board.
        service.ItemModel.Detail = ItemDetail.Fine;
        service.ItemModel.GameObject.Layer = CaptureLayer;
        service.ItemModel.GameObject.SetActive(false);
        return service;
    }

    /// <summary>The factor by which the model's scale is multiplied so its largest side is at most 0.8925 units.</summary>
    public static float GetModelScaleFactor(float scaledLargestSide) =>
        scaledLargestSide > 1.5f ? 0.595f / (scaledLargestSide / 1.5f) : 0.595f;

    public Sprite CreateSprite(ItemType itemType)
    {
        SetItemModel(itemType);
        return RenderGoalSprite();
    }

    public void SetItemModel(ItemType itemType)
    {
        var data = ItemService.Instance.GetItemData(itemType);
        ItemModel.GameObject.SetActive(true);
        ItemModel.Initialize(data);
        ItemModel.GameObject.Layer = CaptureLayer;
        ItemModel.Transform.LocalPosition = Vector3.Zero;
        ItemModel.Transform.LocalRotation = ModelRotation;
        if (data is null) return;
        var s = data.Scale * MathF.Max(data.Width, data.Height);
        ItemModel.Transform.LocalScale *= GetModelScaleFactor(s);
    }

    public Sprite RenderGoalSprite()
    {
        CaptureCamera.Enabled = true;
        // The picture's own size, the camera narrowed to the middle of its view: a whole 2048 target would hold 32 MB
        // in the driver for the 1 MB kept.
        var target = new RenderTexture(TargetWidth, TargetHeight, depth: true, "GoalCapture");
        var texture = new Texture2D(TargetWidth, TargetHeight, "GoalSprite");
        try
        {
            CaptureCamera.TargetTexture = target;
            CaptureCamera.OrthographicSize = CaptureOrthographicSize * TargetHeight / RenderTextureHeight;
            if (Graphics.DeviceReady && target.Create())
            {
                RenderPipeline.Render(CaptureCamera);
                target.ReadPixels(texture, static (pixels, into) =>
                {
                    pixels.CopyTo(into.Pixels);
                    return true;
                }, out _);
            }

            texture.Apply();
        }
        finally
        {
            // The target served this one copy; keeping it would cost 2 MB of GPU memory per goal and try.
            CaptureCamera.OrthographicSize = CaptureOrthographicSize;
            CaptureCamera.TargetTexture = null;
            target.Release();
            CaptureCamera.Enabled = false;
            ItemModel.GameObject.SetActive(false);
        }

        CreatedCount++;
        LiveSpriteCount++;
        return new Sprite(texture, new Rect(0, 0, TargetWidth, TargetHeight), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, name: "GoalSprite");
    }

    /// <summary>Frees a picture made here (its texture); safe to call twice.</summary>
    public static void ReleaseSprite(Sprite? sprite)
    {
        if (sprite is null || sprite.Texture.IsReleased) return;
        sprite.Texture.Release();
        LiveSpriteCount = Math.Max(0, LiveSpriteCount - 1);
    }

    public void Destroy()
    {
    }

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && scope.GetService<ItemSpriteCreatorService>() is null) scope.RegisterService(this);
    }

    protected override void OnDestroy()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && ReferenceEquals(scope.GetService<ItemSpriteCreatorService>(), this)) scope.DeregisterService<ItemSpriteCreatorService>();
    }
}
