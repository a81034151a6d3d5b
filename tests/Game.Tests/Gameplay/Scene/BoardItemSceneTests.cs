/*
 * Plays the items that act when tapped instead of waiting in the bar for a match: lightning
 * strikes triples, a clock adds time and marathon keys fly to a counter. A test opens a level,
 * gets its items, taps them through the finger and steps frames while rockets, trails or keys are
 * in flight. The item on the board is a MatchItem, and what it does is reached through its
 * SelectEffect. The pile should lie still before a tap, because the finger aims at where the item
 * is at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters.Events;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Items;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Scene;

/// <summary>Lightning, clock and marathon key items spawned by the real level fill and booster drop, tapped in the real scene.</summary>
public sealed class BoardItemSceneTests : BoosterSceneTest
{
    [Fact]
    public void Two_lightnings_reserve_different_triples_and_a_target_tapped_in_flight_never_reaches_the_bar()
    {
        OpenLevel();
        // Settle waits for the simulation to switch itself off. If it were off already, Settle
        // could return at once with the boosters still in the air, so it is woken before the drop.
        WakePhysics();
        LevelService.Instance.CreateBoosters(2, 0);
        Settle();
        var lightnings = Board.GetBoosterItems().ToList();
        Assert.Equal(2, lightnings.Count);
        Assert.All(lightnings, l => Assert.IsType<LightningBoosterItem>(l.SelectEffect));
        var effects = lightnings.Select(l => (LightningBoosterItem)l.SelectEffect!).ToList();
        Assert.All(lightnings, l => Assert.True(TapItem(l), "a dropped lightning lies out of reach"));
        // A tapped lightning leaves the board's registry at once, before its rockets have done
        // anything.
        Assert.All(lightnings, l => Assert.False(l.IsRegistered));

        // By now both effects have given their rockets targets, and the rockets are still on their
        // way.
        Seconds(0.45f);
        var targets = effects.Select(e => e.Rockets.Select(r => (MatchItem)r.Target!).ToList()).ToList();
        Assert.All(targets, t => Assert.Equal(3, t.Count));
        // Both lightnings choose while the other is active, so a shared target would mean that the
        // first choice was not reserved.
        Assert.Empty(targets[0].Intersect(targets[1]));
        foreach (var triple in targets)
        {
            Assert.Single(triple.Select(t => t.GetItemType()).Distinct());
            Assert.False(Goals.IsGoalTypeExist(triple[0].GetItemType()));
            // Targets are taken off the board and closed to touch while they wait for their
            // rocket, which is what the taps below rely on.
            Assert.All(triple, t => Assert.False(t.IsRegistered || t.ItemModel.IsInteractable));
        }

        // A finger on each target while its rocket flies picks something else or nothing.
        foreach (var target in targets.SelectMany(t => t))
        {
            Finger.Tap(Screen(target.Transform.Position));
            GameLoop.Run(2, Delta);
        }

        // The slowest rocket needs its launch delay plus its flight time. One second more makes
        // sure that all six have landed before the pool is checked.
        var longest = effects.SelectMany(e => e.Rockets).Max(r => r.Delay + r.FlightDuration);
        Seconds(longest + 1f);
        Settle();
        Assert.All(targets.SelectMany(t => t), t => Assert.True(t.IsInPool));
        Assert.All(targets.SelectMany(t => t), t => Assert.Null(t.ItemContainer));
        Assert.DoesNotContain(SceneGraph.Current.FindAll<LightningBoosterRocket>(), r => r.IsAlive());
        Assert.All(lightnings, l => Assert.True(l.IsInPool));
        AssertInsideBox();
        AssertAllReleased();
        AssertNoStrayItems();
    }

    [Fact]
    public void Level_file_11_strikes_three_triples_with_the_pre_level_lightning_for_free()
    {
        OpenLevel(11);
        var show = Game.Gameplay.LevelStart.GameplayPrelevelBoosterService.Instance!;
        var lightning = show.MegaLightningBoosterItem;
        // The count has to be checked as well, since All is true for an empty list and the wait
        // could end before a rocket was fired.
        Assert.True(GameLoop.RunUntil(() => !show.IsPlayingPrelevelBoosters && lightning.Rockets.Count > 0 && lightning.Rockets.All(r => !r.IsAlive()), 60 * 10, Delta), "the pre-level lightning fired no rockets");

        // Three whole triples of kinds that are no goal, each led by its highest item, and all of them struck.
        var targets = lightning.Rockets.Select(r => (MatchItem)r.Target!).ToList();
        Assert.Equal(9, targets.Count);
        // Cutting the list into threes relies on the rockets of one triple standing next to each
        // other in it.
        Assert.All(targets.Chunk(3), t => Assert.Single(t.Select(i => i.GetItemType()).Distinct()));
        var goalKinds = Game.Gameplay.Levels.LevelDataService.Instance.LevelData!.Goals.Select(g => (ItemType)g.ItemType).ToHashSet();
        Assert.All(targets, t => Assert.DoesNotContain(t.GetItemType(), goalKinds));
        Assert.All(targets, t => Assert.True(t.IsInPool));
        // Free on this level file: nothing was spent, so no inventory change was reported.
        var queued = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).ToList();
        // Finding LevelStart shows that queued events do reach this log, which gives the missing
        // InventoryChanged its meaning.
        Assert.Contains("Adding new event to queue > LevelStart", queued);
        Assert.DoesNotContain("Adding new event to queue > InventoryChanged", queued);
        Assert.False(Try.Paused);
        AssertAllReleased();
    }

    [Fact]
    public void A_clock_tapped_below_3_s_holds_the_try_until_its_trails_land_then_adds_10_s()
    {
        OpenLevel();
        WakePhysics();
        LevelService.Instance.CreateBoosters(0, 1);
        Settle();
        var clock = Board.GetBoosterItems().Single();
        Assert.IsType<ClockBoosterItem>(clock.SelectEffect);
        // Adding the difference sets the timer to 2.5 s whatever is left: with 100 s remaining it
        // adds -97.5.
        Timer.AddTime(2.5f - Timer.RemainingTime);
        Assert.True(TapItem(clock));
        Assert.True(Try.Paused);
        var held = Timer.RemainingTime;
        // The tap itself runs two frames, so the timer may have lost a little before the hold
        // began.
        Assert.InRange(held, 2.4f, 2.5f);

        // The shake, then the trails' flight: the try stands still and no offer comes at 0.
        var lowest = held;
        var released = 0;
        Assert.True(GameLoop.RunUntil(() =>
        {
            // The condition is evaluated as the loop steps, so it also serves to record the lowest
            // time and the number of steps without a hold.
            lowest = MathF.Min(lowest, Timer.RemainingTime);
            if (!Try.Paused) released++;
            return Timer.RemainingTime > held + 0.01f;
        }, 60 * 5, Delta));
        // The hold goes in the frame the trails land, the seconds start coming in the next.
        Assert.InRange(released, 0, 2);
        // The 0.02 s covers the short stretch between the end of the hold and the first added
        // time.
        Assert.True(lowest >= held - 0.02f, $"the timer ran down to {lowest}");
        Assert.False(Try.Paused);
        Seconds(0.3f);
        // Ten seconds are added, and the lower bound leaves room for the 0.3 s of play that has
        // run since.
        Assert.InRange(Timer.RemainingTime, held + 9.6f, held + 10f);
        Assert.True(Try.Enabled);
        Assert.Equal(0, LevelHookCalls.OffersShown);
        Assert.True(clock.IsInPool);
        AssertAllReleased();
        AssertNoStrayItems();
    }

    [Fact]
    public void Marathon_keys_tapped_before_the_winning_move_are_counted_though_they_land_after_the_win()
    {
        OpenLevel();
        PlaceMarathonKeys(2);
        var keys = Board.GetMarathonItems().ToList();
        Assert.Equal(2, keys.Count);
        // IsType returns the effect as its own type, so the flights can be followed through
        // IsFlying.
        var flights = keys.Select(k => Assert.IsType<MarathonMatchItem>(k.SelectEffect)).ToList();
        Assert.Equal(0, Marathon.CurrentGainedProgress);

        // Everything but one triple of one goal is collected already.
        var last = ReachableGoalType(3);
        // None means that no goal kind has three items within reach, and the setup below could not
        // build its last triple.
        Assert.NotEqual(ItemType.None, last);
        // First the other goals' items go, then the hidden ones of the last kind, then those
        // beyond three, which leaves one reachable triple. Each selection is copied to a list so
        // that removing items cannot disturb the walk.
        foreach (var item in Board.GetMatchItems().Where(i => Goals.IsGoalTypeExist(i.GetItemType()) && i.GetItemType() != last).ToList()) item.Remove();
        foreach (var item in Board.GetMatchItems(last).Where(i => PickPoint(i) is null).ToList()) item.Remove();
        foreach (var item in Board.GetMatchItems(last).Skip(3).ToList()) item.Remove();
        Settle();
        // Two of the three go into the bar now; the third is the winning move and waits until the
        // keys are flying.
        TapIntoBar(last);
        TapIntoBar(last);
        foreach (var key in keys) LiftInReach(key);

        Assert.True(TapItem(keys[0]), "the first key lies out of reach");
        // The gap between the taps sets the landings apart, so the counter can be seen at 1 before
        // it reaches 2.
        Seconds(0.2f);
        Assert.True(TapItem(keys[1]), "the second key lies out of reach");
        Assert.All(flights, f => Assert.True(f.IsFlying));
        Assert.True(TapItem(Board.GetMatchItems(last).Single()));
        var counter = GameplayUIService.Instance!.TopPanel.GameplayMarathonCounter;
        var won = GameLoop.RunUntil(() => UserLevelsWon > 0, 60 * 5, Delta);
        Assert.True(won, "the last triple did not win the level");
        // Guards the setup: if the second key had already landed, the checks below would no longer
        // cover a landing after the win.
        Assert.True(flights[1].IsFlying, "the keys landed before the win; the case needs a later landing");
        // Both keys count while the second is still in the air, so the progress does not wait for
        // the landing.
        Assert.Equal(2, Marathon.CurrentGainedProgress);

        // The counter shows a key when it lands, not when it was tapped.
        Assert.True(GameLoop.RunUntil(() => counter.Activated, 60 * 5, Delta));
        Assert.True(flights[1].IsFlying);
        // The text lags behind the progress here: it reads 1 while CurrentGainedProgress is
        // already 2.
        Assert.Equal("1", counter.CounterText.Text);
        Assert.True(GameLoop.RunUntil(() => !flights[1].IsFlying, 60 * 5, Delta));
        Assert.Equal("2", counter.CounterText.Text);
        Assert.Equal(2, Marathon.CurrentGainedProgress);
        Assert.All(keys, k => Assert.True(k.IsInPool));
    }
}
