/*
 * Registers one CountingService in a GameplayScope under its own type and under ICounting, then
 * checks that the scope treats both names as one object. The counters raised by Reset and Destroy
 * are the evidence: a second call made through the second name would show up as 2. The scope has
 * to be created before GetScope can hand it out, and each test tears it down again at its end.
 */
using Game.Core.Scopes;

namespace Game.Tests.Core.Scopes;

/// <summary>A service registered in a scope under its own type and under an interface it serves.</summary>
public sealed class SharedRegistrationTests : GameTest
{
    [Fact]
    public void It_is_found_under_both_and_reset_and_destroyed_once()
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        var service = new CountingService();
        scope.RegisterService(service);
        scope.RegisterService<ICounting>(service);
        Assert.Same(service, scope.GetService<ICounting>());
        Assert.Same(service, ScopeManager.GetRequiredService<ICounting>(ServiceScopeType.GameplayScope));

        scope.ResetAllServices();
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        // ResetAllServices and DestroyScope must each reach the object once, not once per name, so
        // the pair is (1, 1) and not (2, 2).
        Assert.Equal((1, 1), (service.Resets, service.Destroys));
    }

    [Fact]
    public void Deregistering_one_name_keeps_it_alive_until_its_last_name_goes()
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        var service = new CountingService();
        scope.RegisterService(service);
        scope.RegisterService<ICounting>(service);

        scope.DeregisterService<ICounting>();
        Assert.Equal(0, service.Destroys);
        Assert.Null(scope.GetService<ICounting>());
        // For a missing name GetService gives null, while GetRequiredService throws.
        Assert.Throws<InvalidOperationException>(() => ScopeManager.GetRequiredService<ICounting>(ServiceScopeType.GameplayScope));
        scope.DeregisterService<CountingService>();
        Assert.Equal(1, service.Destroys);
        // The scope holds no name for the service by now, so its teardown must leave the count at
        // 1.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Assert.Equal(1, service.Destroys);
    }

    private interface ICounting : IService
    {
    }

    private sealed class CountingService : ICounting
    {
        public int Resets { get; private set; }

        public int Destroys { get; private set; }

        public void Reset() => Resets++;

        public void Destroy() => Destroys++;
    }
}
