using Engine.Scene;

namespace Game.Core.Pooling;

/// <summary>A component whose object is made once from a template, kept inactive in a pool and reused.</summary>
public interface IPoolable
{
    /// <summary>The template this copy was made from; unset on a template.</summary>
    IPoolable? Source { get; set; }

    /// <summary>Fresh on every spawn and every recycle, so a holder can tell whether the copy it remembers is still the same life.</summary>
    uint InstanceId { get; set; }

    bool IsInPool { get; set; }

    GameObject GameObject { get; }

    /// <summary>On a copy, the manager that made it; on a template, the manager its copies come from.</summary>
    PoolingManager? PoolingManager { get; set; }

    /// <summary>After the copy left the pool and is active.</summary>
    void OnSpawn();

    /// <summary>Before the copy goes back into the pool.</summary>
    void OnRecycle();
}
