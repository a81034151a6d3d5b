using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core.Logging;

namespace Game.Core.Pooling;

/// <summary>
/// Per template, a first-in first-out queue of inactive copies under one container object. Spawning takes the
/// oldest copy or builds a new one; recycling hides the copy and queues it again.
/// </summary>
public class PoolingManager
{
    public const string ContainerName = "PooledObjectContainer";
    public static readonly Vector3 ContainerPosition = new(100, 100, 0);

    private readonly Dictionary<IPoolable, LinkedList<IPoolable>> _poolDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly GameObject _pooledObjectContainer;

    /// <param name="container">The parent of every inactive copy; it is moved away from the visible area.</param>
    public PoolingManager(GameObject container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _pooledObjectContainer = container;
        _pooledObjectContainer.Transform.Position = ContainerPosition;
    }

    public GameObject Container => _pooledObjectContainer;

    /// <summary>Copies waiting in the template's queue (0 when it has none).</summary>
    public int CountInPool(IPoolable template) => _poolDictionary.TryGetValue(template, out var queue) ? queue.Count : 0;

    public bool HasPool(IPoolable template) => _poolDictionary.ContainsKey(template);

    /// <summary>Creates the template's queue and puts <paramref name="count"/> new inactive copies into it.</summary>
    public void InitializePool(IPoolable template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_poolDictionary.ContainsKey(template))
        {
            LogManager.LogError(LogTag.Pooling, "Pool of " + template.GameObject.Name + " already initialized!");
            return;
        }

        var queue = new LinkedList<IPoolable>();
        _poolDictionary.Add(template, queue);
        for (var i = 0; i < count; i++)
        {
            var copy = InstantiateObject(template);
            copy.IsInPool = true;
            queue.AddLast(copy);
        }
    }

    /// <summary>Loads the template at "Prefabs/" + path, gives it this manager, and fills its pool.</summary>
    public T? InitializePrefabPool<T>(string path, int count) where T : class, IPoolable
    {
        var template = PoolTemplates.Load<T>("Prefabs/" + path);
        if (template is null)
        {
            LogManager.LogError(LogTag.Pooling, "Pool template Prefabs/" + path + " couldn't be loaded!");
            return null;
        }

        template.PoolingManager = this;
        InitializePool(template, count);
        return template;
    }

    /// <summary>An active copy of the template; it stays under the container until the caller re-parents it.</summary>
    public GameObject Spawn(IPoolable template)
    {
        ArgumentNullException.ThrowIfNull(template);
        IPoolable copy;
        if (_poolDictionary.TryGetValue(template, out var queue))
        {
            // A copy destroyed while it waited (its user kept and destroyed it) has left the system.
            while (queue.First is { } dead && !dead.Value.GameObject.IsAlive()) queue.RemoveFirst();
            if (queue.First is { } first)
            {
                copy = first.Value;
                queue.RemoveFirst();
            }
            else
            {
                copy = InstantiateObject(template);
            }

            copy.GameObject.SetActive(true);
            copy.InstanceId = InstanceIdUtil.NextInstanceId();
        }
        else
        {
            _poolDictionary.Add(template, new LinkedList<IPoolable>());
            copy = InstantiateObject(template);
            copy.InstanceId = InstanceIdUtil.NextInstanceId();
            copy.GameObject.SetActive(true);
        }

        copy.IsInPool = false;
        copy.OnSpawn();
        return copy.GameObject;
    }

    /// <summary>Takes a copy back; a copy already in its pool is refused with a warning.</summary>
    public void Recycle(IPoolable copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.IsInPool)
        {
            LogManager.LogWarning(LogTag.Pooling, "Can't recycle object with name " + copy.GameObject.Name + ". It is already in pool.");
            return;
        }

        copy.OnRecycle();
        copy.InstanceId = InstanceIdUtil.NextInstanceId();
        copy.IsInPool = true;
        var t = copy.GameObject.Transform;
        t.SetParent(_pooledObjectContainer.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        copy.GameObject.SetActive(false);

        var source = copy.Source ?? copy;
        if (!_poolDictionary.TryGetValue(source, out var queue))
        {
            queue = new LinkedList<IPoolable>();
            _poolDictionary.Add(source, queue);
        }

        queue.AddLast(copy);
    }

    /// <summary>Destroys every inactive copy of the template and forgets its queue.</summary>
    public void DestroyPool(IPoolable template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_poolDictionary.Remove(template, out var queue))
        {
            LogManager.LogError(LogTag.Pooling, "Pool of " + template.GameObject.Name + " couldn't be destroyed because it was not initialized!");
            return;
        }

        foreach (var copy in queue) GameObject.Destroy(copy.GameObject);
    }

    /// <summary>The scope died: templates with a queue here forget this manager, so later spawns go to the next scene's.</summary>
    public virtual void Destroy()
    {
        if (Application.IsQuitting) return;
        foreach (var template in _poolDictionary.Keys)
        {
            if (ReferenceEquals(template.PoolingManager, this)) template.PoolingManager = null;
        }
    }

    private IPoolable InstantiateObject(IPoolable template)
    {
        var builder = PoolTemplates.BuilderOf(template.GameObject)
            ?? throw new InvalidOperationException($"'{template.GameObject.Name}' is no pool template; get templates from {nameof(PoolTemplates)}.");
        var go = builder.Instantiate(_pooledObjectContainer.Transform);
        go.Name = template.GameObject.Name + "(Pooled)";
        go.SetActive(false);
        var copy = FindSameKind(go, template)
            ?? throw new InvalidOperationException($"the template '{builder.Path}' built an object without its {template.GetType().Name}");
        copy.Source = template;
        copy.PoolingManager = this;
        return copy;
    }

    private static IPoolable? FindSameKind(GameObject go, IPoolable template)
    {
        foreach (var c in go.GetComponents<IPoolable>())
        {
            if (c.GetType() == template.GetType()) return c;
        }

        return null;
    }
}
