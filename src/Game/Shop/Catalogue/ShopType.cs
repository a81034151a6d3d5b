/*
 * Chooses between the capped package list of ShopDialogShort and the full one.
 */
namespace Game.Shop.Catalogue;

public enum ShopType
{
    ShopPage = 0,
    ShopDialogShort = 1,
    ShopDialogFull = 2,
}
