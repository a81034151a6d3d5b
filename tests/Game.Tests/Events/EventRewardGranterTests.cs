/*
 * Checks what EventRewardGranter.Grant writes to the inventory, and when an event service still
 * owes its tutorial. The theory reads the amounts held, grants one reward and compares the stored
 * values with those baselines; with the main scene open, it also checks what the menu holds back.
 * The second test sets up the general database itself and asks the tutorial rule through a bare
 * subclass of EventServiceBase.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Menu;

namespace Game.Tests.Events;

/// <summary>The grant the events' claims share, with and without the main scene, and the base's tutorial rule.</summary>
public sealed class EventRewardGranterTests : MenuTest
{
    public static TheoryData<int, int, bool> Rewards => new()
    {
        { InventoryType.Coin, 120, true },
        { InventoryType.Coin, 120, false },
        { InventoryType.UnlimitedLife, 900, true },
        { InventoryType.UnlimitedLife, 900, false },
        { InventoryType.MagnetBooster, 2, true },
        { InventoryType.UnlimitedTimeBooster, 600, false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_is_in_the_inventory_at_once_and_the_open_main_scene_holds_it_back(int type, int amount, bool mainSceneOpen)
    {
        if (mainSceneOpen) OpenMainScene();
        // Both baselines are read after the scene opens and before the grant, so the asserts
        // measure the grant alone.
        var coins = Inventory.Coins;
        var magnets = Inventory.GetItemAmount(InventoryType.MagnetBooster);

        EventRewardGranter.Grant(new RewardData(type, amount, null), "RoroDiroRewardClaim");

        switch (type)
        {
            case InventoryType.Coin:
                Assert.Equal(coins + amount, Inventory.Coins);
                // With 500 coins before a grant of 120, the inventory holds 620 while the panel
                // still reads "500" and keeps 120 as delayed.
                if (mainSceneOpen) Assert.Equal((amount, coins.ToString(System.Globalization.CultureInfo.InvariantCulture)), (Top.CoinPanel.DelayedCoinsAmount, Top.CoinPanel.CoinAmountText.Text));
                break;
            case InventoryType.UnlimitedLife:
                // The time left counts down, so a second may pass between grant and read: 900
                // accepts 899 to 900. This needs no unlimited time to be running beforehand.
                Assert.InRange(Inventory.GetItemData(InventoryType.UnlimitedLife).GetRemainingTime(), amount - 1, amount);
                Assert.Equal(mainSceneOpen ? amount : 0, Lives.IncomingUnlimitedLives);
                break;
            case InventoryType.MagnetBooster:
                Assert.Equal(magnets + amount, Inventory.GetItemAmount(InventoryType.MagnetBooster));
                break;
            default:
                Assert.InRange(Inventory.GetItemData(type).GetRemainingTime(), amount - 1, amount);
                break;
        }

        // Rewards other than coins must leave the coin count as it was.
        Assert.Equal(coins + (type == InventoryType.Coin ? amount : 0), Inventory.Coins);
        // The change goes to the analytics queue under the event's trigger.
        Assert.Single(Log.Lines, l => l.Message == "Adding new event to queue > InventoryChanged");
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Inventory, $"Event reward granted for RoroDiroRewardClaim: {type}x{amount}"));
    }

    [Fact]
    public void An_event_tutorial_shown_once_is_never_due_again_on_the_device()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(PathOf("gd.lvl"), "gd.lvl"));
        var tournament = new TutorialEvent(EventType.StarTournament);
        var race = new TutorialEvent(EventType.DuckRace);
        Assert.True(tournament.ShouldShowTutorial());

        GeneralDao.Instance.SetEventTutorialAsShown(EventType.StarTournament);
        // Another user on the same device: the flag is in the general table.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        // The flag has to outlive both the user's scope and the change of user id.
        GeneralDao.Instance.CurrentUserId = 99;

        // The flag belongs to one event type: showing the tournament's tutorial leaves the duck
        // race's still due.
        Assert.Equal((false, true), (tournament.ShouldShowTutorial(), race.ShouldShowTutorial()));
    }

    private sealed class TutorialEvent : EventServiceBase
    {
        /// <summary>
        /// The type is what sets the two instances apart, and the base reads it through
        /// GetEventType.
        /// </summary>
        private readonly int _type;

        public TutorialEvent(int type) => _type = type;

        public override int GetEventType() => _type;

        public override void OnMainSceneInitialize()
        {
        }

        public override void OnLevelWon()
        {
        }
    }
}
