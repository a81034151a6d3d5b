using Engine.Scene;
using Game.Core.Logging;

namespace Game.Core.Tasks;

/// <summary>Holds the live tasks of one scope, on the scope's scene object.</summary>
public sealed class TaskRunner : Component
{
    private readonly List<Task> _tasks = new();

    public int Count => _tasks.Count;

    public IReadOnlyList<Task> Tasks => _tasks;

    public void AddTask(Task task) => _tasks.Add(task);

    public void RemoveTask(Task task) => _tasks.Remove(task);

    /// <summary>Kills every task in creation order, then stops what still runs on this component.</summary>
    public void Destroy()
    {
        while (_tasks.Count > 0)
        {
            var task = _tasks[0];
            try
            {
                task.Destroy();
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Scope, $"Exception occured on task kill! Exception: {e}");
            }

            // Whatever the task did, it leaves the list, so this loop always ends.
            if (_tasks.Count > 0 && ReferenceEquals(_tasks[0], task)) _tasks.RemoveAt(0);
        }

        if (this.IsAlive()) StopAllRoutines();
    }
}
