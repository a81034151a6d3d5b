/*
 * Shows a one-button dialog that presents a single booster and, on Continue, plays a flight of the
 * ones the player holds. Open is the way in: it checks the type, registers the template, creates
 * the dialog, initializes it and shows it. Initialize has to run before Continue, because it
 * stores the booster type whose amount Continue looks up and gives the button its action. The
 * inventory is only read here, never changed.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Game.Storage.Inventory;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.BoosterUnlocked;

/// <summary>
/// Introduces an in-game booster the first time it can be used; Continue flies the player's boosters of that
/// kind (up to three) to the play button.
/// </summary>
public sealed class BoosterUnlockedDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/BoosterUnlockedDialog";
    /// <summary>
    /// Only the opening tag; each text that uses it must write the closing style tag itself.
    /// </summary>
    public const string HighlightStyle = "<style=\"TH1\">";
    /// <summary>
    /// Upper limit for the flight, not an amount granted.
    /// </summary>
    public const int ShownAmount = 3;
    public const float DisplayScale = 2.5f;
    public const string Title = "新道具解锁";

    private BoosterData? _data;

    public sealed record BoosterData(string Name, string Info, Sprite Sprite);

    public TextLabel BoosterName { get; set; } = null!;

    public TextLabel BoosterInfo { get; set; } = null!;

    public SpriteRenderer BoosterIcon { get; set; } = null!;

    /// <summary>Magnet, undo, shuffle and freeze, in that order.</summary>
    public Sprite[] BoosterSprites { get; set; } = Array.Empty<Sprite>();

    public ActionButton ContinueButton { get; set; } = null!;

    public int BoosterType { get; private set; }

    public BoosterData? Data => _data;

    /// <summary>The fly-out Continue started; none when the player holds none of the booster.</summary>
    public RewardCollectAnimationController? FlyOut { get; private set; }

    public static BoosterUnlockedDialog Open(int boosterType)
    {
        // Relies on the four booster ids lying next to each other from magnet to freeze. Checking
        // before anything is created means a wrong type leaves no half-built dialog behind.
        if (boosterType is < InventoryType.MagnetBooster or > InventoryType.FreezeBooster)
            throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Only the four in-game boosters are introduced.");
        Register();
        var dialog = DialogService.Instance.CreateDialog<BoosterUnlockedDialog>(TemplatePath);
        dialog.Initialize(boosterType);
        dialog.Show(true, false);
        return dialog;
    }

    public static void Register() => RegisterIfAbsent(TemplatePath, BuildTemplate);

    /// <summary>
    /// Builds a new map on each call and reads all four sprites, so BoosterSprites must hold at
    /// least four entries in its fixed order, whichever booster is wanted. With the default empty
    /// array it throws.
    /// </summary>
    public Dictionary<int, BoosterData> BuildBoosterMap() => new()
    {
        [InventoryType.MagnetBooster] = new("吸尘器", HighlightStyle + "吸尘器</style>最多可收集3个" + HighlightStyle + "物品</style>", BoosterSprites[0]),
        [InventoryType.UndoBooster] = new("蹦床", HighlightStyle + "蹦床</style>可从搜集栏移除最后一个物品", BoosterSprites[1]),
        [InventoryType.ShuffleBooster] = new("风扇", HighlightStyle + "风扇</style>查找隐藏项目", BoosterSprites[2]),
        [InventoryType.FreezeBooster] = new("冰冻枪", HighlightStyle + "冰冻枪</style>可停止计时 " + HighlightStyle + "10</style>秒", BoosterSprites[3]),
    };

    /// <summary>
    /// Checks the type again through the map, because it can be called without Open. Nothing on the
    /// dialog changes if the type is unknown.
    /// </summary>
    public void Initialize(int boosterType)
    {
        if (!BuildBoosterMap().TryGetValue(boosterType, out var data))
            throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Only the four in-game boosters are introduced.");
        BoosterType = boosterType;
        _data = data;
        BoosterName.Text = data.Name;
        BoosterInfo.Text = data.Info;
        BoosterIcon.Sprite = data.Sprite;
        ContinueButton.AssignAction(Continue);
    }

    /// <summary>
    /// Closes and flies the boosters to the play button. The dialog grants nothing: the three of each booster come
    /// with the starting inventory, so the flight shows only those the player really holds.
    /// </summary>
    public void Continue()
    {
        Close(true);
        // Holding 5 gives 3, holding 2 gives 2, holding 0 ends below with FlyOut left as it was.
        // The cap comes before the cast, so a large amount cannot overflow the int.
        var held = (int)Math.Min(ShownAmount, InventoryService.Instance.GetItemAmount(BoosterType));
        if (held <= 0)
        {
            LogManager.LogInfo(LogTag.Dialog, "No booster of the kind is held; nothing flies to the play button.");
            return;
        }

        var flyOut = new RewardCollectAnimationController();
        var view = flyOut.InstantiateRewardDisplay();
        view.SetRewardData(new RewardData(BoosterType, held, null));
        view.SetScale(DisplayScale);
        // The flight starts where the icon stands. Close has already been called, so this depends
        // on the icon's transform still being readable at this point.
        view.Transform.Position = BoosterIcon.Transform.Position;
        flyOut.PlayCollectAnimation(null);
        FlyOut = flyOut;
    }

    /// <summary>
    /// Lays out the fixed parts and leaves name and info empty for Initialize to fill. Depth and
    /// sorting order rise together, from the background at 0.02 and order 0 to the texts at -0.01
    /// and order 3.
    /// </summary>
    private static GameObject BuildTemplate(Transform? parent)
    {
        var (root, dialog, container) = Root<BoosterUnlockedDialog>(parent, "BoosterUnlockedDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.4f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.3f, 0.01f), 1, Ribbon);
        Label(container, "Title", Title, 0.75f, new Vector3(0f, 3.3f, -0.01f), 3, Color.White);
        dialog.BoosterName = Label(container, "BoosterName", string.Empty, 0.6f, new Vector3(0f, 2.1f, -0.01f), 3, Brown);
        Sprite(container, "IconBack", BigDisc, new Vector3(0f, 0.45f, 0.01f), 1, Slot, 0.55f);
        // The magnet is only a starting picture; Initialize replaces it with the sprite of the
        // chosen booster.
        dialog.BoosterIcon = Sprite(container, "BoosterIcon", RewardIcons.Sprites[RewardIcons.MagnetBooster], new Vector3(0f, 0.45f, -0.01f), 2, Color.White, 1.5f);
        dialog.BoosterInfo = Label(container, "BoosterInfo", string.Empty, 0.42f, new Vector3(0f, -1.35f, -0.01f), 3, Brown);
        // The order must match the indexes in BuildBoosterMap, otherwise a booster appears with
        // another one's picture.
        dialog.BoosterSprites = new[]
        {
            RewardIcons.Sprites[RewardIcons.MagnetBooster], RewardIcons.Sprites[RewardIcons.UndoBooster],
            RewardIcons.Sprites[RewardIcons.ShuffleBooster], RewardIcons.Sprites[RewardIcons.FreezeBooster],
        };
        // The caption is fixed, but the button has no action until Initialize assigns Continue.
        dialog.ContinueButton = LevelEndTemplates.Button(container, "ContinueButton", "继续", new Vector3(0f, -2.75f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.4f);
        return root;
    }
}
