using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the buy-booster dialog until the shop is built: records each opening; an open dialog can be bought
/// (coins for a pack of three, as the shop prices them) or declined.
/// </summary>
public sealed class FakeBuyBoosterDialogs : IBuyBoosterDialogs
{
    public const int PackAmount = 3;

    private Action? _onClose;

    public List<int> Opened { get; } = new();

    /// <summary>The booster type of the open dialog, or null.</summary>
    public int? OpenType { get; private set; }

    public int ShopOpenCount { get; private set; }

    public static int GetCost(int boosterType) => boosterType switch
    {
        10 => 240,
        11 => 120,
        12 => 290,
        13 => 120,
        14 => 190,
        15 => 240,
        _ => 999,
    };

    public void ShowBuyBoosterDialog(int boosterType, Action? onClose)
    {
        Opened.Add(boosterType);
        OpenType = boosterType;
        _onClose = onClose;
    }

    /// <summary>The buy button: false (and the shop opened) when the coins do not cover the pack.</summary>
    public bool Buy()
    {
        var type = OpenType ?? throw new InvalidOperationException("no buy-booster dialog is open");
        var inventory = InventoryService.Instance;
        var bought = false;
        // The coins and the boosters change together or not at all.
        UserDatabase.RunInTransaction(() =>
        {
            bought = inventory.TrySpendItemAmount(InventoryType.Coin, GetCost(type), bypassUnlimitedType: false);
            if (bought) inventory.AddItemAmount(type, PackAmount, forced: false, sync: true);
        });
        if (!bought)
        {
            ShopOpenCount++;
            return false;
        }

        IBoosterHud.InstanceIfAlive?.UpdateBoosterCounts();
        var analytics = IGameplayAnalytics.InstanceIfAlive;
        analytics?.SendInventoryChangedData("BoosterPurchase", "coin", "-" + GetCost(type));
        analytics?.SendInventoryChangedData("BoosterPurchase", InventoryChangedData.GetInventoryItemName(type), "+" + PackAmount);
        Close();
        return true;
    }

    public void Decline() => Close();

    private void Close()
    {
        OpenType = null;
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    public void Destroy()
    {
    }
}
