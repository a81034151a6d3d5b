using Game.Core.Interactables;

namespace Game.Shop.Entries;

/// <summary>The last row of the short shop: its button opens the full list.</summary>
public sealed class ShopMoreOffers : ShopEntryBase
{
    public ActionButton ShowButton { get; set; } = null!;

    public void Initialize(Action onShow) => ShowButton.AssignAction(onShow);
}
