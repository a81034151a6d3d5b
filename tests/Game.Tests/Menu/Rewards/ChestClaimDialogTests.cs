/*
 * Checks that a chest's rewards are granted as it opens, while the counters at the top catch up
 * only when the rewards land. The local Open initializes the dialog with the rewards and a
 * callback that counts and resets the level chest, then shows it. Tests then step through the
 * reveal, tap to close and follow the flight, comparing stored amounts with displayed ones. Others
 * end the scene midway, to show that rewards, reset and completion do not depend on the animation
 * being finished.
 */
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Events.Chests;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Social.Inbox;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Tests.Menu.Rewards;

/// <summary>
/// The chest claim dialog on a real user database: what it grants and holds back on the counters, what goes to
/// the inbox, the analytics it sends, the flight to the counters, and a scene that goes at any step of it.
/// </summary>
public sealed class ChestClaimDialogTests : MenuTest
{
    private static readonly RewardData Coins = new(InventoryType.Coin, 120, null);
    private static readonly RewardData Lightning = new(InventoryType.LightningBooster, 1, null);

    /// <summary>
    /// Counts the runs of the callback given to the dialog. Tests expect 1, as a second run would
    /// mean a second claim.
    /// </summary>
    private int _opened;

    public ChestClaimDialogTests()
    {
        // Templates and starting amounts are set before the main scene opens, so the counters
        // first show 100 coins. A claim of 120 then gives 220.
        ChestEventDisplayTemplates.Register();
        Inventory.CurrentLevel = 23;
        Inventory.Coins = 100;
    }

    private ChestClaimDialog Open(string path, params RewardData[] rewards)
    {
        // The templates have to be registered before CreateDialog can build the dialog from its
        // path.
        RewardTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<ChestClaimDialog>(path);
        // The rewards and the callback are handed over before Show, because the claim takes place
        // as the chest opens.
        dialog.Initialize(rewards, () =>
        {
            _opened++;
            ChestEventService.ResetLevelChest();
        });
        dialog.Show(true, false);
        return dialog;
    }

