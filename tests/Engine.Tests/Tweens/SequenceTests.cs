/*
 * Checks how sequences place, run, nest, ease and end their items. Helpers A and B make linear
 * tweens on two separate fields, so overlapping items can be observed independently. Each test
 * builds a timeline, advances it by frames of 1/8 s, and compares the fields and the name@frame
 * entries in Trace. Items can only be added before the first update, and a tween placed in a
 * sequence is from then on controlled by that sequence.
 */
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenTestBase
{
    private float _a;
    private float _b;

    private ValueTweener<float, FloatMath> A(float end, float duration) =>
        Tween.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);

    private ValueTweener<float, FloatMath> B(float end, float duration) =>
        Tween.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertAndIntervalsPlaceItemsOnTheTimeline()
    {
        // 0.0-0.5 a→1 | join 0.0-0.25 b→1 | interval 0.5-0.75 | 0.75-1.25 a→0 | insert 1.0-1.5 b→3 | callbacks
        var s = Tween.Sequence()
            .Append(A(1, 0.5f))
            .Join(B(1, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(Log("after-interval"))
            .Append(A(0, 0.5f))
            .Insert(1f, B(3, 0.5f))
            .InsertCallback(0.375f, Log("at-0.375"))
            .OnComplete(Log("complete"));
        // The inserted tween ends at 1.5, after the last appended one at 1.25, so it decides the
        // length.
        Assert.Equal(1.5f, s.Duration());

        var samples = new List<(float A, float B)>();
        for (var i = 0; i < 12; i++)
        {
            Frames(1);
            samples.Add((_a, _b));
        }

        // Join starts b together with the preceding tween, so b is already 0.5 after one frame.
        // The inserted tween starts from the 1 that b holds at time 1, hence 1.5 at frame 9.
        Assert.Equal(new (float, float)[]
        {
            (0.25f, 0.5f), (0.5f, 1f), (0.75f, 1f), (1f, 1f), (1f, 1f), (1f, 1f),
            (0.75f, 1f), (0.5f, 1f), (0.25f, 1.5f), (0f, 2f), (0f, 2.5f), (0f, 3f),
        }, samples);
        Assert.Equal(new[] { "at-0.375@3", "after-interval@6", "complete@12" }, Trace);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void ChainedAbsoluteTweensReadTheirStartWhenReached()
    {
        // A start value read while building would be 5 for both tweens, and the half-way value of
        // the second would then be 4.
        _a = 5;
        Tween.Sequence().Append(A(1, 0.25f)).Append(A(3, 0.25f));
        Frames(3);
        Assert.Equal(2f, _a); // second tween started from 1, not from 5
    }

    [Fact]
    public void NestedSequencesAndDelaysAddToTheirPlace()
    {
        var inner = Tween.Sequence().AppendInterval(0.25f).AppendCallback(Log("inner")).Append(B(1, 0.25f));
        var outer = Tween.Sequence()
            .Append(A(1, 0.25f).SetDelay(0.25f))
            .Append(inner)
            .OnComplete(Log("outer"));
        // The delay counts as part of the item: 0.25 + 0.25 for the first tween plus 0.5 for the
        // inner sequence. The inner callback is therefore due at 0.5 + 0.25, frame 6.
        Assert.Equal(1f, outer.Duration());
        Assert.True(inner.IsNested);
        Frames(8);
        Assert.Equal(new[] { "inner@6", "outer@8" }, Trace);
        Assert.Equal(1f, _b);
    }

    [Fact]
    public void CompletingJumpsToTheEndRunningEveryCallbackOnTheWay()
    {
        var s = Tween.Sequence()
            .AppendCallback(Log("first"))
            .Append(A(4, 1f).OnComplete(Log("a-complete")))
            .AppendCallback(Log("second"))
            .Append(B(2, 1f))
            .OnComplete(Log("complete"))
            .OnKill(Log("kill"));
        Frames(1);
        s.Complete();
        Assert.Equal((4f, 2f), (_a, _b));
        // All entries carry frame 1 because Complete runs synchronously. The skipped callbacks
        // keep timeline order, and kill comes after complete.
        Assert.Equal(new[] { "first@1", "a-complete@1", "second@1", "complete@1", "kill@1" }, Trace);
    }

    [Fact]
    public void KillingASequenceKillsItsTweensWithoutCompletingThem()
    {
        var inner = A(4, 1f).OnComplete(Log("a-complete")).OnKill(Log("a-kill"));
        var s = Tween.Sequence().Append(inner).OnComplete(Log("complete")).OnKill(Log("kill"));
        Frames(2);
        s.Kill();
        // The nested tween is killed before its sequence reports its own kill, and neither runs
        // its completion callback.
        Assert.Equal(new[] { "a-kill@2", "kill@2" }, Trace);
        Assert.False(inner.IsActive);
        // The value stays where two frames left it: a quarter of the way to 4.
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void NestedTweensCannotBeControlledAlone()
    {
        var inner = A(4, 1f);
        Tween.Sequence().Append(inner);
        // Kill on a nested tween only logs a message and leaves it running, whereas adding it to a
        // second sequence throws.
        inner.Kill();
        Assert.True(inner.IsActive);
        Assert.Contains(Logged, l => l.Message.Contains("inside a sequence"));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(inner));
    }

    [Fact]
    public void ATimelineIsFixedOnceItStarts()
    {
        var s = Tween.Sequence().Append(A(1, 1f));
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => s.Append(B(1, 1f)));
    }

    [Fact]
    public void AnEaseOnTheWholeSequenceShapesItsTimeline()
    {
        Tween.Sequence().Append(A(1, 0.5f)).Append(B(1, 0.5f)).SetEase(Ease.InQuad);
        Frames(4); // half way in time, a quarter of the way on the timeline
        // Time 0.5 eases to 0.25 on the timeline, which is half of the first tween and before the
        // second.
        Assert.Equal((0.5f, 0f), (_a, _b));
        Frames(2);
        Assert.Equal(1f, _a);
        // Time 0.75 eases to 0.5625; the second tween covers 0.5 to 1, so its progress is 0.5625 *
        // 2 - 1 = 0.125.
        Assert.Equal(new Easing(Ease.InQuad).Evaluate(0.75f) * 2f - 1f, _b, 5);
    }

    [Fact]
    public void AnEaseThatOvershootsRunsEachCallbackOncePerPass()
    {
        var s = Tween.Sequence()
            .Append(A(1, 0.5f))
            .AppendCallback(Log("middle"))
            .Append(B(1, 0.5f))
            .AppendCallback(Log("end"))
            .SetEase(Ease.OutElastic)
            .SetLoops(2, LoopType.Yoyo);
        Frames(16);
        Assert.Equal(1, Trace.Count(x => x.StartsWith("end")));
        Assert.Equal(2, Trace.Count(x => x.StartsWith("middle"))); // once forwards, once on the way back
        Assert.Equal((0f, 0f), (_a, _b));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void DelayedCallRunsOnceAtItsTimeAndCanBeCancelled()
    {
        Tween.DelayedCall(0.5f, Log("call"));
        var cancelled = Tween.DelayedCall(0.5f, Log("never"));
        Frames(3);
        cancelled.Kill();
        Frames(5);
        Assert.Equal(new[] { "call@4" }, Trace);
        // Both the finished and the killed call must have left the manager.
        Assert.Equal(0, TweenManager.ActiveCount);
        Assert.Equal(8, Time.FrameCount);
    }
}
