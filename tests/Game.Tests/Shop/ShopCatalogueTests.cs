/*
 * Pins down the shop's data and rules below the user interface: which products exist, which of
 * them a shop lists for a given need, what a claim grants, and what the history stores. The
 * constructor starts the game and registers a recording analytics service, which the claim tests
 * read back. Listing depends on the payer flag and the coins in the inventory, so those tests set
 * both first. Claims go through ClaimContent or PurchaseClaimHelper and are checked in the
 * inventory as well as in the recorded events.
 */
using Game.Core.Scopes;
using Game.Shop.Analytics;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Storage.Purchases;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Shop;

/// <summary>The catalogue, the package lists of the shops, the goods of a claim with their cap, and the purchase history, on a real user database.</summary>
public sealed class ShopCatalogueTests : PlayerStateTest
{
    private readonly RecordingShopAnalytics _analytics = new();

    /// <summary>
    /// The application scope is looked up after StartGame, and the recorder is registered before a
    /// test claims anything, so its events land there. xUnit builds a new instance of the class per
    /// test case, so the lists start empty.
    /// </summary>
    public ShopCatalogueTests()
    {
        StartGame();
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopAnalytics>(_analytics);
    }

    private static ShopDataService Data => ShopDataService.Instance;

    [Fact]
    public void The_catalogue_holds_fourteen_products_and_the_first_time_offer_and_ad_removal_are_no_bundles()
    {
        // The range cuts the common id prefix off, so the lists show just the product's own name.
        // Order counts in this comparison.
        Assert.Equal(
            new[] { "coin0", "coin1", "coin2", "coin3", "coin4", "coin5", "bundle0", "bundle1", "bundle2", "bundle3", "bundle4", "bundle5", "bundlefirsttimeoffer", "removeads" },
            SalesData.ProductBundleIds.Select(id => id[SalesData.ProductIdPrefix.Length..]));
        Assert.Equal(new[] { 100, 500, 1000, 2500, 5000, 10000 }, SalesData.CoinPackages.Select(c => c.Amount));
        Assert.Equal(new[] { 200, 500, 1000, 2500, 5000, 6500 }, SalesData.BundlePackages.Select(b => b.Coins));
        Assert.Null(SalesData.GetBundlePackage(SalesData.BundleFirstTimeOfferProductId));
        Assert.Null(SalesData.GetCoinPackage(SalesData.BundleFirstTimeOfferProductId));
        // The two failed lookups above log one warning each. The match is on the message's exact
        // wording, so a change to that text has to be made here too.
        Assert.Equal(2, Log.Messages(Game.Core.Logging.LogLevel.Warning).Count(m => m.StartsWith("Could not found", StringComparison.Ordinal)));
        Assert.Equal((200, "30"), (SalesData.NoAdsPackage.Amount, SalesData.NoAdsPackage.DefaultPrice));
    }

