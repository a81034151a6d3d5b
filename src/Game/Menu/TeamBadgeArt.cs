using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Game.Core.Resources;
using static Game.Menu.IconPainter;

namespace Game.Menu;

/// <summary>
/// The team badges a team picks from, painted in code: a round badge with a field of its own colour, a lighter
/// rim and a white emblem (star, heart, crown, bolt, leaf, moon, gem, flame, paw, note, sun, clover), so no two
/// look alike even in grey. They fill the badge dictionary the core asks for by badge id.
/// </summary>
public static class TeamBadgeArt
{
    public const int Size = 128;

    /// <summary>The badges' field colours, one per badge id.</summary>
    public static readonly Color[] Fields =
    {
        new(0.93f, 0.33f, 0.3f), new(0.96f, 0.52f, 0.2f), new(0.96f, 0.76f, 0.18f), new(0.45f, 0.76f, 0.28f),
        new(0.18f, 0.66f, 0.5f), new(0.17f, 0.62f, 0.86f), new(0.28f, 0.42f, 0.88f), new(0.55f, 0.36f, 0.86f),
        new(0.86f, 0.36f, 0.7f), new(0.55f, 0.36f, 0.24f), new(0.3f, 0.36f, 0.46f), new(0.2f, 0.55f, 0.3f),
    };

    /// <summary>Puts the painted badges where the core's dictionary of team badges is looked up.</summary>
    public static void Register() =>
        ResourceStore.RegisterAsset(ResourcesService.TeamBadgeSpriteDictionaryPath, static () => new SpriteDictionaryObject(
            "TeamBadgeSpriteDictionary",
            Enumerable.Range(0, CoreAssets.TeamBadgeCount).Select(i => new SpriteDictionaryEntry(i.ToString(CultureInfo.InvariantCulture), Paint(i))).ToList()));

    public static Sprite Paint(int badgeId)
    {
        var field = Fields[((badgeId % Fields.Length) + Fields.Length) % Fields.Length];
        const float c = Size / 2f;
        var painter = new IconPainter(Size, Size)
            .Paint(Circle(c, c + 3f, 62f), Darker(field, 0.55f))
            .PaintGradient(Circle(c, c, 62f), Lighter(field, 0.45f), Lighter(field, 0.2f), 0f, Size)
            .PaintGradient(Circle(c, c, 53f), Lighter(field, 0.12f), Darker(field, 0.82f), 10f, Size - 10f)
            .Paint(Emblem(badgeId % Fields.Length, c + 2f), Darker(field, 0.5f).WithAlpha(0.45f))
            .Paint(Emblem(badgeId % Fields.Length, c), Color.White)
            .Paint(Subtract(Circle(c - 14f, c - 22f, 40f), Circle(c - 8f, c - 12f, 42f)), Color.White.WithAlpha(0.22f));
        return painter.ToSprite("TeamBadge" + badgeId.ToString(CultureInfo.InvariantCulture), Size);
    }

    // The white figure of each badge, centred on (64, cy).
    private static Func<Vector2, float> Emblem(int index, float cy)
    {
        const float cx = Size / 2f;
        return index switch
        {
            0 => Star(cx, cy + 3f, 34f, 15f),
            1 => Heart(cx, cy + 2f, 30f),
            2 => Union(
                RoundRect(cx - 30f, cy + 4f, cx + 30f, cy + 22f, 3f),
                Polygon(new(cx - 30f, cy + 8f), new(cx - 30f, cy - 20f), new(cx - 6f, cy + 8f)),
                Polygon(new(cx - 15f, cy + 8f), new(cx, cy - 28f), new(cx + 15f, cy + 8f)),
                Polygon(new(cx + 6f, cy + 8f), new(cx + 30f, cy - 20f), new(cx + 30f, cy + 8f)),
                Circle(cx - 30f, cy - 22f, 6f), Circle(cx, cy - 30f, 6f), Circle(cx + 30f, cy - 22f, 6f)),
            3 => Union(Polygon(new(cx + 6f, cy - 36f), new(cx + 12f, cy - 36f), new(cx + 2f, cy - 4f), new(cx - 18f, cy - 4f)), Polygon(new(cx - 18f, cy - 4f), new(cx + 18f, cy - 4f), new(cx - 8f, cy + 36f), new(cx - 10f, cy + 36f))),
            4 => Union(Leaf(cx, cy), Segment(cx - 20f, cy + 20f, cx - 32f, cy + 32f, 3.5f)),
            5 => Subtract(Circle(cx - 4f, cy, 32f), Circle(cx + 12f, cy - 8f, 28f)),
            6 => Union(Polygon(new(cx - 34f, cy - 8f), new(cx - 18f, cy - 26f), new(cx + 18f, cy - 26f), new(cx + 34f, cy - 8f), new(cx, cy + 32f))),
            7 => Union(Circle(cx, cy + 12f, 22f), Polygon(new(cx - 21f, cy + 6f), new(cx + 2f, cy - 38f), new(cx + 21f, cy + 6f))),
            8 => Union(Circle(cx, cy + 14f, 18f), Circle(cx - 24f, cy - 6f, 9f), Circle(cx - 9f, cy - 22f, 9f), Circle(cx + 9f, cy - 22f, 9f), Circle(cx + 24f, cy - 6f, 9f)),
            9 => Union(Circle(cx - 14f, cy + 22f, 12f), Circle(cx + 20f, cy + 14f, 12f), Segment(cx - 3f, cy + 22f, cx - 3f, cy - 28f, 4f), Segment(cx + 31f, cy + 14f, cx + 31f, cy - 34f, 4f), Polygon(new(cx - 7f, cy - 32f), new(cx + 35f, cy - 40f), new(cx + 35f, cy - 28f), new(cx - 7f, cy - 20f))),
            10 => Union(Circle(cx, cy, 18f), Union(Enumerable.Range(0, 8).Select(i =>
            {
                var a = i * MathF.PI / 4f;
                return Segment(cx + 25f * MathF.Cos(a), cy + 25f * MathF.Sin(a), cx + 34f * MathF.Cos(a), cy + 34f * MathF.Sin(a), 4f);
            }).ToArray())),
            _ => Union(Circle(cx, cy - 16f, 14f), Circle(cx - 16f, cy, 14f), Circle(cx + 16f, cy, 14f), Circle(cx, cy + 14f, 12f), Segment(cx, cy + 10f, cx + 6f, cy + 36f, 3.5f)),
        };
    }

    // A leaf along the diagonal from the lower left to the upper right: where two discs overlap.
    private static Func<Vector2, float> Leaf(float cx, float cy)
    {
        var across = Vector2.Normalize(new Vector2(1f, 1f)) * 24f;
        var a = Circle(cx + across.X, cy + across.Y, 41.6f);
        var b = Circle(cx - across.X, cy - across.Y, 41.6f);
        return p => MathF.Max(a(p), b(p));
    }

    private static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount);

    private static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
