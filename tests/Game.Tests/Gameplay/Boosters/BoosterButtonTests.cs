/*
 * Checks the four booster buttons through their taps, reading the outcome from badges, owned
 * counts, analytics records and the buy dialog. StartTryWithPanel, from the base class, writes the
 * same count for the four boosters to the inventory, builds the panel and starts the try, so
 * Magnet, Undo, Shuffle and Freeze are null until it has run. The player level and item counts
 * live in the shared InventoryService, and a test that needs another level sets it before that
 * call. Time passes only through Seconds and the settling taps, which lets a test look at a button
 * in the middle of an effect.
 */
using Game.Gameplay.Boosters.Buttons;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>The bottom panel's booster buttons: lock look, count badge, spending, the buy dialog and the tutorial use.</summary>
public sealed class BoosterButtonTests : BoosterTest
{
    /// <summary>
    /// Types other than the first three fall through to Freeze, so a new booster type needs its own
    /// arm or its rows would test the wrong button.
    /// </summary>
    private GameplayBoosterButton Button(int type) => type switch
    {
        InventoryType.MagnetBooster => Magnet,
        InventoryType.UndoBooster => Undo,
        InventoryType.ShuffleBooster => Shuffle,
        _ => Freeze,
    };

    [Theory]
    // booster type, player level, unlocked
    [InlineData(InventoryType.MagnetBooster, 2, false)]
    [InlineData(InventoryType.MagnetBooster, 3, true)]
    [InlineData(InventoryType.UndoBooster, 4, false)]
    [InlineData(InventoryType.UndoBooster, 5, true)]
    [InlineData(InventoryType.ShuffleBooster, 6, false)]
    [InlineData(InventoryType.ShuffleBooster, 7, true)]
    [InlineData(InventoryType.FreezeBooster, 8, false)]
    [InlineData(InventoryType.FreezeBooster, 9, true)]
    public void The_lock_look_follows_the_unlock_level_and_a_locked_tap_does_nothing(int type, int level, bool unlocked)
    {
        // Replaces the level 10 set by the base constructor, and must come before the panel is
        // built so that the buttons are initialised under it.
        InventoryService.Instance.CurrentLevel = level;
        StartTryWithPanel(boosterCount: 2);
        // Puts one item in the bar, because Undo spends nothing on an empty bar and its unlocked
        // row would fail.
        TapTypesAndSettle(C);
        var button = Button(type);

        Assert.Equal(unlocked, button.IsUnlocked);
        Assert.Equal(!unlocked, button.LockContainer.ActiveSelf);
        Assert.Equal(unlocked, button.CountContainer.ActiveSelf);
        Assert.False(button.FreeContainer.ActiveSelf);
        if (unlocked) Assert.Equal("2", button.InfoText.Text);

        button.Tap();
        Assert.Equal(unlocked ? 1 : 2, Owned(type));
        Assert.Equal(unlocked ? 1 : 0, Analytics.InventoryChanges.Count);
        Assert.Empty(BuyDialogs.Opened);
    }

    [Fact]
    public void With_none_owned_a_tap_opens_the_buy_dialog_and_a_purchase_refreshes_the_count_without_firing()
    {
        StartTryWithPanel(boosterCount: 0);
        Assert.True(Shuffle.EmptyContainer.ActiveSelf);
        Assert.False(Shuffle.CountContainer.ActiveSelf);

        Shuffle.Tap();
        Assert.Equal(new[] { InventoryType.ShuffleBooster }, BuyDialogs.Opened);
        Assert.Equal(0, Owned(InventoryType.ShuffleBooster));
        // A free lock shows that the tap opened the dialog without starting the shuffle.
        Assert.False(State.ShuffleBoosterLock.IsLocked());
        Assert.Equal(1, Analytics.InventoryCacheCount);
        Assert.Empty(Analytics.InventoryChanges);

        // Too few coins: the shop opens and nothing is bought.
        Coins = 100;
        Assert.False(BuyDialogs.Buy());
        Assert.Equal(1, BuyDialogs.ShopOpenCount);
        Assert.Equal(0, Owned(InventoryType.ShuffleBooster));

        Coins = 500;
        Assert.True(BuyDialogs.Buy());
        // The pack of 3 costs 190 coins: 500 leaves 310, while the 100 tried before was too
        // little.
        Assert.Equal(310, Coins);
        Assert.Equal(3, Owned(InventoryType.ShuffleBooster));
        Assert.Equal(1, BoosterHud.BoosterCountUpdates);
        Assert.False(State.ShuffleBoosterLock.IsLocked());
        // The purchase is only checked to ask for one count update, so the label is refreshed by
        // hand before it is read.
        Shuffle.UpdateCount();
        Assert.Equal("3", Shuffle.InfoText.Text);
    }

