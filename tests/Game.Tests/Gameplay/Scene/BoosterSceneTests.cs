/*
 * Drives the booster buttons and the bar cleaner in a running gameplay scene, checking what a use
 * spends, locks, pauses and moves. A test opens a level, records the counts or times it will
 * compare against, taps a button, and then lets game time pass through Seconds, Settle or
 * GameLoop.RunUntil. The order matters: a baseline read after the tap, or a check made before
 * enough time has passed, would measure something else. Inventory amounts, the per-booster locks
 * in State, the timer and the board's registered items are the shared state that the checks read
 * back.
 */
using System.Numerics;
using Engine.Core;
using Game.Core.Input;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.UI;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Scene;

/// <summary>The four booster buttons and the cleaner used in the real gameplay scene, each tap through the touch path.</summary>
public sealed class BoosterSceneTests : BoosterSceneTest
{

    [Fact]
    public void A_hold_on_the_touches_still_taken_when_the_scene_is_left_does_not_lock_the_main_scene()
    {
        OpenLevel();
        // The test takes this lock and does not release it, so leaving the scene has to clear it.
        // The check that follows proves the lock reached the listener; without it the final check
        // could pass on a lock that was never held.
        IInputLock.Instance.Lock(true);
        Assert.True(InputListener.Instance!.IsLocked);
        Manager.OpenMainScene(null);
        RunUntilIdle();
        Assert.Equal(global::Game.Core.Scenes.SceneEnum.MainScene, Manager.ActiveSceneEnum);
        Assert.False(InputListener.Instance!.IsLocked);
    }

    [Fact]
    public void The_buttons_sit_on_the_panel_places_with_their_counts_and_a_locked_look_below_the_unlock_level()
    {
        OpenLevel();
        // The array order is the expected order on the panel: Magnet belongs to place 0 and Freeze
        // to place 3. Assert.Same compares references, so a button must use the place's own
        // transform, not merely stand at the same position.
        var buttons = new GameplayBoosterButton[] { Magnet, Undo, Shuffle, Freeze };
        for (var i = 0; i < buttons.Length; i++)
        {
            Assert.Same(Panel.BoosterButtonPlaces[i], buttons[i].Transform);
            Assert.True(buttons[i].IsUnlocked);
            Assert.Equal("3", buttons[i].InfoText.Text);
            Assert.True(buttons[i].CountContainer.ActiveSelf);
            Assert.False(buttons[i].LockContainer.ActiveSelf);
            Assert.NotNull(buttons[i].ActionButton);
        }

        Assert.NotNull(Panel.ContainerCleanerBooster);
    }

    [Fact]
    public void At_level_4_only_the_magnet_is_unlocked_and_a_tap_on_a_locked_button_does_nothing()
    {
        OpenLevel(4);
        // Level 4 opens its match lesson first, which holds the try until it is answered.
        var dialogs = global::Game.Core.Dialogs.DialogService.Instance;
        global::Game.Menu.Dialogs.Tutorial.MatchTutorialDialog? lesson = null;
        // The lambda stores the dialog as it polls, and the pattern rejects both a missing dialog
        // and one whose continue is not enabled yet. Once the wait succeeds, lesson is therefore
        // set and can be answered.
        Assert.True(GameLoop.RunUntil(() => (lesson = dialogs.DialogContainer.GameObject.GetComponentInChildren<global::Game.Menu.Dialogs.Tutorial.MatchTutorialDialog>()) is { IsContinueEnabled: true }, 60 * 5, Delta), "no match lesson");
        lesson!.ContinueButtonEnabled.Invoke(0f, 0f);
        Assert.True(GameLoop.RunUntil(() => !global::Game.Gameplay.Tutorials.GameplayTutorialService.Instance.IsTutorialActive, 60 * 3, Delta), "the lesson did not end");
        Assert.True(Magnet.IsUnlocked);
        foreach (var button in new GameplayBoosterButton[] { Undo, Shuffle, Freeze })
        {
            Assert.False(button.IsUnlocked);
            Assert.True(button.LockContainer.ActiveSelf);
            Assert.False(button.CountContainer.ActiveSelf);
            Assert.False(button.EmptyContainer.ActiveSelf);
            TapButton(button);
            // These boosters are in stock although locked, so an unchanged amount shows that the
            // lock refused the tap, not a lack of stock.
            Assert.Equal(Owned, InventoryService.Instance.GetItemAmount(button.BoosterType));
        }

        // A locked button must not behave like an empty one, which would offer a purchase.
        Assert.Empty(LevelHookCalls.BuyDialogs);
        Assert.False(Timer.IsPaused);
        AssertAllReleased();
    }

