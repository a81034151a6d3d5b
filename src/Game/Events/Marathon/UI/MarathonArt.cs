using System.Numerics;
using Engine.Rendering;
using Game.Menu;
using Game.Storage.Inventory;
using static Game.Menu.IconPainter;

namespace Game.Events.Marathon.UI;

/// <summary>
/// The key challenge's pictures, painted in code once per process: the keys in their four colours, the reward
/// icons of the display and dialogs, the bar and the entries' tick and padlock.
/// </summary>
public static class MarathonArt
{
    public static readonly Color Cream = new(0.99f, 0.95f, 0.86f);
    public static readonly Color Brown = new(0.36f, 0.2f, 0.1f);
    public static readonly Color BarBack = new(0.3f, 0.2f, 0.12f, 0.85f);

    /// <summary>The key colours by colour index (event type - 1): yellow, red, green, blue.</summary>
    public static readonly Color[] KeyColours =
    {
        new(1f, 0.8f, 0.15f), new(0.95f, 0.3f, 0.28f), new(0.3f, 0.82f, 0.4f), new(0.3f, 0.55f, 1f),
    };

    private static readonly Dictionary<string, Sprite> Sprites = new();

    /// <summary>The four key sprites, for the key items 10001 to 10004.</summary>
    public static Sprite[] KeySprites => KeyColours.Select((c, i) => Key(i)).ToArray();

    public static Sprite Key(int colourIndex) => Get("key" + colourIndex, () => new IconPainter(96, 96)
        .Paint(Union(Ring(30, 48, 21, 12), Segment(48, 48, 86, 48, 8), Segment(74, 48, 74, 64, 6), Segment(86, 48, 86, 62, 6)), (KeyColours[colourIndex] * 0.6f) with { A = 1f })
        .Paint(Union(Ring(30, 46, 19, 8), Segment(48, 46, 84, 46, 5), Segment(74, 46, 74, 61, 4), Segment(84, 46, 84, 59, 4)), KeyColours[colourIndex]));

    /// <summary>The 13 reward icons in the display's order: six boosters, life, unlimited life, coins, and double keys in four colours.</summary>
    public static Sprite[] RewardIcons => new[]
    {
        Booster("time", new Color(0.35f, 0.7f, 1f)), Booster("lightning", new Color(1f, 0.75f, 0.15f)), Booster("magnet", new Color(0.9f, 0.3f, 0.3f)),
        Booster("undo", new Color(0.55f, 0.45f, 0.95f)), Booster("shuffle", new Color(0.3f, 0.8f, 0.5f)), Booster("freeze", new Color(0.55f, 0.9f, 1f)),
        MenuArt.HeartIcon, UnlimitedLife, MenuArt.CoinIcon, DoubleKey(0), DoubleKey(1), DoubleKey(2), DoubleKey(3),
    };

    public static Sprite UnlimitedLife => Get("unlimitedLife", static () => new IconPainter(128, 128)
        .Paint(Heart(64, 62, 56), MenuArt.HeartRed)
        .Paint(Union(Ring(48, 60, 12, 6), Ring(80, 60, 12, 6)), Color.White));

    /// <summary>A key with a "x2" badge.</summary>
    public static Sprite DoubleKey(int colourIndex) => Get("doubleKey" + colourIndex, () => new IconPainter(128, 128)
        .Paint(Union(Ring(40, 60, 26, 14), Segment(62, 60, 112, 60, 9), Segment(96, 60, 96, 80, 7), Segment(110, 60, 110, 78, 7)), KeyColours[colourIndex])
        .Paint(Circle(96, 28, 24), new Color(0.9f, 0.2f, 0.2f))
        .Paint(Union(Segment(84, 18, 98, 38, 4), Segment(98, 18, 84, 38, 4), Segment(102, 20, 110, 20, 3), Segment(110, 20, 102, 36, 3), Segment(102, 36, 112, 36, 3)), Color.White));

    /// <summary>The panel's rounded shape anchored at its left end, so a bar grows to the right.</summary>
    public static Sprite BarFill
    {
        get
        {
            lock (Sprites)
            {
                if (!Sprites.TryGetValue("barFill", out var sprite))
                {
                    var panel = MenuArt.Panel;
                    sprite = new Sprite(panel.Texture, panel.Rect, new Vector2(0f, 0.5f), panel.PixelsPerUnit, panel.Border, "marathon/barFill");
                    Sprites["barFill"] = sprite;
                }

                return sprite;
            }
        }
    }

    public static Sprite Tick => Get("tick", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 48, 44), new Color(0.2f, 0.65f, 0.3f))
        .Paint(Union(Segment(26, 50, 42, 66, 8), Segment(42, 66, 72, 32, 8)), Color.White));

    public static Sprite Locked => Get("locked", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 48, 44), new Color(0.55f, 0.45f, 0.35f))
        .Paint(Circle(48, 48, 38), new Color(0.78f, 0.68f, 0.55f)));

    public static Sprite Unlocked => Get("unlocked", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 48, 44), new Color(0.85f, 0.55f, 0.1f))
        .Paint(Circle(48, 48, 38), MenuArt.Gold));

    private static Sprite Booster(string name, Color color) => Get("booster" + name, () => new IconPainter(128, 128)
        .Paint(RoundRect(8, 12, 120, 124, 26), (color * 0.6f) with { A = 1f })
        .Paint(RoundRect(8, 6, 120, 118, 26), color)
        .Paint(Circle(64, 62, 26), Color.White.WithAlpha(0.85f)));

    private static Sprite Get(string key, Func<IconPainter> paint)
    {
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(key, out var sprite))
            {
                sprite = paint().ToSprite("marathon/" + key);
                Sprites[key] = sprite;
            }

            return sprite;
        }
    }
}
