namespace Game.Core.Sorting;

/// <summary>A sorting layer id and an order within it, as scenes hand them to their elements.</summary>
public readonly record struct SortingData(int LayerId, int Order);
