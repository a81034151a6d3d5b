using System.Numerics;

namespace Engine.Rendering;

public enum SpriteDrawMode
{
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/>; the last tiles are cut.</summary>
    Tiled,
}

/// <summary>Draws a sprite in the XY plane of its transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2? _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in units for sliced and tiled modes; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => _size ?? _sprite?.Size ?? Vector2.Zero;
        set => _size = new Vector2(MathF.Max(0, value.X), MathF.Max(0, value.Y));
    }

    /// <summary>A material with a sprite shader and its parameters ("_RevealValue"); the plain sprite shader when none.</summary>
    public Material? Material { get; set; }

    /// <summary>Size actually drawn, in local units.</summary>
    public Vector2 LocalSize => DrawMode == SpriteDrawMode.Simple ? _sprite?.Size ?? Vector2.Zero : Size;

    /// <summary>Local bounds (before the transform).</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (_sprite is null) return default;
            var s = LocalSize;
            var p = _sprite.Pivot;
            var centre = new Vector2((0.5f - p.X) * s.X * (FlipX ? -1 : 1), (0.5f - p.Y) * s.Y * (FlipY ? -1 : 1));
            return new Bounds(new Vector3(centre, 0), new Vector3(s, 0));
        }
    }

    public override Bounds Bounds => _sprite is null ? new Bounds(Transform.Position, Vector3.Zero) : LocalBounds.Transformed(Transform.LocalToWorld);

    internal override void Draw(DrawContext context)
    {
        if (_sprite is null || Color.A <= 0f) return;
        context.BeginSpriteMaterial(Material);
        SpriteGeometry.Emit(context, _sprite, DrawMode, LocalSize, FlipX, FlipY, Color, Transform.LocalToWorld);
        context.EndSpriteMaterial(Material);
    }
}

/// <summary>Quads of a sprite in simple, sliced or tiled mode.</summary>
internal static class SpriteGeometry
{
    public static void Emit(DrawContext context, Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX, bool flipY, Color color, Matrix4x4 world)
    {
        var texture = sprite.Texture.GetGpuId();
        if (texture == 0) return;
        var origin = new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
        var sx = flipX ? -1f : 1f;
        var sy = flipY ? -1f : 1f;

        void Cell(float x0, float y0, float x1, float y1, float fx0, float fy0, float fx1, float fy1)
        {
            if (x1 - x0 <= 1e-6f || y1 - y0 <= 1e-6f) return;
            var a = new Vector2((origin.X + x0) * sx, (origin.Y + y0) * sy);
            var b = new Vector2((origin.X + x1) * sx, (origin.Y + y1) * sy);
            context.Quad(texture, world, a, b, sprite.Uv(fx0, fy0), sprite.Uv(fx1, fy1), color);
        }

        switch (mode)
        {
            case SpriteDrawMode.Simple:
                Cell(0, 0, size.X, size.Y, 0, 0, 1, 1);
                break;
            case SpriteDrawMode.Sliced:
            {
                var ppu = sprite.PixelsPerUnit;
                var b = sprite.Border;
                float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
                // Corners shrink together when the size is smaller than the borders.
                var kx = l + r > size.X && l + r > 0 ? size.X / (l + r) : 1f;
                var ky = bo + t > size.Y && bo + t > 0 ? size.Y / (bo + t) : 1f;
                Span<float> xs = stackalloc float[] { 0, l * kx, size.X - r * kx, size.X };
                Span<float> ys = stackalloc float[] { 0, bo * ky, size.Y - t * ky, size.Y };
                var w = sprite.Rect.Width;
                var h = sprite.Rect.Height;
                Span<float> fxs = stackalloc float[] { 0, b.X / w, 1 - b.Z / w, 1 };
                Span<float> fys = stackalloc float[] { 0, b.Y / h, 1 - b.W / h, 1 };
                for (var j = 0; j < 3; j++)
                for (var i = 0; i < 3; i++)
                    Cell(xs[i], ys[j], xs[i + 1], ys[j + 1], fxs[i], fys[j], fxs[i + 1], fys[j + 1]);
                break;
            }
            case SpriteDrawMode.Tiled:
            {
                var tile = sprite.Size;
                if (tile.X <= 0 || tile.Y <= 0) return;
                for (var y = 0f; y < size.Y - 1e-5f; y += tile.Y)
                for (var x = 0f; x < size.X - 1e-5f; x += tile.X)
                {
                    var x1 = MathF.Min(size.X, x + tile.X);
                    var y1 = MathF.Min(size.Y, y + tile.Y);
                    Cell(x, y, x1, y1, 0, 0, (x1 - x) / tile.X, (y1 - y) / tile.Y);
                }

                break;
            }
        }
    }
}
