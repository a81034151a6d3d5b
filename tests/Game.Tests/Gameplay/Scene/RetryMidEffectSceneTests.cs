/*
 * Cuts off one of eight running effects with a retry and checks that nothing from it reaches the
 * next try. Cases pairs each effect name with a delay, Start turns the name into taps or service
 * calls, and the theory then calls Retry and asserts twice. The first round looks at the state
 * straight after the retry, the second looks again twelve seconds later, when late work of the old
 * try would show. The level must be open before Start runs, and the key effect needs its marathon
 * key placed in between.
 */
using Engine.Core;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Session;

namespace Game.Tests.Gameplay.Scene;

/// <summary>
/// A retry in the real scene while a booster or board item is still acting: every counter and hold is given back,
/// no item of the old try is left outside the pools, and nothing of the old try reaches the new one.
/// </summary>
public sealed class RetryMidEffectSceneTests : BoosterSceneTest
{
    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        // Eight names at two delays give 16 cases. A name added here needs a branch in Start,
        // which throws for one it doesn't know.
        foreach (var effect in new[] { "magnet", "undo", "shuffle", "freeze", "cleaner", "lightning", "clock", "key" })
        {
            data.Add(effect, 0.1f);
            data.Add(effect, 0.7f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_retry_mid_effect_gives_everything_back_and_leaves_the_new_try_alone(string effect, float after)
    {
        OpenLevel();
        if (effect == "key")
        {
            PlaceMarathonKeys(1);
        }

        Start(effect);
        Seconds(after);
        LevelSessionService.Instance.Retry();

        AssertAllReleased();
        Assert.Equal(0, Match.GetMatchItemCount());
        Assert.Equal(Timer.InitialTime, Timer.RemainingTime);
        Assert.False(Timer.IsFrozen);
        Assert.Equal(0, Marathon.CurrentGainedProgress);
        // The checks above must hold as soon as Retry returns; the search for stray items allows
        // one frame first.
        GameLoop.Run(1, Delta);
        AssertNoStrayItems();
        var registered = Board.RegisteredItemCount;
        var start = Timer.RemainingTime;

        Seconds(12f);
        AssertAllReleased();
        AssertNoStrayItems();
        Assert.False(Timer.IsFrozen);
        // Twelve seconds of play must cost twelve seconds of timer, give or take 0.1. A leftover
        // freeze would leave too much time, and so would a late clock bonus.
        Assert.InRange(Timer.RemainingTime, start - 12.1f, start - 11.9f);
        Assert.Equal(registered, Board.RegisteredItemCount);
        Assert.Equal(0, Match.GetMatchItemCount());
        Settle();
        AssertInsideBox();
    }

    private void Start(string effect)
    {
        switch (effect)
        {
            case "magnet":
                var type = ReachableGoalType(2);
                TapIntoBar(type);
                TapIntoBar(type);
                TapButton(Magnet);
                // The lock shows that the effect has really begun, so the retry interrupts
                // something.
                Assert.True(State.MagnetBoosterLock.IsLocked());
                break;
            case "undo":
                TapIntoBar(Reachable().First().GetItemType());
                TapButton(Undo);
                Assert.True(State.UndoBoosterLock.IsLocked());
                break;
            case "shuffle":
                TapButton(Shuffle);
                Assert.True(State.ShuffleBoosterLock.IsLocked());
                break;
            case "freeze":
                TapButton(Freeze);
                Assert.True(State.FreezeBoosterLock.IsLocked());
                break;
            case "cleaner":
                // ToList fixes the two kinds before the first tap, because tapping changes the
                // board that the lazy query reads.
                foreach (var kind in Reachable().Select(i => i.GetItemType()).Distinct().Take(2).ToList()) TapIntoBar(kind);
                Panel.ClearBottomPanel();
                break;
            case "lightning":
            case "clock":
                WakePhysics();
                LevelService.Instance.CreateBoosters(effect == "lightning" ? 1 : 0, effect == "clock" ? 1 : 0);
                Settle();
                var booster = Board.GetBoosterItems().Single();
                // Brings the timer to 2.5 seconds whatever it showed: with 100 left, the amount
                // added is -97.5.
                if (effect == "clock") Timer.AddTime(2.5f - Timer.RemainingTime);
                Assert.True(TapItem(LiftInReach(booster)));
                break;
            case "key":
                Assert.True(TapItem(LiftInReach(Board.GetMarathonItems().Single())));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(effect), effect, null);
        }
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the board at that moment.
    /// </summary>
    private static IEnumerable<MatchItem> Reachable() => Board.GetMatchItems().Where(i => PickPoint(i) is not null);
}
