/*
 * Plays each booster in a running try and follows its effect along the clock, from the tap to the
 * release of its locks. A test starts the try with the panel, fills the bar with settled taps,
 * taps a button and then steps time with Seconds to just before and just after each expected
 * moment. The waits add up from the tap, so changing one shifts the later checks in the same test.
 * Most tests end with AssertAllReleased, which fails if a lock, a timer pause or switched-off item
 * collisions outlive the effect.
 */
using System.Numerics;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;
using Game.Storage.Inventory;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>Magnet, Undo, Shuffle and Freeze played in a running try, with bar, board, goals, timer and counters checked.</summary>
public sealed class BoosterEffectTests : BoosterTest
{
    [Fact]
    public void The_magnet_takes_two_goal_items_from_the_bar_and_one_from_the_board_and_completes_the_goal()
    {
        StartTryWithPanel();
        TapTypesAndSettle(A, C, A);
        // The bar keeps equal types side by side, so the second A lands before the C tapped
        // earlier.
        Assert.Equal("AAC", BarText());
        // The goal asks for three A and two are collected, which leaves the one the magnet must
        // find on the board.
        Assert.Equal(1, Hud.Goals[0].Count);
        // The items are fetched before the tap, because the magnet empties their slots at once and
        // the indexes would then point elsewhere.
        var barItems = new[] { Match.GetItemAt(0)!, Match.GetItemAt(1)! };
        var boardItem = (TestBoardItem)BoosterBoard.FindOnBoard(A)!;

        Magnet.Tap();
        Assert.Equal(2, Owned(InventoryType.MagnetBooster));
        Assert.True(State.MagnetBoosterLock.IsLocked());
        Assert.True(State.ItemRepositioning.IsLocked());
        // The group is off the board at once: not tappable, not simulated.
        Assert.False(boardItem.IsSelectable);
        Assert.False(boardItem.Simulating);
        Assert.Equal("C", BarText());

        // Together with the next wait this places the trigger sound between 0.2 and 0.3 s after
        // the tap.
        Seconds(0.2f);
        Assert.DoesNotContain(nameof(AudioTag.Gameplay_Booster_Magnet_Trigger), Sounds);
        Seconds(0.1f);
        Assert.Contains(nameof(AudioTag.Gameplay_Booster_Magnet_Trigger), Sounds);
        Assert.Equal(1, HapticFeedbackService.Instance.ActiveSequenceCount);
        Assert.True(Magnet.IsCollecting);
        Settle();
        // Gives the three flights time to end, since the goal and the locks are checked in their
        // final state.
        Seconds(3f);

        Assert.False(Magnet.IsCollecting);
        Assert.All(barItems, i => Assert.True(((TestBoardItem)i).RemovedByBooster));
        Assert.True(boardItem.RemovedByBooster);
        Assert.False(Goals.IsGoalTypeExist(A));
        Assert.Equal(0, BoosterBoard.CountOnBoard(A));
        Assert.Equal("C", BarText());
        // One sound per item, in the order they arrive: the first, second and third collect sounds.
        Assert.Equal(
            new[] { nameof(AudioTag.Gameplay_Booster_Magnet_Collect_1), nameof(AudioTag.Gameplay_Booster_Magnet_Collect_2), nameof(AudioTag.Gameplay_Booster_Magnet_Collect_3) },
            Sounds.Where(s => s.StartsWith("Gameplay_Booster_Magnet_Collect_", StringComparison.Ordinal)));
        Assert.True(Manager.Enabled);
        AssertAllReleased();
    }

    [Fact]
    public void Bar_items_swing_away_from_the_button_and_board_items_arc_over_the_pile()
    {
        var target = new Vector3(-4f, -8f, 1f);
        // GetFlight is static and works from positions alone, so no try is started here.
        var (fromBoard, boardTime) = MagnetBoosterButton.GetFlight(new Vector3(3f, 2f, 0f), target, 6f, fromBar: false);
        var (fromBar, barTime) = MagnetBoosterButton.GetFlight(new Vector3(3f, -8f, 0f), target, 6f, fromBar: true);

        // 26 points make 25 segments, with both the start and the target included.
        Assert.Equal(26, fromBoard.Length);
        Assert.Equal(new Vector3(3f, 2f, 0f), fromBoard[0]);
        Assert.Equal(target, fromBoard[^1]);
        // Over the pile: the board item rises above the top before it comes down to the button.
        Assert.True(fromBoard.Max(p => p.Y) > 3f);
        // From a slot: first away from the button (to larger x).
        Assert.True(fromBar[3].X > 3f);
        Assert.True(boardTime > 0f && barTime > 0f);
    }

