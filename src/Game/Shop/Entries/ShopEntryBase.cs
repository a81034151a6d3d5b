using Engine.Rendering;
using Engine.Scene;
using Game.Core.Scroll;

namespace Game.Shop.Entries;

/// <summary>One row of a shop list.</summary>
public abstract class ShopEntryBase : Component
{
    /// <summary>The row's box in the scroll content.</summary>
    public LayoutRect RectTransform { get; set; } = null!;

    /// <summary>Puts every renderer of the row (inactive ones too) on the sorting layer.</summary>
    public void SetSortingLayer(int layerId)
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(true)) renderer.SortingLayerId = layerId;
    }

    public virtual void UpdatePriceText()
    {
    }
}
