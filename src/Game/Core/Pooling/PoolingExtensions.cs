using System.Numerics;
using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Core.Pooling;

/// <summary>Pool operations on poolables as every caller uses them.</summary>
public static class PoolingExtensions
{
    public static void InitializePool(this IPoolable template, PoolingManager manager, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(manager);
        template.PoolingManager = manager;
        manager.InitializePool(template, count);
    }

    /// <summary>
    /// An active copy from the template's manager or, when it has none, from the manager of the active scope:
    /// gameplay, else main scene, else application.
    /// </summary>
    public static GameObject Spawn(this IPoolable template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return (template.PoolingManager ?? ActiveManager()).Spawn(template);
    }

    /// <summary>Spawns and re-parents the copy under the parent at local zero with no rotation.</summary>
    public static GameObject Spawn(this IPoolable template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = Spawn(template);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    public static T Spawn<T>(this T template) where T : class, IPoolable => Spawned(template, Spawn((IPoolable)template));

    public static T Spawn<T>(this T template, Transform parent) where T : class, IPoolable => Spawned(template, Spawn((IPoolable)template, parent));

    public static void Recycle(this IPoolable copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var manager = copy.PoolingManager ?? throw new InvalidOperationException($"'{copy.GameObject.Name}' has no pooling manager to go back to");
        manager.Recycle(copy);
    }

    public static void DestroyPool(this IPoolable template)
    {
        ArgumentNullException.ThrowIfNull(template);
        template.PoolingManager?.DestroyPool(template);
    }

    /// <summary>The manager a template without one spawns into.</summary>
    public static PoolingManager ActiveManager()
    {
        if (ScopeManager.IsScopeActive(GamePlayPoolingService.Scope)) return GamePlayPoolingService.Instance;
        if (ScopeManager.IsScopeActive(MainScenePoolingService.Scope)) return MainScenePoolingService.Instance;
        return ApplicationPoolingService.Instance;
    }

    private static T Spawned<T>(T template, GameObject go) where T : class, IPoolable
    {
        // The usual case without the array of all matches.
        if (go.GetComponent<T>() is { } first && first.GetType() == template.GetType()) return first;
        foreach (var c in go.GetComponents<T>())
        {
            if (c.GetType() == template.GetType()) return c;
        }

        throw new InvalidOperationException($"'{go.Name}' has no {template.GetType().Name}");
    }
}
