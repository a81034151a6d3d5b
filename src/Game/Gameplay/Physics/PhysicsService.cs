using System.Collections;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.Physics;

/// <summary>
/// Runs the pile's simulation only while the player is touching and for 5 s after the last touch ends, so a
/// resting pile costs nothing and cannot drift. A lock keeps it off while a try is being set up.
/// </summary>
public sealed class PhysicsService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float StopWaitTime = 5f;

    private Task? _task;
    private bool _lock;

    public static PhysicsService Instance => ScopeManager.GetOrCreateService<PhysicsService>(Scope);

    public static PhysicsService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public bool IsLocked => _lock;

    public static bool IsSimulating => Engine.Physics.Physics.AutoSimulation;

    public void Initialize()
    {
    }

    public void LockPhysics(bool locked)
    {
        if (locked)
        {
            EnablePhysics(false);
            _lock = true;
        }
        else
        {
            _lock = false;
            EnablePhysics(true);
            StopPhysicsAfterWait();
        }
    }

    public void EnablePhysics(bool on)
    {
        if (_lock || Engine.Physics.Physics.AutoSimulation == on) return;
        Engine.Physics.Physics.AutoSimulation = on;
        LogManager.LogInfo(LogTag.Level, "Physics are " + (on ? "enabled" : "disabled") + ".");
    }

    public void StartPhysics()
    {
        DestroyTask();
        EnablePhysics(true);
    }

    public void StopPhysicsAfterWait()
    {
        DestroyTask();
        _task = ScopeManager.GetScope(Scope)!.CreateTask(StopAfterWait());
    }

    public void ResetService()
    {
        DestroyTask();
        _lock = false;
    }

    public void Destroy() => DestroyTask();

    private IEnumerator StopAfterWait()
    {
        yield return new WaitForSeconds(StopWaitTime);
        _task = null;
        EnablePhysics(false);
    }

    private void DestroyTask()
    {
        var task = _task;
        _task = null;
        task?.Destroy();
    }
}
