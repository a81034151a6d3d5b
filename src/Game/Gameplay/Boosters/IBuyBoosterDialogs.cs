using Game.Core.Scopes;

namespace Game.Gameplay.Boosters;

/// <summary>The buy-booster dialog ("Dialogs/BuyBoosterDialog") of the shop, opened from the pre-level and gameplay booster buttons; a service of the application scope.</summary>
public interface IBuyBoosterDialogs : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    static IBuyBoosterDialogs Instance => ScopeManager.GetRequiredService<IBuyBoosterDialogs>(Scope);

    static IBuyBoosterDialogs? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IBuyBoosterDialogs>();

    /// <summary>Creates the dialog for the booster type, initialises it with the close action and shows it animated.</summary>
    void ShowBuyBoosterDialog(int boosterType, Action? onClose);
}
