/*
 * Tells package kinds apart, as returned by ShopPackageBase.GetShopPackageType.
 */
namespace Game.Shop.Catalogue;

public enum ShopPackageType
{
    Bundle = 0,
    Coin = 1,
    DailyBonus = 2,
    NoAds = 3,
}
