/*
 * Paints the pre-level dialog's sprites from simple shapes and keeps them for reuse. Each picture
 * is a property or method that passes a key and a paint function to Get, which paints on the first
 * request and returns the stored sprite after that. Shapes are laid down in call order, so later
 * ones cover earlier ones, and y grows downwards. Whatever changes a picture must be part of its
 * key, because on a repeated key the paint function is not run.
 */
using System.Numerics;
using Engine.Rendering;
using static Game.Menu.IconPainter;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>The pre-level dialog's pictures, made once per process: booster icons, bubbles, tick, lock, frames and ribbons.</summary>
public static class PrelevelArt
{
    public const int IconSize = 128;

    public static readonly Color PanelColor = new(0.98f, 0.94f, 0.86f);
    public static readonly Color TextBrown = new(0.35f, 0.2f, 0.1f);
    public static readonly Color DefaultRibbon = new(0.25f, 0.55f, 0.95f);
    public static readonly Color HardRibbon = new(0.92f, 0.32f, 0.24f);
    public static readonly Color SuperHardRibbon = new(0.58f, 0.25f, 0.85f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);

    /// <summary>
    /// Touched only inside Get and under its lock. Entries are never removed, so a sprite handed
    /// out here is shared by all its users.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>The booster's icon: the clock for the time booster (10), the bolt for the lightning booster (11).</summary>
    public static Sprite BoosterIcon(int boosterType, bool enabled) => Get($"booster{boosterType}{(enabled ? "e" : "d")}", () =>
    {
        // Any type other than 10 gets the bolt. Type and state are both in the key, for example
        // "booster10e" and "booster10d", so the muted icon is a separate sprite.
        var p = boosterType == 10 ? PaintClock() : PaintBolt();
        return enabled ? p : p.Muted();
    });

    /// <summary>
    /// The two strokes meet at (40, 66), the tick's lowest point.
    /// </summary>
    public static Sprite Tick => Get("tick", static () => new IconPainter(96, 96)
        .Paint(Union(Segment(24, 50, 40, 66, 9), Segment(40, 66, 72, 30, 9)), Color.White));

    public static Sprite Plus => Get("plus", static () => new IconPainter(96, 96)
        .Paint(Union(Segment(48, 24, 48, 72, 9), Segment(24, 48, 72, 48, 9)), Color.White));

