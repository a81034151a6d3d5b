using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;

namespace Game.Core.Tasks;

/// <summary>
/// A routine bound to a scope: it is resumed by the frame loop whenever the wait it yielded is over, and killed
/// with its scope. Exactly one of the completion and kill callbacks runs, at most once.
/// </summary>
public sealed class Task
{
    private readonly IEnumerator _action;
    private readonly Action? _onCompleted;
    private readonly Action? _onKill;
    private readonly TaskRunner _taskRunner;
    private bool _completed;
    private Routine? _routine;

    private Task(IEnumerator action, TaskRunner taskRunner, Action? onCompleted, Action? onKill)
    {
        _action = action;
        _taskRunner = taskRunner;
        _onCompleted = onCompleted;
        _onKill = onKill;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Finished by itself or killed; such a task never runs or calls back again.</summary>
    public bool IsCompleted => _completed;

    public static Task Create(IEnumerator routine, BaseServiceScope scope, bool autoStart = true, Action? onCompleted = null, Action? onKill = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(scope);
        var task = new Task(routine, scope.TaskRunner, onCompleted, onKill);
        scope.TaskRunner.AddTask(task);
        if (autoStart) task.Start();
        return task;
    }

    /// <summary>Starts the routine; its first step runs before this returns.</summary>
    public void Start()
    {
        if (_completed || IsRunning || _routine is not null) return;
        IsRunning = true;
        _routine = _taskRunner.StartRoutine(Run());
    }

    /// <summary>Kills the task: the routine is never resumed again and the kill callback runs.</summary>
    public void Destroy()
    {
        if (_completed) return;
        _completed = true;
        _routine?.Stop();
        try
        {
            _onKill?.Invoke();
        }
        finally
        {
            _taskRunner.RemoveTask(this);
        }
    }

    private IEnumerator Run()
    {
        if (IsRunning)
        {
            while (true)
            {
                if (_completed) yield break;
                // An exception here ends the wrapper; the engine logs it and the task waits for its scope's kill.
                var moved = _action.MoveNext();
                // The routine may have killed its own task while it ran.
                if (_completed) yield break;
                if (!moved) break;
                yield return _action.Current;
            }

            IsRunning = false;
        }

        _completed = true;
        try
        {
            _onCompleted?.Invoke();
        }
        finally
        {
            // Also when the callback throws: a completed task left in the runner would never be removed again.
            _taskRunner.RemoveTask(this);
        }
    }
}
