/*
 * Drives an animator through the game loop and checks which events fire in which frame, and what
 * its curves and timelines do to the transform. The constructor builds one object with the states
 * Play, Idle and Open, and the tests start from those. PlayAudio events reach the Listener
 * component by method name, while Tick goes to a registered handler; both write to the shared
 * trace with the frame number. Expected frames count from the loop reset that the base class does
 * before each test.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames land on 0.25 s and 0.5 s without
    /// rounding, and the exact frame numbers depend on that.
    /// </summary>
    private const float Dt = 0.125f;
    private readonly List<string> _trace = new();
    private readonly Animator _animator;
    private readonly Listener _listener;

    public AnimatorTests()
    {
        var go = new GameObject("crate");
        _listener = go.AddComponent<Listener>();
        _listener.Trace = _trace;
        _animator = go.AddComponent<Animator>();
        // No length is set here: the state gets 0.75 s from its curve's last key, which decides
        // when Idle follows.
        _animator.AddState("Play")
            .AddCurve(AnimationCurve.Linear(0, 0, 0.75f, 3), v => go.Transform.LocalScale = new System.Numerics.Vector3(v))
            .AddEvent(0f, "PlayAudio", 1)
            .AddEvent(0.25f, "PlayAudio", 2)
            .AddEvent(0.5f, "PlayAudio", 3)
            .SetNext("Idle");
        _animator.AddState("Idle", loop: true).SetLength(0.5f).AddEvent(0.25f, "Tick");
        _animator.AddState("Open").SetTimeline(() => go.Transform.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear));
        _animator.AddAnyStateTransition("Fall", "Open");
        _animator.SetEventHandler("Tick", i => _trace.Add($"tick({i})@{Time.FrameCount}"));
    }

    private sealed class Listener : Component
    {
        public List<string> Trace = null!;

        // Found by name, as the event handlers of templates are.
        public void PlayAudio(int index) => Trace.Add($"audio({index})@{Time.FrameCount}");
    }

    [Fact]
    public void EventsFireInTheFramesTheirTimesAreReachedAndTheNextStateLoops()
    {
        _animator.Play("Play");
        Assert.Equal(0.75f, _animator.GetState("Play")!.Length);
        // Frame 1 brings Play to 0.125 s and so passes the event at 0. Play ends at 0.75 s in
        // frame 6, and Idle reaches its 0.25 s two frames later, in frame 8.
        GameLoop.Run(16, Dt);
        Assert.Equal(new[]
        {
            "audio(1)@1", "audio(2)@2", "audio(3)@4", // Play: 0, 0.25, 0.5 s
            "tick(0)@8", "tick(0)@12", "tick(0)@16",  // Idle from frame 6, every 0.5 s at 0.25
        }, _trace);
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(3f, _animator.Transform.LocalScale.X); // the curve held its end
    }

    [Fact]
    public void SpeedScalesTheStateAndZeroHoldsIt()
    {
        _animator.Speed = 2f;
        _animator.Play(Animator.StringToHash("Play"), 0, 0f);
        // At double speed a frame covers 0.25 s of the state, so frame 1 passes the events at 0
        // and 0.25 s together.
        GameLoop.Run(2, Dt);
        Assert.Equal(new[] { "audio(1)@1", "audio(2)@1", "audio(3)@2" }, _trace);
        _animator.Speed = 0f;
        var scale = _animator.Transform.LocalScale.X;
        GameLoop.Run(4, Dt);
        Assert.Equal(scale, _animator.Transform.LocalScale.X);
        Assert.Equal(0.5f, _animator.StateTime);
    }

    [Fact]
    public void PlayingFromANormalisedTimeSkipsEarlierEvents()
    {
        _animator.Play("Play", -1, 0.5f); // from 0.375 s
        // The first frame goes from 0.375 s to 0.5 s, which is enough to fire an event lying
        // exactly at the end of the step.
        GameLoop.Run(3, Dt);
        Assert.Equal(new[] { "audio(3)@1" }, _trace);
    }

    [Fact]
    public void TriggersMoveToTheirStateWhoseTimelineFollowsTheStateTime()
    {
        _animator.Play("Idle");
        GameLoop.Run(1, Dt);
        _animator.SetTrigger("Fall");
        // The first of these frames both takes the transition and advances Open, so after two it
        // stands at 0.25 s of 0.5 s and Y is 0.5.
        GameLoop.Run(2, Dt);
        Assert.True(_animator.IsInState("Open"));
        Assert.False(_animator.IsTriggerSet("Fall")); // consumed
        Assert.Equal(0.5f, _animator.Transform.LocalPosition.Y, 5);
        _animator.Speed = 0.5f;
        // Two frames at half speed add 0.125 s, and 0.375 of 0.5 s gives 0.75.
        GameLoop.Run(2, Dt);
        Assert.Equal(0.75f, _animator.Transform.LocalPosition.Y, 5);
        Assert.Equal(0, TweenManager.ActiveCount); // the timeline is the animator's, not the tween runner's
    }

    [Fact]
    public void ADisabledAnimatorHoldsUntilAdvancedByHandOrReEnabled()
    {
        _animator.DefaultState = "Play";
        _animator.Play("Play");
        GameLoop.Run(1, Dt);
        _animator.Enabled = false;
        GameLoop.Run(8, Dt);
        Assert.Equal(new[] { "audio(1)@1" }, _trace);
        // The state was held at 0.125 s, so this takes it to 0.375 s, past the event at 0.25 s. No
        // frame runs, so the count stays 9.
        _animator.Advance(0.25f);
        Assert.Equal("audio(2)@9", _trace[^1]);
        _animator.Enabled = true; // enabling plays the default state from its start
        GameLoop.Run(1, Dt);
        Assert.Equal("audio(1)@10", _trace[^1]);
    }

    [Fact]
    public void ADefaultStateStartsByItself()
    {
        _animator.DefaultState = "Idle";
        // The frame that starts the state leaves it at 0, so 0.25 s comes in frame 3, one later
        // than after a Play call made before the first frame.
        GameLoop.Run(4, Dt);
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(new[] { "tick(0)@3" }, _trace); // started at frame 1, its event at 0.25 s
    }

    [Fact]
    public void AnUnknownStateOrHandlerIsReportedNotThrown()
    {
        _animator.Play("Nope");
        Assert.Null(_animator.CurrentState);
        _animator.AddState("Quiet").AddEvent(0f, "Missing");
        _animator.Play("Quiet");
        GameLoop.Run(2, Dt);
        Assert.Contains(Logged, l => l.Message.Contains("'Nope'"));
        Assert.Single(Logged, l => l.Message.Contains("'Missing'"));
        // The constructor has already added Play; a duplicate name throws, unlike the two lookups
        // above, which only log.
        Assert.Throws<ArgumentException>(() => _animator.AddState("Play"));
    }
}
