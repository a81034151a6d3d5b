using System.Globalization;
using System.Numerics;
using Game.Core.Scenes;
using Game.Menu.MainScene;
using Game.Shop.Analytics;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Shop.Catalogue;

/// <summary>How the shop's goods enter the inventory, shared by the packages and the claim of a restored purchase.</summary>
internal static class PackageClaims
{
    public const string ShopPurchaseReason = "ShopPurchase";

    public static bool IsMainSceneActive => SceneManager.Instance?.ActiveSceneEnum == SceneEnum.MainScene;

    /// <summary>
    /// Coins with their inventory-change event. On the main scene the coin panel holds them back until the claim
    /// animation's coins land.
    /// </summary>
    public static void ClaimCoins(int amount, bool holdBackOnPanel)
    {
        IShopAnalytics.Instance.CacheInventoryForChange();
        if (holdBackOnPanel) HoldBackCoins(amount);
        InventoryService.Instance.AddItemAmount(InventoryType.Coin, amount, false, true);
        IShopAnalytics.Instance.SendInventoryChanged(ShopPurchaseReason, InventoryType.Coin, Text(amount));
    }

    /// <summary>One item of a bundle with its event; on the main scene unlimited lives arrive through the life panel's animation.</summary>
    public static void ClaimItem(int inventoryType, int amount, bool onMainScene)
    {
        IShopAnalytics.Instance.CacheInventoryForChange();
        Grant(inventoryType, amount);
        if (inventoryType == InventoryType.UnlimitedLife && onMainScene) LifeService.Instance.AddIncomingUnlimitedLives(amount);
        IShopAnalytics.Instance.SendInventoryChanged(ShopPurchaseReason, inventoryType, Text(amount));
    }

    /// <summary>Adds goods: seconds of unlimited lives or of another unlimited item, or a count; synchronised, not forced.</summary>
    public static void Grant(int inventoryType, int amount)
    {
        switch (inventoryType)
        {
            case InventoryType.UnlimitedLife:
                LifeService.Instance.AddUnlimitedLives(amount);
                break;
            case InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster:
                InventoryService.Instance.AddUnlimitedAmount(inventoryType, amount, true);
                break;
            default:
                InventoryService.Instance.AddItemAmount(inventoryType, amount, false, true);
                break;
        }
    }

    public static void HoldBackCoins(int amount)
    {
        var panel = MainSceneUI.Instance?.TopPanel.CoinPanel;
        if (panel is null) return;
        panel.AddDelayedCoins(amount);
        panel.RefreshView();
    }

    public static void PlayCoinAnimation(int coins) =>
        MainSceneUI.Instance?.TopPanel.CoinPanel.PlayCoinCollectSequence(Vector3.Zero, coins, ShopPackageBase.CoinSpriteCount(coins));

    public static string Text(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
