using System.Collections.Concurrent;
using System.Numerics;
using Engine.Resources;

namespace Engine.Rendering;

/// <summary>Simple icons drawn by <see cref="ProceduralSprites.Icon"/>.</summary>
public enum IconShape
{
    Check,
    Cross,
    Plus,
    Star,
    Heart,
    Arrow,
}

/// <summary>
/// Sprites made on the CPU at start-up (the game ships no image files): shapes with anti-aliased edges,
/// packed into the shared <see cref="SpriteAtlas"/> and registered by resource path.
/// </summary>
public static class ProceduralSprites
{
    public const string Folder = "Sprites/Procedural";

    private static readonly ConcurrentDictionary<(int, int, float, float, float), Sprite> RoundedRects = new();

    private static Sprite? _white;
    private static Sprite? _circle;

    /// <summary>A 4x4 white square (1 unit at 4 pixels per unit).</summary>
    public static Sprite White => _white ??= Square(4, 4);

    /// <summary>A 64 px white disc, 1 unit across.</summary>
    public static Sprite Circle => _circle ??= CreateCircle(64, 64);

    /// <summary>Registers the default shapes under "Sprites/Procedural/...".</summary>
    public static void RegisterDefaults()
    {
        Register(Folder + "/Square", () => Square(4, 4));
        Register(Folder + "/Circle", () => CreateCircle(64, 64));
        Register(Folder + "/RoundedRect", () => RoundedRect(64, 64, 16, 100));
        Register(Folder + "/Ring", () => Ring(64, 6, 64));
        Register(Folder + "/GradientVertical", () => Gradient(4, 64, Color.White, Color.White.WithAlpha(0f), 64));
        foreach (var shape in Enum.GetValues<IconShape>()) Register($"{Folder}/Icons/{shape}", () => Icon(shape, 64, 64));
    }

    /// <summary>Registers a sprite factory under a path; the sprite is made on first load.</summary>
    public static void Register(string path, Func<Sprite> factory) => ResourceStore.RegisterAsset(path, () => factory());

    public static Sprite Square(int size, float pixelsPerUnit) =>
        FromCoverage(size, size, pixelsPerUnit, default, "Square", (_, _) => 1f);

    public static Sprite CreateCircle(int diameter, float pixelsPerUnit)
    {
        var r = diameter / 2f;
        return FromCoverage(diameter, diameter, pixelsPerUnit, default, "Circle", (x, y) => Edge(r - Vector2.Distance(new Vector2(x, y), new Vector2(r, r))));
    }

