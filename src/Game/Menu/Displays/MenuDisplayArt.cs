using System.Numerics;
using Engine.Rendering;
using static Game.Menu.IconPainter;

namespace Game.Menu.Displays;

/// <summary>The sprites of the home-page displays, painted once per process.</summary>
public static class MenuDisplayArt
{
    public const string Layer = SortingLayers.UI;

    /// <summary>Orders of a display's parts: plate, icon, bar, texts, flying items.</summary>
    public const int PlateOrder = 60;
    public const int IconOrder = 62;
    public const int BarOrder = 64;
    public const int TextOrder = 66;
    public const int CollectOrder = 70;

    public static readonly Color PlateColor = new(0.05f, 0.08f, 0.22f, 0.45f);
    public static readonly Color BarBackColor = new(0.05f, 0.08f, 0.22f, 0.8f);
    public static readonly Color LockedTint = new(0.75f, 0.75f, 0.8f);

    private static readonly Lazy<Sprite> LockSprite = new(() => new IconPainter(96, 96)
        .Paint(Ring(48, 40, 20, 8), new Color(0.55f, 0.58f, 0.66f))
        .Paint(RoundRect(20, 40, 76, 86, 10), new Color(0.48f, 0.5f, 0.58f))
        .Paint(RoundRect(22, 42, 74, 82, 9), new Color(0.72f, 0.74f, 0.8f))
        .Paint(Union(Circle(48, 58, 7), RoundRect(45, 58, 51, 72, 2)), new Color(0.3f, 0.32f, 0.4f))
        .ToSprite("DisplayLock"));

    private static readonly Lazy<Sprite> PlateSprite = new(() => ProceduralSprites.RoundedRect(96, 96, 30, 100));

    private static readonly Lazy<Sprite> BarSprite = new(() => ProceduralSprites.RoundedRect(32, 32, 15, 100));

    public static Sprite Lock => LockSprite.Value;

    /// <summary>The rounded plate behind a display, drawn sliced.</summary>
    public static Sprite Plate => PlateSprite.Value;

    /// <summary>A rounded bar, drawn sliced.</summary>
    public static Sprite Bar => BarSprite.Value;

    public static Vector2 PlateSize => new(1.9f, 1.9f);
}
