using Engine.Rendering;
using Game.Core.Extensions;

namespace Game.Menu.TopPanel;

/// <summary>Moves a panel's renderers between the UI and the dialog layer.</summary>
public static class MenuSorting
{
    /// <summary>
    /// Walks the renderers in order; stops at the first already on the target layer, moves the others there and adds
    /// <paramref name="sortingOrder"/> to their order. A second call with the same layer changes nothing.
    /// </summary>
    public static void ChangeSortingLayer(IReadOnlyList<Renderer> renderers, bool bringForward, int sortingOrder)
    {
        var layer = bringForward ? SortingLayerUtils.DialogLayerId : SortingLayerUtils.UiLayerId;
        foreach (var r in renderers)
        {
            if (r.SortingLayerId == layer) return;
            r.SortingLayerId = layer;
            r.SortingOrder += sortingOrder;
        }
    }
}
