namespace Game.Shop.Catalogue;

/// <summary>One kind of goods in a bundle: an inventory type and its amount (seconds for unlimited lives).</summary>
public sealed record BundlePackageItem(int InventoryType, int Amount);
