using Game.Core.Scopes;
using Game.Shop.Catalogue;

namespace Game.Shop;

/// <summary>
/// The shop as the out-of-lives and offer dialogs open it, found in the application scope: the shop service itself
/// (<see cref="ShopService"/>, one object under both types) unless another is registered there.
/// </summary>
public interface IShopService : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    static IShopService Instance => ScopeManager.GetOrCreateService<IShopService>(Scope, static () => ShopService.Instance);

    /// <summary>
    /// Opens the short shop for <paramref name="trigger"/>; <paramref name="onClose"/> hears, once the shop has
    /// closed, whether at least one purchase in it succeeded.
    /// </summary>
    void TriggerShopDialog(ShopTrigger trigger, Action<bool> onClose);
}
