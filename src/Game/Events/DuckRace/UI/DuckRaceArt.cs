using System.Numerics;
using Engine.Rendering;
using Game.Menu;
using static Game.Menu.IconPainter;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// The race's pictures, painted in code once per process: the drill, the dirt of the tunnels, the spiral behind
/// the racers, the mud, the first-place crown, the stage colours and the digits of the level text.
/// </summary>
public static class DuckRaceArt
{
    public static readonly Color Sky = new(0.55f, 0.78f, 0.98f);
    public static readonly Color Soil = new(0.55f, 0.36f, 0.2f);
    public static readonly Color SoilDark = new(0.36f, 0.22f, 0.12f);
    public static readonly Color Grass = new(0.38f, 0.72f, 0.3f);
    public static readonly Color Cream = new(0.99f, 0.95f, 0.86f);
    public static readonly Color Brown = new(0.36f, 0.2f, 0.1f);
    public static readonly Color PlayerYellow = new(1f, 0.82f, 0.2f);
    public static readonly Color OpponentBlue = new(0.45f, 0.62f, 0.95f);

    /// <summary>The three stages' soil tints, from the topsoil of stage 0 to the deep rock of stage 2.</summary>
    public static readonly Color[] StageSoil = { new(0.6f, 0.4f, 0.22f), new(0.5f, 0.42f, 0.38f), new(0.42f, 0.36f, 0.5f) };

    private static readonly Dictionary<string, Sprite> Sprites = new();

    /// <summary>A cone-shaped drill bit pointing down, with its spiral grooves and a yellow body.</summary>
    public static Sprite Drill => Get("drill", static () => new IconPainter(96, 128)
        .Paint(RoundRect(18, 4, 78, 40, 10), new Color(0.3f, 0.3f, 0.35f))
        .Paint(RoundRect(22, 8, 74, 36, 8), PlayerYellow)
        .Paint(Polygon(new Vector2(16, 40), new Vector2(80, 40), new Vector2(48, 124)), new Color(0.55f, 0.58f, 0.64f))
        .Paint(Segment(22, 54, 70, 62, 3.5f), new Color(0.32f, 0.34f, 0.4f))
        .Paint(Segment(28, 74, 64, 82, 3f), new Color(0.32f, 0.34f, 0.4f))
        .Paint(Segment(35, 94, 58, 100, 2.5f), new Color(0.32f, 0.34f, 0.4f))
        .Paint(Circle(36, 18, 5), Color.White.WithAlpha(0.6f)));

    /// <summary>A vertical strip of packed dirt, repeated down the tunnel.</summary>
    public static Sprite TunnelTile => Get("tunnelTile", static () => new IconPainter(64, 64)
        .Paint(RoundRect(6, 0, 58, 64, 2), SoilDark)
        .Paint(Circle(20, 16, 4), Soil)
        .Paint(Circle(44, 40, 5), Soil)
        .Paint(Circle(28, 54, 3), Soil));

    /// <summary>The tunnel's rounded bottom.</summary>
    public static Sprite TunnelEnd => Get("tunnelEnd", static () => new IconPainter(64, 40)
        .Paint(Union(RoundRect(6, 0, 58, 12, 1), Circle(32, 10, 26)), SoilDark)
        .Paint(Circle(24, 12, 4), Soil));

    /// <summary>A heap of dug-up dirt at the tunnel's mouth.</summary>
    public static Sprite Dirt => Get("dirt", static () => new IconPainter(128, 64)
        .Paint(Union(Circle(36, 46, 24), Circle(66, 36, 30), Circle(96, 46, 22)), Soil)
        .Paint(Union(Circle(50, 50, 8), Circle(82, 44, 6)), SoilDark));

    /// <summary>Splashes of mud around a digging drill.</summary>
    public static Sprite Mud => Get("mud", static () => new IconPainter(96, 96)
        .Paint(Union(Circle(22, 52, 12), Circle(74, 50, 14), Circle(48, 70, 10), Circle(30, 78, 7), Circle(70, 80, 8)), new Color(0.44f, 0.28f, 0.14f)));

    public static Sprite Shadow => Get("shadow", static () => new IconPainter(96, 32)
        .Paint(RoundRect(4, 6, 92, 26, 10), Color.Black.WithAlpha(0.35f)));

