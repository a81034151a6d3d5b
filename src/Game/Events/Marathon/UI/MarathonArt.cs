using System.Numerics;
using Engine.Rendering;
using Game.Menu;
using Game.Menu.Rewards;
using Game.Storage.Inventory;
using static Game.Menu.IconPainter;

namespace Game.Events.Marathon.UI;

/// <summary>
/// The key challenge's pictures, painted in code once per process: the bar and the entries' tick and rings; the
/// keys and reward icons are the shared reward pictures.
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

    /// <summary>The four key sprites, for the key items 10001 to 10004: the reward pictures' keys.</summary>
    public static Sprite[] KeySprites => Enumerable.Range(RewardIcons.FirstKey, 4).Select(i => RewardIcons.Sprites[i]).ToArray();

    public static Sprite Key(int colourIndex) => RewardIcons.Sprites[RewardIcons.FirstKey + colourIndex];

    /// <summary>The 13 reward pictures: six boosters, life, unlimited life, coins, and the keys of double keys in four colours.</summary>
    public static Sprite[] RewardIconSprites => RewardIcons.Sprites.ToArray();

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
