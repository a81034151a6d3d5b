using Engine.Rendering;
using Engine.Scene;

namespace Game.Core.Extensions;

public static class SortingExtensions
{
    /// <summary>The smallest sorting order of every renderer on the object and below it, inactive ones included; int.MaxValue when none.</summary>
    public static int GetMinSortingOrder(this GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var min = int.MaxValue;
        foreach (var renderer in gameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) min = Math.Min(min, renderer.SortingOrder);
        return min;
    }
}
