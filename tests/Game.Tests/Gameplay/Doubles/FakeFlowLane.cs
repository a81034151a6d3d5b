using System.Collections;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the gameplay flow lane until the flow-task service is wired in: tasks wait in order; a consume runs
/// them one after another as a gameplay-scope task, and the lane forgets its completed tasks when it runs empty.
/// </summary>
public sealed class FakeFlowLane : IGameplayFlowLane
{
    private readonly List<GameplayTutorialFlowTask> _upcoming = new();
    private readonly List<GameplayTutorialFlowTask> _completed = new();
    private GameplayTutorialFlowTask? _running;

    public IReadOnlyList<GameplayTutorialFlowTask> Upcoming => _upcoming;

    public bool IsRunning { get; private set; }

    public void Register(GameplayTutorialFlowTask task, bool forceUpcoming, bool checkAlreadyCompleted, bool checkRunning)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (checkAlreadyCompleted && _completed.Any(t => t.Order == task.Order)) return;
        if (checkRunning && _running?.Order == task.Order) return;
        _upcoming.RemoveAll(t => t.Order == task.Order);
        _upcoming.Add(task);
        _upcoming.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void Consume()
    {
        if (IsRunning) return;
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope) ?? throw new InvalidOperationException("The gameplay lane runs in the gameplay scope.");
        IsRunning = true;
        scope.CreateTask(Run(), onCompleted: Finish, onKill: Finish);
    }

    private IEnumerator Run()
    {
        while (_upcoming.Count > 0)
        {
            _running = _upcoming[0];
            _upcoming.RemoveAt(0);
            yield return _running.BeforeRun();
            yield return _running.Run();
            _completed.Add(_running);
            _running = null;
        }
    }

    private void Finish()
    {
        IsRunning = false;
        _running = null;
        _completed.Clear();
    }

    public void Destroy()
    {
    }
}
