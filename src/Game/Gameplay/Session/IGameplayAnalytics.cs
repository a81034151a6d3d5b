using Game.Core.Scopes;

namespace Game.Gameplay.Session;

/// <summary>
/// The analytics and attribution events a try sends; a service of the gameplay scope, given by the analytics
/// services.
/// </summary>
public interface IGameplayAnalytics : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayAnalytics Instance => ScopeManager.GetRequiredService<IGameplayAnalytics>(Scope);

    static IGameplayAnalytics? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IGameplayAnalytics>();

    void SendLevelStartData();

    void SendRetentionEvents();

    void SendLevelEndData(LevelEndReason reason, int starCount);

    /// <summary>Snapshots the inventory as the "before" of the next inventory-change event.</summary>
    void CacheCurrentInventory();

    void SendInventoryChangedData(string triggerReason, string itemName, string amountText);
}
