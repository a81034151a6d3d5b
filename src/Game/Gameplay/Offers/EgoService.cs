/*
 * Sells two offers, extra time and extra space, for coins, with each offer on its own price
 * ladder. A getter looks up the price or bonus at that offer's purchase count, and only a
 * successful purchase raises the count. Callers must therefore read the bonus before buying: the
 * first space purchase goes with 0 boosters, but the same getter returns 3 right after it.
 */
using System.Globalization;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Storage.Inventory;

namespace Game.Gameplay.Offers;

/// <summary>
/// The end-of-game offers' bookkeeping: the price and lightning bonus of the next purchase of each offer, the
/// purchase (spending coins) and the purchase counts of the try.
/// </summary>
public sealed class EgoService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const int TimeReward = 60;
    public const string CoinItemName = "coin";

    /// <summary>
    /// The purchase count, capped by Index, picks the entry, so all four tables need three entries.
    /// </summary>
    private readonly int[] _spaceOfferCosts = { 100, 150, 200 };
    private readonly int[] _timeOfferCosts = { 100, 150, 200 };
    private readonly int[] _spaceOfferLightningRewards = { 0, 3, 6 };
    private readonly int[] _timeOfferLightningRewards = { 0, 3, 6 };

    public static EgoService Instance => ScopeManager.GetOrCreateService<EgoService>(Scope);

    public int SpaceOfferPurchaseCount { get; private set; }

    public int TimeOfferPurchaseCount { get; private set; }

    public int GetTimeOfferCost() => _timeOfferCosts[Index(TimeOfferPurchaseCount)];

    public int GetSpaceOfferCost() => _spaceOfferCosts[Index(SpaceOfferPurchaseCount)];

    public int GetTimeOfferLightningBoosters() => _timeOfferLightningRewards[Index(TimeOfferPurchaseCount)];

    public int GetSpaceOfferLightningBoosters() => _spaceOfferLightningRewards[Index(SpaceOfferPurchaseCount)];

    public int GetTimeOfferExtraTime() => TimeReward;

    public bool TryPurchaseTimeOffer()
    {
        if (!TryPurchase(GetTimeOfferCost(), "TimeEGOPurchase")) return false;
        // Reached only once the coins are spent, so a refused purchase keeps its price.
        TimeOfferPurchaseCount++;
        return true;
    }

    public bool TryPurchaseSpaceOffer()
    {
        if (!TryPurchase(GetSpaceOfferCost(), "SpaceEGOPurchase")) return false;
        SpaceOfferPurchaseCount++;
        return true;
    }

    public void ResetService()
    {
        SpaceOfferPurchaseCount = 0;
        TimeOfferPurchaseCount = 0;
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// Counts 0, 1, 2, 3 give 0, 1, 2, 2: the third step repeats for later purchases.
    /// </summary>
    private static int Index(int purchaseCount) => Math.Min(purchaseCount, 2);

    private static bool TryPurchase(int cost, string trigger)
    {
        var analytics = IGameplayAnalytics.InstanceIfAlive;
        // Must come before the spend, while the inventory still holds the coins; the change is
        // reported only if the spend succeeds.
        analytics?.CacheCurrentInventory();
        if (!InventoryService.Instance.TrySpendItemAmount(InventoryType.Coin, cost, bypassUnlimitedType: false)) return false;
        analytics?.SendInventoryChangedData(trigger, CoinItemName, string.Format(CultureInfo.InvariantCulture, "-{0}", cost));
        return true;
    }
}
