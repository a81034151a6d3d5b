namespace Game.Shop.Catalogue;

/// <summary>Why a shop opened. A booster trigger is the booster's inventory type minus 6.</summary>
public enum ShopTrigger
{
    Shop = 0,
    RefillPrelevel = 1,
    RefillLevelRetry = 2,
    RefillLifePanel = 3,
    TimeBoosterPurchase = 4,
    LightningBoosterPurchase = 5,
    MagnetBoosterPurchase = 6,
    UndoBoosterPurchase = 7,
    ShuffleBoosterPurchase = 8,
    FreezeBoosterPurchase = 9,
    TimeEGO = 10,
    SpaceEGO = 11,
    TeamCreate = 12,
}