    /// <summary>
    /// Columns: shop type, whether the player has paid before, trigger, coins owned, expected rows
    /// in order. A player who never paid sees the first-time offer in place of bundle0 and the
    /// bundles rising; on the page and in the full dialog a payer sees them falling. The short
    /// dialog takes the first two bundles and coin packs that cover the need: for a shuffle booster
    /// at 190 with no coins, bundle0's 200 will do, but coin0's 100 won't, so coin1 and coin2
    /// follow.
    /// </summary>
    public static TheoryData<ShopType, bool, ShopTrigger, int, string[]> PackageLists => new()
    {
        { ShopType.ShopPage, false, ShopTrigger.Shop, 100, new[] { "bundlefirsttimeoffer", "bundle1", "bundle2", "bundle3", "bundle4", "bundle5", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopPage, true, ShopTrigger.Shop, 100, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopDialogFull, true, ShopTrigger.Shop, 100, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopDialogShort, true, ShopTrigger.Shop, 100, new[] { "bundle0", "bundle1", "coin0", "coin1" } },
        { ShopType.ShopDialogShort, false, ShopTrigger.Shop, 100, new[] { "bundlefirsttimeoffer", "bundle1", "coin0", "coin1" } },
        // 50 coins and a magnet: coin0 would leave 150 < 290, bundle0 has no magnet and 200 < 240 coins.
        { ShopType.ShopPage, true, ShopTrigger.MagnetBoosterPurchase, 50, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopPage, true, ShopTrigger.MagnetBoosterPurchase, 100, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        // Outside a level the offers cost nothing, so every pack covers them.
        { ShopType.ShopPage, true, ShopTrigger.TimeEGO, 0, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopPage, true, ShopTrigger.RefillLifePanel, 0, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
        { ShopType.ShopDialogShort, true, ShopTrigger.ShuffleBoosterPurchase, 0, new[] { "bundle0", "bundle1", "coin1", "coin2" } },
        { ShopType.ShopDialogShort, true, ShopTrigger.MagnetBoosterPurchase, 0, new[] { "bundle1", "bundle2", "coin1", "coin2" } },
        { ShopType.ShopPage, true, ShopTrigger.TeamCreate, 0, new[] { "bundle5", "bundle4", "bundle3", "bundle2", "bundle1", "bundle0", "coin0", "coin1", "coin2", "coin3", "coin4", "coin5" } },
    };

    [Theory]
    [MemberData(nameof(PackageLists))]
    public void A_shop_lists_what_covers_the_need_in_its_order_by_payer_and_trigger(ShopType type, bool paid, ShopTrigger trigger, int coins, string[] expected)
    {
        // The list is worked out from the stored payer flag and coins, so both must be set before
        // it is asked for.
        InventoryUserTypeHelper.Instance.UserTypePaid = paid;
        Inventory.Coins = coins;
        Assert.Equal(expected, Data.GetShopPackageList(type, trigger).Select(p => p.ProductId[SalesData.ProductIdPrefix.Length..]));
    }

    [Fact]
    public void Bundles_are_judged_by_their_coins_against_what_the_player_lacks_or_by_an_item_of_the_kind()
    {
        Inventory.Coins = 100;
        var bundle0 = SalesData.BundlePackages[0];
        // The player has 100 coins, so 300 leaves 200 missing, exactly what bundle0 holds. At 301
        // the gap is 201 and the bundle falls short, and it has no magnet to make up for it.
        Assert.True(Data.DoesBundleSufficient(bundle0, new InventoryTypeAmountPair[] { new(InventoryType.Coin, 300) }));
        Assert.False(Data.DoesBundleSufficient(bundle0, new InventoryTypeAmountPair[] { new(InventoryType.Coin, 301), new(InventoryType.MagnetBooster, 1) }));
        // 300 coins are missing, more than the bundle's 200, but its three time boosters cover the
        // second pair: one covered pair is enough. Asking for four boosters fails, so the amount
        // counts, not just the kind.
        Assert.True(Data.DoesBundleSufficient(bundle0, new InventoryTypeAmountPair[] { new(InventoryType.Coin, 400), new(InventoryType.TimeBooster, 3) }));
        Assert.False(Data.DoesBundleSufficient(bundle0, new InventoryTypeAmountPair[] { new(InventoryType.TimeBooster, 4) }));
    }

    [Fact]
    public void Claim_lists_give_the_coins_then_the_items_and_none_for_the_ad_removal()
    {
        Assert.Equal(new[] { new InventoryTypeAmountPair(InventoryType.Coin, 10000) }, Data.GetClaimList(SalesData.Coin5ProductId));
        // Pairs are inventory type and amount, with type 2 the coins. The order is part of the
        // check, because events are sent in the order of the claim list.
        Assert.Equal(
            new InventoryTypeAmountPair[] { new(2, 200), new(10, 3), new(11, 3), new(14, 1), new(15, 1) },
            Data.GetClaimList(SalesData.Bundle0ProductId));
        Assert.Equal(
            new InventoryTypeAmountPair[] { new(2, 500), new(12, 1), new(13, 1), new(14, 1), new(15, 1), new(10, 1), new(11, 1) },
            Data.GetClaimList(SalesData.BundleFirstTimeOfferProductId));
        // Null, not an empty list, so a caller has to handle a product that grants no items.
        Assert.Null(Data.GetClaimList(SalesData.NoAdsProductId));
    }

    [Fact]
    public void Claiming_a_bundle_adds_coins_boosters_and_unlimited_lives_with_one_event_each()
    {
        var coins = Inventory.Coins;
        var magnets = Inventory.GetItemAmount(InventoryType.MagnetBooster);
        // Package 3 holds 2500 coins, six each of six boosters and 21600 seconds of unlimited
        // lives, which makes the eight events below.
        SalesData.BundlePackages[3].ClaimContent();

        Assert.Equal(coins + 2500, Inventory.Coins);
        Assert.Equal(magnets + 6, Inventory.GetItemAmount(InventoryType.MagnetBooster));
        Assert.Equal(21600, LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds);
        Assert.Equal(
            new[] { ("ShopPurchase", "coin", "2500"), ("ShopPurchase", "magnet_booster", "6"), ("ShopPurchase", "undo_booster", "6"), ("ShopPurchase", "shuffle_booster", "6"), ("ShopPurchase", "freeze_booster", "6"), ("ShopPurchase", "time_booster", "6"), ("ShopPurchase", "lightning_booster", "6"), ("ShopPurchase", "life_unlimited", "21600") },
            _analytics.InventoryChanges);
        // Same goods and order as the events, but the amounts are JSON numbers here and strings
        // there. Lives stay in seconds.
        Assert.Equal("{\"coin\":2500,\"magnet_booster\":6,\"undo_booster\":6,\"shuffle_booster\":6,\"freeze_booster\":6,\"time_booster\":6,\"lightning_booster\":6,\"life_unlimited\":21600}", SalesData.BundlePackages[3].GetPackageContentsForAnalytics()!.ToJsonString());
        Assert.Null(SalesData.NoAdsPackage.GetPackageContentsForAnalytics());
    }

    /// <summary>
    /// Coins divided by 100, then held between 5 and 12: 100 gives 1 and is raised to 5, 1000 gives
    /// 10, 2500 gives 25 and is cut to 12.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(500, 5)]
    [InlineData(1000, 10)]
    [InlineData(2500, 12)]
    [InlineData(10000, 12)]
    public void A_claim_flies_one_coin_per_hundred_between_five_and_twelve(int coins, int sprites) =>
        Assert.Equal(sprites, ShopPackageBase.CoinSpriteCount(coins));

    [Fact]
    public void A_restored_grant_that_overflows_is_capped_and_reports_what_was_cut_off()
    {
        // Leaves room for 3647 coins, so a claim of 10000 fills the inventory to its limit and
        // 6353 are cut off.
        Inventory.SetItemAmount(InventoryType.Coin, PurchaseExcessHandler.InventoryCoinLimit - 3647L, true, false);
        PurchaseClaimHelper.ClaimPurchase(Data.GetClaimList(SalesData.Coin5ProductId)!, false);

        Assert.Equal(PurchaseExcessHandler.InventoryCoinLimit, Inventory.GetItemLongAmount(InventoryType.Coin));
        var (previous, excess) = Assert.Single(_analytics.Excess);
        // The reported snapshot shows the stock before the grant, not the capped amount after it.
        Assert.Equal(PurchaseExcessHandler.InventoryCoinLimit - 3647L, previous[InventoryType.Coin]);
        Assert.Equal(new Dictionary<int, long> { [InventoryType.Coin] = 10000 - 3647 }, excess);
        // The event names the amount asked for.
        Assert.Equal(new[] { ("ShopPurchase", "coin", "10000") }, _analytics.InventoryChanges);
    }

    [Fact]
    public void A_claim_within_the_limits_sends_one_event_per_pair_and_no_excess()
    {
        PurchaseClaimHelper.ClaimPurchase(Data.GetClaimList(SalesData.Bundle1ProductId)!, false);
        Assert.Equal(7, _analytics.InventoryChanges.Count);
        Assert.Empty(_analytics.Excess);
    }

    /// <summary>
    /// An unknown id gives 0 instead of throwing, but so do known products such as bundle5, so 0
    /// doesn't tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("bundle0", 7)]
    [InlineData("bundle5", 0)]
    [InlineData("coin0", 0)]
    [InlineData("bundlefirsttimeoffer", 0)]
    [InlineData("removeads", 0)]
    [InlineData("unknown", 0)]
    public void The_history_values_a_purchase_by_its_default_price_rounded_to_even(string product, int value) =>
        Assert.Equal(value, PurchaseHistoryService.GetBundleValue(SalesData.ProductIdPrefix + product));

    [Fact]
    public void The_history_keeps_the_purchase_with_its_time_and_transaction()
    {
        var service = PurchaseHistoryService.Instance;
        // The price is kept as the text given, comma included. The apostrophe in the transaction
        // id checks that a quote mark survives both the write and the lookup in WasApplied.
        service.Record(SalesData.Bundle0ProductId, "EUR", "6,99", false, "GPA.1'x");
        var row = Assert.Single(PurchaseHistoryDao.Instance.GetAllEntries());
        Assert.Equal((SalesData.Bundle0ProductId, 7, "EUR", "6,99", 0), (row.BundleId, row.BundleValue, row.Currency, row.Price, row.IsRetry));
        // An exact comparison: it holds as long as the clock shows the same second here as when
        // the row was written.
        Assert.Equal(TimeService.CurrentTimeInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Timestamp);
        Assert.True(service.WasApplied("GPA.1'x"));
        Assert.False(service.WasApplied("GPA.2"));
        Assert.Equal(7, service.GetTotalBundleValue());
    }
}
