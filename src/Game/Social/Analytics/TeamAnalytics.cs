using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Social.Analytics;

/// <summary>
/// The team features' call point into the analytics pipeline. The analytics services are not built yet: the
/// events are not sent (said once in the log) and every call is kept in the record of unavailable services.
/// </summary>
public sealed class TeamAnalytics : ITeamAnalytics
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public const string CreateTeamTrigger = "CreateTeam";
    public const string InboxLifeUseTrigger = "InboxLifeUse";

    /// <summary>The registered reporter of the application scope; this one unless another was registered first.</summary>
    public static ITeamAnalytics Instance => ScopeManager.GetOrCreateService<ITeamAnalytics>(Scope, static () => new TeamAnalytics());

    public void CacheInventoryForChange() => NotAvailable(nameof(CacheInventoryForChange));

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) => NotAvailable(nameof(SendInventoryChanged));

    public void SendTeamJoinAttribution() => NotAvailable(nameof(SendTeamJoinAttribution));

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    private static void NotAvailable(string call) => UnavailableServices.Record(LogTag.Analytics, "TeamAnalytics." + call);
}
