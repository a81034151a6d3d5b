/*
 * Checks that a main scene task gives back exactly the page and play-button locks it took, whether
 * it is killed, released too often or outlived by its scene. A bare Probe task takes the locks,
 * and the counts are read from the state service of the scene that is open at that moment.
 */
using System.Collections;

namespace Game.Tests.Menu;

/// <summary>The flow tasks' own lock holds pair up with the main scene's state service.</summary>
public sealed class FlowTaskLockTests : MenuTest
{
    public FlowTaskLockTests() => OpenMainScene();

    [Fact]
    public void A_task_killed_during_its_delay_gives_the_locks_back()
    {
        var task = new Probe();
        var delay = task.DelayBeforeRun();
        // The first MoveNext runs the delay up to its first yield, by which time both locks are
        // held.
        Assert.True(delay.MoveNext());
        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));

        task.Kill();
        // The second kill must not release again.
        task.Kill();

        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
    }

    [Fact]
    public void A_default_release_after_its_scene_has_gone_leaves_the_next_scenes_locks_alone()
    {
        var task = new Probe();
        task.DefaultLockIncrease();
        CloseMainScene();
        OpenMainScene();
        // The new scene's locks now stand at one each; a stray release by the old task would bring
        // them to zero.
        State.IncreaseAllButtonLocks();

        task.DefaultLockDecrease();

        Assert.Equal((1, 1), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.DoesNotContain(Log.Lines, l => l.Message.EndsWith("over unblock call!", StringComparison.Ordinal));
    }

    [Fact]
    public void Default_holds_release_in_their_scene_in_pairs()
    {
        var task = new Probe();
        task.DefaultLockIncrease();
        task.DefaultLockIncrease();
        task.DefaultLockDecrease();
        Assert.True(State.PageLock.IsLocked());
        task.DefaultLockDecrease();
        // One release more than the two holds: the counts must stay at zero.
        task.DefaultLockDecrease();
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
    }

    private sealed class Probe : Game.Core.FlowTasks.BaseMainSceneFlowTask
    {
        public Probe()
            : base(99)
        {
        }

        public override IEnumerator Run()
        {
            yield break;
        }
    }
}
