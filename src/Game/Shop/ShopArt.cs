/*
 * Draws the shop's pictures in code instead of loading them: each one is a chain of Paint calls on
 * an IconPainter, where a later shape covers the earlier ones. The public members choose shapes
 * and colours and hand the drawing to Get as a delegate together with a string key. Get runs the
 * delegate only when the key is new, turns the painter into a sprite and keeps it in the shared
 * static Cache under a lock. Time and lightning booster icons are the exception, since they come
 * from PrelevelArt and bypass this cache.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Menu;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.Inventory;
using static Game.Menu.IconPainter;

namespace Game.Shop;

/// <summary>The shop's pictures, painted once per process: goods icons, bundle and coin pictures, badges and result icons.</summary>
public static class ShopArt
{
    /// <summary>
    /// The shapes use literal coordinates laid out for a canvas of 128, such as the centre 64, 64,
    /// so changing this size alone does not scale them.
    /// </summary>
    public const int IconSize = 128;

    public static readonly Color EntryColor = new(1f, 0.97f, 0.9f);
    public static readonly Color EntryEdge = new(0.82f, 0.62f, 0.35f);
    public static readonly Color Ink = new(0.35f, 0.2f, 0.1f);
    public static readonly Color PriceGreen = new(0.3f, 0.72f, 0.32f);
    /// <summary>
    /// Also colours the cross, the no-ads sign, the slash of the cut signal and the red pennant, so
    /// a change here reaches beyond badges.
    /// </summary>
    public static readonly Color RedBadgeColor = new(0.92f, 0.26f, 0.22f);
    public static readonly Color PurpleBadgeColor = new(0.6f, 0.3f, 0.85f);

    /// <summary>
    /// The key is a picture's whole identity, so it must contain every input that alters the
    /// drawing; otherwise the first variant painted is returned for the others too. Entries are not
    /// removed here.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>An icon per goods kind: the seven booster and unlimited-life types of the bundles; null for any other type.</summary>
    public static Sprite? ItemIcon(int inventoryType) => inventoryType switch
    {
        InventoryType.TimeBooster or InventoryType.LightningBooster => PrelevelArt.BoosterIcon(inventoryType, true),
        InventoryType.MagnetBooster => Get("magnet", static () => Disc(new Color(0.85f, 0.2f, 0.25f))
            .Paint(Subtract(Ring(64, 58, 30, 14), RoundRect(20, 58, 108, 110, 0)), Color.White)
            .Paint(Union(RoundRect(27, 56, 47, 84, 3), RoundRect(81, 56, 101, 84, 3)), Color.White)),
        InventoryType.UndoBooster => Get("undo", static () => Disc(new Color(0.2f, 0.65f, 0.35f))
            .Paint(Subtract(Ring(64, 66, 28, 10), RoundRect(20, 20, 64, 66, 0)), Color.White)
            .Paint(Polygon(new Vector2(36, 66), new Vector2(64, 40), new Vector2(64, 92)), Color.White)),
        InventoryType.ShuffleBooster => Get("shuffle", static () => Disc(new Color(0.25f, 0.5f, 0.9f))
            .Paint(Union(Segment(34, 44, 94, 84, 7), Segment(34, 84, 94, 44, 7)), Color.White)
            .Paint(Union(Polygon(new Vector2(100, 88), new Vector2(84, 92), new Vector2(96, 74)), Polygon(new Vector2(100, 40), new Vector2(96, 54), new Vector2(84, 36))), Color.White)),
        InventoryType.FreezeBooster => Get("freeze", static () => Disc(new Color(0.35f, 0.78f, 0.95f))
            .Paint(Union(Segment(64, 30, 64, 98, 6), Segment(35, 47, 93, 81, 6), Segment(35, 81, 93, 47, 6)), Color.White)),
        InventoryType.UnlimitedLife => Get("lifeUnlimited", static () => new IconPainter(IconSize, IconSize)
            .Paint(Heart(64, 66, 58), MenuArt.HeartRed)
            .Paint(Union(Ring(48, 62, 12, 7), Ring(80, 62, 12, 7)), Color.White)),
        _ => null,
    };

    /// <summary>The pictures of the bundles, by icon index 0 … 6 (6 is the first-time offer): a gift box that grows with the bundle.</summary>
    public static Sprite BundleIcon(int index) => Get("bundle" + index, () =>
    {
        var ribbon = index switch { 5 => new Color(0.6f, 0.3f, 0.85f), 6 => MenuArt.HeartRed, _ => MenuArt.GoldDark };
        // Indexes 1 to 5 shift from green towards red: 1 gives (0.4, 0.65, 0.45) and 5 gives (0.8,
        // 0.45, 0.45).
        var box = index switch { 0 => new Color(0.3f, 0.55f, 0.95f), 6 => new Color(1f, 0.78f, 0.2f), _ => new Color(0.3f + 0.1f * index, 0.7f - 0.05f * index, 0.45f) };
        // The side margin shrinks by 3 per index, from 24 at index 0 to 9 at index 5, so the box
        // widens from 80 to 110. Min keeps index 6 at the size of 5. The lid reaches 6 further out
        // on each side, so a margin below 6 would push it off the canvas.
        var inset = 24 - Math.Min(index, 5) * 3;
        return new IconPainter(IconSize, IconSize)
            .Paint(RoundRect(inset, 50, IconSize - inset, IconSize - 8, 10), box)
            .Paint(RoundRect(inset - 6, 34, IconSize - inset + 6, 56, 8), (box * 0.85f) with { A = 1f })
            .Paint(Union(RoundRect(56, 34, 72, IconSize - 8, 2), Ring(50, 24, 12, 6), Ring(78, 24, 12, 6)), ribbon);
    });

    /// <summary>The coin pack pictures, by icon index: a stack (0) and a heap (1).</summary>
    public static Sprite CoinIcon(int index) => Get("coins" + index, () =>
    {
        var p = new IconPainter(IconSize, IconSize);
        // Listed from the lowest coin to the highest, because each coin is painted over those
        // before it. An index other than 0 gives the heap.
        var coins = index == 0 ? new[] { (64f, 84f), (64f, 66f), (64f, 48f) } : new[] { (40f, 88f), (88f, 88f), (64f, 84f), (52f, 62f), (78f, 62f), (64f, 40f) };
        foreach (var (x, y) in coins)
        {
            // The dark circle sits 4 lower than the gold one, so only a crescent of it shows as
            // the coin's edge.
            p.Paint(Circle(x, y + 4, 24), MenuArt.GoldDark).Paint(Circle(x, y, 24), MenuArt.Gold).Paint(Ring(x, y, 16, 3), MenuArt.GoldDark);
        }

        return p;
    });

    /// <summary>
    /// The slash comes last so that it crosses the screen; its ends lie about 45 from the centre,
    /// close to the ring's radius of 46.
    /// </summary>
    public static Sprite NoAdsIcon => Get("noAds", static () => new IconPainter(IconSize, IconSize)
        .Paint(RoundRect(20, 36, 108, 92, 12), new Color(0.25f, 0.3f, 0.45f))
        .Paint(RoundRect(28, 44, 100, 84, 8), Color.White)
        .Paint(Ring(64, 64, 46, 9), RedBadgeColor)
        .Paint(Segment(32, 32, 96, 96, 6), RedBadgeColor));

    /// <summary>
    /// The face stops 6 above the bottom of the darker plate, which leaves a shaded lower edge.
    /// Colours with the same hex text share one sprite.
    /// </summary>
    public static Sprite Badge(Color color) => Get("badge" + color.ToHex(), () => new IconPainter(160, 64)
        .Paint(RoundRect(0, 0, 160, 64, 26), (color * 0.7f) with { A = 1f })
        .Paint(RoundRect(0, 0, 160, 58, 26), color));

    /// <summary>The purchase-result icons: 0 a tick (done), 1 a cross (not done), 2 a cut signal (no connection), 3 an hourglass (on its way).</summary>
    public static Sprite ResultIcon(int index) => Get("result" + index, () => index switch
    {
        0 => Disc(PriceGreen).Paint(Union(Segment(38, 66, 56, 84, 10), Segment(56, 84, 92, 46, 10)), Color.White),
        1 => Disc(RedBadgeColor).Paint(Union(Segment(42, 42, 86, 86, 10), Segment(86, 42, 42, 86, 10)), Color.White),
        2 => Disc(new Color(0.5f, 0.52f, 0.58f))
            .Paint(Union(Ring(64, 84, 48, 8), Ring(64, 84, 28, 8), Circle(64, 84, 8)), Color.White)
            .Paint(Segment(34, 30, 94, 98, 7), RedBadgeColor),
        _ => Disc(new Color(0.95f, 0.62f, 0.15f))
            .Paint(Union(Polygon(new Vector2(40, 30), new Vector2(88, 30), new Vector2(64, 64)), Polygon(new Vector2(64, 64), new Vector2(88, 98), new Vector2(40, 98))), Color.White),
    });

    /// <summary>The loading view's pulsing picture: a coin in a ring.</summary>
    public static Sprite LoadingArtwork => Get("loading", static () => new IconPainter(IconSize, IconSize)
        .Paint(Ring(64, 64, 54, 8), Color.White)
        .Paint(Circle(64, 64, 34), MenuArt.Gold)
        .Paint(Ring(64, 64, 24, 4), MenuArt.GoldDark));

    /// <summary>The pennants of the shop's title: red (0) and gold (1), pointing down.</summary>
    public static Sprite TitleFlag(int index) => Get("flag" + index, () => new IconPainter(64, 96)
        .Paint(Polygon(new Vector2(4, 0), new Vector2(60, 0), new Vector2(32, 92)), index == 0 ? RedBadgeColor : MenuArt.Gold));

    /// <summary>The pennant at each end of the title line: a half pennant against the edge.</summary>
    public static Sprite CornerFlag => Get("cornerFlag", static () => new IconPainter(64, 96)
        .Paint(Polygon(new Vector2(0, 0), new Vector2(60, 0), new Vector2(0, 92)), PurpleBadgeColor));

    /// <summary>
    /// Returns a new painter on each call, so callers can go on painting their symbol over it. The
    /// darker circle 4 below forms the shadow and ends at 124, still inside the canvas.
    /// </summary>
    private static IconPainter Disc(Color color) => new IconPainter(IconSize, IconSize)
        .Paint(Circle(64, 68, 56), (color * 0.65f) with { A = 1f })
        .Paint(Circle(64, 64, 56), color);

    private static Sprite Get(string key, Func<IconPainter> paint)
    {
        // Held while painting too, so two threads asking for the same new key cannot both paint
        // it.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                // The sprite is stored only after painting succeeds; if that throws, the key stays
                // absent and the next request tries again.
                sprite = paint().ToSprite("shop_" + key);
                Cache[key] = sprite;
            }

            return sprite;
        }
    }
}
