using Game.Shop;
using Game.Shop.Catalogue;

namespace Game.Tests.Menu.Doubles;

/// <summary>A shop that stays open until the test closes it, with or without a purchase that brings coins.</summary>
public sealed class FakeShopService : IShopService
{
    private Action<bool>? _onClose;

    public List<ShopTrigger> Triggers { get; } = new();

    public bool IsOpen => _onClose is not null;

    public void TriggerShopDialog(ShopTrigger trigger, Action<bool> onClose)
    {
        Triggers.Add(trigger);
        _onClose = onClose;
    }

    /// <summary>The shop closes; a purchase, when given, first adds its coins.</summary>
    public void Close(int purchasedCoins)
    {
        var onClose = _onClose ?? throw new InvalidOperationException("no shop is open");
        _onClose = null;
        if (purchasedCoins > 0) Game.Storage.Inventory.InventoryService.Instance.Coins += purchasedCoins;
        onClose(purchasedCoins > 0);
    }

    public void Destroy()
    {
    }
}
