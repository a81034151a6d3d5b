/*
 * Checks the life of tasks that a GameplayScope makes from routines: when steps run, which
 * callback fires, and when the scope's TaskRunner lets a task go. Each test creates a task, steps
 * GameLoop and compares _calls with the expected sequence. Routines and callbacks write to that
 * one list, so it shows their order as well as their number. A task ends by completing or by being
 * killed, and the tests allow just one of the two callbacks.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Task = Game.Core.Tasks.Task;

namespace Game.Tests.Core.Tasks;

public sealed class TaskTests : GameTest
{
    private readonly List<string> _calls = new();

    public TaskTests() => ScopeManager.CreateScope(ServiceScopeType.GameplayScope);

    /// <summary>
    /// Looked up afresh on each use, so it needs a live scope; the tests read it only before they
    /// destroy the scope.
    /// </summary>
    private static BaseServiceScope Scope => ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;

    [Fact]
    public void A_routine_that_never_yields_completes_inside_create()
    {
        var task = Scope.CreateTask(Steps(0), onCompleted: () => _calls.Add("completed"), onKill: () => _calls.Add("kill"));

        Assert.Equal(new[] { "completed" }, _calls);
        Assert.True(task.IsCompleted);
        Assert.False(task.IsRunning);
        Assert.Equal(0, Scope.TaskRunner.Count);
        // Destroying a task that has already completed must not add a "kill".
        task.Destroy();
        Assert.Equal(new[] { "completed" }, _calls);
    }

    [Fact]
    public void First_step_runs_in_create_and_later_steps_when_the_wait_is_over()
    {
        var task = Scope.CreateTask(TimedSteps(), onCompleted: () => _calls.Add("completed"));
        Assert.Equal(new[] { "step 0" }, _calls);
        Assert.True(task.IsRunning);

        GameLoop.Run(4, 0.1f);
        Assert.Equal(new[] { "step 0" }, _calls);
        // Four frames make 0.4 s and the fifth reaches 0.5 s. Everything left then runs in that
        // one frame, because Nested ends without yielding and costs no frame of its own.
        GameLoop.Run(1, 0.1f);
        Assert.Equal(new[] { "step 0", "step 1", "nested", "step 2", "completed" }, _calls);
        Assert.Equal(0, Scope.TaskRunner.Count);
    }

    [Fact]
    public void Kill_runs_only_the_kill_callback_once_and_never_resumes_the_routine()
    {
        var task = Scope.CreateTask(Steps(5), onCompleted: () => _calls.Add("completed"), onKill: () => _calls.Add("kill"));
        task.Destroy();
        task.Destroy();
        GameLoop.Run(10);

        Assert.Equal(new[] { "step 0", "kill" }, _calls);
        Assert.Equal(0, Scope.TaskRunner.Count);
    }

    [Fact]
    public void A_task_killed_by_its_own_last_step_does_not_complete_as_well()
    {
        Task? task = null;
        IEnumerator KillSelf()
        {
            // The first step runs inside CreateTask, before task is assigned. Yielding here puts
            // off the Destroy call until the variable is set; without it, task would still be
            // null.
            yield return null;
            task!.Destroy();
        }

        task = Scope.CreateTask(KillSelf(), onCompleted: () => _calls.Add("completed"), onKill: () => _calls.Add("kill"));
        GameLoop.Run(3);

        Assert.Equal(new[] { "kill" }, _calls);
    }

    [Fact]
    public void A_throwing_completion_still_removes_the_task_and_teardown_ends()
    {
        Scope.CreateTask(Steps(1), onCompleted: () => throw new InvalidOperationException("completion failed"));
        GameLoop.Run(3);

        Assert.Equal(0, Scope.TaskRunner.Count);
        // The exception from the callback reaches the engine log and not the caller, and the task
        // is removed all the same.
        Assert.Contains(EngineLogged, e => e.Type == EngineLogType.Exception && e.Message.Contains("completion failed", StringComparison.Ordinal));
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope));
    }

    [Fact]
    public void A_throwing_routine_stays_held_until_its_scope_kills_it()
    {
        Scope.CreateTask(Throwing(), onCompleted: () => _calls.Add("completed"), onKill: () => _calls.Add("kill"));
        GameLoop.Run(3);
        // A routine that throws does not count as completed, so the runner still holds its task
        // until the scope's teardown kills it.
        Assert.Equal(1, Scope.TaskRunner.Count);

        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Assert.Equal(new[] { "kill" }, _calls);
    }

    [Fact]
    public void Wait_and_invoke_fires_once_after_the_wait_and_never_after_its_scope_died()
    {
        Scope.CreateTask(TaskUtils.WaitAndInvoke(() => _calls.Add("fired"), 0.5f));
        GameLoop.Run(4, 0.1f);
        Assert.Empty(_calls);
        GameLoop.Run(1, 0.1f);
        Assert.Equal(new[] { "fired" }, _calls);

        Scope.CreateTask(TaskUtils.WaitAndInvoke(() => _calls.Add("late"), 0.5f));
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        // One second is twice the wait, so a callback that outlived its scope would have fired by
        // now.
        GameLoop.RunSeconds(1f, 0.1f);
        Assert.Equal(new[] { "fired" }, _calls);
    }

    [Fact]
    public void A_task_made_without_auto_start_waits_for_start()
    {
        var task = Scope.CreateTask(Steps(0), autoStart: false, onCompleted: () => _calls.Add("completed"));
        // The runner holds the task from its creation, though no step has run yet.
        Assert.Equal(1, Scope.TaskRunner.Count);
        Assert.Empty(_calls);

        task.Start();
        Assert.Equal(new[] { "completed" }, _calls);
    }

    /// <summary>
    /// Logs one entry per frame and ends on the resume after the last; with 0 it ends on its first
    /// step without yielding.
    /// </summary>
    private IEnumerator Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _calls.Add($"step {i}");
            yield return null;
        }
    }

    private IEnumerator TimedSteps()
    {
        _calls.Add("step 0");
        yield return new WaitForSeconds(0.5f);
        _calls.Add("step 1");
        yield return Nested();
        _calls.Add("step 2");
    }

    private IEnumerator Nested()
    {
        _calls.Add("nested");
        yield break;
    }

    private static IEnumerator Throwing()
    {
        // Moves the throw out of CreateTask, where the first step runs, and into a later frame.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
