/*
 * Keeps one scene node's own state: its component list, its own active flag and a cached flag for
 * whether it is active under its parents. Lifecycle work is left to the SceneGraph given at
 * construction: activity changes, new components and destruction are handed to it. The graph is
 * told through PropagateActive when the own flag or the parent changes, and
 * UpdateActiveInHierarchy then recomputes the cached flag of a single object. Component searches
 * read the list directly and follow Transform links up or down, passing over components marked
 * destroyed.
 */
namespace Engine.Scene;

/// <summary>A named node of the scene with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>
    /// The object joins whichever graph is current at this call and keeps it, since Graph has no
    /// setter.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, SceneGraph.Current, parent)
    {
    }

    internal GameObject(string name, SceneGraph graph, Transform? parent)
    {
        Name = name;
        Graph = graph;
        Transform = new Transform(this);
        graph.AddRoot(this);
        // Set before parenting, to match a root whose own flag is true. Under an inactive parent,
        // a recompute then sees true turn to false and reports the change.
        ActiveInHierarchy = true;
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Survives <see cref="SceneGraph.DestroyTransient"/>: the boot scene's entry object.</summary>
    public bool Persistent { get; set; }

    /// <summary>Any data a template builder wants to hang on the root, for example named part references.</summary>
    public object? UserData { get; set; }

    internal SceneGraph Graph { get; }

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        // Under an inactive parent, SetActive(true) still stores the own flag, but
        // ActiveInHierarchy stays false until the parent becomes active.
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        Graph.PropagateActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Attach must come first: until then component.GameObject throws, and Hooks is not filled
        // from the type. The component is listed before the graph calls, so code they run can
        // already find it with GetComponent.
        component.Attach(this);
        _components.Add(component);
        Graph.Register(component);
        Graph.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // A destroyed component can still be in the list until RemoveComponent, hence the
            // check. The earliest added match wins, and T may be an interface.
            if (!c.IsDestroyed && c is T t) return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when this returns false, despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t) list.Add(t);
        }

        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, itself included. A component's
        // Enabled flag plays no part.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Depth-first, this object first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Replaces the contents of the caller's list, so one list can be reused across calls without a
    /// new array each time.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active state, so a match on an inactive ancestor is
        // returned too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }

        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T t) list.Add(t);
        }

        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// A new parent may differ in activity, so the cached flags have to be worked out again.
    /// </summary>
    internal void OnParentChanged() => Graph.PropagateActive(this);

    /// <summary>Recomputes the cached hierarchy flag; true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        // Reads the parent's cached flag, so a parent must be updated before its children. For
        // example, own flag true under a parent cached false gives false; if true was cached, it
        // is replaced and the method returns true. A root has no parent and follows its own flag.
        var value = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (value == ActiveInHierarchy) return false;
        ActiveInHierarchy = value;
        return true;
    }

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.Graph.Destroy(gameObject, immediate: false);
    }

    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.Graph.Destroy(gameObject, immediate: true);
    }

    /// <summary>Finds an active root or descendant object by name.</summary>
    public static GameObject? Find(string name) => SceneGraph.Current.Find(name);

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and is not destroyed (the engine's "not null").</summary>
    public static bool IsAlive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    /// <summary>
    /// Checks the owner as well, because component and object carry separate destroyed flags. The
    /// component must have been attached, or GameObject throws.
    /// </summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;
}
