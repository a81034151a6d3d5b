/*
 * Checks what the three loop types do to values, callbacks and durations, for single tweens, whole
 * sequences and looped tweens inside a sequence. Tweens drive the field _a, which is sampled after
 * each frame of 1/8 s, and callbacks write their name and frame to Trace. Durations are multiples
 * of the frame length, so loop boundaries fall exactly on frames and the samples can be compared
 * without tolerance.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class LoopTests : TweenTestBase
{
    private float _a;

    /// <summary>
    /// At frame 4 the first loop ends. Restart already shows 0, the next start; Yoyo turns round at
    /// 4; Incremental goes on from 4 as its new start. After the last loop there is no next start,
    /// so Restart ends on 4.
    /// </summary>
    public static TheoryData<LoopType, float[]> Kinds => new()
    {
        // 0 → 4 in 0.5 s, linear, three loops, sampled every 1/8 s; on a loop boundary the next loop shows its start
        { LoopType.Restart, new[] { 1f, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 4 } },
        { LoopType.Yoyo, new[] { 1f, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4 } },
        { LoopType.Incremental, new[] { 1f, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 } },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachLoopKindPlaysItsLoopsAndCompletesOnce(LoopType kind, float[] expected)
    {
        var steps = 0;
        var t = Tween.To(() => _a, v => _a = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(3, kind)
            .OnStepComplete(() => steps++).OnComplete(Log("complete"));
        Assert.Equal(1.5f, t.Duration());
        Assert.Equal(0.5f, t.Duration(includeLoops: false));
        var samples = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            Frames(1);
            samples.Add(_a);
        }

        Assert.Equal(expected, samples);
        // The step callback runs at the end of each loop, the last one included, while completion
        // runs once.
        Assert.Equal(3, steps);
        Assert.Equal(new[] { "complete@12" }, Trace);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilCompletedByHand()
    {
        var t = Tween.To(() => _a, v => _a = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(Log("complete"));
        // An endless tween reports an infinite duration, so callers cannot use it as a finite
        // length.
        Assert.True(float.IsPositiveInfinity(t.Duration()));
        Frames(81); // 20 loops and a bit
        // 81 frames are 20 loops of 4 frames plus one; each loop adds 4 and the extra frame 1,
        // giving 81.
        Assert.Equal(81f, _a);
        Assert.Equal(20, t.CompletedLoops);
        t.Complete(); // ends the loop it is in
        // Completing by hand finishes loop 21, so the value is 21 * 4 = 84.
        Assert.Equal(84f, _a);
        Assert.Equal(new[] { "complete@81" }, Trace);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// At frame 2 Restart and Incremental finish one loop and begin the next, so c1 and c0 both run
    /// there, in that order. Yoyo plays its second loop backwards: c1 is not repeated at the turn,
    /// and c0 runs when the start is reached again at frame 4.
    /// </summary>
    public static TheoryData<LoopType, string[], float[]> SequenceKinds => new()
    {
        // callback at 0, a: 0 → 2 in 0.25 s (relative +2 for incremental), callback at the end; two loops
        { LoopType.Restart, new[] { "c0@1", "c1@2", "c0@2", "c1@4" }, new[] { 1f, 0, 1, 2 } },
        { LoopType.Yoyo, new[] { "c0@1", "c1@2", "c0@4" }, new[] { 1f, 2, 1, 0 } },
        { LoopType.Incremental, new[] { "c0@1", "c1@2", "c0@2", "c1@4" }, new[] { 1f, 2, 3, 4 } },
    };

    [Theory]
    [MemberData(nameof(SequenceKinds))]
    public void SequenceLoopsReplayTheirCallbacksAndTweens(LoopType kind, string[] trace, float[] values)
    {
        Tween.Sequence()
            .AppendCallback(Log("c0"))
            .Append(Tween.To(() => _a, v => _a = v, 2f, 0.25f).SetEase(Ease.Linear).SetRelative())
            .AppendCallback(Log("c1"))
            .SetLoops(2, kind);
        var samples = new List<float>();
        for (var i = 0; i < values.Length; i++)
        {
            Frames(1);
            samples.Add(_a);
        }

        Assert.Equal(values, samples);
        Assert.Equal(trace, Trace);
    }

    [Fact]
    public void LoopsInsideASequenceAreCountedInItsPlace()
    {
        var spin = Tween.To(() => _a, v => _a = v, 1f, 0.25f).SetEase(Ease.Linear).SetRelative().SetLoops(3, LoopType.Incremental);
        var s = Tween.Sequence().Append(spin).AppendCallback(Log("after"));
        // The sequence reserves room for all three loops, 3 * 0.25, so the appended callback waits
        // until frame 6.
        Assert.Equal(0.75f, s.Duration());
        Frames(6);
        Assert.Equal(3f, _a);
        Assert.Equal(new[] { "after@6" }, Trace);
    }
}