    /// <summary>
    /// Picks the queued events out of the log by their prefix and cuts it off, so names can be
    /// compared in the order they were sent.
    /// </summary>
    private IEnumerable<string> AnalyticsEvents() =>
        Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).Select(m => m["Adding new event to queue > ".Length..]);

    /// <summary>
    /// Lives are capped at five. With 3 held and 5 in the chest, 2 are added and the other 3 go to
    /// the inbox; with 5 held, all 5 go there.
    /// </summary>
    public static TheoryData<int, int, int, int> LifeCases => new()
    {
        // lives held, lives in the chest, lives added, lives sent to the inbox
        { 5, 5, 0, 5 },
        { 3, 5, 2, 3 },
        { 1, 2, 2, 0 },
        { 0, 5, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(LifeCases))]
    public void Lives_fill_up_to_five_the_rest_goes_to_the_inbox_and_the_counter_ends_at_the_true_lives(int held, int chestLives, int added, int inboxed)
    {
        OpenMainScene();
        // Lives are used up one at a time from a full five, so the loop runs 5 minus held times
        // and not at all for 5.
        for (var i = held; i < 5; i++) Lives.TryUseLife();
        // Brings the panel to the reduced number, which is the one it must keep showing while the
        // reward is held back.
        Top.LifePanel.UpdateRemainingTime();
        var dialog = Open(ChestClaimDialog.LevelChestTemplatePath, Coins, Lightning, new RewardData(InventoryType.Life, chestLives, null));
        StepSeconds(0.1f);

        Assert.True(dialog.IsClaimed);
        Assert.Equal(held + added, Lives.CurrentLifeAmount);
        // The stored lives are already raised, so the panel subtracts the delayed ones and still
        // shows the held number.
        Assert.Equal(added, Top.LifePanel.DelayedLives);
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), Top.LifePanel.LifeAmountText.Text);
        var inbox = InboxService.Instance.GetAllInboxEntities();
        Assert.Equal(inboxed, inbox.Count);
        Assert.All(inbox, e => Assert.Equal("关卡宝箱", e.From));

        StepSeconds(2.5f);
        // The tap comes after the reveal and starts the flight; four seconds later nothing is
        // delayed and the counter shows the stored lives.
        Click(dialog.TouchButton);
        StepSeconds(4f);
        Assert.Equal(0, Top.LifePanel.DelayedLives);
        Assert.Equal((held + added).ToString(System.Globalization.CultureInfo.InvariantCulture), Top.LifePanel.LifeAmountText.Text);
    }

    [Fact]
    public void Coins_are_held_back_until_they_land_the_booster_flies_to_the_play_button_and_one_change_event_comes_per_reward()
    {
        OpenMainScene();
        // The starting stock is read and not assumed, so the check is on the one booster added.
        var lightning = Inventory.GetItemAmount(InventoryType.LightningBooster);
        var dialog = Open(ChestClaimDialog.StarChestTemplatePath, Coins, Lightning);

        // Granted as the chest opens.
        Assert.True(dialog.IsClaimed);
        Assert.Equal(220, Inventory.Coins);
        Assert.Equal(lightning + 1, Inventory.GetItemAmount(InventoryType.LightningBooster));
        Assert.Equal("100", Top.CoinPanel.CoinAmountText.Text);
        // One change event for the coins and one for the booster, followed by the claim of the
        // chest itself; the order counts.
        Assert.Equal(new[] { "InventoryChanged", "InventoryChanged", "StarChestClaim" }, AnalyticsEvents());

        // The tap closes only once the rewards have come out; then they rest at their places.
        Click(dialog.TouchButton);
        Assert.Contains(dialog, DialogService.Instance.Dialogs);
        StepSeconds(2.4f);
        Assert.True(dialog.CanClose);
        Assert.Equal(-1.71f, dialog.Rewards[0].Transform.Position.X, 3);
        Assert.Equal(3.09f, dialog.Rewards[0].Transform.Position.Y, 3);
        Assert.Equal(1.71f, dialog.Rewards[1].Transform.Position.X, 3);
        Assert.Equal("120", dialog.Rewards[0].AmountText.Text);

        // The controller and the booster view are taken from the dialog before it closes, as both
        // are checked after it has gone.
        var controller = dialog.AnimationController!;
        var booster = dialog.Rewards[1];
        Click(dialog.TouchButton);
        Step();
        // The dialog is gone after a frame, while the flight goes on under its controller for the
        // steps that follow.
        Assert.Empty(DialogService.Instance.Dialogs);
        StepSeconds(0.7f);
        Assert.False(booster.IsAlive());
        StepSeconds(3f);
        Assert.Equal("220", Top.CoinPanel.CoinAmountText.Text);
        Assert.True(controller.IsDestroyed);
        Assert.False(controller.Container.GameObject.IsAlive());
        Assert.Equal(1, _opened);
    }

    [Fact]
    public void A_flight_stopped_by_the_scene_still_completes_and_takes_its_views_with_it()
    {
        OpenMainScene();
        // The controller is used without a dialog, so only the end of the scene can stop this
        // flight.
        var controller = new RewardCollectAnimationController();
        var coins = controller.InstantiateRewardDisplay();
        coins.SetRewardData(Coins);
        var booster = controller.InstantiateRewardDisplay();
        booster.SetRewardData(Lightning);
        var completed = 0;
        controller.PlayCollectAnimation(() => completed++);
        Step(5);
        Assert.True(controller.IsPlaying);

        // Ending the scene must complete the flight, so that whoever waits for the callback is not
        // left waiting.
        CloseMainScene();
        Assert.Equal(1, completed);
        Assert.True(controller.IsDestroyed);
        Assert.False(coins.IsAlive());
        Assert.False(booster.IsAlive());
        // A second Destroy must do nothing: the callback may not run again.
        controller.Destroy();
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The times run from before the first frame to 2.6 s, past the reveal. Only that last one also
    /// gets a tap, so the scene ends as the dialog is being closed.
    /// </summary>
    public static TheoryData<float> KillTimes => new() { 0f, 0.1f, 0.8f, 1.5f, 2f, 2.4f, 2.6f };

    [Theory]
    [MemberData(nameof(KillTimes))]
    public void A_scene_that_goes_at_any_step_keeps_the_chest_reset_with_all_its_rewards(float seconds)
    {
        OpenMainScene();
        var lightning = Inventory.GetItemAmount(InventoryType.LightningBooster);
        var dialog = Open(ChestClaimDialog.LevelChestTemplatePath, Coins, Lightning, new RewardData(InventoryType.Life, 5, null));
        if (seconds > 0f) StepSeconds(seconds);
        if (seconds > 2.5f) Click(dialog.TouchButton);

        // Dialogs are closed first, without animation, and then the scene scope is destroyed; no
        // time is left for the animation to finish.
        DialogService.Instance.CloseAllDialogs(false);
        CloseMainScene();
        // What is stored is what a restart finds: the reset and every reward, once.
        Assert.Equal(20, Inventory.LastChestClaimLevel);
        Assert.Equal(220, Inventory.Coins);
        Assert.Equal(lightning + 1, Inventory.GetItemAmount(InventoryType.LightningBooster));
        // No life was used, so the player is at five and all five lives of the chest are in the
        // inbox.
        Assert.Equal(5, InboxService.Instance.GetCount());
        Assert.Equal(1, _opened);
        Assert.Equal(1, AnalyticsEvents().Count(e => e == "LevelChestClaim"));
        Assert.DoesNotContain(ServiceScopeType.MainSceneScope, ScopeManager.GetActiveScopeTypes());
    }
}