    /// <summary>
    /// The darker circle reaches down to 50 + 44 = 94 and the orange one to 47 + 42 = 89, which
    /// leaves a 5 pixel rim at the bottom as a shadow.
    /// </summary>
    public static Sprite BubbleOrangeSprite => Get("bubbleOrange", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 50, 44), new Color(0.6f, 0.28f, 0.05f)).Paint(Circle(48, 47, 42), Orange));

    public static Sprite BubbleGreenSprite => Get("bubbleGreen", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 50, 44), new Color(0.1f, 0.45f, 0.15f)).Paint(Circle(48, 47, 42), MenuArt.Mint));

    /// <summary>
    /// The order matters: the body starts at y 40 and hides the lower half of the ring, whose
    /// centre is at 38, so that only the shackle's arch shows. The lighter body is inset by 4
    /// pixels, which leaves the darker one as a border.
    /// </summary>
    public static Sprite Padlock => Get("padlock", static () => new IconPainter(96, 96)
        .Paint(Ring(48, 38, 22, 9), new Color(0.45f, 0.47f, 0.52f))
        .Paint(RoundRect(18, 40, 78, 88, 10), new Color(0.45f, 0.47f, 0.52f))
        .Paint(RoundRect(22, 44, 74, 84, 8), new Color(0.78f, 0.8f, 0.85f))
        .Paint(Union(Circle(48, 60, 7), Segment(48, 60, 48, 74, 4)), new Color(0.3f, 0.32f, 0.36f)));

    public static Sprite FrameUnselected => Get("frameUnselected", static () => new IconPainter(160, 160)
        .Paint(RoundRect(0, 4, 160, 160, 30), new Color(0.75f, 0.62f, 0.45f))
        .Paint(RoundRect(0, 0, 160, 154, 30), new Color(1f, 0.98f, 0.93f)));

    /// <summary>
    /// The outer shapes match those of FrameUnselected, so swapping the frames does not shift the
    /// button's outline. The pale inner area is inset by 10 pixels and leaves a green border.
    /// </summary>
    public static Sprite FrameSelected => Get("frameSelected", static () => new IconPainter(160, 160)
        .Paint(RoundRect(0, 4, 160, 160, 30), new Color(0.1f, 0.5f, 0.15f))
        .Paint(RoundRect(0, 0, 160, 154, 30), MenuArt.Mint)
        .Paint(RoundRect(10, 10, 150, 144, 22), new Color(0.88f, 1f, 0.88f)));

    /// <summary>
    /// The corner radius is half the height of 64, which makes both ends full half circles.
    /// </summary>
    public static Sprite Pill => Get("pill", static () => new IconPainter(200, 64)
        .Paint(RoundRect(0, 0, 200, 64, 32), new Color(0.12f, 0.18f, 0.4f, 0.9f)));

    /// <summary>
    /// The colour's hex text is in the key, so each ribbon colour gets its own sprite. The tails
    /// come first and run 24 pixels under the body (x 36 to 60 on the left), so no gap shows. They
    /// use 70 % of the colour, with alpha set back to 1 to keep them opaque.
    /// </summary>
    public static Sprite Ribbon(Color color) => Get("ribbon" + color.ToHex(), () => new IconPainter(480, 110)
        .Paint(Polygon(new Vector2(0, 30), new Vector2(60, 30), new Vector2(60, 100), new Vector2(0, 100), new Vector2(22, 65)), (color * 0.7f) with { A = 1f })
        .Paint(Polygon(new Vector2(420, 30), new Vector2(480, 30), new Vector2(458, 65), new Vector2(480, 100), new Vector2(420, 100)), (color * 0.7f) with { A = 1f })
        .Paint(RoundRect(36, 6, 444, 96, 16), color)
        .Paint(RoundRect(48, 12, 432, 40, 12), Color.White.WithAlpha(0.2f)));

    public static Sprite CloseButton => Get("close", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 50, 44), new Color(0.55f, 0.1f, 0.1f))
        .Paint(Circle(48, 47, 42), new Color(0.95f, 0.3f, 0.25f))
        .Paint(Union(Segment(32, 31, 64, 63, 8), Segment(64, 31, 32, 63, 8)), Color.White));

    public static Sprite Key => Get("key", static () => new IconPainter(96, 96)
        .Paint(Union(Ring(30, 48, 20, 10), Segment(48, 48, 84, 48, 6), Segment(74, 48, 74, 62, 5), Segment(84, 48, 84, 60, 5)), MenuArt.Gold));

    private static IconPainter PaintClock() => new IconPainter(IconSize, IconSize)
        .Paint(Circle(64, 68, 52), new Color(0.1f, 0.3f, 0.6f))
        .Paint(Circle(64, 64, 50), new Color(0.35f, 0.7f, 1f))
        .Paint(Circle(64, 64, 38), Color.White)
        .Paint(Union(Segment(64, 64, 64, 38, 5), Segment(64, 64, 82, 72, 5)), new Color(0.15f, 0.25f, 0.45f))
        .Paint(RoundRect(52, 4, 76, 18, 4), new Color(0.1f, 0.3f, 0.6f));

    /// <summary>
    /// The two white polygons overlap between y 60 and 66 and so read as one bolt.
    /// </summary>
    private static IconPainter PaintBolt() => new IconPainter(IconSize, IconSize)
        .Paint(Circle(64, 68, 54), new Color(0.55f, 0.35f, 0.05f))
        .Paint(Circle(64, 64, 52), MenuArt.Gold)
        .Paint(Polygon(new Vector2(72, 16), new Vector2(80, 16), new Vector2(64, 60), new Vector2(44, 66)), Color.White)
        .Paint(Polygon(new Vector2(40, 60), new Vector2(88, 60), new Vector2(56, 112), new Vector2(48, 112)), Color.White);

    /// <summary>
    /// The lock covers lookup and painting, so two threads asking for the same new key cannot both
    /// paint it. If paint throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Sprite Get(string key, Func<IconPainter> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                // The prefix goes into the sprite's name only; the cache uses the bare key.
                sprite = paint().ToSprite("Prelevel_" + key);
                Cache[key] = sprite;
            }

            return sprite;
        }
    }
}
