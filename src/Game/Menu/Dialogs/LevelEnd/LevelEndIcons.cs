using System.Numerics;
using Engine.Rendering;
using static Game.Menu.IconPainter;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// The pictures of the pause, level-lost and level-won dialogs: the switches' icons and the line that strikes them
/// out, the screw, the win medal with its rays, made once each at 128 pixels a side (100 to the unit).
/// </summary>
public static class LevelEndIcons
{
    private const int Size = 128;
    private static readonly Color Ink = Color.White;
    private static readonly Dictionary<string, Sprite> Made = new();

    /// <summary>Two beamed eighth notes.</summary>
    public static Sprite Music => Make("music", () => new IconPainter(Size, Size)
        .Paint(Union(
            Polygon(new Vector2(46, 30), new Vector2(98, 20), new Vector2(98, 36), new Vector2(46, 46)),
            Segment(50, 34, 50, 88, 5.5f),
            Segment(94, 26, 94, 78, 5.5f),
            Ellipse(38, 92, 15, 11),
            Ellipse(82, 82, 15, 11)), Ink));

    /// <summary>A speaker with two sound waves.</summary>
    public static Sprite Sound => Make("sound", () => new IconPainter(Size, Size)
        .Paint(Union(
            RoundRect(22, 48, 44, 80, 4),
            Polygon(new Vector2(40, 50), new Vector2(70, 26), new Vector2(70, 102), new Vector2(40, 78))), Ink)
        .Paint(Arc(70, 64, 20, 6), Ink)
        .Paint(Arc(70, 64, 36, 6), Ink));

    /// <summary>A phone shaking between two zigzags.</summary>
    public static Sprite Vibration => Make("vibration", () => new IconPainter(Size, Size)
        .Paint(Subtract(RoundRect(44, 22, 84, 106, 9), RoundRect(51, 32, 77, 90, 3)), Ink)
        .Paint(Circle(64, 98, 3.5f), Ink)
        .Paint(Union(Segment(30, 40, 22, 52, 3.5f), Segment(22, 52, 30, 64, 3.5f), Segment(30, 64, 22, 76, 3.5f), Segment(22, 76, 30, 88, 3.5f)), Ink)
        .Paint(Union(Segment(98, 40, 106, 52, 3.5f), Segment(106, 52, 98, 64, 3.5f), Segment(98, 64, 106, 76, 3.5f), Segment(106, 76, 98, 88, 3.5f)), Ink));

    /// <summary>A light bulb with its screw cap.</summary>
    public static Sprite Hint => Make("hint", () => new IconPainter(Size, Size)
        .Paint(Union(Circle(64, 50, 28), Polygon(new Vector2(48, 66), new Vector2(80, 66), new Vector2(74, 86), new Vector2(54, 86))), Ink)
        .Paint(RoundRect(52, 88, 76, 96, 3), Ink)
        .Paint(RoundRect(54, 99, 74, 106, 3), Ink)
        .Paint(Segment(56, 50, 64, 60, 3f), new Color(0.35f, 0.6f, 0.85f))
        .Paint(Segment(72, 50, 64, 60, 3f), new Color(0.35f, 0.6f, 0.85f))
        .Paint(Segment(64, 60, 64, 78, 3f), new Color(0.35f, 0.6f, 0.85f)));

    /// <summary>The off line across a switch: red with a white rim, so it reads over the icon and the disc.</summary>
    public static Sprite StrikeLine => Make("strike", () => new IconPainter(Size, Size)
        .Paint(Segment(22, 22, 106, 106, 10f), Color.White)
        .Paint(Segment(22, 22, 106, 106, 6.5f), new Color(0.9f, 0.2f, 0.2f)));

    /// <summary>A slotted screw head, shaded like metal, its slot across.</summary>
    public static Sprite Screw => Make("screw", () => new IconPainter(Size, Size)
        .Paint(Circle(64, 68, 54), new Color(0.35f, 0.36f, 0.4f))
        .PaintGradient(Circle(64, 64, 52), new Color(0.95f, 0.95f, 0.97f), new Color(0.55f, 0.57f, 0.62f), 12, 116)
        .Paint(Ring(64, 64, 44, 3), new Color(0.5f, 0.52f, 0.57f, 0.6f))
        .Paint(RoundRect(18, 56, 110, 72, 5), new Color(0.25f, 0.26f, 0.3f))
        .Paint(RoundRect(20, 56, 108, 62, 3), new Color(0.18f, 0.19f, 0.22f))
        .Paint(Circle(44, 36, 8), Color.White.WithAlpha(0.7f)));

    /// <summary>The win medal's face: an orange disc with a gold rim and a soft shine, opaque right through.</summary>
    public static Sprite Medal => Make("medal", () => new IconPainter(256, 256)
        .Paint(Circle(128, 134, 120), new Color(0.72f, 0.38f, 0.05f))
        .PaintGradient(Circle(128, 128, 120), new Color(1f, 0.88f, 0.35f), new Color(0.95f, 0.6f, 0.12f), 8, 248)
        .Paint(Circle(128, 128, 100), Color.White)
        .PaintGradient(Circle(128, 128, 92), new Color(1f, 0.62f, 0.2f), new Color(0.92f, 0.36f, 0.12f), 36, 220)
        .Paint(Ellipse(96, 80, 40, 22), Color.White.WithAlpha(0.22f)), pixelsPerUnit: 200f);

    /// <summary>Soft rays around the medal, turned slowly behind it.</summary>
    public static Sprite Rays => Make("rays", () =>
    {
        var wedges = new List<Func<Vector2, float>>();
        for (var i = 0; i < 12; i++)
        {
            var a = i / 12f * MathF.Tau;
            var b = a + MathF.Tau / 30f;
            // Clockwise on screen (y runs down): the centre, then the wedge's two far corners by rising angle.
            wedges.Add(Polygon(new Vector2(128, 128), new Vector2(128 + MathF.Cos(a) * 180, 128 + MathF.Sin(a) * 180), new Vector2(128 + MathF.Cos(b) * 180, 128 + MathF.Sin(b) * 180)));
        }

        return new IconPainter(256, 256).Paint(Intersect(Union(wedges.ToArray()), Circle(128, 128, 124)), Color.White);
    }, pixelsPerUnit: 200f);

    /// <summary>Half a ring's outline on the right of (cx, cy): a sound wave.</summary>
    private static Func<Vector2, float> Arc(float cx, float cy, float r, float width) => p =>
    {
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2f;
        var d = p - new Vector2(cx, cy);
        var angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
        return angle < 0.9f ? ring : MathF.Max(ring, (angle - 0.9f) * r);
    };

    private static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var q = (p - new Vector2(cx, cy)) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    private static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    private static Sprite Make(string key, Func<IconPainter> paint, float pixelsPerUnit = 100f)
    {
        lock (Made)
        {
            if (Made.TryGetValue(key, out var sprite) && !sprite.Texture.IsReleased) return sprite;
            sprite = paint().ToSprite("LevelEnd/" + key, pixelsPerUnit);
            Made[key] = sprite;
            return sprite;
        }
    }
}
