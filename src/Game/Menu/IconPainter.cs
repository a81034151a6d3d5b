using System.Numerics;
using Engine.Rendering;

namespace Game.Menu;

/// <summary>
/// A small CPU painter for the menu's icons: anti-aliased shapes by signed distance, painted over each other in
/// colour, then packed into the sprite atlas. Pixel coordinates run from the top-left, y down.
/// </summary>
public sealed class IconPainter
{
    private readonly float[] _rgba;

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints every pixel whose centre lies inside the shape (distance below 0), blended over what is there.</summary>
    public IconPainter Paint(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            Blend(x, y, color, coverage * color.A);
        }

        return this;
    }

    /// <summary>A vertical gradient inside the shape.</summary>
    public IconPainter PaintGradient(Func<Vector2, float> distance, Color top, Color bottom, float y0, float y1)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(1f, y1 - y0), 0f, 1f));
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Blend(x, y, c, coverage * c.A);
            }
        }

        return this;
    }

    /// <summary>The same picture in muted blue-grey tones, for a button's resting look.</summary>
    public IconPainter Muted()
    {
        var copy = new IconPainter(Width, Height);
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var l = 0.3f * _rgba[i] + 0.59f * _rgba[i + 1] + 0.11f * _rgba[i + 2];
            copy._rgba[i] = 0.35f + 0.45f * l;
            copy._rgba[i + 1] = 0.42f + 0.45f * l;
            copy._rgba[i + 2] = 0.6f + 0.4f * l;
            copy._rgba[i + 3] = _rgba[i + 3];
        }

        return copy;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = _rgba[i + 3];
            // Stored straight (not premultiplied), as the sprite shader expects.
            bytes[i] = ToByte(a > 0 ? _rgba[i] / a : 0);
            bytes[i + 1] = ToByte(a > 0 ? _rgba[i + 1] / a : 0);
            bytes[i + 2] = ToByte(a > 0 ? _rgba[i + 2] / a : 0);
            bytes[i + 3] = ToByte(a);
        }

        var (texture, rect) = SpriteAtlas.Add(bytes, Width, Height);
        return new Sprite(texture, rect, pixelsPerUnit: pixelsPerUnit, border: border, name: name);
    }

    /// <summary>The picture as a texture of its own (straight alpha, top row first), for mesh materials that cannot sample the atlas.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        var bytes = texture.Pixels;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = _rgba[i + 3];
            bytes[i] = ToByte(a > 0 ? _rgba[i] / a : 0);
            bytes[i + 1] = ToByte(a > 0 ? _rgba[i + 1] / a : 0);
            bytes[i + 2] = ToByte(a > 0 ? _rgba[i + 2] / a : 0);
            bytes[i + 3] = ToByte(a);
        }

        texture.Apply();
        return texture;
    }

    // Shapes as signed distances in pixels (negative inside).

    /// <summary>A stroke from a to b with round ends, r wide on each side.</summary>
    public static Func<Vector2, float> Segment(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) - r;
    };
    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - (r - thickness / 2f)) - thickness / 2f;

    public static Func<Vector2, float> RoundRect(float x0, float y0, float x1, float y1, float radius) => p =>
    {
        var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        var half = new Vector2((x1 - x0) / 2f - radius, (y1 - y0) / 2f - radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A convex polygon, points clockwise on screen.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points)
    {
        // The edges' inward normals are worked out once, not for every pixel.
        var corners = (Vector2[])points.Clone();
        var normals = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - corners[i]);
            normals[i] = new Vector2(-edge.Y, edge.X);
        }

        return p =>
        {
            var d = float.NegativeInfinity;
            for (var i = 0; i < corners.Length; i++) d = MathF.Max(d, -Vector2.Dot(p - corners[i], normals[i]));
            return d;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.PositiveInfinity;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>A heart centred at (cx, cy) about 2·size across.</summary>
    public static Func<Vector2, float> Heart(float cx, float cy, float size)
    {
        var r = size * 0.52f;
        var left = Circle(cx - r * 0.72f, cy - r * 0.35f, r);
        var right = Circle(cx + r * 0.72f, cy - r * 0.35f, r);
        var tip = Polygon(new Vector2(cx - size * 0.98f, cy - r * 0.05f), new Vector2(cx + size * 0.98f, cy - r * 0.05f), new Vector2(cx, cy + size * 0.95f));
        return p => MathF.Min(MathF.Min(left(p), right(p)), tip(p));
    }

    /// <summary>A five-pointed star as the union of its five tip triangles and its core.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner)
    {
        var shapes = new List<Func<Vector2, float>>();
        var core = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            var tip = new Vector2(cx + outer * MathF.Cos(a), cy + outer * MathF.Sin(a));
            var l = new Vector2(cx + inner * MathF.Cos(a - MathF.PI / 5f), cy + inner * MathF.Sin(a - MathF.PI / 5f));
            var r = new Vector2(cx + inner * MathF.Cos(a + MathF.PI / 5f), cy + inner * MathF.Sin(a + MathF.PI / 5f));
            shapes.Add(Polygon(l, tip, r, new Vector2(cx, cy)));
            core[i] = r;
        }

        shapes.Add(Polygon(core));
        return Union(shapes.ToArray());
    }

    /// <summary>A gear: a disc with square teeth and a hole.</summary>
    public static Func<Vector2, float> Gear(float cx, float cy, float r, int teeth) => p =>
    {
        var v = p - new Vector2(cx, cy);
        var angle = MathF.Atan2(v.Y, v.X);
        var sector = 2f * MathF.PI / teeth;
        var local = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        var tooth = local < sector * 0.27f ? r * 1.22f : r;
        var body = v.Length() - tooth;
        var hole = r * 0.42f - v.Length();
        return MathF.Max(body, hole);
    };

    private void Blend(int x, int y, Color color, float alpha)
    {
        var i = (y * Width + x) * 4;
        var inv = 1f - alpha;
        _rgba[i] = color.R * alpha + _rgba[i] * inv;
        _rgba[i + 1] = color.G * alpha + _rgba[i + 1] * inv;
        _rgba[i + 2] = color.B * alpha + _rgba[i + 2] * inv;
        _rgba[i + 3] = alpha + _rgba[i + 3] * inv;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
