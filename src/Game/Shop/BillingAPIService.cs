using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Shop;

/// <summary>Stand-in of the store billing until the shop exists: no store is connected and no purchase is pending.</summary>
public sealed class BillingAPIService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static BillingAPIService Instance => ScopeManager.GetOrCreateService<BillingAPIService>(Scope);

    public void Initialize() => UnavailableServices.Record(LogTag.Purchase, "BillingAPIService.Initialize");

    public void RetryPurchases()
    {
        UnavailableServices.Record(LogTag.Purchase, "BillingAPIService.RetryPurchases");
        LogManager.LogInfo(LogTag.Purchase, "Retry requested!");
    }

    public void Destroy()
    {
    }
}
