/*
 * Keeps callbacks in a set sorted by due second and runs those that have come due when TimeService
 * raises OnSecondPass. The constructor hooks Trigger to that event, so a TimeService must be
 * registered beforehand; the end of the application scope unhooks it. Registering and
 * deregistering only change the set, and Trigger empties it from the front.
 */
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Timing;

/// <summary>Runs actions at a unix second, driven by the 1 Hz tick.</summary>
public sealed class TimerService : IService
{
    private readonly SortedSet<TimedAction> _registeredTimedActions = new();

    public TimerService()
    {
        var time = TimeService.Instance ?? throw new InvalidOperationException("TimerService needs the TimeService of the application scope.");
        time.OnSecondPass += Trigger;
        ScopeManager.GetScope(Scope)!.RegisterOnDestroy(() => time.OnSecondPass -= Trigger);
    }

    public static ServiceScopeType Scope => ServiceScopeType.ApplicationScope;

    public static TimerService Instance => ScopeManager.GetOrCreateService<TimerService>(Scope);

    public int Count => _registeredTimedActions.Count;

    public void RegisterAction(string id, long targetTime, Action action)
    {
        var current = CurrentTime;
        // A target equal to the current second is accepted and runs on the next trigger, or in the
        // same pass if a running action registers it.
        if (targetTime < current)
        {
            LogManager.LogWarning(LogTag.Time, $"Timer did not set, target time is before current time! Target: {targetTime} - Current {current}");
            return;
        }

        // Only the pair of time and id has to be new: the same id at another second becomes a
        // second timer, while a repeated pair keeps the first action and drops this one.
        if (!_registeredTimedActions.Add(new TimedAction(id, targetTime, action)))
        {
            LogManager.LogInfo(LogTag.Time, "Timer already set for action with id: " + id);
            return;
        }

        LogManager.LogInfo(LogTag.Time, $"Timer set for {targetTime - current}s with id: {id}");
    }

    /// <summary>Removes the earliest entry with the id.</summary>
    public void DeregisterAction(string id)
    {
        foreach (var entry in _registeredTimedActions)
        {
            if (entry.Id != id) continue;
            // Removing invalidates the enumeration, so the method must return before the loop
            // advances.
            _registeredTimedActions.Remove(entry);
            LogManager.LogTrace(LogTag.Time, "Timer " + id + " searched and removed");
            return;
        }

        LogManager.LogTrace(LogTag.Time, "Timer " + id + " searched to remove but not found ");
    }

    public void Destroy()
    {
    }

    private static long CurrentTime => TimeService.Instance?.CurrentTimeInSeconds ?? TimeUtils.CurrentUnixTimeInSeconds;

    private void Trigger()
    {
        var now = CurrentTime;
        while (_registeredTimedActions.Count > 0)
        {
            var entry = _registeredTimedActions.Min;
            // With now at 105, entries due at 103 and 105 run; one due at 106 ends the loop, as
            // those behind it are due no earlier.
            if (entry.TargetTime > now) break;
            try
            {
                entry.Action();
                LogManager.LogInfo(LogTag.Time, "Action with id: " + entry.Id + " is invoked.");
            }
            catch (Exception e)
            {
                // Left first in the set, a throwing action would hold back every timer behind it for good.
                LogManager.LogError(LogTag.Time, $"Action with id: {entry.Id} threw and is removed. Exception: {e}");
            }

            // The entry stays in the set while its action runs, so the action cannot register the
            // same id for the same second again: that is refused as a duplicate.
            _registeredTimedActions.Remove(entry);
        }
    }
}
