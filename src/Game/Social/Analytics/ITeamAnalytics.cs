using Game.Core.Scopes;

namespace Game.Social.Analytics;

/// <summary>
/// What the team features report: the coins of a team creation, the lives taken from the inbox, the coin of a life-request help, and the
/// attribution event of a team join. One service of the application scope, so the team features have one place
/// where they meet the analytics pipeline.
/// </summary>
public interface ITeamAnalytics : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The inventory-change trigger of a team creation (and of its coins given back when it fails).</summary>
    const string CreateTeamTrigger = "CreateTeam";

    /// <summary>The inventory-change trigger of a life taken from the inbox.</summary>
    const string InboxLifeUseTrigger = "InboxLifeUse";

    /// <summary>The inventory-change trigger of the coin earned for helping a teammate's life request.</summary>
    const string LifeHelpTrigger = "LifeHelp";

    /// <summary>The reporter of the application scope, which the composition root registers.</summary>
    static ITeamAnalytics Instance => ScopeManager.GetRequiredService<ITeamAnalytics>(Scope);

    /// <summary>Keeps the inventory as it is now for the next inventory-change event.</summary>
    void CacheInventoryForChange();

    /// <summary>An inventory change: its trigger, the item (an inventory type) and the amount as text ("-100").</summary>
    void SendInventoryChanged(string triggerReason, int inventoryType, string amount);

    /// <summary>The attribution event of a joined team.</summary>
    void SendTeamJoinAttribution();
}
