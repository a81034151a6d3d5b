/*
 * Checks the time offer and the space offer in a started game with 1000 coins. Each offer keeps
 * its own purchase count, and its price and lightning bonus follow that count until a reset sets
 * both offers back.
 */
using Game.Core.Scopes;
using Game.Gameplay.Offers;
using Game.Storage.Inventory;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Gameplay.Offers;

/// <summary>The offers' prices, bonuses and purchases against the real inventory.</summary>
public sealed class EgoServiceTests : PlayerStateTest
{
    public EgoServiceTests()
    {
        StartGame();
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        InventoryService.Instance.Coins = 1000;
    }

    private static EgoService Ego => EgoService.Instance;

    [Fact]
    public void Each_purchase_of_an_offer_costs_more_up_to_200_and_brings_more_lightning()
    {
        var paid = new List<(int Cost, int Lightning)>();
        for (var i = 0; i < 4; i++)
        {
            // Cost and bonus are read before buying, because a purchase moves the offer on to its
            // next step.
            paid.Add((Ego.GetTimeOfferCost(), Ego.GetTimeOfferLightningBoosters()));
            Assert.True(Ego.TryPurchaseTimeOffer());
        }

        Assert.Equal(new[] { (100, 0), (150, 3), (200, 6), (200, 6) }, paid);
        // The four prices add up to 100 + 150 + 200 + 200 = 650.
        Assert.Equal(1000 - 650, InventoryService.Instance.Coins);
        Assert.Equal(4, Ego.TimeOfferPurchaseCount);
        Assert.Equal(60, Ego.GetTimeOfferExtraTime());
        // The other offer keeps its own steps.
        Assert.Equal(100, Ego.GetSpaceOfferCost());
        Assert.Equal(0, Ego.GetSpaceOfferLightningBoosters());
        Assert.True(Ego.TryPurchaseSpaceOffer());
        Assert.Equal(150, Ego.GetSpaceOfferCost());
        Assert.Equal(200, Ego.GetTimeOfferCost());
    }

    [Fact]
    public void Too_few_coins_change_nothing()
    {
        // One coin short of the first price of 100, so both purchases are refused.
        InventoryService.Instance.Coins = 99;
        Assert.False(Ego.TryPurchaseSpaceOffer());
        Assert.False(Ego.TryPurchaseTimeOffer());
        Assert.Equal(99, InventoryService.Instance.Coins);
        Assert.Equal(0, Ego.SpaceOfferPurchaseCount);
        Assert.Equal(0, Ego.TimeOfferPurchaseCount);
    }

    [Fact]
    public void A_reset_brings_both_prices_back_to_their_first_step()
    {
        // The coins cover all three purchases (100 + 100 + 150), which leaves the offers at
        // different steps before the reset.
        Ego.TryPurchaseTimeOffer();
        Ego.TryPurchaseSpaceOffer();
        Ego.TryPurchaseSpaceOffer();
        Ego.ResetService();
        Assert.Equal((100, 100, 0, 0), (Ego.GetTimeOfferCost(), Ego.GetSpaceOfferCost(), Ego.TimeOfferPurchaseCount, Ego.SpaceOfferPurchaseCount));
    }
}
