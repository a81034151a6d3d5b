/*
 * Checks when routines run, wait, nest, stop and fail, and when work posted from other threads is
 * run. The routines append their name and the current frame number to a shared trace, and the
 * tests step the game loop by hand and compare that trace. StartRoutine runs a routine up to its
 * first yield at once, in frame 0 for a fresh test, and later steps happen inside GameLoop frames.
 * Waits are therefore counted from the frame in which the routine started.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// Routines need a component as owner; this one adds no behaviour of its own.
    /// </summary>
    private sealed class Host : Component;

    private readonly Host _host;
    private readonly List<string> _trace = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so host and trace start fresh every time.
    /// </summary>
    public RoutineTests()
    {
        _host = new GameObject("host").AddComponent<Host>();
    }

    /// <summary>
    /// Yields exactly once, so the distance between the two trace entries is the length of the
    /// wait. A null wait lasts one frame.
    /// </summary>
    private IEnumerator Steps(object? wait, string name)
    {
        _trace.Add($"{name}:start@{Time.FrameCount}");
        yield return wait;
        _trace.Add($"{name}:end@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideStart()
    {
        _host.StartRoutine(Steps(null, "a"));
        Assert.Equal(new[] { "a:start@0" }, _trace);
        GameLoop.Step(0.1f);
        Assert.Equal("a:end@1", _trace[^1]);
    }

    /// <summary>
    /// The delta of 0.125 is exact in binary, so 0.5 seconds is reached after exactly 4 frames and
    /// 0.375 after 3. A delta such as 0.1 could drift by a rounding error and resume a frame late.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, frame delta, frame in which the routine resumes
        { "null", 0.125f, 1 },
        { "seconds-0.5", 0.125f, 4 },
        { "frames-3", 0.125f, 3 },
        { "realtime-0.375", 0.125f, 3 },
        { "until-frame-4", 0.125f, 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesInTheRightFrame(string kind, float delta, int frame)
    {
        object? wait = kind switch
        {
            "null" => null,
            "seconds-0.5" => new WaitForSeconds(0.5f),
            "frames-3" => new WaitForFrames(3),
            "realtime-0.375" => new WaitForSecondsRealtime(0.375f),
            "until-frame-4" => new WaitUntil(() => Time.FrameCount >= 4),
            _ => throw new ArgumentException(kind),
        };
        var r = _host.StartRoutine(Steps(wait, "w"));
        // Stops as soon as the routine ends; the limit of 100 keeps a wait that never finishes
        // from hanging the test.
        GameLoop.RunUntil(() => !r.IsRunning, 100, delta);
        Assert.Equal($"w:end@{frame}", _trace[^1]);
    }

    [Fact]
    public void ScaledWaitsFollowTimeScaleAndRealtimeWaitsDoNot()
    {
        Time.TimeScale = 0.5f;
        var scaled = _host.StartRoutine(Steps(new WaitForSeconds(1f), "s"));
        var real = _host.StartRoutine(Steps(new WaitForSecondsRealtime(1f), "r"));
        // At half speed 1.05 real seconds are only 0.525 scaled ones, so just the realtime wait is
        // over. The second run brings the scaled time to 1.05. The extra 0.05 is one frame of
        // slack for rounding.
        GameLoop.RunSeconds(1.05f, 0.05f);
        Assert.False(real.IsRunning);
        Assert.True(scaled.IsRunning);
        GameLoop.RunSeconds(1.05f, 0.05f);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void SharedWaitObjectServesRoutinesStartedAtDifferentTimes()
    {
        var shared = new WaitForSeconds(1f);
        var first = _host.StartRoutine(Steps(shared, "1"));
        GameLoop.RunSeconds(0.5f, 0.1f);
        var second = _host.StartRoutine(Steps(shared, "2"));
        // After 1.1 seconds in total the first routine has waited 1.1 and the second only 0.6. The
        // elapsed time must thus be kept per routine; kept in the shared wait object, the second
        // start would disturb the first.
        GameLoop.RunSeconds(0.6f, 0.1f);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
    }

    private IEnumerator Outer()
    {
        _trace.Add("outer:1");
        yield return Inner();
        _trace.Add($"outer:2@{Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        _trace.Add($"inner:1@{Time.FrameCount}");
        yield return null;
        _trace.Add($"inner:2@{Time.FrameCount}");
        yield return null;
        _trace.Add($"inner:3@{Time.FrameCount}");
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheParentGoesOn()
    {
        _host.StartRoutine(Outer());
        GameLoop.Run(3);
        Assert.Equal(new[] { "outer:1", "inner:1@0", "inner:2@1", "inner:3@2", "outer:2@2" }, _trace);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        // The child is already running when the parent yields its handle, so the parent waits only
        // for what is left and resumes in frame 2, when the child ends.
        var child = _host.StartRoutine(Steps(new WaitForFrames(2), "child"));
        IEnumerator Parent()
        {
            yield return child;
            _trace.Add($"parent@{Time.FrameCount}");
        }

        _host.StartRoutine(Parent());
        GameLoop.Run(3);
        Assert.Contains("child:end@2", _trace);
        Assert.Contains("parent@2", _trace);
    }

    [Fact]
    public void StopByHandleAndByOwnerNeverResume()
    {
        var a = _host.StartRoutine(Steps(null, "a"));
        var b = _host.StartRoutine(Steps(null, "b"));
        a.Stop();
        Assert.True(a.Stopped);
        _host.StopAllRoutines();
        // Both routines have passed their first step and would have ended in the next frame, so
        // two frames are enough to show that neither resumes.
        GameLoop.Run(2);
        Assert.DoesNotContain(_trace, t => t.Contains(":end"));

        var c = _host.StartRoutine(Steps(null, "c"));
        _host.GameObject.SetActive(false);
        GameLoop.Run(2);
        Assert.False(c.IsRunning);
        Assert.DoesNotContain("c:end@1", _trace);
    }

    private IEnumerator Throws()
    {
        // Yielding first moves the throw into a later frame, so it comes up inside the game loop
        // and not inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public void ThrowingRoutineStopsAndIsLoggedWhileOthersGoOn()
    {
        var bad = _host.StartRoutine(Throws());
        // Waits one frame longer than the failing routine lives, so its end in frame 2 shows that
        // the loop carried on.
        var good = _host.StartRoutine(Steps(new WaitForFrames(2), "good"));
        GameLoop.Run(3);
        Assert.True(bad.Faulted);
        Assert.False(good.IsRunning);
        Assert.Contains("good:end@2", _trace);
        Assert.Contains(Logged, l => l.Type == EngineLogType.Exception && l.Message.Contains("routine failed"));
    }

    [Fact]
    public void MainThreadQueueRunsPostsFromOtherThreadsAtFrameStart()
    {
        var ran = new List<int>();
        // Each thread posts an action that records the thread it runs on. The plain list needs no
        // lock because the actions run one after another inside Step.
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId)))).ToList();
        threads.ForEach(t => t.Start());
        // Joining guarantees that all four posts are queued before the frame is stepped.
        threads.ForEach(t => t.Join());
        MainThread.Post(() => throw new InvalidOperationException("bad post"));
        // Posting must only queue the work, never run it on the spot.
        Assert.Empty(ran);
        GameLoop.Step(0.1f);
        Assert.Equal(4, ran.Count);
        // The ids match the test's own thread, the one that calls Step.
        Assert.All(ran, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Contains(Logged, l => l.Message.Contains("bad post"));
    }
}
