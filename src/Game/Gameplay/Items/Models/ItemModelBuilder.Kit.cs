using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Shared pieces of the recipes: colours, outlines, profiles and small parts many objects have.</summary>
internal sealed partial class ItemModelBuilder
{
    private float Hw => W / 2f;

    private float Hh => H / 2f;

    private float Hd => D / 2f;

    private static Color Dark => ItemPalette.Dark;

    private static Color Metal => ItemPalette.Metal;

    private static Color Glass => ItemPalette.Glass;

    private static Color Wood => ItemPalette.Wood;

    private static Color Cream => ItemPalette.Cream;

    private static Color Gold => ItemPalette.Gold;

    private static Color StemColour => ItemPalette.Stem;

    private static Color LeafColour => ItemPalette.Leaf;

    private static Color White => ItemPalette.Of("white");

    private static Color Named(string word) => ItemPalette.Of(word);

    private static Color Shade(Color c, float f = 0.35f) => ItemPalette.Mix(c, Dark, f);

    private static Color Tint(Color c, float f = 0.45f) => ItemPalette.Mix(c, Color.White, f);

    /// <summary>Whether the kind's main colour is light (dark ink reads on it).</summary>
    private bool LightMain => ItemTextures.Luma(Main) > 0.55f;

    /// <summary>Ink that reads on the main colour.</summary>
    private Color Ink => LightMain ? Dark : White;

    /// <summary>(radius, y) pairs as profile points.</summary>
    private static Vector2[] Profile(params float[] ry)
    {
        var points = new Vector2[ry.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(ry[2 * i], ry[2 * i + 1]);
        return points;
    }

    /// <summary>(x, y) pairs as outline points.</summary>
    private static Vector2[] Outline(params float[] xy) => Profile(xy);

    /// <summary>An outline scaled and moved.</summary>
    private static Vector2[] Scaled(Vector2[] outline, float sx, float sy, float dx = 0f, float dy = 0f) =>
        outline.Select(p => new Vector2(p.X * sx + dx, p.Y * sy + dy)).ToArray();

    /// <summary>A pointed leaf outline along +y, <paramref name="length"/> long.</summary>
    private static Vector2[] LeafOutline(float length, float width)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            points.Add(new Vector2(MathF.Sin(t * MathF.PI) * width / 2f, t * length));
        }

        for (var i = 7; i >= 1; i--)
        {
            var t = i / 8f;
            points.Add(new Vector2(-MathF.Sin(t * MathF.PI) * width / 2f * 0.9f, t * length));
        }

