using Game.Core.Logging;

namespace Game.Core.Scopes;

/// <summary>One slot per scope kind. Services are found through these slots, never through globals of their own.</summary>
public static class ScopeManager
{
    public const int ScopeIdNotExist = -1;
    public const int ScopeIdNone = -2;

    // Index 0 is the null slot that None and unknown kinds map to; it is never filled.
    private static readonly ServiceScope?[] Slots = new ServiceScope?[8];
    private static int _scopeIdCounter;

    public static bool AreScopesClosing { get; private set; }

    public static event Action<ServiceScopeType>? OnScopeCreated;

    public static event Action<ServiceScopeType>? OnScopeDestroyed;

    /// <summary>Told to tear down the scene and start again when <see cref="Restart"/> runs.</summary>
    public static IRestartHost? RestartHost { get; set; }

    internal static int NextScopeId() => _scopeIdCounter++;

    public static void CreateScope(ServiceScopeType kind)
    {
        if (!IsKind(kind)) return;
        if (Slots[(int)kind] is not null)
        {
            // A live scope overwritten in its slot would keep its services, tasks and objects running unseen.
            LogManager.LogWarning(LogTag.Scope, $"{kind} is created while one exists; the old one is destroyed first.");
            DestroyScope(kind);
        }

        LogManager.LogInfo(LogTag.Scope, $"--- {kind} created! ---");
        Slots[(int)kind] = new ServiceScope(kind);
        RaiseEach(OnScopeCreated, kind);
    }

    public static void DestroyScope(ServiceScopeType kind)
    {
        try
        {
            var scope = IsKind(kind) ? Slots[(int)kind] : null;
            if (scope is not null)
            {
                RaiseEach(OnScopeDestroyed, kind);
                scope.RunDestroyActions();
                // Cleared before the services go, so a service's Destroy cannot reach its own kind through Instance.
                if (ReferenceEquals(Slots[(int)kind], scope)) Slots[(int)kind] = null;
                scope.DestroyScope();
            }

            LogManager.LogInfo(LogTag.Scope, $"--- {kind} destroyed! ---");
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Scope, $"Exception occured on {kind} destroy! Exception: {e}");
        }
    }

    public static bool IsScopeActive(ServiceScopeType kind) => IsKind(kind) && Slots[(int)kind] is not null;

    public static int GetScopeId(ServiceScopeType kind)
    {
        if (kind == ServiceScopeType.None) return ScopeIdNone;
        var scope = IsKind(kind) ? Slots[(int)kind] : null;
        return scope?.ScopeId ?? ScopeIdNotExist;
    }

    /// <summary>A reference to the kind's slot; None and unknown kinds give the always-empty null slot.</summary>
    public static ref ServiceScope? GetServiceScopeRef(ServiceScopeType kind)
    {
        if (!IsKind(kind))
        {
            Slots[0] = null;
            return ref Slots[0];
        }

        return ref Slots[(int)kind];
    }

    /// <summary>The scope in the kind's slot, or null.</summary>
    public static ServiceScope? GetScope(ServiceScopeType kind) => IsKind(kind) ? Slots[(int)kind] : null;

    public static IEnumerable<ServiceScopeType> GetActiveScopeTypes()
    {
        // The null slot is skipped: a write through GetServiceScopeRef must not make None look active.
        for (var i = 1; i <= (int)ServiceScopeType.UserDataScope; i++)
        {
            if (Slots[i] is not null) yield return (ServiceScopeType)i;
        }
    }

    /// <summary>
    /// The lazy Instance form: the service of type <typeparamref name="T"/> in the kind's scope, constructed and
    /// registered on first use. The scope must exist.
    /// </summary>
    public static T GetOrCreateService<T>(ServiceScopeType kind) where T : class, IService, new()
    {
        var scope = RequireScope<T>(kind);
        return scope.GetService<T>() ?? scope.RegisterService(new T());
    }

    /// <summary>The lazy form with a factory, for services whose constructor needs arguments.</summary>
    public static T GetOrCreateService<T>(ServiceScopeType kind, Func<T> factory) where T : class, IService
    {
        var scope = RequireScope<T>(kind);
        return scope.GetService<T>() ?? scope.RegisterService(factory());
    }

    /// <summary>The engine-created Instance form: only a look-up; null while the component does not exist. The scope must exist.</summary>
    public static T? GetRegisteredService<T>(ServiceScopeType kind) where T : class, IService => RequireScope<T>(kind).GetService<T>();

    /// <summary>
    /// The service registered under <typeparamref name="T"/> in the kind's scope (an interface the composition root
    /// filled, or a test its double); a clear error when the scope or the registration is missing.
    /// </summary>
    public static T GetRequiredService<T>(ServiceScopeType kind) where T : class, IService =>
        RequireScope<T>(kind).GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered in {kind}.");

    /// <summary>
    /// Tears down the active scene and every scope from the application scope on, then starts the game again.
    /// The process scope survives.
    /// </summary>
    public static void Restart()
    {
        var host = RestartHost;
        if (host is null)
        {
            RestartScopes();
            return;
        }

        host.DestroyActiveScene(() =>
        {
            RestartScopes();
            host.RestartGame();
        });
    }

    private static void RestartScopes()
    {
        GetScope(ServiceScopeType.ApplicationScope)?.ResetAllServices(containErrors: true);
        AreScopesClosing = true;
        try
        {
            DestroyScope(ServiceScopeType.UserDataScope);
            DestroyScope(ServiceScopeType.GeneralDataScope);
            DestroyScope(ServiceScopeType.ApplicationScope);
        }
        finally
        {
            AreScopesClosing = false;
        }
    }

    public static void OnQuit()
    {
        AreScopesClosing = true;
        DestroyScope(ServiceScopeType.UserDataScope);
        DestroyScope(ServiceScopeType.GeneralDataScope);
        DestroyScope(ServiceScopeType.ApplicationScope);
    }

    /// <summary>Forgets every scope and the id counter; for tests and a fresh host only.</summary>
    internal static void ResetForTests()
    {
        AreScopesClosing = true;
        for (var i = Slots.Length - 1; i >= 1; i--)
        {
            if (Slots[i] is not null) DestroyScope((ServiceScopeType)i);
        }

        Array.Clear(Slots);
        _scopeIdCounter = 0;
        AreScopesClosing = false;
        OnScopeCreated = null;
        OnScopeDestroyed = null;
        RestartHost = null;
    }

    private static BaseServiceScope RequireScope<T>(ServiceScopeType kind)
    {
        var scope = GetScope(kind);
        if (scope is null)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is looked up in {kind}, which does not exist.");
        }

        return scope;
    }

    private static bool IsKind(ServiceScopeType kind) => kind is >= ServiceScopeType.GeneralApplicationScope and <= ServiceScopeType.UserDataScope;

    // Each subscriber on its own, so one failing listener does not stop the others or the destruction.
    private static void RaiseEach(Action<ServiceScopeType>? handlers, ServiceScopeType kind)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ServiceScopeType>)d)(kind);
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Scope, $"Exception occured on {kind} scope event! Exception: {e}");
            }
        }
    }
}