    [Fact]
    public void The_last_booster_is_spent_the_empty_badge_shows_and_the_use_is_reported_once_while_the_effect_runs()
    {
        StartTryWithPanel(boosterCount: 1);
        var used = 0;
        Manager.OnBoosterUsed += () => used++;

        Freeze.Tap();
        Assert.Equal(0, Owned(InventoryType.FreezeBooster));
        Assert.True(Freeze.EmptyContainer.ActiveSelf);
        Assert.Equal(GameplayBoosterButton.PlayAnimId, Freeze.AnimationState);
        Assert.Equal(new[] { ("FreezeBoosterUse", "freeze_booster", "-1") }, Analytics.InventoryChanges);
        Assert.Equal(1, used);

        // A second tap while the freeze runs does nothing; another booster still works.
        InventoryService.Instance.SetItemAmount(InventoryType.FreezeBooster, 1, forced: false, sync: false);
        // One freeze was put back first, so the refusal comes from the running effect and not from
        // an empty stock.
        Freeze.Tap();
        Assert.Equal(1, Owned(InventoryType.FreezeBooster));
        Shuffle.Tap();
        Assert.Equal(0, Owned(InventoryType.ShuffleBooster));
        // One use for Freeze and one for Shuffle; the refused tap in between raised no event.
        Assert.Equal(2, used);

        Freeze.Reset();
        Assert.Equal(GameplayBoosterButton.IdleAnimId, Freeze.AnimationState);
    }

    [Fact]
    public void The_tutorial_use_is_free_and_the_button_returns_to_its_place_and_normal_tap()
    {
        StartTryWithPanel(boosterCount: 2);
        var place = Shuffle.Transform.LocalPosition;
        Shuffle.UpdateVisualsForTutorial();
        Assert.True(Shuffle.FreeContainer.ActiveSelf);
        Assert.False(Shuffle.CountContainer.ActiveSelf);
        // The tutorial moves the button 8 units down the z axis, compared to 4 decimals.
        Assert.Equal(place.Z - 8f, Shuffle.Transform.LocalPosition.Z, 4);
        var done = 0;
        Shuffle.AssignTutorialAction(() => done++);

        Shuffle.Tap();
        Assert.Equal(1, done);
        Assert.Equal(2, Owned(InventoryType.ShuffleBooster));
        Assert.Equal(place, Shuffle.Transform.LocalPosition);
        Assert.False(Shuffle.FreeContainer.ActiveSelf);
        Assert.True(State.ShuffleBoosterLock.IsLocked());
        Assert.Empty(Analytics.InventoryChanges);

        // The shuffle holds its lock for about 1.2 s, so a shorter wait would have the next tap
        // refused.
        Seconds(1.3f);
        Shuffle.Tap();
        Assert.Equal(1, Owned(InventoryType.ShuffleBooster));
        // The tutorial action ran for the first tap only; this one took the normal path and paid
        // with a booster.
        Assert.Equal(1, done);
        Seconds(1.3f);
        AssertAllReleased();
    }

    [Fact]
    public void No_booster_fires_while_the_try_does_not_accept_play()
    {
        StartTryWithPanel();
        // With an item in the bar Undo has something to take, so only the stopped try can explain
        // its refusal.
        TapTypesAndSettle(A);
        Manager.ShowTimeOffer();
        Assert.False(Manager.Enabled);

        Magnet.Tap();
        Undo.Tap();
        Shuffle.Tap();
        Freeze.Tap();
        // 3 is the default count of StartTryWithPanel, so an unchanged count means nothing was
        // spent.
        foreach (var type in new[] { 12, 13, 14, 15 }) Assert.Equal(3, Owned(type));
    }
}