    [Fact]
    public void With_a_short_group_the_magnet_does_nothing_and_is_not_spent()
    {
        // One goal of five: after one triple two items are left for it.
        Level = MakeLevel(100, 0, (C, 3), (D, 3));
        Level.Goals.RemoveAt(1);
        // With a single goal of five, one triple leaves 5 - 3 = 2, one short of the three items a
        // magnet takes.
        Level.Goals[0].Count = 5;
        StartTryWithPanel();
        TapTypesAndSettle(A, A, A);
        Assert.Equal(2, Hud.Goals[0].Count);

        Magnet.Tap();
        Assert.Equal(3, Owned(InventoryType.MagnetBooster));
        Assert.Equal(2, BoosterBoard.CountOnBoard(A));
        // A refused tap must not leave a lock behind, or the next tap would be refused for the
        // wrong reason.
        AssertAllReleased();

        // The last one in the bar: still no group, and the bar keeps it.
        TapTypesAndSettle(A);
        Assert.Equal("A", BarText());
        Magnet.Tap();
        // Waits as long as the successful magnet test does, so a late removal or spend would show
        // up here.
        Seconds(3f);
        Assert.Equal("A", BarText());
        Assert.Equal(3, Owned(InventoryType.MagnetBooster));
        Assert.Empty(Analytics.InventoryChanges);
        Assert.True(Manager.Enabled);
        AssertAllReleased();
    }

    [Fact]
    public void Undo_on_an_empty_bar_flashes_the_slots_and_spends_nothing()
    {
        StartTryWithPanel();
        Undo.Tap();

        Assert.Equal(3, Owned(InventoryType.UndoBooster));
        Assert.Contains(nameof(AudioTag.Gameplay_Booster_Undo_Fail), Sounds);
        // The second value grows by 2/60 per slot, giving 0.1 for slot 3 and 0.2 for slot 6. It is
        // computed with float arithmetic because the tuples are compared exactly.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (i, 2f * i / 60f, 0.3f)), BoosterHud.UndoFlashes);
        AssertAllReleased();
    }

    [Fact]
    public void Undo_throws_the_rightmost_item_back_from_the_button_and_a_second_tap_within_the_wait_is_refused()
    {
        StartTryWithPanel();
        // Five different types form no triple, so the bar keeps tap order: F is rightmost and A
        // becomes rightmost once F is gone.
        TapTypesAndSettle(C, D, E, A, F);
        Assert.Equal("CDEAF", BarText());
        var rightmost = (TestBoardItem)Match.GetItemAt(4)!;
        // Read after A was collected, so undoing A later must raise it by one.
        var goalA = Hud.Goals[0].Count;

        Undo.Tap();
        Assert.Equal("CDEA", BarText());
        Assert.True(rightmost.Hidden);
        Assert.Equal((4, 0f, 0f), BoosterHud.UndoFlashes.Single());
        Assert.Single(Particles.OfTemplate(UndoBoosterButton.UndoParticlePath));

        Seconds(0.2f);
        Undo.Tap();
        // One of three was spent by the first tap; a second spend would leave 1.
        Assert.Equal(2, Owned(InventoryType.UndoBooster));
        Assert.Equal(0, rightmost.ThrowCount);

        Seconds(0.1f);
        // The throw comes between 0.2 and 0.3 s after the tap, and the lock is free again by then.
        Assert.Equal(1, rightmost.ThrowCount);
        Assert.True(Vector3.Distance(Undo.Transform.Position, rightmost.LastThrowFrom) < 1e-4f);
        Assert.False(rightmost.Hidden);
        Assert.True(rightmost.IsSelectable);
        Assert.Contains(HapticFeedbackType.Medium, Haptics);
        Assert.False(State.UndoBoosterLock.IsLocked());
        // The thrown item is slowed by drag for a while, and the drag must be back at zero 1.1 s
        // later.
        Assert.True(rightmost.LinearDrag > 0f);
        Seconds(1.1f);
        Assert.Equal(0f, rightmost.LinearDrag);

        // A goal item thrown back counts as not collected again.
        Undo.Tap();
        Seconds(0.3f);
        Assert.Equal("CDE", BarText());
        Assert.Equal(goalA + 1, Hud.Goals[0].Count);
        Assert.Equal(1, Owned(InventoryType.UndoBooster));
        Settle();
        AssertAllReleased();
    }

