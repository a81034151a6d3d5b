using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;

namespace Board.WindowTests;

/// <summary>
/// Pictures of the item kinds for the item gallery: the kind's model rendered by a camera of its own into a
/// render texture, read back once and kept per kind. Without a graphics device there are no pictures.
/// </summary>
public static class ItemPictureRenderer
{
    public const int PictureSize = 128;

    /// <summary>A layer no scene camera draws: the model is seen by the picture camera alone.</summary>
    public const int PictureLayer = 30;

    private static readonly Dictionary<ItemType, Texture2D> Pictures = new();
    private static RenderTexture? _target;

    public static Texture2D? Get(MatchItemData data)
    {
        if (Pictures.TryGetValue(data.ItemType, out var picture)) return picture;
        if (!Graphics.DeviceReady) return null;
        picture = Render(data, PictureSize);
        Pictures[data.ItemType] = picture;
        return picture;
    }

    /// <summary>Drawn this many times larger and shrunk, so the picture's edges are smooth.</summary>
    public const int Supersampling = 3;

    /// <summary>Renders one kind now into a new texture of the given size (transparent around the model).</summary>
    public static Texture2D Render(MatchItemData data, int size)
    {
        var drawn = size * Supersampling;
        if (_target is null || _target.IsReleased || _target.Width != drawn)
        {
            _target?.Release();
            _target = new RenderTexture(drawn, drawn, depth: true, "ItemPicture");
        }

        var root = new GameObject("ItemPicture") { Layer = PictureLayer };
        try
        {
            var look = ItemLooks.Get(data);
            var model = new GameObject("Model", root.Transform) { Layer = PictureLayer };
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = look.Mesh;
            renderer.SharedMaterial = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
            // A three-quarter view that shows the front, a side and the top.
            model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.35f, 0f);
            var bounds = look.Mesh.Bounds;
            var extent = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
            model.Transform.LocalPosition = -Vector3.Transform(bounds.Center, model.Transform.LocalRotation);

            var cameraObject = new GameObject("PictureCamera", root.Transform) { Layer = PictureLayer };
            cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = extent * 0.62f;
            camera.CullingMask = 1 << PictureLayer;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0, 0, 0, 0);
            camera.TargetTexture = _target;
            // The picture camera draws only when asked, never as a scene camera.
            camera.Enabled = false;
            RenderPipeline.Render(camera);
            var picture = _target.ToTexture2D(size, size);
            picture.Name = "ItemPicture/" + data.Name;
            return picture;
        }
        finally
        {
            GameObject.DestroyImmediate(root);
        }
    }
}
