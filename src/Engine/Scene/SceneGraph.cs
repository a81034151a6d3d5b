/*
 * Keeps the root objects and a flat list of components, and takes components through Awake,
 * OnEnable, Start, the update callbacks, OnDisable and OnDestroy. Register adds a component,
 * Refresh and PropagateActive match its callbacks to its active and enabled state, and RunStarts
 * must run before it gets updates. Destruction is queued unless immediate, and FlushDestroyed
 * carries it out; call that outside the update loops, because it may compact the list they index.
 * Callbacks can re-enter the graph, so flags are set before them, and walks that run them use a
 * copy or a fixed count.
 */
using Engine.Core;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// Holds every scene object and drives component callbacks. One graph per process; tests call
/// <see cref="GameLoop.Reset"/> to start from an empty one.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// A destroyed component leaves a null slot here, so the other TickIndex values stay valid,
    /// even in the middle of an update loop.
    /// </summary>
    private readonly List<Component?> _ticking = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private int _tickingHoles;

    public static SceneGraph Current { get; private set; } = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Live components, for diagnostics and tests.</summary>
    public int ComponentCount => _all.Count;

    /// <summary>
    /// Only swaps the graph: objects in the old one get no OnDisable or OnDestroy from this. Use
    /// DestroyAll first where those callbacks matter.
    /// </summary>
    internal static void ResetCurrent() => Current = new SceneGraph();

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndex(GameObject gameObject) => _roots.IndexOf(gameObject);

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }

        return null;
    }

    private static GameObject? FindIn(GameObject gameObject, string name)
    {
        // An inactive object ends the search of its whole branch. Otherwise the walk is depth
        // first, parent before children, and the first match wins.
        if (!gameObject.ActiveInHierarchy) return null;
        if (gameObject.Name == name) return gameObject;
        foreach (var child in gameObject.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>All components of a type on live objects, inactive included.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (!c.IsDestroyed && c is T t) list.Add(t);
        }

        return list;
    }

    internal void Register(Component component)
    {
        _all.Add(component);
        // Components without any hook stay out of the update loops and are reached only through
        // _all. One registered during a loop lands past that loop's count and waits for the next
        // pass.
        if (component.Hooks.Any)
        {
            component.TickIndex = _ticking.Count;
            _ticking.Add(component);
        }
    }

    /// <summary>
    /// Brings one component's callbacks in line with its state. Flags change before the callback runs, so a
    /// callback that toggles objects again re-enters safely and the outer pass finds nothing left to do.
    /// </summary>
    internal void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        // Awake needs an active object but not an enabled component, so a disabled component on an
        // active object still wakes, once.
        if (go.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed) return;
        }

        // Computed after Awake, which may itself have changed Enabled or the object's active
        // state.
        var want = c.Awoken && go.ActiveInHierarchy && c.Enabled && !go.IsDestroyed;
        if (want && !c.IsEnabledState)
        {
            c.IsEnabledState = true;
            // PendingStart prevents a second queue entry when a component is switched off and on
            // again before RunStarts.
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }

            Invoke(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!want && c.IsEnabledState)
        {
            c.IsEnabledState = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
            // Disabling just the component leaves its routines running; they stop here only when
            // the object itself is inactive.
            if (!go.ActiveInHierarchy) RoutineScheduler.StopAll(c);
        }
    }

    internal void PropagateActive(GameObject gameObject)
    {
        // A false result ends the descent, so the branch below is not visited.
        if (!gameObject.UpdateActiveInHierarchy()) return;
        // Copy: callbacks may add or remove components and children while we walk.
        foreach (var c in gameObject.Components.ToArray())
        {
            Refresh(c);
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            // A callback may have moved this child elsewhere since the copy was taken; its state
            // then depends on the new parent, not on this walk.
            if (child.Parent == gameObject.Transform) PropagateActive(child.GameObject);
        }
    }

    internal void Destroy(GameObject gameObject, bool immediate)
    {
        if (gameObject.IsDestroyed) return;
        if (!immediate)
        {
            if (gameObject.IsDestroyPending) return;
            gameObject.IsDestroyPending = true;
            _pendingDestroy.Add(gameObject);
            return;
        }

        // Set before any callback: a nested Destroy of this object returns at once, Refresh cannot
        // enable its components again, and SetParent leaves it where it is.
        gameObject.IsDestroyed = true;
        // Two passes, so OnDisable goes through the whole tree while its components still exist,
        // and only then does the OnDestroy pass begin.
        DisableTree(gameObject);
        DestroyTree(gameObject);
        // Only the top of the tree is unlinked; links between the destroyed objects below it stay
        // as they are.
        var parent = gameObject.Transform.Parent;
        if (parent is null) _roots.Remove(gameObject);
        else
        {
            parent.RemoveChildInternal(gameObject.Transform);
        }
    }

    private void DisableTree(GameObject gameObject)
    {
        foreach (var c in gameObject.Components.ToArray())
        {
            if (!c.IsEnabledState) continue;
            c.IsEnabledState = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            child.GameObject.IsDestroyed = true;
            DisableTree(child.GameObject);
        }
    }

    private void DestroyTree(GameObject gameObject)
    {
        foreach (var c in gameObject.Components.ToArray()) FinishComponent(c);
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyTree(child.GameObject);
    }

    internal void DestroyComponent(Component c, bool immediate)
    {
        if (c.IsDestroyed) return;
        if (!immediate)
        {
            if (!_pendingComponentDestroy.Contains(c)) _pendingComponentDestroy.Add(c);
            return;
        }

        if (c.IsEnabledState)
        {
            c.IsEnabledState = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        // Checked again because an OnDisable callback may already have destroyed this component.
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        RoutineScheduler.StopAll(c);
        // A component whose object was never active has had no Awake, so it gets no OnDestroy
        // either.
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        _all.Remove(c);
        if (c.TickIndex >= 0)
        {
            _ticking[c.TickIndex] = null;
            c.TickIndex = -1;
            _tickingHoles++;
        }
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components queued by a Start callback go into the emptied list and wait for the next
        // call.
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            // Cleared even for entries skipped below, otherwise Refresh could not queue them
            // again.
            c.PendingStart = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsEnabledState)
            {
                // Start waits until the component is enabled again; OnEnable re-queues it.
                continue;
            }

            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    internal void RunUpdates()
    {
        // The count is fixed up front, so components added by a callback wait for the next pass.
        // State is read per slot, so one disabled or destroyed earlier in this pass is skipped.
        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _ticking[i];
            if (c is null || !c.Started || !c.IsEnabledState || !c.Hooks.Update) continue;
            Invoke(c, static x => x.Update(), "Update");
        }
    }

    internal void RunLateUpdates()
    {
        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            // State is read afresh here, so a component that an Update callback disabled gets no
            // LateUpdate.
            var c = _ticking[i];
            if (c is null || !c.Started || !c.IsEnabledState || !c.Hooks.LateUpdate) continue;
            Invoke(c, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    internal void RunFixedUpdates()
    {
        var count = _ticking.Count;
        for (var i = 0; i < count; i++)
        {
            // The Started test also holds back fixed updates until RunStarts has handled the
            // component.
            var c = _ticking[i];
            if (c is null || !c.Started || !c.IsEnabledState || !c.Hooks.FixedUpdate) continue;
            Invoke(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    /// <summary>Destroys what was marked during the frame; objects marked by those destructions go too.</summary>
    internal void FlushDestroyed()
    {
        // Each round takes a copy of both queues, and marks made by its callbacks go to the next
        // round. The limit of 16 stops callbacks that keep marking new objects from looping
        // forever; what remains waits for the next flush.
        for (var guard = 0; guard < 16 && (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0); guard++)
        {
            var components = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in components) DestroyComponent(c, immediate: true);

            var objects = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var go in objects)
            {
                go.IsDestroyPending = false;
                Destroy(go, immediate: true);
            }
        }

        // Compacts only when holes are numerous in both count and share: 70 holes in 260 slots
        // qualify (260 / 4 = 65), 70 in 300 do not (75).
        if (_tickingHoles > 64 && _tickingHoles > _ticking.Count / 4)
        {
            _ticking.RemoveAll(static c => c is null);
            // Slots have moved, so each index is rewritten; with an old one, FinishComponent would
            // clear another component's slot.
            for (var i = 0; i < _ticking.Count; i++) _ticking[i]!.TickIndex = i;
            _tickingHoles = 0;
        }
    }

    internal void Broadcast(Action<Component> action, Func<LifecycleHooks, bool> wants, string what)
    {
        foreach (var c in _all.ToArray())
        {
            // Enabled state is not tested, so awake but disabled components receive broadcasts
            // too. The destroyed test matters because an earlier action may have destroyed a
            // component in the copy.
            if (c.IsDestroyed || !c.Awoken || !wants(c.Hooks)) continue;
            try
            {
                action(c);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"{what} of {c}");
            }
        }
    }

    /// <summary>Destroys every object not marked persistent.</summary>
    public void DestroyTransient()
    {
        foreach (var root in _roots.ToArray())
        {
            // Persistent is read from roots only, so a child shares the fate of its root.
            if (!root.Persistent) Destroy(root, immediate: true);
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) Destroy(root, immediate: true);
        // Marks still queued are dropped, not flushed.
        _pendingDestroy.Clear();
        _pendingComponentDestroy.Clear();
    }

    private static void Invoke(Component c, Action<Component> callback, string what)
    {
        // One failing callback is logged and the rest go on. The caller's flags stay set, so an
        // Awake or Start that threw is not tried again.
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{what} of {c}");
        }
    }
}
