using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.AbTests;

/// <summary>Stand-in of the A/B tests until the platform services exist: no test is fetched or entered.</summary>
public sealed class AbTestService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static AbTestService Instance => ScopeManager.GetOrCreateService<AbTestService>(Scope);

    public void FetchAbTests() => UnavailableServices.Record(LogTag.AbTest, "AbTestService.FetchAbTests");

    public void SetupEnteredAbTests() => UnavailableServices.Record(LogTag.AbTest, "AbTestService.SetupEnteredAbTests");

    public void Destroy()
    {
    }
}