    public static Sprite Ring(int diameter, float thickness, float pixelsPerUnit)
    {
        var r = diameter / 2f;
        return FromCoverage(diameter, diameter, pixelsPerUnit, default, "Ring", (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(r, r));
            return MathF.Min(Edge(r - d), Edge(d - (r - thickness)));
        });
    }

    /// <summary>A rounded rectangle whose corners are its nine-slice borders.</summary>
    /// <summary>
    /// A rounded rectangle, made once per shape: panels and buttons are built with every dialog, and a fresh image
    /// each time would fill atlas page after atlas page.
    /// </summary>
    public static Sprite RoundedRect(int width, int height, float radius, float pixelsPerUnit, float outline = 0)
    {
        var key = (width, height, radius, pixelsPerUnit, outline);
        if (RoundedRects.TryGetValue(key, out var made) && !made.Texture.IsReleased) return made;
        radius = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var border = new Vector4(MathF.Ceiling(radius));
        var sprite = FromCoverage(width, height, pixelsPerUnit, border, "RoundedRect", (x, y) =>
        {
            var d = RoundedBoxDistance(x, y, width, height, radius);
            var inside = Edge(-d);
            return outline > 0 ? MathF.Min(inside, Edge(d + outline)) : inside;
        });
        RoundedRects[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A square that is clear in the middle and opaque at its edges, rising smoothly from <paramref name="clear"/>
    /// (a fraction of the half size) outwards along a rounded-square distance: stretched over a target, its edges meet
    /// the dimming around it without a seam and the light falls off softly instead of cutting what lies at the rim.
    /// </summary>
    public static Sprite SoftHole(int size, float pixelsPerUnit, float clear = 0.55f) =>
        FromCoverage(size, size, pixelsPerUnit, default, "SoftHole", (x, y) =>
        {
            var u = MathF.Abs(x / size * 2f - 1f);
            var v = MathF.Abs(y / size * 2f - 1f);
            var d = MathF.Pow(MathF.Pow(u, 6f) + MathF.Pow(v, 6f), 1f / 6f);
            var t = Math.Clamp((d - clear) / (0.97f - clear), 0f, 1f);
            return t * t * (3f - 2f * t);
        });

    /// <summary>A vertical gradient from top to bottom colour (tint it with the renderer colour).</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom, float pixelsPerUnit)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : (float)y / (height - 1));
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = c.A8;
            }
        }

        var (texture, rect) = SpriteAtlas.Add(px, width, height);
        return new Sprite(texture, rect, pixelsPerUnit: pixelsPerUnit, name: "Gradient");
    }

    public static Sprite Icon(IconShape shape, int size, float pixelsPerUnit)
    {
        var s = size;
        var c = new Vector2(s / 2f);
        Func<float, float, float> coverage = shape switch
        {
            IconShape.Check => (x, y) => Edge(s * 0.08f - MathF.Min(Segment(new(x, y), new(s * 0.2f, s * 0.5f), new(s * 0.42f, s * 0.72f)), Segment(new(x, y), new(s * 0.42f, s * 0.72f), new(s * 0.8f, s * 0.3f)))),
            IconShape.Cross => (x, y) => Edge(s * 0.08f - MathF.Min(Segment(new(x, y), new(s * 0.22f, s * 0.22f), new(s * 0.78f, s * 0.78f)), Segment(new(x, y), new(s * 0.78f, s * 0.22f), new(s * 0.22f, s * 0.78f)))),
            IconShape.Plus => (x, y) => Edge(s * 0.08f - MathF.Min(Segment(new(x, y), new(s * 0.5f, s * 0.18f), new(s * 0.5f, s * 0.82f)), Segment(new(x, y), new(s * 0.18f, s * 0.5f), new(s * 0.82f, s * 0.5f)))),
            IconShape.Star => (x, y) => StarCoverage(new Vector2(x, y) - c, s * 0.48f, s * 0.2f),
            IconShape.Heart => (x, y) => HeartCoverage(new Vector2((x - c.X) / (s * 0.45f), (c.Y - y) / (s * 0.45f) + 0.15f), s * 0.45f),
            _ => (x, y) => Edge(s * 0.08f - MathF.Min(Segment(new(x, y), new(s * 0.2f, s * 0.5f), new(s * 0.8f, s * 0.5f)), MathF.Min(Segment(new(x, y), new(s * 0.8f, s * 0.5f), new(s * 0.55f, s * 0.25f)), Segment(new(x, y), new(s * 0.8f, s * 0.5f), new(s * 0.55f, s * 0.75f))))),
        };
        return FromCoverage(s, s, pixelsPerUnit, default, shape.ToString(), coverage);
    }

    private static Sprite FromCoverage(int w, int h, float ppu, Vector4 border, string name, Func<float, float, float> coverage)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var a = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f);
            var i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255);
        }

        var (texture, rect) = SpriteAtlas.Add(px, w, h);
        return new Sprite(texture, rect, pixelsPerUnit: ppu, border: border, name: name);
    }

    /// <summary>Signed distance in pixels to coverage with a one-pixel soft edge.</summary>
    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float RoundedBoxDistance(float x, float y, float w, float h, float r)
    {
        var q = new Vector2(MathF.Abs(x - w / 2f) - (w / 2f - r), MathF.Abs(y - h / 2f) - (h / 2f - r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float StarCoverage(Vector2 p, float outer, float inner)
    {
        // Inside test against the ten-point polygon, then a soft edge from the distance to its outline.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        var inside = false;
        var dist = float.MaxValue;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
            dist = MathF.Min(dist, Segment(p, pts[i], pts[j]));
        }

        return Edge(inside ? dist : -dist);
    }

    private static float HeartCoverage(Vector2 p, float scale)
    {
        // The implicit heart (x² + y² - 1)³ - x² y³ ≤ 0, edge softened by its gradient size in pixels.
        float F(Vector2 q) => MathF.Pow(q.X * q.X + q.Y * q.Y - 1, 3) - q.X * q.X * q.Y * q.Y * q.Y;
        var f = F(p * 1.15f);
        var e = 1f / scale;
        var gx = (F((p + new Vector2(e, 0)) * 1.15f) - f) / e;
        var gy = (F((p + new Vector2(0, e)) * 1.15f) - f) / e;
        var g = MathF.Max(1e-4f, MathF.Sqrt(gx * gx + gy * gy));
        return Edge(-f / g * scale);
    }
}
