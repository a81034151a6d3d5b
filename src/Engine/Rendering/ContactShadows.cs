using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Soft round shadows on a floor: one under every mesh that casts shadows and lies above this object's plane, as
/// wide as the mesh, fading as it rises, shifted a little away from the key light. Drawn after the meshes of its
/// layer and order (give it a higher order), depth tested and not depth written, so a mesh resting over a shadow
/// hides it and the pile reads as lying on the floor.
/// </summary>
public sealed class ContactShadows : Renderer
{
    private static Texture2D? _blob;

    /// <summary>Darkness right under a mesh that touches the floor.</summary>
    public float Opacity { get; set; } = 0.42f;

    /// <summary>Shadow diameter over the mesh's width on the floor.</summary>
    public float Spread { get; set; } = 1.2f;

    /// <summary>Height above the floor at which a shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>The layers whose meshes cast onto this floor.</summary>
    public int CasterMask { get; set; } = -1;

    public override Bounds Bounds => new(Transform.Position, new Vector3(20f, 0f, 20f));

    internal override bool IsMesh => true;

    internal override void Draw(DrawContext context)
    {
        var floor = Transform.Position.Y + 0.012f;
        var blob = (_blob ??= MakeBlob()).GetGpuId();
        if (blob == 0) return;
        context.FlushMeshes();
        Raylib_cs.Rlgl.DisableDepthMask();
        var light = RenderSettings.LightDirection;
        var away = light.Y < -0.05f ? new Vector2(light.X, light.Z) / -light.Y : Vector2.Zero;
        foreach (var r in RenderPipeline.Renderers)
        {
            if (r is not MeshRenderer { CastShadows: true, Mesh: not null } mesh || !mesh.IsActiveAndEnabled) continue;
            if ((CasterMask & (1 << mesh.GameObject.Layer)) == 0) continue;
            var b = mesh.Bounds;
            var height = b.Min.Y - floor;
            if (height < -0.5f || height > FadeHeight) continue;
            var fade = 1f - MathF.Max(0f, height) / FadeHeight;
            var radius = MathF.Max(b.Extents.X, b.Extents.Z) * Spread * (1f + 0.25f * MathF.Max(0f, height));
            var centre = new Vector2(b.Center.X, b.Center.Z) + away * (0.35f * MathF.Max(0f, height) + 0.12f);
            var c = new Color(0.1f, 0.07f, 0.05f, Opacity * fade * fade);
            context.QuadWorld(blob,
                new Vector3(centre.X - radius, floor, centre.Y - radius), new Vector3(centre.X + radius, floor, centre.Y - radius),
                new Vector3(centre.X + radius, floor, centre.Y + radius), new Vector3(centre.X - radius, floor, centre.Y + radius),
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), c);
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableDepthMask();
    }

    // A round falloff, dark in the middle and smooth to nothing at the rim.
    private static Texture2D MakeBlob()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "ContactShadow");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            var a = 1f - d * d * (3f - 2f * d);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
        }

        return tex;
    }
}
