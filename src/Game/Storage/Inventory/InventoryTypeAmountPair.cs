namespace Game.Storage.Inventory;

/// <summary>An inventory id with an amount, as the shop's claim lists give them.</summary>
public readonly record struct InventoryTypeAmountPair(int InventoryType, int Amount);
