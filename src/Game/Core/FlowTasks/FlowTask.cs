using System.Collections;

namespace Game.Core.FlowTasks;

/// <summary>
/// One step the player must see in a fixed order after a scene has opened. Its <see cref="Order"/> is both its
/// identity within a lane (two tasks of one order are the same task) and its priority (lower runs first).
/// </summary>
public abstract class FlowTask
{
    protected FlowTask(int order) => Order = order;

    public int Order { get; }

    public override bool Equals(object? obj) => obj is FlowTask other && other.Order == Order;

    public override int GetHashCode() => Order;

    public virtual void Register(FlowTaskLaneType laneType, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning) =>
        FlowTaskService.Instance.Register(laneType, this, forceUpcoming, checkAlreadyCompleted, checkRunning);

    /// <summary>Asked when the lane takes the task; false kills it instead of running it.</summary>
    public virtual bool IsAvailablePreCheck() => true;

    /// <summary>Asked once when the lane starts; false skips the task.</summary>
    public virtual bool OnLaneStartedPreCheck() => IsAvailablePreCheck();

    /// <summary>Called once when the task is known to the started lane.</summary>
    public virtual void OnLaneStarted()
    {
    }

    public virtual IEnumerator BeforeRun()
    {
        yield break;
    }

    public abstract IEnumerator Run();

    /// <summary>Called when the task is dropped from an active lane without running to its end.</summary>
    public virtual void Kill()
    {
    }
}
