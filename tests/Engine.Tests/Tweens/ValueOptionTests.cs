/*
 * Covers the options that change a tween's start and end, the speed of its clock, the type of
 * value it moves and the way a routine waits for it. The tweens read and write a field or a local
 * through delegates, and the checks read that variable after stepping frames of 1/8 s. Linear
 * one-second tweens are half way after four frames, which is where most of the middle values come
 * from.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class ValueOptionTests : TweenTestBase
{
    /// <summary>
    /// The numbers in StartAndEnd rest on this start of 5.
    /// </summary>
    private float _a = 5f;

    private ValueTweener<float, FloatMath> A(float end) => Tween.To(() => _a, v => _a = v, end, 1f).SetEase(Ease.Linear);

    /// <summary>
    /// With 10 given, relative ends at 5 + 10 = 15. From swaps the ends, so it runs from 10 back to
    /// 5, or from 15 when relative. An explicit start of 2 replaces the 5, and a relative end then
    /// counts from it: 2 + 10 = 12.
    /// </summary>
    public static TheoryData<string, float, float, float> StartAndEnd => new()
    {
        // how the tween is set up (the value starts at 5), value right after set-up, half way, at the end
        { "absolute", 5f, 7.5f, 10f },
        { "relative", 5f, 10f, 15f },
        { "from", 10f, 7.5f, 5f },
        { "from-relative", 15f, 10f, 5f },
        { "from-explicit", 2f, 6f, 10f },
        { "from-explicit-relative", 2f, 7f, 12f },
    };

    [Theory]
    [MemberData(nameof(StartAndEnd))]
    public void RelativeAndFromTweensStartAndEndWhereTheySay(string setup, float atOnce, float half, float end)
    {
        var t = A(10f);
        switch (setup)
        {
            case "relative": t.SetRelative(); break;
            case "from": t.From(); break;
            case "from-relative": t.From(relative: true); break;
            case "from-explicit": t.From(2f); break;
            case "from-explicit-relative": t.SetRelative().From(2f); break;
        }

        // Read before any frame runs: From has to write its start value during set-up, while the
        // plain and relative tweens leave the 5 alone.
        Assert.Equal(atOnce, _a);
        Frames(4);
        Assert.Equal(half, _a);
        Frames(4);
        Assert.Equal(end, _a);
    }

    [Fact]
    public void TimeScaleMayChangeWhileATweenRuns()
    {
        _a = 0;
        var t = Tween.To(() => _a, v => _a = v, 8f, 1f).SetEase(Ease.Linear);
        // At scale 1 a frame adds 1. Two frames at 0.5 add 1, one at 2 adds 2, and with the global
        // 0.5 on top of 2 a frame adds 1 again: 2, 3, 5, 6. Elapsed is the tween's own scaled
        // time, 6 / 8.
        Frames(2);
        Assert.Equal(2f, _a);
        t.TimeScale = 0.5f;
        Frames(2);
        Assert.Equal(3f, _a);
        t.TimeScale = 2f;
        Frames(1);
        Assert.Equal(5f, _a);
        TweenManager.TimeScale = 0.5f; // global, on top of the tween's own
        Frames(1);
        Assert.Equal(6f, _a);
        Assert.Equal(0.75f, t.Elapsed());
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TimeScale = -1f);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheGameTimeScale()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 8f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 8f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Time.TimeScale = 0f;
        Frames(4);
        Assert.Equal((0f, 4f), (scaled, unscaled));
    }

    [Fact]
    public void IntAndAlphaTweens()
    {
        var count = 0;
        var seen = new List<int>();
        // Values are rounded to the nearest integer: 0.375 gives 0, 0.75 gives 1, 1.5 gives 2. The
        // setter runs once a frame and not at creation, hence eight entries.
        Tween.Value(0, 3, 1f, v => seen.Add(v)).SetEase(Ease.Linear);
        var colour = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        Tween.ToAlpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        Tween.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear).SetRelative();
        Frames(4);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), colour);
        Assert.Equal(5, count);
        Frames(4);
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 2, 3, 3 }, seen);
        Assert.Equal(10, count);
    }

    private sealed class Host : Component;

    [Fact]
    public void ARoutineWaitsForATweensCompletionOrKill()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var move = A(10f);
        // The long delay keeps this tween from starting during the test, so the kill is the only
        // thing that can release the routine.
        var killed = A(10f).SetDelay(10f);
        var kept = A(10f).SetAutoKill(false);

        IEnumerator Waiter()
        {
            yield return move.WaitForCompletion();
            Trace.Add($"completed@{Time.FrameCount}");
            yield return killed; // a tween is itself a wait
            Trace.Add($"killed@{Time.FrameCount}");
            yield return kept.WaitForKill();
            Trace.Add($"kept@{Time.FrameCount}");
        }

        host.StartRoutine(Waiter());
        Frames(8); // the tween completes in the tween stage of frame 8, after routines ran
        Assert.Empty(Trace);
        Frames(1);
        Assert.Equal(new[] { "completed@9" }, Trace);
        killed.Kill();
        // The wait for the kill at frame 9 ends at frame 10. The routine then waits on a tween
        // that is already complete, and completion alone must not release it.
        Frames(3);
        Assert.Equal("killed@10", Trace[^1]);
        Assert.True(kept.IsComplete);
        kept.Kill();
        Frames(1);
        Assert.Equal("kept@13", Trace[^1]);
    }
}
