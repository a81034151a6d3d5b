/*
 * Paints the reward dialogs' chest, glow and bubble sprites and builds their spark emitters. Each
 * sprite member passes a key and a paint function to Get, which paints on the first request and
 * returns the stored sprite afterwards. Callers therefore share sprite instances, while Sparks
 * creates a new object on every call.
 */
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using static Game.Menu.IconPainter;

namespace Game.Menu.Rewards;

/// <summary>The chests, the glow and the bubble of the reward dialogs, painted once per process.</summary>
public static class RewardArt
{
    public static readonly Color LevelChestColor = new(0.86f, 0.22f, 0.2f);
    public static readonly Color StarChestColor = new(0.22f, 0.45f, 0.9f);

    /// <summary>
    /// Read and written only under the lock in Get.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A chest's body with its lock; <paramref name="color"/> is its paint (red level chest, blue star chest).</summary>
    public static Sprite ChestBody(Color color) => Get("chestBody" + color.ToHex(), () => new IconPainter(160, 112)
        .Paint(RoundRect(8, 8, 152, 108, 14), Darker(color))
        .Paint(RoundRect(14, 12, 146, 100, 10), color)
        .Paint(RoundRect(8, 8, 152, 26, 6), MenuArt.GoldDark)
        .Paint(RoundRect(64, 0, 96, 44, 6), MenuArt.Gold)
        .Paint(Circle(80, 26, 6), Darker(MenuArt.GoldDark)));

    /// <summary>
    /// The lid is 168 wide against the body's 160, and both lock pieces are centred on their own
    /// image (84 and 80), so they line up when the two sprites share a centre.
    /// </summary>
    public static Sprite ChestLid(Color color) => Get("chestLid" + color.ToHex(), () => new IconPainter(168, 64)
        .Paint(RoundRect(4, 4, 164, 62, 22), Darker(color))
        .Paint(RoundRect(10, 8, 158, 56, 18), color)
        .Paint(RoundRect(4, 44, 164, 62, 6), MenuArt.GoldDark)
        .Paint(RoundRect(70, 4, 98, 62, 6), MenuArt.Gold));

    public static Sprite Glow => Get("glow", static () =>
    {
        // Eleven discs, with radii from 92 down to 12, are laid over each other. The middle lies
        // under all of them and the rim under one, which makes the glow fade outwards.
        var p = new IconPainter(192, 192);
        for (var r = 92; r > 10; r -= 8) p.Paint(Circle(96, 96, r), new Color(1f, 0.92f, 0.5f, 0.07f));
        return p;
    });

    /// <summary>
    /// The tail starts at y 70, inside the rectangle that ends at 76, so the union leaves no gap
    /// between them.
    /// </summary>
    public static Sprite Bubble => Get("bubble", static () => new IconPainter(128, 96)
        .Paint(Union(RoundRect(4, 4, 124, 76, 18), Polygon(new(20, 70), new(44, 70), new(16, 94))), new Color(0.98f, 0.94f, 0.86f)));

    /// <summary>A burst of sparks, off until played.</summary>
    public static ParticleEmitter Sparks(Transform parent, string name, Color color, int count, string layer, int order, bool looping)
    {
        var go = new GameObject(name, parent);
        var p = go.AddComponent<ParticleEmitter>();
        p.Sprite = ProceduralSprites.Circle;
        p.PlayOnAwake = false;
        p.Looping = looping;
        p.Duration = looping ? 1f : 0.3f;
        // The count means a steady emission rate when looping, but the size of one burst at time 0
        // otherwise.
        p.EmissionRate = looping ? count : 0f;
        if (!looping) p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = new FloatRange(0.3f, 0.7f);
        p.StartSpeed = new FloatRange(0.6f, 2.2f);
        p.StartSize = new FloatRange(0.05f, 0.14f);
        p.StartColor = color;
        // Alpha falls in a straight line to zero: a colour with alpha 1 is at 0.5 halfway through
        // a spark's life.
        p.ColorOverLifetime = t => color.WithAlpha(color.A * (1f - t));
        p.SortingLayerName = layer;
        p.SortingOrder = order;
        return p;
    }

    /// <summary>The colour darkened for an outline or a shadow.</summary>
    public static Color Darker(Color c, float factor = 0.6f) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    /// <summary>
    /// The key must name everything that changes the picture, as the chest keys do with the
    /// colour's hex; otherwise a later caller gets the earlier painting. Painting happens inside
    /// the lock, so two threads cannot both paint one key.
    /// </summary>
    private static Sprite Get(string key, Func<IconPainter> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                sprite = paint().ToSprite(key);
                Cache[key] = sprite;
            }

            return sprite;
        }
    }
}