        points.Reverse();
        return points.ToArray();
    }

    /// <summary>A star outline with <paramref name="points"/> tips.</summary>
    private static Vector2[] StarOutline(float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return result;
    }

    private void Leaf(Vector3 at, float length, float width, Vector3 rot, Color? c = null) =>
        Slab(LeafOutline(length, width), 0.03f, at, c ?? LeafColour, 0.01f, rot: rot);

    /// <summary>A small stalk with a leaf, standing on a point at the top of a fruit.</summary>
    private void Stalk(Vector3 top, float length = 0.22f, bool leaf = true)
    {
        Rod(top - V(0, 0.04f, 0), top + V(0.03f, length, 0), 0.055f, StemColour);
        if (leaf) Leaf(top + V(0.03f, length * 0.55f, 0), 0.26f, 0.13f, V(20, 0, -70));
    }

    /// <summary>A bent tube through points, round at every joint.</summary>
    private void Tube(Vector3[] points, float[] diameters, Color c)
    {
        if (!_fine && points.Length > 8)
        {
            // On the board every other bend of a long tube is enough: its steps stay a few pixels long.
            var keep = Enumerable.Range(0, points.Length).Where(i => i % 2 == 0 || i == points.Length - 1).ToArray();
            points = keep.Select(i => points[i]).ToArray();
            diameters = keep.Select(i => diameters[i]).ToArray();
        }

        for (var i = 0; i < points.Length; i++)
        {
            Ball(new Vector3(diameters[i]), points[i], c);
            if (i > 0) Rod(points[i - 1], points[i], (diameters[i - 1] + diameters[i]) / 2f, c);
        }
    }

    /// <summary>A wheel turning about z: a dark tyre and a light hub, at a centre.</summary>
    private void Wheel(Vector3 at, float diameter, float width)
    {
        Turned(Profile(0f, -width / 2f, diameter * 0.34f, -width / 2f, diameter * 0.47f, -width * 0.42f, diameter / 2f, 0f, diameter * 0.47f, width * 0.42f, diameter * 0.34f, width / 2f, 0f, width / 2f),
            at, Shade(Dark, 0.1f), rot: V(90, 0, 0), segments: 18);
        Cyl(diameter * 0.42f, width * 1.04f, at, Metal, V(90, 0, 0));
    }

    /// <summary>Two wheels on both sides (±z) at each x.</summary>
    private void Wheels(float diameter, float y, float width, params float[] xs)
    {
        foreach (var x in xs)
        {
            Wheel(V(x, y, -Hd + width * 0.3f), diameter, width);
            Wheel(V(x, y, Hd - width * 0.3f), diameter, width);
        }
    }

    /// <summary>A bevelled disc along y (a coin, a lid, a puck).</summary>
    private void Disc(float diameter, float thickness, Vector3 at, Color c, Vector3 rot = default, Surface s = Surface.Plain, float bevel = -1f)
    {
        var r = diameter / 2f;
        var b = bevel < 0 ? MathF.Min(thickness * 0.3f, r * 0.2f) : bevel;
        var t = thickness / 2f;
        Turned(Profile(0f, -t, r - b, -t, r - b, -t, r, -t + b, r, t - b, r - b, t, r - b, t, 0f, t), at, c, s, rot);
    }

    /// <summary>A face of two eyes and a smile painted in a slot, for cute objects.</summary>
    private static void FacePicture(ItemCanvas c, Color skin, Color ink, bool blush = true)
    {
        c.Fill(skin);
        var s = c.Width;
        c.Ellipse(s * 0.32f, s * 0.42f, s * 0.08f, s * 0.11f, ink);
        c.Ellipse(s * 0.68f, s * 0.42f, s * 0.08f, s * 0.11f, ink);
        c.Circle(s * 0.34f, s * 0.39f, s * 0.028f, Color.White);
        c.Circle(s * 0.7f, s * 0.39f, s * 0.028f, Color.White);
        if (blush)
        {
            c.Ellipse(s * 0.2f, s * 0.6f, s * 0.08f, s * 0.05f, Named("pink") with { A = 0.7f });
            c.Ellipse(s * 0.8f, s * 0.6f, s * 0.08f, s * 0.05f, Named("pink") with { A = 0.7f });
        }

        for (var i = 0; i < 8; i++)
        {
            var a = MathF.PI * (0.2f + 0.6f * i / 7f);
            var b = MathF.PI * (0.2f + 0.6f * (i + 1) / 7f);
            if (i < 7) c.Line(new Vector2(s * 0.5f + MathF.Cos(a) * s * 0.14f, s * 0.56f + MathF.Sin(a) * s * 0.1f), new Vector2(s * 0.5f + MathF.Cos(b) * s * 0.14f, s * 0.56f + MathF.Sin(b) * s * 0.1f), s * 0.035f, ink);
        }
    }

    /// <summary>A screen: a dark glass with a soft glow and a few app tiles.</summary>
    private static void ScreenPicture(ItemCanvas c, Color glow, bool apps)
    {
        c.Fill(Shade(glow, 0.8f));
        var s = c.Width;
        c.RoundRect(s * 0.06f, s * 0.06f, s * 0.88f, s * 0.88f, s * 0.05f, Shade(glow, 0.45f));
        c.Ellipse(s * 0.3f, s * 0.25f, s * 0.35f, s * 0.18f, Tint(glow, 0.5f) with { A = 0.35f });
        if (!apps) return;
        for (var i = 0; i < 9; i++)
        {
            var x = s * (0.18f + (i % 3) * 0.25f);
            var y = s * (0.2f + (i / 3) * 0.25f);
            c.RoundRect(x, y, s * 0.16f, s * 0.16f, s * 0.04f, ItemPalette.Rainbow[i % ItemPalette.Rainbow.Length]);
        }
    }

    /// <summary>Dark round pips for a count of 0 to 9 in a square of side <paramref name="size"/> at (x, y).</summary>
    private static void Pips(ItemCanvas c, int count, float x, float y, float size, Color ink)
    {
        var r = size * 0.1f;
        float L = x + size * 0.25f, M = x + size * 0.5f, R = x + size * 0.75f, T = y + size * 0.25f, C = y + size * 0.5f, B = y + size * 0.75f;
        var spots = count switch
        {
            1 => new[] { (M, C) },
            2 => new[] { (L, T), (R, B) },
            3 => new[] { (L, T), (M, C), (R, B) },
            4 => new[] { (L, T), (R, T), (L, B), (R, B) },
            5 => new[] { (L, T), (R, T), (M, C), (L, B), (R, B) },
            6 => new[] { (L, T), (R, T), (L, C), (R, C), (L, B), (R, B) },
            _ => Array.Empty<(float, float)>(),
        };
        foreach (var (px, py) in spots) c.Circle(px, py, r, ink);
    }
}
