using Game.Core.Scopes;
using Game.Shop.Catalogue;

namespace Game.Shop;

/// <summary>The shop as other dialogs open it (<c>ShopService</c>), a service of the application scope.</summary>
public interface IShopService : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    static IShopService Instance => ScopeManager.GetOrCreateService<IShopService>(Scope, static () => new ShopService());

    /// <summary>
    /// Opens the short shop for <paramref name="trigger"/>; <paramref name="onClose"/> hears, once the shop has
    /// closed, whether at least one purchase in it succeeded.
    /// </summary>
    void TriggerShopDialog(ShopTrigger trigger, Action<bool> onClose);
}
