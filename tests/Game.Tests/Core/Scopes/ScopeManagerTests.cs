/*
 * Checks the life cycle of service scopes: ids, service lookup, the order of destruction, restart
 * and quit. Fake services, callbacks and a fake restart host append to one list of calls, and
 * comparing that list with an expected one proves the order of steps across them. The scope
 * manager is static, with one slot for each scope type, and the expected ids count on no scope
 * having been created before a test begins. Steps that throw are used on purpose, to show that the
 * error is logged and the remaining steps still run.
 */
using System.Collections;
using Engine.Core;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Tests.Core.Scopes;

public sealed class ScopeManagerTests : GameTest
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so the list starts
    /// empty every time.
    /// </summary>
    private readonly List<string> _calls = new();

    private sealed class RecordingService : IService
    {
        /// <summary>
        /// Used when the manager creates the service itself. Such a service is named "lazy" and
        /// writes to a list of its own, so its calls do not appear in the test's list.
        /// </summary>
        public RecordingService()
        {
        }

        public RecordingService(List<string> calls, string name, bool throwOnDestroy = false, bool throwOnReset = false)
        {
            Calls = calls;
            Name = name;
            ThrowOnDestroy = throwOnDestroy;
            ThrowOnReset = throwOnReset;
        }

        public List<string> Calls { get; } = new();

        public string Name { get; } = "lazy";

        public bool ThrowOnDestroy { get; }

        public bool ThrowOnReset { get; }

        /// <summary>
        /// Reset puts this back to 0, so a value that is still there after a restart shows that the
        /// service was not reset.
        /// </summary>
        public int State { get; set; }

        public void Reset()
        {
            // The call is recorded before the throw, so a failing reset still leaves its trace,
            // but it leaves State unchanged. Destroy works the same way.
            Calls.Add($"reset {Name}");
            if (ThrowOnReset) throw new InvalidOperationException("reset failed");
            State = 0;
        }

        /// <summary>
        /// The flag is about the main scene's slot, whichever scope holds the service. In the tests
        /// on other scopes it reads False because no main scene scope was created.
        /// </summary>
        public void Destroy()
        {
            // The slot is already empty while services are destroyed.
            Calls.Add($"destroy {Name} active={ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)}");
            if (ThrowOnDestroy) throw new InvalidOperationException("destroy failed");
        }

        public override string ToString() => Name;
    }

    /// <summary>
    /// A second service type, so that a scope can hold two services at once; the registry allows
    /// one for each type. It has no Reset, which shows that the interface does not demand one.
    /// </summary>
    private sealed class First : IService
    {
        public void Destroy()
        {
        }
    }

    [Fact]
    public void Ids_start_at_zero_and_are_never_reused()
    {
        // The None type and an empty slot return different markers, so a caller can tell "no scope
        // meant" from "scope not there".
        Assert.Equal(ScopeManager.ScopeIdNone, ScopeManager.GetScopeId(ServiceScopeType.None));
        Assert.Equal(ScopeManager.ScopeIdNotExist, ScopeManager.GetScopeId(ServiceScopeType.ApplicationScope));

        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        Assert.Equal(0, ScopeManager.GetScopeId(ServiceScopeType.ApplicationScope));
        Assert.Equal(1, ScopeManager.GetScopeId(ServiceScopeType.MainSceneScope));

        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // The number comes from one counter shared by all types, not from the slot: 0 and 1 are
        // taken, so the recreated scope gets 2. An id kept from the old scope can therefore never
        // match the new one.
        Assert.Equal(2, ScopeManager.GetScopeId(ServiceScopeType.MainSceneScope));
        Assert.Equal(new[] { ServiceScopeType.ApplicationScope, ServiceScopeType.MainSceneScope }, ScopeManager.GetActiveScopeTypes());
        Assert.Equal("MainSceneScope", ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.ScopeObject.Name);
    }

    [Fact]
    public void None_is_ignored_and_an_empty_slot_still_logs_destroyed()
    {
        var events = 0;
        ScopeManager.OnScopeCreated += _ => events++;
        ScopeManager.OnScopeDestroyed += _ => events++;

        ScopeManager.CreateScope(ServiceScopeType.None);
        Assert.Empty(Log.Lines);
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.None));
        // A value outside the enum gives null and does not throw.
        Assert.Null(ScopeManager.GetServiceScopeRef((ServiceScopeType)42));

        // Destroying an empty slot raises no event but still writes the log line, so the line
        // alone does not prove that a scope existed.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Assert.Equal(0, events);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Scope, "--- GameplayScope destroyed! ---"));
    }

    [Fact]
    public void Destruction_runs_event_actions_tasks_services_then_object_even_when_each_step_throws()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        var child = scope.CreateSceneObject("child");
        scope.RegisterService(new RecordingService(_calls, "a", throwOnDestroy: true));
        scope.RegisterService(new First());
        // The tasks never finish by themselves, so only the kill callbacks can run; "completed 3"
        // must stay out of the list.
        scope.CreateTask(Forever(), onKill: () => _calls.Add("kill 1"));
        scope.CreateTask(Forever(), onKill: () =>
        {
            _calls.Add("kill 2");
            throw new InvalidOperationException("kill failed");
        });
        scope.CreateTask(Forever(), onCompleted: () => _calls.Add("completed 3"), onKill: () => _calls.Add("kill 3"));
        scope.RegisterOnDestroy(() => _calls.Add($"action 1 active={ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)}"));
        scope.RegisterOnDestroy(() => throw new InvalidOperationException("action failed"));
        scope.RegisterOnDestroy(() => _calls.Add("action 3"));
        // The throwing listener is added first on purpose. A plain event call would stop at it, so
        // the second listener's entry proves that listeners are called one by one, each with its
        // own error handling.
        ScopeManager.OnScopeDestroyed += _ => throw new InvalidOperationException("listener failed");
        ScopeManager.OnScopeDestroyed += kind => _calls.Add($"event {kind} alive={ScopeManager.GetScope(kind) is not null}");

        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);

        // The event and the destroy actions still find the scope in its slot. By the time the
        // services are destroyed the slot is empty, so a service cannot reach its own scope
        // through the manager there. The second action leaves no entry because it throws at once.
        Assert.Equal(
            new[]
            {
                "event MainSceneScope alive=True", "action 1 active=True", "action 3", "kill 1", "kill 2", "kill 3",
                "destroy a active=False",
            },
            _calls);
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope));
        Assert.Equal(0, scope.TaskRunner.Count);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Scope, "--- MainSceneScope destroyed! ---"));
        // One error for each throwing step: the listener, the second action, the second kill
        // callback and the service.
        Assert.Equal(4, Log.Messages(LogLevel.Error).Count());
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.StartsWith("Exception occured on a destroy! Exception: ", StringComparison.Ordinal));

        // Outside a restart or quit the object goes at the end of the frame.
        Assert.False(scope.ScopeObject.IsDestroyed);
        GameLoop.Step(1f / 60f);
        Assert.True(scope.ScopeObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Creating_over_a_live_scope_destroys_the_old_one_first()
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        // The reference has to be taken before the second creation, which replaces the slot's
        // content.
        var old = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        old.RegisterService(new RecordingService(_calls, "old"));

        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);

        Assert.NotSame(old, ScopeManager.GetScope(ServiceScopeType.GameplayScope));
        Assert.Equal(new[] { "destroy old active=False" }, _calls);
    }

    [Fact]
    public void Registry_refuses_a_second_service_of_a_type_and_deregisters_with_destroy()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        var first = scope.RegisterService(new RecordingService(_calls, "first"));

        Assert.Throws<InvalidOperationException>(() => scope.RegisterService(new RecordingService(_calls, "second")));
        Assert.Same(first, scope.GetService<RecordingService>());

        scope.DeregisterService<RecordingService>();
        Assert.Null(scope.GetService<RecordingService>());
        // Deregistering destroys the service while its scope lives on, hence active=True, unlike
        // the destruction of a whole scope.
        Assert.Equal(new[] { "destroy first active=True" }, _calls);
    }

    [Fact]
    public void Instance_forms_need_the_scope_and_the_lazy_form_makes_one_service()
    {
        // Without the scope both forms throw. With an empty scope they differ: the registered form
        // returns null, and the lazy form makes the service and then keeps returning the same one.
        Assert.Throws<InvalidOperationException>(() => ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.LevelSessionScope));
        Assert.Throws<InvalidOperationException>(() => ScopeManager.GetRegisteredService<RecordingService>(ServiceScopeType.LevelSessionScope));

        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        Assert.Null(ScopeManager.GetRegisteredService<RecordingService>(ServiceScopeType.LevelSessionScope));
        var a = ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.LevelSessionScope);
        Assert.Same(a, ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.LevelSessionScope));

        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        // A service ends with its scope, so a new scope of the same type makes a new one.
        // References must not be held across a scope change.
        Assert.NotSame(a, ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.LevelSessionScope));
    }

    [Fact]
    public void Restart_keeps_the_process_scope_renews_the_others_and_survives_a_throwing_reset()
    {
        // The creation order gives out the ids 0 to 3, which is why the application scope made
        // after the restart is expected to have 4.
        foreach (var kind in new[] { ServiceScopeType.GeneralApplicationScope, ServiceScopeType.ApplicationScope, ServiceScopeType.GeneralDataScope, ServiceScopeType.UserDataScope })
        {
            ScopeManager.CreateScope(kind);
        }

        var process = ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.GeneralApplicationScope);
        process.State = 7;
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService(new RecordingService(_calls, "bad", throwOnReset: true));
        app.RegisterService(new First());
        var appObject = app.ScopeObject;
        var host = new RecordingHost(_calls);
        ScopeManager.RestartHost = host;

        ScopeManager.Restart();

        // The host's scene goes first, then services are reset, then scopes are destroyed, and
        // only then is the game started again. The failed reset costs one logged error and does
        // not keep the same service from being destroyed.
        Assert.Equal(new[] { "scene destroyed", "reset bad", "destroy bad active=False", "restart game" }, _calls);
        Assert.False(ScopeManager.AreScopesClosing);
        Assert.True(appObject.IsDestroyed); // immediately while closing
        // The fake host creates nothing when asked to restart the game, so the process scope is
        // the only one left.
        Assert.Equal(new[] { ServiceScopeType.GeneralApplicationScope }, ScopeManager.GetActiveScopeTypes());
        Assert.Same(process, ScopeManager.GetOrCreateService<RecordingService>(ServiceScopeType.GeneralApplicationScope));
        Assert.Equal(7, process.State);
        Assert.Single(Log.Messages(LogLevel.Error));

        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        Assert.Equal(4, ScopeManager.GetScopeId(ServiceScopeType.ApplicationScope));
        // The new scope starts empty; services registered in the old one are not carried over.
        Assert.Null(ScopeManager.GetRegisteredService<RecordingService>(ServiceScopeType.ApplicationScope));
    }

    [Fact]
    public void Quit_destroys_user_general_and_application_scopes_in_that_order()
    {
        var order = new List<ServiceScopeType>();
        foreach (var kind in new[] { ServiceScopeType.GeneralApplicationScope, ServiceScopeType.ApplicationScope, ServiceScopeType.GeneralDataScope, ServiceScopeType.UserDataScope, ServiceScopeType.MainSceneScope })
        {
            ScopeManager.CreateScope(kind);
        }

        ScopeManager.OnScopeDestroyed += order.Add;
        ScopeManager.OnQuit();

        // After a quit the closing flag stays set, while a restart clears it before it returns.
        Assert.True(ScopeManager.AreScopesClosing);
        Assert.Equal(new[] { ServiceScopeType.UserDataScope, ServiceScopeType.GeneralDataScope, ServiceScopeType.ApplicationScope }, order);
        // Quit leaves the process scope and the scene scope in place; it closes just the three
        // listed above, with the user's data first.
        Assert.Equal(new[] { ServiceScopeType.GeneralApplicationScope, ServiceScopeType.MainSceneScope }, ScopeManager.GetActiveScopeTypes());
    }

    /// <summary>
    /// Endless by design, so a task running it stops only when it is killed.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private sealed class RecordingHost : IRestartHost
    {
        private readonly List<string> _calls;

        public RecordingHost(List<string> calls) => _calls = calls;

        /// <summary>
        /// Reports completion within the same call, so the whole restart runs inside Restart and
        /// the test needs no frame steps. If onComplete were not called, the steps after the
        /// scene's destruction would not follow.
        /// </summary>
        public void DestroyActiveScene(Action onComplete)
        {
            _calls.Add("scene destroyed");
            onComplete();
        }

        public void RestartGame() => _calls.Add("restart game");
    }
}
