/*
 * Supplies the pictures that reward views pick by index, some borrowed from the menu and HUD art
 * and some painted here. The first read of Sprites runs Build through a Lazy, and later reads
 * return the same array, so reward views share one set of sprites. RewardDisplay.GetIconIndex
 * answers with these constants, so the constants and the slots filled in Build have to change
 * together.
 */
using Engine.Rendering;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.Prelevel;
using static Game.Menu.IconPainter;

namespace Game.Menu.Rewards;

/// <summary>
/// The thirteen reward pictures in their fixed order: the six boosters, life, unlimited lives, coins and the
/// marathon's four keys (yellow, red, green, blue). Made once per process from the menus' and the HUD's art.
/// </summary>
public static class RewardIcons
{
    /// <summary>
    /// Equals FirstKey plus the number of key colours, 9 + 4 = 13; a fifth colour without a larger
    /// Count would make Build write past the array's end.
    /// </summary>
    public const int Count = 13;
    public const int TimeBooster = 0;
    public const int LightningBooster = 1;
    public const int MagnetBooster = 2;
    public const int UndoBooster = 3;
    public const int ShuffleBooster = 4;
    public const int FreezeBooster = 5;
    public const int Life = 6;
    public const int UnlimitedLife = 7;
    public const int Coin = 8;
    public const int FirstKey = 9;

    /// <summary>
    /// The order follows the marathon event types 1 to 4: GetIconIndex turns type 3 into 9 + 3 - 1
    /// = 11, which is the third colour here.
    /// </summary>
    private static readonly Color[] KeyColors =
    {
        new(1f, 0.82f, 0.2f), new(0.95f, 0.3f, 0.28f), new(0.35f, 0.85f, 0.4f), new(0.3f, 0.55f, 1f),
    };

    private static readonly Lazy<Sprite[]> All = new(Build);

    public static IReadOnlyList<Sprite> Sprites => All.Value;

    private static Sprite[] Build()
    {
        // A slot that no line below fills stays null, and the reward would then show no icon.
        var sprites = new Sprite[Count];
        sprites[TimeBooster] = PrelevelArt.BoosterIcon(10, true);
        sprites[LightningBooster] = PrelevelArt.BoosterIcon(11, true);
        sprites[MagnetBooster] = HudArt.Magnet;
        sprites[UndoBooster] = HudArt.Undo;
        sprites[ShuffleBooster] = HudArt.Twister;
        sprites[FreezeBooster] = HudArt.Snowflake;
        sprites[Life] = MenuArt.HeartIcon;
        sprites[UnlimitedLife] = new IconPainter(MenuArt.IconSize, MenuArt.IconSize)
            .Paint(Heart(64, 62, 54), new Color(0.62f, 0.05f, 0.16f))
            .Paint(Heart(64, 60, 48), MenuArt.HeartRed)
            .Paint(Union(Ring(46, 58, 14, 7), Ring(82, 58, 14, 7)), Color.White)
            .ToSprite("RewardUnlimitedLife");
        sprites[Coin] = MenuArt.CoinIcon;
        for (var i = 0; i < KeyColors.Length; i++) sprites[FirstKey + i] = PaintKey(KeyColors[i], i);
        return sprites;
    }

    /// <summary>
    /// The two teeth start at 50, inside the shaft's span of 43 to 53, so the union joins them
    /// without a gap. The index goes into the sprite's name alone.
    /// </summary>
    private static Sprite PaintKey(Color color, int index) => new IconPainter(96, 96)
        .Paint(Union(Ring(30, 48, 16, 9), RoundRect(42, 43, 86, 53, 3), RoundRect(66, 50, 74, 66, 2), RoundRect(78, 50, 86, 62, 2)), color)
        .Paint(Circle(26, 42, 4), Color.White.WithAlpha(0.6f))
        .ToSprite("RewardKey" + index);
}
