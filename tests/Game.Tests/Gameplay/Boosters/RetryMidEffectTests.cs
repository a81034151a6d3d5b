using System.Numerics;
using Engine.Scene;
using Game.Gameplay.Boosters.Events;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>A retry while every booster and board special is still acting: the new try starts clean and nothing of the old one reaches it.</summary>
public sealed class RetryMidEffectTests : BoosterTest
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_retry_mid_effect_leaves_every_counter_released_and_the_new_try_untouched(float after)
    {
        StartTryWithPanel();
        Seconds(2f);
        TapTypesAndSettle(A, C, D);
        var undone = Match.GetItemAt(2)!;
        var lightning = SpawnBooster<LightningBoosterItem>(ItemType.LightningBooster, new Vector3(-2f, 9f, 0f));
        var lightningEffect = lightning.GetComponent<LightningBoosterItem>()!;
        var clock = SpawnBooster<ClockBoosterItem>(ItemType.ClockBooster, new Vector3(2f, 9f, 0f));
        var key = BoosterBoard.Spawn(ItemType.MarathonKey1, new Vector3(0f, 1f, 0f));
        key.GameObject.AddComponent<MarathonMatchItem>().Initialize(key);

        Magnet.Tap();
        Undo.Tap();
        Shuffle.Tap();
        Freeze.Tap();
        Assert.True(TapItem(lightning));
        Assert.True(TapItem(clock));
        Assert.True(TapItem(key));
        Seconds(after);
        Cleaner.Play();
        Seconds(0.05f);
        var rockets = lightningEffect.Rockets.ToList();
        var targets = rockets.Select(r => (TestBoardItem)r.Target!).ToList();

        var shownBefore = BoosterHud.Marathon.UpdateCount;
        Retry();
        AssertAllReleased();
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.Equal(100f, Timer.RemainingTime);
        Assert.False(Timer.IsFrozen);
        Frames(1);
        Assert.All(rockets, r => Assert.False(r.IsAlive()));
        Assert.All(targets, t => Assert.True(t.Gone));
        Assert.True(((TestBoardItem)undone).Gone);
        Assert.Equal(0, Marathon.CurrentGainedProgress);
        Assert.Equal(3, Hud.Goals[0].Count);

        // Nothing of the old try lands in the new one: no time added, no freeze, no removal, counters stay free.
        Seconds(12f);
        AssertAllReleased();
        Assert.InRange(Timer.RemainingTime, 87.9f, 88.1f);
        Assert.False(Timer.IsFrozen);
        Assert.All(BoosterBoard.Items, i => Assert.True(i.IsSelectable));
        Assert.Equal(shownBefore, BoosterHud.Marathon.UpdateCount);

        // And the boosters work again in the new try.
        TapTypesAndSettle(A, A);
        Magnet.Tap();
        Seconds(5f);
        Assert.False(Goals.IsGoalTypeExist(A));
        AssertAllReleased();
    }
}
