/*
 * Paints the menu's sprites with IconPainter and ProceduralSprites and assembles menu objects from
 * them. Sprites come from two caches: Lazy fields for those with their own settings, and the Icons
 * dictionary, which Icon fills by key when a property is first read. The builders follow one
 * pattern: create a GameObject under the parent, place it, add a component and set its fields.
 * CloseButton and Badge are composed from SpriteObject, Label and Button, so a change to those
 * reaches them too. Painters use pixel coordinates with y running down, and later paints cover
 * earlier ones.
 */
using Game.Core.Interactables;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Menu.TopPanel;
using Game.Menu.Widgets;
using static Game.Menu.IconPainter;

namespace Game.Menu;

/// <summary>
/// The main scene's look, made in code: colours, the icons of the bar and the top panel, panel and background
/// sprites, and small builders for labels and sprite objects. Sprites are made once per process.
/// </summary>
public static class MenuArt
{
    public const float BottomBarHeight = 1.6f;
    /// <summary>
    /// Canvas side in pixels. The icon shapes use literal coordinates drawn for 128 with their
    /// middle near 64, so changing this alone would leave them off-centre instead of scaling them.
    /// </summary>
    public const int IconSize = 128;

    public static readonly Color Navy = new(0.12f, 0.18f, 0.4f);
    public static readonly Color NavyLight = new(0.2f, 0.3f, 0.6f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color GoldDark = new(0.85f, 0.55f, 0.08f);
    public static readonly Color HeartRed = new(0.96f, 0.25f, 0.35f);
    public static readonly Color Mint = new(0.3f, 0.85f, 0.45f);
    public static readonly Color PillColor = new(0.05f, 0.08f, 0.22f, 0.55f);

    /// <summary>
    /// Lazy runs its factory on first read, under a lock, so threads share one sprite. If the
    /// factory throws, the exception is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => ProceduralSprites.RoundedRect(64, 64, 22, 100));
    /// <summary>
    /// The last number is pixels per unit, so the size is 54 / 5 = 10.8 by 96 / 5 = 19.2 units.
    /// </summary>
    private static readonly Lazy<Sprite> ShopBackgroundSprite = new(() => ProceduralSprites.Gradient(54, 96, new Color(0.55f, 0.3f, 0.8f), new Color(0.95f, 0.6f, 0.75f), 5f));
    private static readonly Lazy<Sprite> BodySprite = new(() => ProceduralSprites.Gradient(8, 64, new Color(0.82f, 0.9f, 1f), new Color(0.62f, 0.76f, 0.95f), 6f));
    /// <summary>
    /// The puffs are joined into one shape before painting because the colour is translucent:
    /// painted one by one, they would show denser patches where they overlap.
    /// </summary>
    private static readonly Lazy<Sprite> CloudSprite = new(() => new IconPainter(160, 80)
        .Paint(Union(Circle(50, 50, 28), Circle(85, 38, 34), Circle(118, 52, 24), RoundRect(30, 50, 140, 76, 14)), Color.White.WithAlpha(0.55f))
        .ToSprite("Cloud"));

    // Half of the highlight: rounded on its outer side only, so the two halves join without a notch.
    private static readonly Lazy<Sprite> HighlightHalfSprite = new(() => new IconPainter(64, 64)
        .Paint(RoundRect(0, 0, 128, 64, 22), Color.White)
        .ToSprite("HighlightHalf", 100f, new Vector4(23f, 23f, 2f, 23f)));

    /// <summary>
    /// Sprites by icon key, which is also passed on as the sprite's name. Read and written only in
    /// Icon, under a lock on the dictionary itself; entries are not removed.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Icons = new();

    /// <summary>
    /// The shape is 128 wide on a 64-wide canvas, so its right-hand corners fall outside and that
    /// side is cut straight. The border of 23 covers the corner radius of 22 with a pixel to spare;
    /// the straight side needs only 2.
    /// </summary>
    public static Sprite HighlightHalf => HighlightHalfSprite.Value;

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite ShopBackground => ShopBackgroundSprite.Value;

    public static Sprite Body => BodySprite.Value;

    public static Sprite Cloud => CloudSprite.Value;

    /// <summary>The icon of a page button: active in colour, passive muted.</summary>
    public static Sprite PageIcon(int pageIndex, bool active) => Icon($"page{pageIndex}{(active ? "a" : "p")}", () =>
    {
        // Each cache miss paints with a fresh painter, so muting cannot touch the active variant.
        // The two are kept apart by key: page -1 gives "page-1a" and "page-1p".
        var painter = PaintPageIcon(pageIndex);
        return active ? painter : painter.Muted();
    });

    /// <summary>
    /// The larger dark heart goes first and the red one covers its middle, leaving a rim; reversing
    /// the order would hide the red.
    /// </summary>
    public static Sprite HeartIcon => Icon("heart", static () => new IconPainter(IconSize, IconSize)
        .Paint(Heart(64, 62, 54), new Color(0.62f, 0.05f, 0.16f))
        .Paint(Heart(64, 60, 48), HeartRed)
        .Paint(Circle(44, 42, 9), Color.White.WithAlpha(0.5f)));

    /// <summary>
    /// The dark disc spans y 14 to 118 and the gold one 12 to 112, so the dark edge shows 6 pixels
    /// at the bottom and none at the top, which reads as thickness.
    /// </summary>
    public static Sprite CoinIcon => Icon("coin", static () => new IconPainter(IconSize, IconSize)
        .Paint(Circle(64, 66, 52), GoldDark)
        .Paint(Circle(64, 62, 50), Gold)
        .Paint(Ring(64, 62, 36, 6), GoldDark.WithAlpha(0.8f))
        .Paint(RoundRect(58, 40, 70, 84, 5), GoldDark.WithAlpha(0.8f))
        .Paint(Circle(44, 42, 8), Color.White.WithAlpha(0.6f)));

    /// <summary>
    /// Both bars are 50 long and 16 thick and cross at (48, 47), the centre of the mint disc; move
    /// the three together.
    /// </summary>
    public static Sprite PlusIcon => Icon("plus", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 50, 42), new Color(0.1f, 0.5f, 0.2f))
        .Paint(Circle(48, 47, 40), Mint)
        .Paint(Union(RoundRect(40, 22, 56, 72, 6), RoundRect(23, 39, 73, 55, 6)), Color.White));

    public static Sprite GearIcon => Icon("gear", static () => new IconPainter(IconSize, IconSize)
        .Paint(Circle(64, 66, 58), new Color(0.08f, 0.12f, 0.3f))
        .Paint(Circle(64, 62, 56), NavyLight)
        .Paint(Gear(64, 62, 30, 8), Color.White));

    /// <summary>
    /// The centres are 48 apart, less than two radii of 26, so the rings overlap and read as one
    /// figure.
    /// </summary>
    public static Sprite InfinityIcon => Icon("infinity", static () => new IconPainter(IconSize, 80)
        .Paint(Union(Ring(40, 40, 26, 11), Ring(88, 40, 26, 11)), Color.White));

    /// <summary>The loading spinner: eight dots fading round the circle.</summary>
    public static Sprite Spinner => Icon("spinner", static () =>
    {
        var painter = new IconPainter(IconSize, IconSize);
        for (var i = 0; i < 8; i++)
        {
            // The angle starts at the top and runs clockwise: dot 0 sits at (64, 20), dot 2 at
            // (108, 64). Size and opacity grow with i, from radius 9 and alpha 0.25 to 13.2 and
            // 0.95, so the brightest dot ends up next to the faintest.
            var angle = i * MathF.PI / 4f;
            painter.Paint(Circle(64 + 44 * MathF.Sin(angle), 64 - 44 * MathF.Cos(angle), 9 + i * 0.6f), Color.White.WithAlpha(0.25f + i * 0.1f));
        }

        return painter;
    });

    /// <summary>
    /// An orange disc of radius 26 on a white one of 30, which leaves a white rim of 4 pixels.
    /// </summary>
    public static Sprite BadgeRed => Icon("badgeRed", static () => new IconPainter(64, 64).Paint(Circle(32, 32, 30), Color.White).Paint(Circle(32, 32, 26), new Color(1f, 0.45f, 0.1f)));

    /// <summary>
    /// Same radii as BadgeRed, so the two can take each other's place without a change in size.
    /// </summary>
    public static Sprite BadgeGreen => Icon("badgeGreen", static () => new IconPainter(64, 64).Paint(Circle(32, 32, 30), Color.White).Paint(Circle(32, 32, 26), Mint));

    /// <summary>The close button's face: a red disc with a light rim, a shade below and a white cross, one unit across.</summary>
    public static Sprite CloseIcon => Icon("close", static () => new IconPainter(96, 96)
        .Paint(Circle(48, 51, 45), new Color(0.55f, 0.12f, 0.1f))
        .Paint(Circle(48, 47, 45), Color.White)
        .PaintGradient(Circle(48, 47, 39), new Color(1f, 0.45f, 0.38f), new Color(0.85f, 0.22f, 0.18f), 8, 86)
        .Paint(Union(Segment(32, 31, 64, 63, 7.5f), Segment(64, 31, 32, 63, 7.5f)), Color.White)
        .Paint(Subtract(Circle(42, 36, 30), Circle(46, 44, 32)), Color.White.WithAlpha(0.25f)));

    /// <summary>A round close button in a dialog's corner, drawn as <see cref="CloseIcon"/>; <paramref name="size"/> units across.</summary>
    public static ActionButton CloseButton(Transform parent, Vector3 position, string layer, int order, float size = 0.9f, string name = "CloseButton")
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = SpriteObject(go.Transform, "Face", CloseIcon, Vector3.Zero, layer, order);
        // The scale goes on the face and not on the button object, because the collider is already
        // given in units: scaling the parent would shrink a 0.9 collider to 0.81.
        face.Transform.LocalScale = new Vector3(size);
        return Button(go, new Vector2(size, size), face);
    }

    /// <summary>
    /// Position is local to the parent. A null colour becomes white, which leaves the sprite's own
    /// colours as painted.
    /// </summary>
    public static SpriteRenderer SpriteObject(Transform parent, string name, Sprite sprite, Vector3 position, string layer, int order, Color? color = null, Vector2? slicedSize = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        // Without a sliced size the renderer keeps its default draw mode and the sprite its
        // natural size. Pass one only for sprites meant to stretch between their borders.
        if (slicedSize is { } size)
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = size;
        }

        return r;
    }

    /// <summary>
    /// Wrapping is off, so long text runs on past its surroundings instead of breaking; the caller
    /// has to choose a size that fits.
    /// </summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, Vector3 position, int order, Color? color = null, string layer = SortingLayers.UI)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Wrapping = false;
        label.Color = color ?? Color.White;
        label.SortingLayerName = layer;
        label.SortingOrder = order;
        return label;
    }

    /// <summary>A button with a box collider of the given size; its sprite orders it among touches and is what presses scale.</summary>
    public static ActionButton Button(GameObject go, Vector2 size, SpriteRenderer background)
    {
        // The collider and the button are added to the object passed in, so call this once per
        // object. The background must already exist, since it is only referenced here.
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, 1f);
        var button = go.AddComponent<ActionButton>();
        button.BackgroundSprite = background;
        return button;
    }

    /// <summary>
    /// Builds both coloured discs at the same place and order, with one text shared between them.
    /// </summary>
    public static InfoIndicator Badge(Transform parent, Vector3 position, int order)
    {
        var go = new GameObject("InfoIndicator", parent);
        go.Transform.LocalPosition = position;
        var badge = go.AddComponent<InfoIndicator>();
        badge.ContainerRed = SpriteObject(go.Transform, "ContainerRed", BadgeRed, Vector3.Zero, SortingLayers.UI, order).GameObject;
        badge.ContainerGreen = SpriteObject(go.Transform, "ContainerGreen", BadgeGreen, Vector3.Zero, SortingLayers.UI, order).GameObject;
        badge.ContainerRed.Transform.LocalScale = new Vector3(0.8f);
        badge.ContainerGreen.Transform.LocalScale = new Vector3(0.8f);
        // One order above the discs, so the text is drawn over whichever of them is shown. Callers
        // should keep order + 1 free for it.
        badge.InfoTexts = new[] { Label(go.Transform, "InfoText", string.Empty, 0.32f, Vector3.Zero, order + 1) };
        badge.SetData(InfoIndicator.ColorOrange, string.Empty);
        // Comes after SetData, so the badge is handed back inactive whatever that call does; the
        // caller has to activate it.
        go.SetActive(false);
        return badge;
    }

    /// <summary>The "+amount" text that rises over a coin reward.</summary>
    public static GameObject BuildCoinGainText(Transform? parent)
    {
        // Only the look is set here; the text itself is left empty for the caller. The scale of
        // 0.6 makes the font size of 0.75 come out as 0.45 in the parent's units.
        var go = new GameObject("CoinGainText", parent);
        go.Transform.LocalScale = new Vector3(0.6f);
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 0.75f;
        label.Wrapping = false;
        label.Color = Gold;
        return go;
    }

    /// <summary>One flying coin of a reward.</summary>
    public static GameObject BuildFlyingCoin(Transform? parent)
    {
        var go = new GameObject("CoinCollectAnimation", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = CoinIcon;
        r.SortingLayerName = SortingLayers.UI;
        // High enough to fly over menu sprites of lower order on the same layer; the trail takes
        // 11999 to stay just behind its coin.
        r.SortingOrder = 12000;
        var coin = go.AddComponent<TopPanel.CoinCollectAnimation>();
        coin.CoinSprite = r;
        var trailObject = new GameObject("TrailParticle", go.Transform);
        var trail = trailObject.AddComponent<Engine.Particles.ParticleEmitter>();
        trail.Sprite = CoinIcon;
        // World space leaves each particle where it was emitted. In local space the trail would
        // travel along with the coin and never stretch out behind it.
        trail.SimulationSpace = Engine.Particles.ParticleSpace.World;
        // At 30 a second and lifetimes of 0.25 to 0.35 seconds, about 8 to 10 particles are alive
        // at once for each coin.
        trail.EmissionRate = 30f;
        trail.StartLifetime = new Engine.Particles.FloatRange(0.25f, 0.35f);
        trail.StartSpeed = new Engine.Particles.FloatRange(0f, 0.2f);
        trail.StartSize = new Engine.Particles.FloatRange(0.08f, 0.14f);
        trail.StartColor = Gold.WithAlpha(0.6f);
        trail.SortingLayerName = SortingLayers.UI;
        trail.SortingOrder = 11999;
        // The one emitter fills both fields, as it holds the emission settings as well as the
        // sorting ones.
        coin.TrailParticle = trail;
        coin.TrailParticleRenderer = trail;
        return go;
    }

    /// <summary>
    /// Returns the cached sprite for the key, or paints and stores it. A later call with the same
    /// key ignores its paint function, so whatever changes the picture must be part of the key. The
    /// lock is held while painting, so two threads cannot paint the same icon twice.
    /// </summary>
    private static Sprite Icon(string key, Func<IconPainter> paint)
    {
        lock (Icons)
        {
            if (!Icons.TryGetValue(key, out var sprite))
            {
                // Stored only after painting succeeds: if paint throws, no entry is left and the
                // next call tries again.
                sprite = paint().ToSprite(key);
                Icons[key] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>
    /// Returns a new painter on each call, not yet turned into a sprite, so that PageIcon can still
    /// mute it.
    /// </summary>
    private static IconPainter PaintPageIcon(int pageIndex)
    {
        var p = new IconPainter(IconSize, IconSize);
        switch (pageIndex)
        {
            // Painted from the bottom coin up. Each dark shape lies lower than its gold one, by 8
            // pixels on the two flat coins, and shows as the edge beneath it.
            case -2:
                // The shop: a stack of coins.
                p.Paint(RoundRect(24, 78, 104, 104, 12), GoldDark).Paint(RoundRect(24, 70, 104, 96, 12), Gold)
                    .Paint(RoundRect(30, 52, 98, 78, 12), GoldDark).Paint(RoundRect(30, 44, 98, 70, 12), Gold)
                    .Paint(Circle(64, 36, 26), GoldDark).Paint(Circle(64, 32, 24), Gold).Paint(RoundRect(60, 20, 68, 44, 3), GoldDark);
                break;
            // The heart is painted last because it covers the tip of the flap at (64, 74).
            case -1:
                // The inbox of gifted lives: an envelope with a heart.
                p.Paint(RoundRect(18, 34, 110, 100, 10), new Color(0.9f, 0.92f, 1f))
                    .Paint(Polygon(new Vector2(20, 38), new Vector2(108, 38), new Vector2(64, 74)), new Color(0.72f, 0.78f, 0.95f))
                    .Paint(Heart(64, 72, 20), HeartRed);
                break;
            // The walls start at y 56, above the eaves at 62, and are painted after the roof, so
            // no gap opens between them.
            case 0:
                // Home.
                p.Paint(Polygon(new Vector2(64, 14), new Vector2(116, 62), new Vector2(12, 62)), new Color(0.95f, 0.35f, 0.3f))
                    .Paint(RoundRect(26, 56, 102, 110, 6), new Color(1f, 0.93f, 0.75f))
                    .Paint(RoundRect(54, 74, 74, 110, 4), new Color(0.6f, 0.35f, 0.2f));
                break;
            // The bodies overlap between x 56 and 70; the mint member is painted second and so
            // stands in front.
            case 1:
                // The team: two members.
                p.Paint(Circle(44, 44, 17), new Color(0.35f, 0.75f, 1f)).Paint(RoundRect(18, 64, 70, 108, 20), new Color(0.35f, 0.75f, 1f))
                    .Paint(Circle(84, 40, 19), Mint).Paint(RoundRect(56, 62, 112, 110, 22), Mint);
                break;
            // Takes page 2 and any other index without a case of its own, so an unknown page gets
            // a picture instead of an exception. The steps share a base at y 110 and rise to 54,
            // 72 and 84.
            default:
                // The leaderboard: a podium with a star.
                p.Paint(RoundRect(46, 54, 82, 110, 5), Gold).Paint(RoundRect(14, 72, 48, 110, 5), new Color(0.78f, 0.82f, 0.9f))
                    .Paint(RoundRect(80, 84, 114, 110, 5), new Color(0.85f, 0.55f, 0.35f)).Paint(Star(64, 30, 24, 10), Gold);
                break;
        }

        return p;
    }
}
