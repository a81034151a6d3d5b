/*
 * Runs whole sequences the way game code combines them, one frame being 1/8 s. The tests build a
 * sequence, step it with Frames, and then read positions, the lock counter or Trace. Log entries
 * carry the frame number after the @, so they check timing as well as order.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>The ways the game leans on tween semantics: locks released on kill, speed-ups mid-run, staggered inserts.</summary>
public sealed class GameUseTests : TweenTestBase
{
    /// <summary>
    /// Locks currently held. A missed release leaves 1 and a double release leaves -1, so comparing
    /// with 0 catches both.
    /// </summary>
    private int _locks;

    /// <summary>
    /// Takes the lock before building and releases it in OnKill rather than OnComplete, because
    /// OnKill also runs when a sequence is stopped early or its target is destroyed.
    /// </summary>
    private Sequence LockedSequence(Action<Sequence> build)
    {
        _locks++;
        var s = Tween.Sequence();
        build(s);
        return s.OnKill(() => _locks--);
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("kill")]
    [InlineData("kill-complete")]
    [InlineData("complete")]
    [InlineData("destroy")]
    public void ALockTakenForASequenceIsReleasedExactlyOnceHoweverItEnds(string ending)
    {
        var item = NewTransform("item");
        // SetTarget ties the sequence to the item, which the "destroy" case needs to end it along
        // with the object.
        var s = LockedSequence(seq => seq.Append(item.TweenMoveY(1f, 0.5f)).SetTarget(item));
        Frames(1);
        switch (ending)
        {
            case "finish": Frames(4); break;
            case "kill": s.Kill(); break;
            case "kill-complete": s.Kill(complete: true); break;
            case "complete": s.Complete(); break;
            case "destroy": Engine.Scene.GameObject.Destroy(item.GameObject); Frames(1); break;
        }

        Frames(4);
        // Killing a sequence that has already ended must not run OnKill again.
        s.Kill();
        Assert.Equal(0, _locks);
    }

    [Fact]
    public void StaggeredInsertsAndASpeedUpMidRun()
    {
        // Three items start 0.25 s apart, each moving 1 unit in 0.5 s; the whole thing is sped up 2× half way.
        var items = Enumerable.Range(0, 3).Select(i => NewTransform($"i{i}")).ToArray();
        var s = Tween.Sequence();
        for (var i = 0; i < items.Length; i++) s.Insert(i * 0.25f, items[i].TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear));
        s.OnComplete(Log("done"));
        // The last item starts at 2 * 0.25 and runs 0.5, so the total is 1.
        Assert.Equal(1f, s.Duration());
        Frames(4); // t = 0.5
        Assert.Equal(new[] { 1f, 0.5f, 0f }, items.Select(x => x.LocalPosition.X));
        // From here each frame advances 0.25 s, so the end comes at frame 6 instead of 8.
        s.TimeScale = 2f;
        Frames(1); // t = 0.75
        Assert.Equal(new[] { 1f, 1f, 0.5f }, items.Select(x => x.LocalPosition.X));
        Frames(1); // t = 1.0
        Assert.Equal(new[] { "done@6" }, Trace);
    }

    [Fact]
    public void AJumpAlongTheBarWithHitsAtEachLanding()
    {
        // The bar's hop: jumps = floor(|dx| / 1.275), a hit at k·d/jumps from the sequence start.
        var item = NewTransform();
        var dx = 2.55f;
        // 2.55 / 1.275 gives 2 jumps, with landings at 0.25 and 0.5.
        var jumps = (int)MathF.Floor(dx / 1.275f);
        var d = 0.5f;
        var s = Tween.Sequence().Append(item.TweenJump(new Vector3(dx, 0, 0), 0.5f, jumps, d).SetEase(Ease.Linear));
        for (var k = 1; k <= jumps; k++)
        {
            var at = k * d / jumps;
            // The position is read when the callback runs, so the expected values also show that
            // the jump has been moved to the landing before its hit fires.
            s.InsertCallback(at, () => Trace.Add($"hit x={item.Position.X:F3}"));
        }

        Frames(4);
        Assert.Equal(new[] { "hit x=1.275", "hit x=2.550" }, Trace);
        Assert.Equal(0f, item.Position.Y);
    }
}
