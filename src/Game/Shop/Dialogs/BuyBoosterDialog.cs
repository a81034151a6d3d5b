/*
 * Runs the coin purchase of a booster pack from the first tap to the closing callback. Initialize
 * must come first, since it stores the booster type and amount that Purchase reads and wires both
 * buttons. Purchase either pays, grants the boosters and closes, or opens the shop with a trigger
 * that matches the booster. OnShopClosed then picks up the shop's answer and may enter Purchase
 * again. The caller's callback waits until the close animation has completed.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Gameplay.Boosters;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Storage.Inventory;

namespace Game.Shop.Dialogs;

/// <summary>Sells three of one booster for coins; without enough coins it opens the shop and tries again after a purchase there.</summary>
public sealed class BuyBoosterDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/BuyBoosterDialog";
    public const string PurchaseReason = "BoosterPurchase";
    public const int PackAmount = 3;

    /// <summary>
    /// ShopDataService repeats these prices as plain numbers in GetNeeds and ShouldAddCoinPackage.
    /// Change both together, or the shop will filter its packages by a different price than the one
    /// charged here.
    /// </summary>
    public const int TimeBoosterCost = 240;
    public const int LightningBoosterCost = 120;
    public const int MagnetBoosterCost = 290;
    public const int UndoBoosterCost = 120;
    public const int ShuffleBoosterCost = 190;
    public const int FreezeBoosterCost = 240;
    /// <summary>
    /// Price for a type outside the six boosters; GetShopTrigger sends such a type to the plain
    /// shop, which filters nothing out.
    /// </summary>
    public const int OtherBoosterCost = 999;

    /// <summary>
    /// Held until the close animation completes, then cleared as it is invoked.
    /// </summary>
    private Action? _onClose;
    private int _boosterType;
    private int _amount;

    public ActionButton BuyButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public TextLabel TitleText { get; set; } = null!;

    public TextLabel AmountText { get; set; } = null!;

    public TextLabel CostText { get; set; } = null!;

    public SpriteRenderer IconSpriteRenderer { get; set; } = null!;

    public Sprite? TimeBoosterSprite { get; set; }

    public Sprite? LightningBoosterSprite { get; set; }

    public Sprite? MagnetBoosterSprite { get; set; }

    public Sprite? UndoBoosterSprite { get; set; }

    public Sprite? ShuffleBoosterSprite { get; set; }

    public Sprite? FreezeBoosterSprite { get; set; }

    public int BoosterType => _boosterType;

    /// <summary>
    /// The price covers the whole pack, not one booster: a time booster pack costs 240 for three,
    /// which is 80 each.
    /// </summary>
    public static int GetCost(int boosterType) => boosterType switch
    {
        InventoryType.TimeBooster => TimeBoosterCost,
        InventoryType.LightningBooster => LightningBoosterCost,
        InventoryType.MagnetBooster => MagnetBoosterCost,
        InventoryType.UndoBooster => UndoBoosterCost,
        InventoryType.ShuffleBooster => ShuffleBoosterCost,
        InventoryType.FreezeBooster => FreezeBoosterCost,
        _ => OtherBoosterCost,
    };

    public static string GetTitle(int boosterType) => boosterType switch
    {
        InventoryType.TimeBooster => "沙漏",
        InventoryType.LightningBooster => "烟花",
        InventoryType.MagnetBooster => "吸尘器",
        InventoryType.UndoBooster => "蹦床",
        InventoryType.ShuffleBooster => "风扇",
        InventoryType.FreezeBooster => "冰冻枪",
        _ => "Booster",
    };

    /// <summary>The shop's trigger for the booster: its type minus 6, the plain shop for any other type.</summary>
    public static ShopTrigger GetShopTrigger(int boosterType) =>
        boosterType is >= InventoryType.TimeBooster and <= InventoryType.FreezeBooster ? (ShopTrigger)(boosterType - 6) : ShopTrigger.Shop;

    /// <summary>
    /// Gives null for a type outside the six, and Initialize then assigns that null to the icon.
    /// </summary>
    public Sprite? GetSprite(int boosterType) => boosterType switch
    {
        InventoryType.TimeBooster => TimeBoosterSprite,
        InventoryType.LightningBooster => LightningBoosterSprite,
        InventoryType.MagnetBooster => MagnetBoosterSprite,
        InventoryType.UndoBooster => UndoBoosterSprite,
        InventoryType.ShuffleBooster => ShuffleBoosterSprite,
        InventoryType.FreezeBooster => FreezeBoosterSprite,
        _ => null,
    };

    /// <summary>
    /// Call before the dialog is shown, as BuyBoosterDialogs does; until then the type and amount
    /// are zero and the buttons have no action from here.
    /// </summary>
    public void Initialize(int boosterType, Action? onClose)
    {
        _onClose = onClose;
        _boosterType = boosterType;
        _amount = PackAmount;
        BuyButton.AssignAction(Purchase);
        CloseButton.AssignAction(() => Close(true));
        IconSpriteRenderer.Sprite = GetSprite(boosterType);
        TitleText.Text = GetTitle(boosterType);
        CostText.Text = GetCost(boosterType).ToString(CultureInfo.InvariantCulture);
        AmountText.Text = _amount.ToString(CultureInfo.InvariantCulture);
    }

    public void Purchase()
    {
        var analytics = IShopAnalytics.Instance;
        var inventory = InventoryService.Instance;
        var cost = GetCost(_boosterType);
        // Cached ahead of the spend and again ahead of the grant, so that the coins and the
        // boosters are reported as two separate changes.
        analytics.CacheInventoryForChange();
        if (!inventory.TrySpendItemAmount(InventoryType.Coin, cost, bypassUnlimitedType: false))
        {
            // Nothing has been granted and this dialog is not closed here, so the player can
            // return to it from the shop.
            ShopService.Instance.TriggerShopDialog(GetShopTrigger(_boosterType), OnShopClosed);
            return;
        }

        analytics.SendInventoryChanged(PurchaseReason, InventoryType.Coin, "-" + cost.ToString(CultureInfo.InvariantCulture));
        analytics.CacheInventoryForChange();
        inventory.AddItemAmount(_boosterType, _amount, false, true);
        // The booster HUD may not exist where the dialog was opened, hence the null check.
        IBoosterHud.InstanceIfAlive?.UpdateBoosterCounts();
        analytics.SendInventoryChanged(PurchaseReason, _boosterType, _amount.ToString(CultureInfo.InvariantCulture));
        Close(true);
    }

    /// <summary>
    /// The field is cleared before the call, so a repeated completion cannot run the callback
    /// twice.
    /// </summary>
    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    /// <summary>
    /// Continues after the shop that Purchase opened. With 0 coins and a price of 240, buying the
    /// 500 pack lets the retry spend 240, leaving 260 coins and three boosters. If the coins still
    /// fall short, Purchase opens the shop again.
    /// </summary>
    private void OnShopClosed(bool purchased)
    {
        // Without a purchase the dialog stays as it is for another try. The answer can also arrive
        // after this dialog was destroyed, when its buttons and labels must not be touched.
        if (!purchased || IsDestroyed) return;
        IBoosterHud.InstanceIfAlive?.UpdateBoosterCounts();
        // The purchase may have brought the boosters themselves (a bundle); otherwise the coins now buy them.
        if (InventoryService.Instance.GetItemAmount(_boosterType) <= 0) Purchase();
        else Close(true);
    }
}
