using Engine.Scene;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>
/// Warning pages shown one at a time, in the order they were registered; a page whose condition is false is
/// skipped silently. The subclass animates the switch from the page shown to the next one.
/// </summary>
public abstract class WarningFlow
{
    private readonly Queue<WarningContentBase> _queue = new();

    protected WarningFlow(Transform firstPage) => ActiveContainer = firstPage ?? throw new ArgumentNullException(nameof(firstPage));

    /// <summary>The page shown now; none after <see cref="Destroy"/>.</summary>
    public Transform? ActiveContainer { get; private set; }

    public int QueuedCount => _queue.Count;

    public void RegisterWarning(WarningContentBase warning)
    {
        ArgumentNullException.ThrowIfNull(warning);
        warning.GameObject.SetActive(false);
        _queue.Enqueue(warning);
    }

    /// <summary>Shows the next page worth showing; false, with nothing invoked, when none is left.</summary>
    public bool TryShowWarning(Action? onStart, Action? onEnd)
    {
        while (_queue.Count > 0)
        {
            var warning = _queue.Dequeue();
            if (!warning.ShouldShowWarning()) continue;
            onStart?.Invoke();
            DoWarningSwitchAnimation(warning, () => onEnd?.Invoke());
            ActiveContainer = warning.Transform;
            return true;
        }

        return false;
    }

    public virtual void Destroy()
    {
        ActiveContainer = null;
        _queue.Clear();
    }

    /// <summary>Replaces the page shown (<see cref="ActiveContainer"/>) by <paramref name="next"/>; <paramref name="onEnd"/> runs when the switch ends or is killed.</summary>
    protected abstract void DoWarningSwitchAnimation(WarningContentBase next, Action onEnd);
}
