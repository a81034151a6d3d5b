/*
 * Pins down when a tween starts, writes, completes and is killed, and which callbacks run on the
 * way. Most tests use the tween from Traced, which moves _value from 0 to 10 in one second, or
 * 1.25 a frame, and logs its callbacks to Trace with the frame number. Comparing the whole trace
 * checks the order, the frame and the number of calls together. Frames are stepped by hand, so
 * calls made between two steps carry the number of the last frame run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenLifecycleTests : TweenTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this starts at 0 unless the test sets it.
    /// </summary>
    private float _value;

    private ValueTweener<float, FloatMath> Traced(float end = 10f, float duration = 1f) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear)
            .OnStart(Log("start")).OnComplete(Log("complete")).OnKill(Log("kill"));

    [Fact]
    public void ValueIsAFunctionOfElapsedTimeAndCompletesOnItsLastFrame()
    {
        var t = Traced();
        Frames(2);
        Assert.Equal(2.5f, _value);
        Assert.Equal(0.25f, t.Elapsed());
        // Frame 7 is at 0.875 s and must leave the tween alive; frame 8 reaches 1 s exactly.
        Frames(5);
        Assert.True(t.IsActive);
        Frames(1);
        Assert.Equal(10f, _value);
        Assert.False(t.IsActive);
        Assert.Equal(new[] { "start@1", "complete@8", "kill@8" }, Trace);
    }

    public static TheoryData<string, string[]> Endings => new()
    {
        // how the tween ends after two frames, the callbacks that run (frame 2), the value it is left at
        { "kill", new[] { "start@1", "kill@2" } },
        { "kill-complete", new[] { "start@1", "complete@2", "kill@2" } },
        { "complete", new[] { "start@1", "complete@2", "kill@2" } },
        { "destroy-target", new[] { "start@1", "kill@3" } },
        { "kill-by-target", new[] { "start@1", "kill@2" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachWayOfEndingRunsTheRightCallbacksOnce(string ending, string[] expected)
    {
        var target = NewTransform();
        var t = Traced().SetTarget(target);
        Frames(2);
        switch (ending)
        {
            case "kill":
                t.Kill();
                break;
            case "kill-complete":
                t.Kill(complete: true);
                break;
            case "complete":
                t.Complete();
                break;
            case "destroy-target":
                // Destroy takes effect in the next frame, so the kill is logged at 3 and not at 2.
                // The tween must not write in that frame either, which is why the value stays at
                // 2.5.
                GameObject.Destroy(target.GameObject);
                break;
            case "kill-by-target":
                Assert.Equal(1, TweenManager.Kill(target));
                break;
        }

        var valueAfter = _value;
        Frames(10);
        // Ending a tween that has already ended must add nothing to the trace, whichever way it
        // ended.
        t.Kill();
        t.Complete();
        Assert.Equal(expected, Trace);
        Assert.False(t.IsActive);
        Assert.Equal(ending is "kill-complete" or "complete" ? 10f : 2.5f, valueAfter);
        Assert.Equal(valueAfter, _value); // nothing was written after the end
    }

    [Fact]
    public void WithoutAutoKillACompletedTweenStaysAliveUntilKilled()
    {
        var t = Traced().SetAutoKill(false);
        Frames(8);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        // The tween completed at frame 8, so asking for completion again adds only the kill and no
        // second "complete".
        t.Kill(complete: true);
        Assert.Equal(new[] { "start@1", "complete@8", "kill@8" }, Trace);
    }

    [Fact]
    public void ZeroDurationAppliesTheEndAtItsFirstUpdate()
    {
        GameObject.Destroy(new GameObject("unused")); // any frame work around it must not matter
        var t = Traced(duration: 0f);
        Frames(1);
        Assert.Equal(10f, _value);
        Assert.Equal(new[] { "start@1", "complete@1", "kill@1" }, Trace);
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsAtThatFramesTime()
    {
        // Made inside the frame (a routine step runs before tweens), it renders its start that frame.
        var host = new GameObject("host").AddComponent<Probe>();
        Tween? t = null;
        IEnumeratorHolder.Run(host, () => t = Traced());
        // The tween is made in frame 1 and shows its start there, so the four frames after it are
        // half a second and give 5.
        Frames(1);
        Assert.Equal(0f, _value);
        Frames(4);
        Assert.Equal(5f, _value);
        Assert.NotNull(t);
    }

    [Fact]
    public void DelayHoldsTheStartUntilItPasses()
    {
        _value = 3f;
        var t = Traced().SetDelay(0.5f);
        // The delay covers four frames. After three, neither the value nor OnStart may have moved;
        // after five the tween is 0.125 s in, on its way from 3 to 10. Duration() leaves the delay
        // out, hence the sum of 1.5.
        Frames(3);
        Assert.Equal(3f, _value);
        Assert.Empty(Trace);
        Frames(2);
        Assert.Equal(3f + 7f * 0.125f, _value);
        Assert.Equal(1.5f, t.Delay + t.Duration());
    }

    [Fact]
    public void PauseRestartAndRewind()
    {
        var t = Traced().SetAutoKill(false);
        Frames(2);
        t.Pause();
        Frames(3);
        Assert.Equal(2.5f, _value);
        Assert.False(t.IsPlaying);
        // The three paused frames do not count: two frames before and two after make 0.5 s and a
        // value of 5.
        t.Play();
        Frames(2);
        Assert.Equal(5f, _value);
        // Rewind writes the start value at once and leaves the tween stopped, so Restart is what
        // sets it going again. Goto below also writes without waiting for a frame.
        t.Rewind();
        Assert.Equal(0f, _value);
        Assert.False(t.IsPlaying);
        t.Restart();
        Frames(1);
        Assert.Equal(1.25f, _value);
        Assert.Equal(new[] { "start@1", "start@8" }, Trace); // OnStart runs again after a rewind
        t.Goto(0.75f);
        Assert.Equal(7.5f, _value);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var other = Traced();
        // Completes and throws at frame 2, six frames before the other tween is due to complete.
        Tween.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Frames(8);
        Assert.Contains(Logged, l => l.Message.Contains("bad callback"));
        Assert.False(other.IsActive);
        Assert.Contains("complete@8", Trace);
    }

    [Fact]
    public void CallbacksMayEndTheirOwnTweenOrSequence()
    {
        var t = Traced();
        // At frame 2 the value is 2.5 and the tween ends itself from inside its own update. The
        // condition still holds at 10, so the trace also shows that the ending does not run twice.
        t.OnUpdate(() =>
        {
            if (_value >= 2.5f) t.Kill(complete: true);
        });
        Sequence? s = null;
        // The interval ends at frame 2 and the first callback kills the sequence there, so neither
        // the callback after it nor OnComplete may run. The lambdas read s only when called, by
        // which time it is assigned.
        s = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => s!.Kill())
            .AppendCallback(Log("never"))
            .OnComplete(() => s!.Complete())
            .OnKill(Log("seq-kill"));
        Frames(4);
        Assert.Equal(new[] { "start@1", "complete@2", "kill@2", "seq-kill@2" }, Trace);
        Assert.Equal(10f, _value);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void CapacityPreSizesButNeverLimits()
    {
        TweenManager.SetCapacity(2, 1);
        // ToList makes the 50 tweens right here; a lazy query would leave the count at 0.
        var tweens = Enumerable.Range(0, 50).Select(_ => Tween.To(() => 0f, _ => { }, 1f, 1f)).ToList();
        Assert.Equal(50, TweenManager.ActiveCount);
        Frames(8);
        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    [Fact]
    public void KillingAnObjectsTweensReachesTweensOnItsTransform()
    {
        var target = NewTransform();
        var move = target.TweenMove(Vector3.One, 1f);
        var other = NewTransform("other").TweenMove(Vector3.One, 1f);
        Assert.True(TweenManager.IsTweening(target));
        Assert.Equal(1, target.GameObject.KillTweens());
        Assert.False(move.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void ResetDropsTweensSilently()
    {
        Traced();
        // A reset drops tweens without calling OnKill. The ten frames that follow are longer than
        // the tween, so a survivor would show in the trace.
        GameLoop.Reset(new ManualClock());
        Assert.Equal(0, TweenManager.ActiveCount);
        Frames(10);
        Assert.Empty(Trace);
    }

    private sealed class Probe : Component;

    private static class IEnumeratorHolder
    {
        public static void Run(Component host, Action action)
        {
            host.StartRoutine(Body(action));
        }

        private static System.Collections.IEnumerator Body(Action action)
        {
            // Moves the action out of the StartRoutine call and into the routine stage of the next
            // frame, which is the case the caller needs.
            yield return null;
            action();
        }
    }
}
