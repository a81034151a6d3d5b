/*
 * Plays the board's special items through a running try and checks their effects on the bar, the
 * timer, the goals and the counters. A test starts the try, taps or spawns items, then advances
 * the game loop by set times and inspects the state at each stage of the effect. The effects hold
 * play, input or both while they run, so most tests end with AssertAllReleased to show that every
 * hold was given back. Timings are read from the effect itself where it exposes them, so the waits
 * follow its speed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Gameplay.Boosters.Events;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Items;
using Game.Gameplay.Timer;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>The cleaner, the lightning and clock on the board, and the event keys, played in a running try.</summary>
public sealed class BoardBoosterItemTests : BoosterTest
{
    /// <summary>
    /// Spawn point for the boosters, at a height of 9.
    /// </summary>
    private static readonly Vector3 High = new(-2f, 9f, 0f);

    [Fact]
    public void The_cleaner_throws_the_bar_back_slot_by_slot_passing_empty_slots_with_play_and_input_held()
    {
        StartTryWithPanel();
        TapTypesAndSettle(C, A, D, E);
        var items = Enumerable.Range(0, 4).Select(i => (TestBoardItem)Match.GetItemAt(i)!).ToList();
        // One of the four tapped items is of the first goal's type and has lowered its count to 2;
        // the sweep below puts it back on the board and the count returns to 3.
        Assert.Equal(2, Hud.Goals[0].Count);
        Seconds(1f);
        // Taken just before the sweep, so the equality after it proves that no play time passed
        // meanwhile.
        var remaining = Timer.RemainingTime;

        Cleaner.Play();
        Assert.True(Manager.Paused);
        Assert.True(Timer.IsPaused);
        Assert.True(InputLock.IsLocked);
        Assert.False(TapType(F));
        Assert.True(Cleaner.SmokeParticle1.IsEmitting);

        // A wave from the left: by 0.5 s the sweeper has passed the first two slots only.
        Seconds(0.5f);
        Assert.Equal(new[] { 1, 1, 0, 0 }, items.Select(i => i.ThrowCount));
        // At most 120 frames, or 2 seconds, are allowed for the rest of the sweep; RunUntil
        // returning false would mean it never ended.
        Assert.True(GameLoop.RunUntil(() => !Cleaner.IsSweeping, 120, Frame));
        Assert.All(items, i => Assert.Equal(1, i.ThrowCount));
        Assert.All(items, i => Assert.True(i.IsSelectable));
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.Equal(3, Hud.Goals[0].Count);
        Assert.Equal(remaining, Timer.RemainingTime);
        Assert.Equal(Cleaner.InitialPosition, Cleaner.Transform.LocalPosition);
        Assert.False(Cleaner.SmokeParticle1.IsEmitting);
        AssertAllReleased();
        // The clock has to run again afterwards: an equal time here would mean a pause was left
        // behind.
        Seconds(1f);
        Assert.True(Timer.RemainingTime < remaining);
        Assert.True(TapType(F));
    }

    [Fact]
    public void A_second_sweep_during_the_first_leaves_only_its_own_holds_and_gives_them_back()
    {
        StartTryWithPanel();
        TapTypesAndSettle(C, A, D, E);
        var remaining = Timer.RemainingTime;

        Cleaner.Play();
        // Half a second is mid-sweep, as the test above shows: two items are thrown back and two
        // still wait in the bar.
        Seconds(0.5f);
        Cleaner.Play();
        Assert.True(Cleaner.IsSweeping);
        // The first sweep, cut short, gave back all it held: what is left is the second's.
        Assert.Equal(1, Game.Gameplay.State.GameplaySceneStateService.Instance.Pause.Count);
        // A count of 2 in either place would mean the interrupted sweep kept its hold, and play
        // would stay blocked after the second one ended.
        Assert.Equal(1, InputLock.Count);

        Assert.True(GameLoop.RunUntil(() => !Cleaner.IsSweeping, 120, Frame));
        Assert.Equal(0, Match.GetMatchItemCount());
        // The time stood still across both sweeps, including the moment of the restart.
        Assert.Equal(remaining, Timer.RemainingTime);
        AssertAllReleased();
        Seconds(1f);
        Assert.True(Timer.RemainingTime < remaining);
    }

    [Fact]
    public void A_lightning_reserves_its_triple_so_a_target_tapped_in_flight_stays_on_the_board_until_hit()
    {
        StartTryWithPanel();
        TapTypesAndSettle(A);
        var lightning = SpawnBooster<LightningBoosterItem>(ItemType.LightningBooster, High);
        var effect = lightning.GetComponent<LightningBoosterItem>()!;
        Assert.True(TapItem(lightning));
        Assert.Contains(nameof(AudioTag.Gameplay_Item_Rocket_Trigger), Sounds);

        // Reserved targets are recognised by their state: no longer tappable, yet still simulated
        // and neither removed nor in the bar. The tap alone has set this, before any frame has
        // run.
        var targets = BoosterBoard.Items.Where(i => !i.Tappable && i.Simulating && !i.Gone && !i.InBar).ToList();
        Assert.Equal(3, targets.Count);
        Assert.Single(targets.Select(t => t.GetItemType()).Distinct());
        // The triple is taken from a type that no goal asks for, so the lightning uses up no goal
        // items.
        Assert.False(Goals.IsGoalTypeExist(targets[0].GetItemType()));
        Assert.All(targets, t => Assert.False(TapItem(t)));
        Assert.Equal("A", BarText());

        Seconds(0.4f);
        Assert.True(lightning.Gone);
        // Rockets leave 0.2 s apart and each gets a further 0.295 of control offset, so the three
        // take different curves: 0, 0.295 and 0.59.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, effect.Rockets.Select(r => r.Delay).ToArray(), new FloatComparer());
        Assert.Equal(new[] { 0f, 0.295f, 0.59f }, effect.Rockets.Select(r => r.ControlOffset).ToArray(), new FloatComparer());
        var aimed = effect.Rockets.Select(r => (TestBoardItem)r.Target!).ToList();
        Assert.Equal(targets.ToHashSet(), aimed.ToHashSet());
        // From here on the targets stand in rocket order, which the index 1 below and the
        // comparison with the explosions rely on.
        targets = aimed;

        // The middle target is knocked aside while its rocket flies, and tapped again: still refused.
        targets[1].Transform.Position += new Vector3(3f, 0f, 0f);
        Assert.False(TapItem(targets[1]));
        var moved = targets[1].Transform.Position;
        // The last rocket to land is the one with the largest sum of delay and flight, not
        // necessarily the one with the longest flight.
        var longest = effect.Rockets.Max(r => r.Delay + r.FlightDuration);
        Seconds(longest + 0.2f);

        Assert.All(targets, t => Assert.True(t.RemovedByLightning));
        Assert.Equal(3, BoosterBoard.Explosions.Count);
        Assert.All(BoosterBoard.Explosions, e => Assert.Equal((0.75f, 0.75f), (e.Radius, e.Strength)));
        // Each explosion ignores the very target its rocket hit, and they come in launch order
        // because of the staggered delays.
        Assert.Equal(targets.Cast<object>(), BoosterBoard.Explosions.Select(e => (object)e.Ignore!));
        // The explosion is near the place the target was pushed to, 3 to the side of where it was
        // aimed at first, so the rocket follows its target. The 0.6 leaves room for the item's own
        // movement.
        Assert.True(Vector3.Distance(moved, BoosterBoard.Explosions[1].Position) < 0.6f);
        Assert.Equal(3, Sounds.Count(s => s == nameof(AudioTag.Gameplay_Item_Rocket_Hit)));
        Assert.Equal(3, Particles.OfTemplate(LightningBoosterRocket.ExplodeParticlePath).Count());
        Assert.DoesNotContain(SceneGraph.Current.FindAll<LightningBoosterRocket>(), r => r.IsAlive());
        Assert.Equal("A", BarText());
        AssertAllReleased();
    }

    [Fact]
    public void Two_lightnings_at_once_pick_different_triples_and_one_without_targets_fires_nothing()
    {
        StartTryWithPanel();
        var first = SpawnBooster<LightningBoosterItem>(ItemType.LightningBooster, High);
        var second = SpawnBooster<LightningBoosterItem>(ItemType.LightningBooster, High + new Vector3(1f, 0f, 0f));
        var firstEffect = first.GetComponent<LightningBoosterItem>()!;
        var secondEffect = second.GetComponent<LightningBoosterItem>()!;
        // Both taps come before any frame, so the second lightning has to choose while the first
        // one's triple is reserved but not yet hit.
        Assert.True(TapItem(first));
        Assert.True(TapItem(second));
        Seconds(0.4f);
        var a = firstEffect.Rockets.Select(r => r.Target!).ToList();
        var b = secondEffect.Rockets.Select(r => r.Target!).ToList();
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);
        Assert.Empty(a.Intersect(b));
        // Long enough for all six rockets to land, so that the totals at the end start from 6
        // explosions.
        Seconds(4f);
        AssertAllReleased();

        // Only goal items left besides the other non-goal triples already blown up: clear the rest, then a lightning has nothing.
        foreach (var item in BoosterBoard.Items.Where(i => !i.Gone && !Goals.IsGoalTypeExist(i.GetItemType()))) item.Remove();
        var empty = SpawnBooster<LightningBoosterItem>(ItemType.LightningBooster, High);
        var emptyEffect = empty.GetComponent<LightningBoosterItem>()!;
        Assert.True(TapItem(empty));
        Seconds(0.5f);
        // A lightning that finds no triple is still used up.
        Assert.True(empty.Gone);
        Assert.Empty(emptyEffect.Rockets);
        // One burst for each of the three lightnings, the one without targets included, while the
        // explosions stay at the 6 of the first two.
        Assert.Equal(3, Particles.OfTemplate(TimeTrails.ExplodeParticlePath).Count());
        Assert.Equal(6, BoosterBoard.Explosions.Count);
    }

    [Fact]
    public void A_clock_tapped_below_3_s_holds_the_game_until_its_trails_land_then_adds_10_s_over_a_quarter_second()
    {
        StartTryWithPanel();
        // The try starts with 100 s, so about 2 are left, less than the trails could be trusted to
        // need if the timer kept running.
        Seconds(98f);
        var remaining = Timer.RemainingTime;
        Assert.InRange(remaining, 1.9f, 2.1f);
        var clock = SpawnBooster<ClockBoosterItem>(ItemType.ClockBooster, High);
        Assert.True(TapItem(clock));
        Assert.True(Manager.Paused);

        Seconds(0.6f);
        Assert.True(clock.Gone);
        var trails = Particles.OfTemplate(TimeTrails.TrailParticlePath).ToList();
        Assert.Equal(3, trails.Count);
        // Flight time grows with the distance to the timer, so the wait is computed from where
        // this trail started.
        var flight = Vector3.Distance(trails[0].StartPosition, BoosterHud.TimerPosition) * TimeTrails.SpeedFactor;
        Seconds(flight);
        Assert.True(Manager.Paused);
        // The trails are about to land: play is still held and nothing has been added yet.
        Assert.Equal(remaining, Timer.RemainingTime);
        Seconds(0.1f);
        Assert.All(trails, t => Assert.False(t.IsEmitting));
        Assert.All(trails, t => Assert.True(Vector3.Distance(t.Position, BoosterHud.TimerPosition) < 1e-3f));
        Assert.False(Manager.Paused);
        Assert.Contains(nameof(AudioTag.Gameplay_Timer_Increase_Short), Sounds);
        Seconds(0.3f);
        // The gain is complete, less the play time since the landing: at most the 0.1 + 0.3 = 0.4
        // s just waited, with 0.05 to spare.
        Assert.InRange(Timer.RemainingTime, remaining + 10f - 0.45f, remaining + 10f);
        // No dialog opened, although the time had almost run out when the clock was tapped.
        Assert.Empty(Dialogs.OpenDialogs);
        AssertAllReleased();
    }

    [Fact]
    public void A_key_tapped_before_the_winning_move_is_credited_though_it_lands_after_the_win()
    {
        StartTryWithPanel();
        // Leaves the try one item short of the win, so the last tap below decides it.
        TapTypesAndSettle(A, A, A, B, B);
        var key = BoosterBoard.Spawn(ItemType.MarathonKey1, new Vector3(-3f, 1f, 0f));
        var effect = key.GameObject.AddComponent<MarathonMatchItem>();
        // The effect is added by hand and must be given its item before the tap, since it is the
        // tap that starts the flight.
        effect.Initialize(key);
        Assert.True(TapItem(key));
        Assert.True(effect.IsFlying);
        Assert.False(effect.Particle.IsEmitting);
        Assert.Contains(nameof(AudioTag.Gameplay_Key_Collect), Sounds);

        Assert.True(TapType(B));
        Settle();
        Assert.Single(Analytics.LevelEnds);
        Assert.True(effect.IsFlying);
        // The key was counted at its tap, so the win finds it in the try's count while it still flies.
        Assert.Equal(1, Marathon.CurrentGainedProgress);
        // The visible counter lags behind the count on purpose: it changes only when the key
        // arrives.
        Assert.Equal(0, BoosterHud.Marathon.UpdateCount);

        // Part of the flight is already over, so a full duration from here is sure to cover the
        // landing.
        Seconds(effect.FlightDuration);
        Assert.False(effect.IsFlying);
        Assert.True(key.Gone);
        Assert.Equal(1, BoosterHud.Marathon.UpdateCount);
        // The sparks at the counter, beside those of the triples merged in the bar.
        Assert.Contains(Particles.OfTemplate(BoardEventItem.MergeParticlePath), p => p.Position == BoosterHud.Marathon.GetIconPosition());
        // The key leaves by its own flight and is never thrown back onto the board.
        Assert.Equal(0, key.ThrowCount);
        Assert.Equal("", BarText());
    }

    [Fact]
    public void A_key_lifts_in_front_of_a_deep_pile_swings_to_the_far_edge_and_a_retry_in_flight_drops_it_uncounted()
    {
        StartTryWithPanel();
        var deep = BoosterBoard.Spawn(ItemType.TeamChestBall, new Vector3(-3f, 1f, 0f));
        var ball = deep.GameObject.AddComponent<TeamChestMatchItem>();
        ball.Initialize(deep);
        var high = BoosterBoard.Spawn(ItemType.MarathonKey1, new Vector3(4f, BoosterBoard.GetMaxY() + 5f, 0f));
        var key = high.GameObject.AddComponent<MarathonMatchItem>();
        key.Initialize(high);
        // As on a tap, the items leave the registry first, so the pile's top is that of the other items.
        deep.Enable(false, true);
        high.Enable(false, true);
        var top = BoosterBoard.GetMaxY();

        ball.MoveToTop();
        // An item below the clearance moves towards negative z by what it lacks to 2.5 above the
        // pile's top. With a top of 4 and the ball at height 1 that is 4 + 2.5 - 1 = 5.5, so z
        // becomes -5.5.
        Assert.Equal(-(top + 2.5f - 1f), deep.Transform.Position.Z, 3);
        key.MoveToTop();
        // The key was spawned 5 above the pile, already past the 2.5 of clearance, so it needs no
        // shift.
        Assert.Equal(0f, high.Transform.Position.Z);
        var left = BoardEventItem.GetFlightPath(new Vector3(-3f, 1f, 0f), BoosterHud.TeamChest.GetIconPosition(), BoosterHud.ScreenSize);
        var right = BoardEventItem.GetFlightPath(new Vector3(3f, 1f, 0f), BoosterHud.Marathon.GetIconPosition(), BoosterHud.ScreenSize);
        // Out past the counter on the far side before coming in: right of the right counter, left of the left one.
        Assert.True(left.Max(p => p.X) > BoosterHud.TeamChest.GetIconPosition().X);
        Assert.True(right.Min(p => p.X) < BoosterHud.Marathon.GetIconPosition().X);

        // Back in the registry and tappable, because the tap below would be refused otherwise.
        high.Enable(true, true);
        Assert.True(TapItem(high));
        Seconds(0.2f);
        Retry();
        Assert.True(high.DestroyedToPool);
        // The key was counted at its tap, so a count of 0 shows that the retry discarded it.
        Assert.Equal(0, Marathon.CurrentGainedProgress);
        // Waits well beyond the 0.2 s flown so far, so that a landing left over from the old try
        // would show up in the counter.
        Seconds(3f);
        Assert.Equal(0, BoosterHud.Marathon.UpdateCount);
        AssertAllReleased();
    }

    /// <summary>
    /// Compares the rockets' delays and offsets with a tolerance of 1e-5, since sums and products
    /// of floats rarely equal the written decimals exactly.
    /// </summary>
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