    /// <summary>Rays around a centre, rotated slowly behind the racers.</summary>
    public static Sprite Spiral => Get("spiral", static () =>
    {
        var rays = new List<Func<Vector2, float>>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var b = a + MathF.PI / 14f;
            rays.Add(Polygon(new Vector2(128, 128), new Vector2(128 + 126 * MathF.Cos(a), 128 + 126 * MathF.Sin(a)), new Vector2(128 + 126 * MathF.Cos(b), 128 + 126 * MathF.Sin(b))));
        }

        return new IconPainter(256, 256).Paint(Union(rays.ToArray()), Color.White.WithAlpha(0.16f));
    }, 40f);

    // Convex pieces only: the painter's polygons must be convex.
    public static Sprite Crown => Get("crown", static () => new IconPainter(96, 80)
        .Paint(Union(RoundRect(10, 44, 86, 72, 4), Polygon(new Vector2(8, 50), new Vector2(18, 16), new Vector2(34, 50)),
            Polygon(new Vector2(30, 50), new Vector2(48, 8), new Vector2(66, 50)), Polygon(new Vector2(62, 50), new Vector2(78, 16), new Vector2(88, 50))), MenuArt.GoldDark)
        .Paint(Union(RoundRect(14, 48, 82, 68, 3), Polygon(new Vector2(14, 50), new Vector2(19, 26), new Vector2(30, 50)),
            Polygon(new Vector2(36, 50), new Vector2(48, 18), new Vector2(60, 50)), Polygon(new Vector2(66, 50), new Vector2(77, 26), new Vector2(82, 50))), MenuArt.Gold)
        .Paint(Circle(48, 58, 6), MenuArt.HeartRed));

    /// <summary>A coin of the win shower, a third of a unit across, face on or turned.</summary>
    public static Sprite SmallCoin => Get("smallCoin", static () => new IconPainter(64, 64)
        .Paint(Circle(32, 33, 28), MenuArt.GoldDark).Paint(Circle(32, 31, 27), MenuArt.Gold).Paint(Circle(24, 22, 5), Color.White.WithAlpha(0.6f)), 200f);

    public static Sprite SmallCoinTurned => Get("smallCoinTurned", static () => new IconPainter(64, 64)
        .Paint(RoundRect(18, 4, 46, 62, 12), MenuArt.GoldDark).Paint(RoundRect(20, 4, 44, 60, 11), MenuArt.Gold), 200f);

    public static Sprite Panel => MenuArt.Panel;

    public static Sprite Coin => MenuArt.CoinIcon;

    public static Sprite Disc => Get("disc", static () => new IconPainter(64, 64).Paint(Circle(32, 32, 30), Color.White));

    /// <summary>The separator between the start and the end level: a short bar.</summary>
    public static Sprite Line => Get("line", static () => new IconPainter(40, 72).Paint(RoundRect(6, 32, 34, 42, 4), Color.White));

    /// <summary>Digit 0 to 9 painted as seven segments, 40 x 72 pixels.</summary>
    public static Sprite Digit(int digit) => Get("digit" + digit, () => PaintDigit(digit));

    private static readonly int[] SegmentMasks = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    private static IconPainter PaintDigit(int digit)
    {
        var mask = SegmentMasks[Math.Clamp(digit, 0, 9)];
        // Segments a (top) to g (middle), clockwise from the top, as on a clock face.
        var segments = new[]
        {
            Segment(10, 6, 30, 6, 4), Segment(33, 10, 33, 32, 4), Segment(33, 40, 33, 62, 4), Segment(10, 66, 30, 66, 4),
            Segment(7, 40, 7, 62, 4), Segment(7, 10, 7, 32, 4), Segment(10, 36, 30, 36, 4),
        };
        var painter = new IconPainter(40, 72);
        for (var i = 0; i < 7; i++)
        {
            if ((mask & (1 << i)) != 0) painter.Paint(segments[i], Color.White);
        }

        return painter;
    }

    private static Sprite Get(string name, Func<IconPainter> paint, float pixelsPerUnit = 100f)
    {
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(name, out var sprite)) Sprites[name] = sprite = paint().ToSprite("DuckRace." + name, pixelsPerUnit);
            return sprite;
        }
    }
}
