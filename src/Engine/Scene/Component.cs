using System.Collections;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when first active, OnEnable/OnDisable as
/// the effective active state changes, Start before the first Update, Update, LateUpdate, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Whether the component wants to run; it runs when this and its object are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Graph.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool IsEnabledState { get; set; }

    internal bool PendingStart { get; set; }

    internal int TickIndex { get; set; } = -1;

    internal LifecycleHooks Hooks { get; private set; }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Hooks = LifecycleHooks.For(GetType());
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Destroys a component or object at the end of the frame.</summary>
    public static void Destroy(Component component) => component.GameObject.Graph.DestroyComponent(component, immediate: false);

    public static void DestroyImmediate(Component component) => component.GameObject.Graph.DestroyComponent(component, immediate: true);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}

/// <summary>Which per-frame callbacks a component type overrides; found once per type.</summary>
internal readonly record struct LifecycleHooks(bool Update, bool LateUpdate, bool FixedUpdate, bool Pause, bool Focus, bool Quit)
{
    private static readonly Dictionary<Type, LifecycleHooks> Cache = new();

    public bool Any => Update || LateUpdate || FixedUpdate;

    public static LifecycleHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new LifecycleHooks(
                Overrides(type, nameof(Component.Update)),
                Overrides(type, nameof(Component.LateUpdate)),
                Overrides(type, nameof(Component.FixedUpdate)),
                Overrides(type, nameof(Component.OnApplicationPause)),
                Overrides(type, nameof(Component.OnApplicationFocus)),
                Overrides(type, nameof(Component.OnApplicationQuit)));
            Cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // Look up the lifecycle signature only: a component may declare an unrelated overload of the same name.
        var parameters = name is nameof(Component.OnApplicationPause) or nameof(Component.OnApplicationFocus) ? new[] { typeof(bool) } : Type.EmptyTypes;
        var method = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
