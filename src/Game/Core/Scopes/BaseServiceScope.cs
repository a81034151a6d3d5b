using System.Collections;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Tasks;

namespace Game.Core.Scopes;

/// <summary>
/// One lifetime: a registry of services keyed by type, a scene object that parents the scope's own objects,
/// and a task runner whose tasks die with the scope.
/// </summary>
public abstract class BaseServiceScope
{
    private readonly List<Action> _onDestroy = new();

    // Registration order decides the order of Reset and Destroy, so it is kept beside the map.
    private readonly List<(Type Type, IService Service)> _registrationOrder = new();

    protected BaseServiceScope(string name)
    {
        ScopeId = ScopeManager.NextScopeId();
        ScopeObject = new GameObject(name);
        TaskRunner = ScopeObject.AddComponent<TaskRunner>();
    }

    public int ScopeId { get; }

    public GameObject ScopeObject { get; }

    public IReadOnlyDictionary<Type, IService> ServiceDictionary => _services;

    public TaskRunner TaskRunner { get; }

    private readonly Dictionary<Type, IService> _services = new();

    public T? GetService<T>() where T : class, IService => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds the service under <typeparamref name="T"/>; a second registration under the same type is refused.</summary>
    public T RegisterService<T>(T service) where T : class, IService
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_services.ContainsKey(typeof(T)))
        {
            throw new InvalidOperationException($"A service of type {typeof(T).Name} is already registered in {ScopeObject.Name}.");
        }

        _services.Add(typeof(T), service);
        _registrationOrder.Add((typeof(T), service));
        return service;
    }

    /// <summary>Removes the registration; the service is destroyed unless it is still registered under another type.</summary>
    public void DeregisterService<T>() where T : class, IService
    {
        if (!_services.Remove(typeof(T), out var service)) return;
        _registrationOrder.RemoveAll(e => e.Type == typeof(T));
        if (!_registrationOrder.Any(e => ReferenceEquals(e.Service, service))) service.Destroy();
    }

    // A service registered under its class and under an interface a lower layer declares is one service:
    // it is reset and destroyed once, at its first registration.
    private IEnumerable<IService> DistinctServices() =>
        _registrationOrder.Select(e => e.Service).Distinct(ReferenceEqualityComparer.Instance).Cast<IService>().ToArray();

    /// <summary>An empty scene object under the scope's object; it dies with the scope.</summary>
    public GameObject CreateSceneObject(string name) => new(name, ScopeObject.Transform);

    public Task CreateTask(IEnumerator routine, bool autoStart = true, Action? onCompleted = null, Action? onKill = null) =>
        Task.Create(routine, this, autoStart, onCompleted, onKill);

    public void RegisterOnDestroy(Action action) => _onDestroy.Add(action);

    public void DeregisterOnDestroy(Action action) => _onDestroy.Remove(action);

    /// <summary>
    /// Calls <see cref="IService.Reset"/> on every service in registration order. By default an exception stops
    /// the loop; <paramref name="containErrors"/> logs it and goes on (the restart uses that).
    /// </summary>
    public void ResetAllServices(bool containErrors = false)
    {
        foreach (var service in DistinctServices())
        {
            if (!containErrors)
            {
                service.Reset();
                continue;
            }

            try
            {
                service.Reset();
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Scope, $"Exception occured on {service} reset! Exception: {e}");
            }
        }
    }

    /// <summary>The destroy actions, each contained so one failure does not keep the scope alive.</summary>
    internal void RunDestroyActions()
    {
        foreach (var action in _onDestroy.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Scope, $"Exception occured on {ScopeObject.Name} destroy action! Exception: {e}");
            }
        }

        _onDestroy.Clear();
    }

    /// <summary>Kills the tasks, destroys the services in registration order, then the scope object.</summary>
    public virtual void DestroyScope()
    {
        try
        {
            TaskRunner.Destroy();
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Scope, $"Exception occured on {ScopeObject.Name} tasks destroy! Exception: {e}");
        }

        foreach (var service in DistinctServices())
        {
            try
            {
                service.Destroy();
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Scope, $"Exception occured on {service} destroy! Exception: {e}");
            }
        }

        if (ScopeManager.AreScopesClosing) GameObject.DestroyImmediate(ScopeObject);
        else GameObject.Destroy(ScopeObject);
    }
}
