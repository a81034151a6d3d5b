using Engine.Scene;

namespace Game.Shop.Entries;

/// <summary>A row of item views in a bundle entry; the k-th view shows the k-th goods.</summary>
public sealed class ShopBundleItemViewCollection : Component
{
    public ShopBundleItemView[] ItemViews { get; set; } = Array.Empty<ShopBundleItemView>();
}