    [Fact]
    public void With_none_owned_a_tap_opens_the_buy_dialog_and_the_tutorial_tap_is_free_and_gives_the_button_back()
    {
        OpenLevel();
        InventoryService.Instance.SetItemAmount(InventoryType.ShuffleBooster, 0, forced: false, sync: false);
        // The stock was changed directly in the inventory, so the button is refreshed before its
        // empty look is checked.
        Shuffle.UpdateCount();
        Assert.True(Shuffle.EmptyContainer.ActiveSelf);
        TapButton(Shuffle);
        Assert.Equal(new[] { InventoryType.ShuffleBooster }, LevelHookCalls.BuyDialogs);
        // Offering a purchase is not a use: the shuffle lock stays free and the amount stays at 0.
        Assert.False(State.ShuffleBoosterLock.IsLocked());
        Assert.Equal(0, InventoryService.Instance.GetItemAmount(InventoryType.ShuffleBooster));
        // The player closes it without buying; the dialog's pause of the try ends with it.
        global::Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<global::Game.Shop.Dialogs.BuyBoosterDialog>()!.CloseButton.Invoke(0f, 0f);
        Settle();
        // The list empties again when the dialog closes, so the single entry expected at the end
        // of the test belongs to the last tap and is not left over from the first.
        Assert.Empty(LevelHookCalls.BuyDialogs);

        // Taken before the tutorial visuals are applied, so the later distance check proves that
        // the button is back where it stood.
        var place = Shuffle.Transform.LocalPosition;
        var used = 0;
        Shuffle.UpdateVisualsForTutorial();
        // The counter shows that the action serves one tap only: it is 1 after the free tap and
        // still 1 after the ordinary tap that follows.
        Shuffle.AssignTutorialAction(() => used++);
        Assert.True(Shuffle.FreeContainer.ActiveSelf);
        TapButton(Shuffle);
        Assert.Equal(1, used);
        // With 0 in stock the earlier tap left this lock free. Here it is held, so the free tap
        // really started a shuffle, and the amount does not drop below 0.
        Assert.True(State.ShuffleBoosterLock.IsLocked());
        Assert.Equal(0, InventoryService.Instance.GetItemAmount(InventoryType.ShuffleBooster));
        Assert.True(System.Numerics.Vector3.Distance(place, Shuffle.Transform.LocalPosition) < 1e-4f);
        Assert.False(Shuffle.FreeContainer.ActiveSelf);
        Seconds(1.5f);
        Settle();
        AssertAllReleased();

        // The next tap is an ordinary one again: none owned, so the buy dialog.
        TapButton(Shuffle);
        Assert.Equal(1, used);
        Assert.Equal(new[] { InventoryType.ShuffleBooster }, LevelHookCalls.BuyDialogs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_magnet_pulls_a_whole_group_and_with_a_short_group_does_nothing_and_is_not_spent(bool shortGroup)
    {
        OpenLevel();
        // The argument matches the number of taps this case makes into the bar: one for the short
        // group, two for the full one.
        var type = ReachableGoalType(shortGroup ? 1 : 2);
        Assert.NotEqual(ItemType.None, type);
        TapIntoBar(type);
        if (shortGroup)
        {
            // One left on the board beside the one in the bar: no group of three exists for the goal.
            foreach (var item in Board.GetMatchItems(type).Skip(1).ToList()) item.Remove();
            Settle();
        }
        else
        {
            TapIntoBar(type);
        }

        // Read after the taps into the bar, so the differences checked below come from the magnet
        // alone.
        var goal = Goals.ActiveGoals.Single(g => g.ItemType == type).Count;
        var onBoard = Board.GetItemCount(type);
        var bar = BarText();
        TapButton(Magnet);

        if (shortGroup)
        {
            // Time passes before the checks so that a delayed pull would show up as well.
            Seconds(3f);
            Assert.Equal(Owned, InventoryService.Instance.GetItemAmount(InventoryType.MagnetBooster));
            Assert.Equal(bar, BarText());
            Assert.Equal(onBoard, Board.GetItemCount(type));
            Assert.Equal(goal, Goals.ActiveGoals.Single(g => g.ItemType == type).Count);
        }
        else
        {
            // The spending, the lock and the emptied bar are checked before any further time runs,
            // because they belong to the tap itself; the collecting is only looked for 0.6 s
            // later.
            Assert.Equal(Owned - 1, InventoryService.Instance.GetItemAmount(InventoryType.MagnetBooster));
            Assert.True(State.MagnetBoosterLock.IsLocked());
            Assert.DoesNotContain(type.ToString(), BarText());
            Seconds(0.6f);
            Assert.True(Magnet.IsCollecting);
            Seconds(3f);
            Settle();
            Assert.False(Magnet.IsCollecting);
            // Two of the type were in the bar, so the magnet needs just one from the board to make
            // three. Board count and goal each fall by one.
            Assert.Equal(onBoard - 1, Board.GetItemCount(type));
            Assert.DoesNotContain(type.ToString(), BarText());
            // A goal missing from ActiveGoals counts as 0. With a goal of 1 before the tap, the
            // expected 0 holds whether the goal is still listed or gone.
            var left = Goals.ActiveGoals.FirstOrDefault(g => g.ItemType == type)?.Count ?? 0;
            Assert.Equal(goal - 1, left);
        }

        Assert.True(Try.Enabled);
        AssertAllReleased();
        AssertNoStrayItems();
    }

    [Fact]
    public void A_throw_back_that_falls_short_of_the_board_is_set_down_inside_it()
    {
        OpenLevel();
        // Only an item with a pick point will do, since it has to be tapped into the bar.
        var kind = Board.GetMatchItems().First(i => PickPoint(i) is not null).GetItemType();
        TapIntoBar(kind);
        var item = (MatchItem)Match.GetLastMatchItem()!;
        // The throw starts from the Undo button's position, away from the slot, to make it fall
        // short.
        item.Transform.Position = Undo.Transform.Position;
        WakePhysics();
        item.ThrowToBoard(0f, 0.3f, 0.2f);
        Seconds(1f);
        // Guards the setup: had the item become selectable by itself within this second, the rest
        // would not exercise the set-down at all.
        Assert.False(item.IsSelectable, "the short throw reached the board's trigger after all");

        Seconds(MatchItem.ThrowLandTime);
        Settle();
        Assert.True(item.IsSelectable, $"out of reach at {item.Transform.Position}");
        Assert.False(item.IsBoardCollisionDisabled);
        Assert.True(item.IsGoalIncreased);
        AssertInsideBox();
        AssertNoStrayItems();
    }

    [Fact]
    public void Undo_on_an_empty_bar_is_refused_and_a_second_tap_within_the_wait_is_refused_too()
    {
        OpenLevel();
        TapButton(Undo);
        Assert.Equal(Owned, InventoryService.Instance.GetItemAmount(InventoryType.UndoBooster));
        // The refused tap leaves a shine sequence on each slot, which tells it apart from a tap
        // that was not received.
        Assert.All(Panel.ItemContainers, s => Assert.NotNull(s.ShineSequence));
        AssertAllReleased();

        // Grouping by type gives two different kinds, so the item tapped last is easy to tell from
        // the one that must stay in the bar.
        var kinds = Board.GetMatchItems().Where(i => PickPoint(i) is not null).GroupBy(i => i.GetItemType()).Take(2).Select(g => g.Key).ToList();
        Assert.Equal(2, kinds.Count);
        TapIntoBar(kinds[0]);
        var last = TapIntoBar(kinds[1]);
        // Read with both items already in the bar, so the returned item must raise it by exactly
        // one.
        var registered = Board.RegisteredItemCount;

        TapButton(Undo);
        Assert.Equal(1, Match.GetMatchItemCount());
        Assert.False(last.GameObject.ActiveSelf);
        Seconds(0.1f);
        // One item is still in the bar, so this refusal comes from the wait and not from an empty
        // bar. The amount stays at one spent and the bar at one item.
        TapButton(Undo);
        Assert.Equal(Owned - 1, InventoryService.Instance.GetItemAmount(InventoryType.UndoBooster));
        Assert.Equal(1, Match.GetMatchItemCount());

        // About 0.3 s after the first undo tap the item is visible and registered again, and the
        // lock is free, even before the pile has settled.
        Seconds(0.2f);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.True(last.IsRegistered);
        Assert.Equal(registered + 1, Board.RegisteredItemCount);
        Assert.False(State.UndoBoosterLock.IsLocked());
        Settle();
        Assert.Equal(0f, last.LinearDrag);
        Assert.True(last.IsSelectable);
        AssertInsideBox();
        AssertAllReleased();
        AssertNoStrayItems();
    }

    [Fact]
    public void Shuffle_throws_the_pile_up_with_item_collisions_off_from_0_4_to_1_2_s()
    {
        OpenLevel();
        var registered = Board.RegisteredItemCount;
        var height = Board.GetAllItems().Average(i => i.Transform.Position.Y);
        TapButton(Shuffle);
        // The waits add up to samples on both sides of each switch: 0.36 s is still on, 0.42 s is
        // off, 0.72 s measures the height, 1.17 s is still off and 1.23 s is on again. Changing
        // one wait shifts all the later samples.
        Seconds(0.36f);
        Assert.True(SceneBoosterBoard.ItemCollisionsEnabled);
        Seconds(0.06f);
        Assert.False(SceneBoosterBoard.ItemCollisionsEnabled);
        Seconds(0.3f);
        Assert.True(Board.GetAllItems().Average(i => i.Transform.Position.Y) > height + 0.5f, "the pile did not go up");
        Seconds(0.45f);
        Assert.False(SceneBoosterBoard.ItemCollisionsEnabled);
        Seconds(0.06f);
        Assert.True(SceneBoosterBoard.ItemCollisionsEnabled);
        Settle();
        Assert.Equal(registered, Board.RegisteredItemCount);
        AssertInsideBox();
        AssertAllReleased();
    }

    [Fact]
    public void Freeze_holds_the_timer_from_the_tap_through_the_shot_and_ten_seconds_more()
    {
        OpenLevel();
        var remaining = Timer.RemainingTime;
        TapButton(Freeze);
        Assert.True(Timer.IsPaused);
        var held = Timer.RemainingTime;
        // The small allowance covers the time that may run while the tap is delivered. From here
        // on held is the reference and must not change at all.
        Assert.InRange(remaining - held, 0f, 0.05f);
        // By now the plain pause has given way to the freeze. The clock has to stand still across
        // that change, which the exact comparison with held confirms later.
        Seconds(1.5f);
        Assert.True(Timer.IsFrozen);
        Assert.False(Timer.IsPaused);
        Assert.True(GameplayUIService.Instance!.TopPanel.GameplayTimer.SnowflakeSprite.GameObject.ActiveSelf);
        Seconds(8.5f);
        Assert.True(State.FreezeBoosterLock.IsLocked());
        Assert.Equal(held, Timer.RemainingTime);
        // This is 11.5 s after the tap. The freeze was already on at 1.5 s, so ten seconds of it
        // have ended by now and the clock must have moved below held.
        Seconds(1.5f);
        Assert.False(Timer.IsFrozen);
        Assert.False(GameplayUIService.Instance!.TopPanel.GameplayTimer.SnowflakeSprite.GameObject.ActiveSelf);
        Assert.True(Timer.RemainingTime < held);
        AssertAllReleased();
    }

    [Fact]
    public void The_cleaner_throws_the_bar_back_passing_its_gaps_with_input_and_time_held()
    {
        OpenLevel();
        // Four different kinds cannot form a triple, so the items stay in slots 0 to 3 and the
        // slot numbers used below hold.
        var kinds = Board.GetMatchItems().Where(i => PickPoint(i) is not null).GroupBy(i => i.GetItemType()).Take(4).Select(g => g.Key).ToList();
        Assert.Equal(4, kinds.Count);
        var items = kinds.Select(TapIntoBar).ToList();
        // A gap in the middle and empty slots at the end.
        Match.ThrowMatchItemToBoard(1);
        Settle();
        // The slot stays empty instead of being filled by its neighbours, which gives the sweep a
        // real gap to pass.
        Assert.Null(Match.GetItemAt(1));
        var goals = Goals.ActiveGoals.ToDictionary(g => g.ItemType, g => g.Count);
        var remaining = Timer.RemainingTime;

        Panel.ClearBottomPanel();
        // All three holds are checked before a frame runs, so they must be taken within the
        // ClearBottomPanel call itself.
        Assert.True(InputListener.Instance!.IsLocked);
        Assert.True(Try.Paused);
        Assert.True(Timer.IsPaused);
        var cleaner = (ContainerCleanerBooster)Panel.ContainerCleanerBooster!;
        Seconds(0.5f);
        // A wave from the left: the first slot is thrown, the last item still waits.
        Assert.Null(Match.GetItemAt(0));
        Assert.NotNull(Match.GetItemAt(3));
        Assert.True(GameLoop.RunUntil(() => !cleaner.IsSweeping, 120, Delta));
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.All(items, i => Assert.True(i.IsRegistered));
        // Exact equality is possible because the timer is held for the whole sweep. The holds are
        // checked before Settle, so they have to end with the sweep and not when the pile comes to
        // rest.
        Assert.Equal(remaining, Timer.RemainingTime);
        AssertAllReleased();
        Settle();
        AssertInsideBox();
        foreach (var item in items.Where(i => goals.ContainsKey(i.GetItemType()) || Goals.IsGoalTypeExist(i.GetItemType())))
        {
            Assert.Equal(goals.GetValueOrDefault(item.GetItemType()) + 1, Goals.ActiveGoals.Single(g => g.ItemType == item.GetItemType()).Count);
        }

        AssertNoStrayItems();
    }
}
