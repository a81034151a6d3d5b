/*
 * Paints the tournament's sprites in code and keeps them for reuse. A property or method here
 * pairs a key with a painter, and Get runs that painter only when the key has no sprite yet.
 * Sprites that vary by step or index carry the number in their key, so variants never overwrite
 * one another. Callers share one Sprite per key, so a change made to it shows wherever it is used.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Menu;
using static Game.Menu.IconPainter;

namespace Game.Events.StarTournament.UI;

/// <summary>The tournament's painted sprites: helmets, the flag in five colours, medals and reward chests.</summary>
public static class StarTournamentArt
{
    public static readonly Color Sky = new(0.22f, 0.36f, 0.7f);
    public static readonly Color Deep = new(0.1f, 0.16f, 0.38f);
    public static readonly Color Cream = new(0.98f, 0.95f, 0.88f);
    public static readonly Color Row = new(0.93f, 0.9f, 0.82f);
    public static readonly Color PlayerRow = new(1f, 0.86f, 0.45f);
    public static readonly Color Ink = new(0.2f, 0.16f, 0.3f);

    /// <summary>Flag colours, lowest multiplier step first.</summary>
    public static readonly Color[] StepColors =
    {
        new(0.55f, 0.6f, 0.68f), new(0.3f, 0.7f, 0.35f), new(0.25f, 0.55f, 0.9f), new(0.65f, 0.35f, 0.85f), new(0.95f, 0.45f, 0.15f),
    };

    /// <summary>
    /// Index 3 is the last colour, and chests with a higher index fall back to it.
    /// </summary>
    private static readonly Color[] MedalColors = { new(1f, 0.8f, 0.2f), new(0.78f, 0.8f, 0.85f), new(0.8f, 0.52f, 0.3f), new(0.45f, 0.5f, 0.65f) };

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The circle spans y 12 to 92 and the subtracted box removes the part up to 44, which leaves
    /// the dome; the bar from 40 to 54 then covers the cut edge.
    /// </summary>
    public static Sprite Helmet => Get("helmet", static () => new IconPainter(96, 96)
        .Paint(Subtract(Circle(48, 52, 40), RoundRect(0, 0, 96, 44, 0)), new Color(0.85f, 0.2f, 0.2f))
        .Paint(RoundRect(6, 40, 90, 54, 6), new Color(0.95f, 0.85f, 0.3f))
        .Paint(Segment(48, 56, 48, 88, 5), new Color(1f, 1f, 1f, 0.85f))
        .ToSprite("StarTournamentHelmet", 160f));

    public static Sprite Pole => Get("pole", static () => new IconPainter(16, 128).Paint(RoundRect(4, 0, 12, 128, 4), new Color(0.45f, 0.3f, 0.2f)).ToSprite("StarTournamentPole", 100f));

    /// <summary>
    /// The step must be 0 to 4, an index into StepColors; any other value throws in the painter,
    /// before anything is stored.
    /// </summary>
    public static Sprite Flag(int step) => Get("flag" + step, () => new IconPainter(112, 80)
        .Paint(Polygon(new Vector2(0, 8), new Vector2(112, 20), new Vector2(96, 40), new Vector2(112, 60), new Vector2(0, 72)), StepColors[step])
        .Paint(Star(40, 40, 22, 10), Color.White)
        .ToSprite("StarTournamentFlag" + step, 100f));

    /// <summary>
    /// The index must be 0 to 3, as it is not capped the way a chest's is.
    /// </summary>
    public static Sprite Medal(int index) => Get("medal" + index, () => new IconPainter(80, 80)
        .Paint(Circle(40, 40, 36), MedalColors[index])
        .Paint(Ring(40, 40, 30, 4), new Color(1f, 1f, 1f, 0.6f))
        .ToSprite("StarTournamentMedal" + index, 110f));

    /// <summary>The chest of a reward index, larger and richer for the better ranks.</summary>
    public static Sprite RewardChest(int index) => Get("chest" + index, () => new IconPainter(96, 80)
        .Paint(RoundRect(8, 8, 88, 56, 8), MedalColors[Math.Min(index, 3)] * 0.8f)
        .Paint(RoundRect(4, 48, 92, 72, 8), MedalColors[Math.Min(index, 3)])
        .Paint(RoundRect(40, 36, 56, 60, 3), Ink)
        .ToSprite("StarTournamentChest" + index, 120f));

    public static Sprite Artwork => Get("artwork", static () => new IconPainter(380, 200)
        .PaintGradient(RoundRect(0, 0, 380, 200, 0), new Color(0.35f, 0.55f, 0.95f), Deep, 200, 0)
        .Paint(Star(190, 110, 70, 30), new Color(1f, 0.85f, 0.3f))
        .Paint(Circle(60, 40, 30), new Color(1f, 1f, 1f, 0.2f))
        .Paint(Circle(320, 150, 24), new Color(1f, 1f, 1f, 0.2f))
        .ToSprite("StarTournamentArtwork", 40f));

    private static Sprite Get(string key, Func<Sprite> make)
    {
        // The painter runs inside the lock, so of two threads asking for the same new key, the
        // second waits and finds the stored sprite.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }
}