    [Fact]
    public void Shuffle_throws_every_item_up_with_item_collisions_off_from_0_4_to_1_2_s()
    {
        StartTryWithPanel();
        TapTypesAndSettle(C);
        // The board logs collision changes in engine time, so the tap time is kept to turn them
        // into offsets.
        var start = (float)Engine.Core.Time.TimeSinceStart;
        Shuffle.Tap();

        // The waits add up to 0.38, 0.43, 1.18 and 1.22 s after the tap, one on each side of both
        // switches.
        Seconds(0.38f);
        Assert.True(BoosterBoard.ItemCollisions);
        Assert.All(BoosterBoard.Items.Where(i => i.Registered), i => Assert.Equal(0, i.AirThrows));
        Seconds(0.05f);
        Assert.False(BoosterBoard.ItemCollisions);
        Assert.All(BoosterBoard.Items.Where(i => i.Registered), i => Assert.Equal(1, i.AirThrows));
        // The item in the bar is not thrown.
        Assert.Equal(0, ((TestBoardItem)Match.GetItemAt(0)!).AirThrows);
        Assert.True(Shuffle.WindParticle.IsEmitting);
        Assert.True(State.ShuffleBoosterLock.IsLocked());

        Seconds(0.75f);
        Assert.False(BoosterBoard.ItemCollisions);
        Seconds(0.04f);
        Assert.True(BoosterBoard.ItemCollisions);
        Assert.False(Shuffle.WindParticle.IsEmitting);
        // Entry 0 is the switch off and entry 1 the switch on, so an extra change before them
        // would shift both.
        var (off, on) = (BoosterBoard.CollisionChanges[0].Time - start, BoosterBoard.CollisionChanges[1].Time - start);
        Assert.InRange(off, 0.39f, 0.42f);
        Assert.InRange(on, 1.19f, 1.22f);
        AssertAllReleased();
    }

    [Fact]
    public void Freeze_stops_the_timer_from_the_tap_and_for_ten_seconds_after_the_shot()
    {
        StartTryWithPanel();
        Seconds(5f);
        var remaining = Timer.RemainingTime;
        Freeze.Tap();
        Assert.Equal(2, Owned(InventoryType.FreezeBooster));
        // The timer is paused while the gun charges and flies; on the hit the freeze takes over
        // and the pause is given back.
        Assert.True(Timer.IsPaused);

        Seconds(0.75f);
        Assert.Equal(remaining, Timer.RemainingTime);
        Assert.True(Timer.IsPaused);
        Assert.Empty(Particles.OfTemplate(FreezeBoosterButton.FreezeGunParticlePath));
        Seconds(0.1f);
        var gun = Particles.OfTemplate(FreezeBoosterButton.FreezeGunParticlePath).Single();
        // The flight takes 0.0138 s per unit of distance, so 10 units take 0.138 s.
        var flight = Vector3.Distance(gun.StartPosition, BoosterHud.TimerPosition) * 0.0138f;
        Seconds(flight + 0.05f);
        Assert.False(gun.IsEmitting);
        Assert.True(Timer.IsFrozen);
        Assert.False(Timer.IsPaused);
        Assert.True(BoosterHud.FreezeOverlayShown);
        Assert.True(BoosterHud.SnowflakeShown);
        Assert.Equal(BoosterHud.TimerPosition, Particles.OfTemplate(FreezeBoosterButton.FreezeGunHitParticlePath).Single().Position);

        // The freeze must still hold after 9.8 s and be over after 0.3 s more, which brackets its
        // ten seconds.
        Seconds(9.8f);
        Assert.Equal(remaining, Timer.RemainingTime);
        Assert.True(State.FreezeBoosterLock.IsLocked());
        Seconds(0.3f);
        Assert.False(Timer.IsFrozen);
        Assert.False(State.FreezeBoosterLock.IsLocked());
        Assert.Equal(FreezeBoosterButton.FadeOutDuration, BoosterHud.LastFreezeFadeOut);
        Assert.False(BoosterHud.SnowflakeShown);
        Seconds(1f);
        // The thaw falls somewhere in the 0.3 s step and 1 s follows, so 1 to 1.3 s have run off;
        // the range adds 0.05 s on each side.
        Assert.InRange(Timer.RemainingTime, remaining - 1.35f, remaining - 0.95f);
        AssertAllReleased();
    }
}
