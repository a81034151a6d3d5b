/*
 * Paints the HUD's icons and effects from formulas and keeps each finished sprite in a cache. A
 * picture property calls Get with its name; on the first request Get runs the maker, which for
 * most icons is Paint with a function from a position in 0 to 1 to a colour. Those functions
 * measure distances to simple shapes with Segment, Box or a radius, and Cover turns the distance
 * into a soft-edged alpha. Noise and Hash supply the grain of the frost.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.UI;

/// <summary>
/// The HUD's pictures, painted on the CPU once per process (the game ships no image files): cards, bulbs, icons,
/// frost and glows. Shared by every HUD that is built, so they are made once and never released.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Guarded by the lock in Get. Each picture needs a key of its own, since a repeated key would
    /// return the other picture.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Rounded => Get("Rounded", () => ProceduralSprites.RoundedRect(64, 64, 20, 100));

    /// <summary>The rim of a slot that warns: a rounded frame, open in the middle.</summary>
    public static Sprite WarningRim => Get("WarningRim", () => ProceduralSprites.RoundedRect(64, 64, 20, 100, 7f));

    public static Sprite RoundedSmall => Get("RoundedSmall", () => ProceduralSprites.RoundedRect(48, 48, 12, 100));

    public static Sprite Circle => Get("Circle", () => ProceduralSprites.CreateCircle(128, 128));

    public static Sprite Square => ProceduralSprites.White;

    public static Sprite Check => Get("Check", () => Paint(96, 96, 96, (x, y) =>
    {
        var d = MathF.Min(Segment(new(x, y), new(0.2f, 0.52f), new(0.42f, 0.3f)), Segment(new(x, y), new(0.42f, 0.3f), new(0.82f, 0.74f)));
        // The strokes are drawn twice, with half-widths 0.13 and 0.085, which leaves a green rim
        // of 0.045, about 4 pixels. Both colours carry the outer alpha, so the mix changes the
        // colour and not the silhouette.
        var outer = Cover(0.13f - d, 96);
        var inner = Cover(0.085f - d, 96);
        return Mix(new Color(0.1f, 0.45f, 0.1f, outer), Color.White.WithAlpha(outer), inner);
    }));

    public static Sprite Glow => Get("Glow", () => Paint(64, 64, 64, (x, y) =>
    {
        // Doubling makes d 1 at the middle of each side, so the glow is gone before it meets the
        // border. Squaring softens it: halfway out the alpha is 0.25.
        var d = Vector2.Distance(new(x, y), new(0.5f, 0.5f)) * 2f;
        var a = MathF.Max(0, 1 - d);
        return Color.White.WithAlpha(a * a);
    }));

    public static Sprite Sparkle => Get("Sparkle", () => Paint(64, 64, 64, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        // The product of the two distances is zero on the axes and grows quickly off them, which
        // makes four points. At about 0.14 from the centre, star is 0.77 on an axis but 0.17 on a
        // diagonal. The core adds a round middle that ends at radius 0.2.
        var star = MathF.Max(0, 1 - (MathF.Abs(p.X) * MathF.Abs(p.Y)) * 60f - p.Length() * 1.6f);
        var core = MathF.Max(0, 1 - p.Length() * 5f);
        return Color.White.WithAlpha(Math.Clamp(star + core, 0, 1));
    }));

    public static Sprite Pause => Get("Pause", () => Paint(64, 64, 64, (x, y) =>
    {
        var bar = MathF.Max(Box(x, y, 0.36f, 0.5f, 0.075f, 0.24f), Box(x, y, 0.64f, 0.5f, 0.075f, 0.24f));
        return Color.White.WithAlpha(bar);
    }));

    public static Sprite Snowflake => Get("Snowflake", () => Paint(96, 96, 96, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        var d = float.MaxValue;
        // Six arms, 60 degrees apart, each with two twigs that leave it at 0.27. d keeps the
        // distance to the nearest stroke. An arm reaches 0.44 and the outline adds 0.055, so the
        // flake ends at 0.495, just inside the picture.
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-dir.Y, dir.X);
            d = MathF.Min(d, Segment(p, Vector2.Zero, dir * 0.44f));
            var b = dir * 0.27f;
            d = MathF.Min(d, Segment(p, b, b + (dir + n) * 0.1f));
            d = MathF.Min(d, Segment(p, b, b + (dir - n) * 0.1f));
        }

        var outer = Cover(0.055f - d, 96);
        var inner = Cover(0.03f - d, 96);
        return Mix(new Color(0.05f, 0.35f, 0.7f, outer), new Color(0.85f, 0.97f, 1f, outer), inner);
    }));

    /// <summary>The glass outline of the hourglass (frame, two bulbs).</summary>
    public static Sprite HourglassGlass => Get("HourglassGlass", () => Paint(64, 96, 96, (x, y) =>
    {
        var v = 1 - y;
        var caps = MathF.Max(Box(x, y, 0.5f, 0.06f, 0.42f, 0.045f), Box(x, y, 0.5f, 0.94f, 0.42f, 0.045f));
        var half = BulbHalfWidth(v);
        // The wall is a band 0.05 to either side of the bulb's half-width. The distance is
        // measured across, so Cover gets the width of 64 pixels, not the height of 96. Beyond 0.09
        // and 0.91 the caps take over.
        var wall = Cover(0.05f - MathF.Abs(MathF.Abs(x - 0.5f) - half), 64) * (v is > 0.09f and < 0.91f ? 1f : 0f);
        var glass = (MathF.Abs(x - 0.5f) < half && v is > 0.09f and < 0.91f) ? 0.18f : 0f;
        var frame = MathF.Max(caps, wall);
        return Mix(Color.White.WithAlpha(glass), new Color(0.55f, 0.33f, 0.14f, 1f), frame);
    }));

    /// <summary>The sand of one bulb (top: 0 = upper half, bottom: the lower half); the fill shader clips it by level.</summary>
    public static Sprite HourglassSand(bool top) => Get(top ? "SandTop" : "SandBottom", () => Paint(64, 96, 96, (x, y) =>
    {
        // The function captures top, so the two bulbs need separate cache keys.
        var v = 1 - y;
        var inBulb = top ? v is > 0.52f and < 0.88f : v is > 0.12f and < 0.48f;
        // Narrower than the bulb by the wall's 0.05, so the sand touches the inner side of the
        // glass.
        var half = BulbHalfWidth(v) - 0.05f;
        var a = inBulb ? Cover(half - MathF.Abs(x - 0.5f), 64) : 0f;
        return new Color(1f, 0.78f, 0.25f, a);
    }));

    /// <summary>Frost over half the screen: icy crystals thicker toward the outer edge (mirrored for the right half).</summary>
    public static Sprite Frost => Get("Frost", () => Paint(128, 256, 128, (x, y) =>
    {
        // The half is stretched about 3.5 times as tall as wide on screen, so the top and bottom rims are thinner in v.
        var edge = MathF.Min(x, MathF.Min(y, 1 - y) * 3.5f);
        // Two layers of noise, coarse and fine, averaged to 0 to 1. The y frequencies are about
        // 3.5 times the x ones, to make up for the stretch on screen.
        var crystal = Noise(x * 10f, y * 35f) * 0.5f + Noise(x * 31f, y * 108f) * 0.5f;
        // The frost's depth varies from 0.22 to 0.38 with the grain, which breaks up its inner
        // border. With crystal 0.5, reach is 0.3; at edge 0.15, rim is about 0.29 and the alpha
        // about 0.32.
        var reach = 0.22f + crystal * 0.16f;
        var rim = MathF.Pow(1 - Math.Clamp(edge / reach, 0f, 1f), 1.8f);
        // The inner column stays clear: a wrapping bilinear sample there would draw a seam where the halves meet.
        var a = x > 0.96f ? 0f : Math.Clamp(rim * 0.95f + crystal * rim * 0.3f, 0f, 0.95f);
        var c = Color.Lerp(new Color(0.62f, 0.86f, 1f), Color.White, crystal);
        return c.WithAlpha(a);
    }));

    /// <summary>A red glow fading inward from the left edge; the right one is flipped.</summary>
    public static Sprite WarningEdge => Get("WarningEdge", () => Paint(32, 8, 32, (x, _) =>
    {
        // The colour does not depend on y, so 8 rows are enough.
        var a = MathF.Pow(1 - x, 2.2f);
        return new Color(1f, 0.08f, 0.1f, a);
    }));

    public static Sprite Magnet => Get("Magnet", () => Paint(96, 96, 96, (x, y) =>
    {
        // Half a ring of radius 0.22 joins two legs centred at 0.5 - 0.22 and 0.5 + 0.22. The legs
        // start at 0.55, the ring's centre height, so the parts meet without a gap; change these
        // numbers together.
        var p = new Vector2(x - 0.5f, 1 - y - 0.55f);
        var r = p.Length();
        var arc = p.Y < 0 ? Cover(0.1f - MathF.Abs(r - 0.22f), 96) : 0f;
        var legs = MathF.Max(Box(x, 1 - y, 0.28f, 0.72f, 0.1f, 0.17f), Box(x, 1 - y, 0.72f, 0.72f, 0.1f, 0.17f));
        var tips = (1 - y) > 0.78f ? 1f : 0f;
        var body = MathF.Max(arc, legs);
        return Mix(new Color(0.9f, 0.15f, 0.15f, body), new Color(0.92f, 0.92f, 0.95f, body), tips * legs);
    }));

    public static Sprite Undo => Get("Undo", () => Paint(96, 96, 96, (x, y) =>
    {
        var p = new Vector2(x - 0.52f, 1 - y - 0.45f);
        var r = p.Length();
        var ang = MathF.Atan2(p.Y, p.X);
        // The angle limits leave about 85 degrees of the ring open. The arc's end at 2.6 radians
        // lies near (0.31, 0.58), beside the arrowhead's base at 0.62.
        var arc = ang is > -2.2f and < 2.6f ? Cover(0.07f - MathF.Abs(r - 0.25f), 96) : 0f;
        var head = Triangle(new Vector2(x, 1 - y), new(0.05f, 0.62f), new(0.38f, 0.62f), new(0.2f, 0.9f));
        return new Color(1f, 0.72f, 0.1f, MathF.Max(arc, head));
    }));

    public static Sprite Twister => Get("Twister", () => Paint(96, 96, 96, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        var r = p.Length();
        var ang = MathF.Atan2(p.Y, p.X);
        var spiral = 0f;
        for (var k = 0; k < 3; k++)
        {
            // Each arm's radius grows from 0.08 to 0.42 over one turn. Adding k * 2.094, a third
            // of a turn, spaces the three arms evenly, and the remainder wraps the angle back into
            // one turn.
            var target = 0.08f + ((ang + MathF.PI + k * 2.094f) % (2 * MathF.PI)) / (2 * MathF.PI) * 0.34f;
            spiral = MathF.Max(spiral, Cover(0.045f - MathF.Abs(r - target), 96));
        }

        return new Color(0.35f, 0.8f, 0.3f, spiral * (r < 0.44f ? 1 : 0));
    }));

    public static Sprite Key => Get("Key", () => Paint(64, 64, 64, (x, y) =>
    {
        var p = new Vector2(x, 1 - y);
        var ring = Cover(0.07f - MathF.Abs(Vector2.Distance(p, new(0.3f, 0.62f)) - 0.14f), 64);
        // p.Y is already flipped and is flipped back here, so the centre is written as 1 - 0.62 to
        // line up with the ring's centre height.
        var shaft = Box(p.X, 1 - p.Y, 0.62f, 1 - 0.62f, 0.2f, 0.05f);
        var teeth = MathF.Max(Box(p.X, 1 - p.Y, 0.72f, 1 - 0.52f, 0.035f, 0.07f), Box(p.X, 1 - p.Y, 0.8f, 1 - 0.52f, 0.035f, 0.07f));
        return new Color(1f, 0.8f, 0.2f, MathF.Max(ring, MathF.Max(shaft, teeth)));
    }));

    /// <summary>A simple hand-painted sprite of its own texture, kept for the life of the process.</summary>
    public static Sprite Paint(int width, int height, float pixelsPerUnit, Func<float, float, Color> colour)
    {
        // Each call paints a new texture; sharing comes from Get. Colours are sampled at pixel
        // centres, so x in a 64 pixel row runs from 0.0078 to 0.9922.
        var texture = new Texture2D(width, height, "HudArt");
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
            texture.SetPixel(i, j, colour((i + 0.5f) / width, (j + 0.5f) / height));
        texture.Apply();
        // Pixels per unit sets the sprite's size: 64 by 96 pixels at 96 is about 0.67 by 1 unit.
        return new Sprite(texture, pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>
    /// Painting happens inside the lock, so two threads asking for the same picture do not both
    /// paint it. An entry whose texture was released is painted again and replaced.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s) || s.Texture.IsReleased) Cache[key] = s = make();
            return s;
        }
    }

    private static float BulbHalfWidth(float v)
    {
        // Wide at the caps, a narrow neck at the middle.
        var t = MathF.Abs(v - 0.5f) / 0.41f;
        // Gives 0.06 at the neck (v = 0.5), about 0.26 at v = 0.705 and 0.38 at 0.09 or 0.91,
        // beyond which it stays constant.
        return 0.06f + 0.32f * MathF.Pow(Math.Clamp(t, 0f, 1f), 0.7f);
    }

    /// <summary>
    /// Turns a signed distance, positive inside, into alpha with a ramp one pixel wide: 0.5 on the
    /// edge, 1 from half a pixel inside, 0 from half a pixel outside.
    /// </summary>
    private static float Cover(float inside, int pixels) => Math.Clamp(inside * pixels + 0.5f, 0f, 1f);

    /// <summary>
    /// Takes a centre and half sizes. The ramp is fixed at 1/64, which is 1.5 pixels in a 96 pixel
    /// picture.
    /// </summary>
    private static float Box(float x, float y, float cx, float cy, float hx, float hy)
    {
        var d = MathF.Max(MathF.Abs(x - cx) - hx, MathF.Abs(y - cy) - hy);
        return Cover(-d, 64);
    }

    /// <summary>
    /// Clamping t to the segment's ends gives strokes round caps. The points a and b must differ,
    /// since their squared distance is the divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Tests on which side of each edge the point lies; mixed signs mean outside. Either winding
    /// works, points on an edge count as inside, and the result is 0 or 1 with no soft edge.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return neg && pos ? 0f : 1f;
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Depends on its inputs alone, so neighbouring cells in Noise agree on the corners they share.
    /// </summary>
    private static float Hash(float x, float y)
    {
        var h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    private static float Noise(float x, float y)
    {
        var ix = MathF.Floor(x);
        var iy = MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        // These weights are 0, 0.5 and 1 at 0, 0.5 and 1 and flat at both ends, so cells join
        // without visible creases.
        var ux = fx * fx * (3 - 2 * fx);
        var uy = fy * fy * (3 - 2 * fy);
        var a = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * ux;
        var b = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * ux;
        return a + (b - a) * uy;
    }
}
