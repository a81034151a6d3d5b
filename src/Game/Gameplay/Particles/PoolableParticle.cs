using System.Collections;
using Engine.Particles;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Tasks;

namespace Game.Gameplay.Particles;

/// <summary>
/// The root of a pooled particle template: it plays when spawned and goes back to its pool by itself once its
/// effect has stopped and its last particle is gone.
/// </summary>
public class PoolableParticle : Component, IPoolable
{
    private ParticleEmitter? _particleSystem;
    private bool _recycling;
    private Task? _recycleTask;

    public IPoolable? Source { get; set; }

    public uint InstanceId { get; set; }

    public bool IsInPool { get; set; }

    public PoolingManager? PoolingManager { get; set; }

    /// <summary>The template's setting: the effect starts whenever the object becomes active (on spawn).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public ParticleEmitter? ParticleSystem => _particleSystem;

    public ParticleEmitter? Main => _particleSystem;

    /// <summary>How many times this copy went back to its pool.</summary>
    public int RecycleCount { get; private set; }

    public virtual bool IsPlaying => _particleSystem?.IsPlaying ?? false;

    public virtual void Play() => _particleSystem?.Play();

    public virtual void Stop(bool withChildren, ParticleStopBehavior stopBehavior)
    {
        if (_particleSystem is null) return;
        _particleSystem.Stop(withChildren, stopBehavior);
    }

    public virtual void StopEmitting() => Stop(true, ParticleStopBehavior.StopEmitting);

    public virtual void OnSpawn()
    {
    }

    public virtual void OnRecycle()
    {
        _recycling = true;
        try
        {
            var task = _recycleTask;
            _recycleTask = null;
            task?.Destroy();
            Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        }
        finally
        {
            _recycling = false;
        }

        RecycleCount++;
    }

    /// <summary>Recycles after <paramref name="waitTime"/> seconds, or at once when the scope dies first.</summary>
    public void WaitAndRecycle(float waitTime, ServiceScopeType serviceScopeType)
    {
        var scope = ScopeManager.GetScope(serviceScopeType);
        if (scope is null)
        {
            RecycleIfOut();
            return;
        }

        _recycleTask?.Destroy();
        _recycleTask = Task.Create(Wait(waitTime), scope, onCompleted: RecycleIfOut, onKill: RecycleIfOut);
    }

    protected override void Awake()
    {
        _particleSystem = GameObject.GetComponent<ParticleEmitter>();
        if (_particleSystem is not null)
        {
            _particleSystem.PlayOnAwake = false;
            _particleSystem.Stopped += OnParticleSystemStopped;
        }
    }

    protected override void OnEnable()
    {
        // A pooled copy is enabled before the pool marks it as out, so the flag is not asked here.
        if (PlayOnEnable) Play();
    }

    protected override void OnDestroy()
    {
        if (_particleSystem is not null) _particleSystem.Stopped -= OnParticleSystemStopped;
    }

    private void OnParticleSystemStopped(ParticleEmitter _)
    {
        if (_recycling) return;
        RecycleIfOut();
    }

    private void RecycleIfOut()
    {
        _recycleTask = null;
        if (IsInPool || PoolingManager is null || !GameObject.IsAlive()) return;
        this.Recycle();
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
