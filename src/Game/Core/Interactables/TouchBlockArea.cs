
using Game.Core.Extensions;

namespace Game.Core.Interactables;

/// <summary>Swallows touches: it passes nothing on, so a touch that starts on it reaches nothing behind it.</summary>
public sealed class TouchBlockArea : InteractableObject
{
    public int SortingLayerId { get; set; }

    public int SortingLayerOrder { get; set; }

    public override bool IsTouchPassEnabled => false;

    public void SetSorting(int layerId, int order)
    {
        SortingLayerId = layerId;
        SortingLayerOrder = order;
    }

    public override int GetOrder() => SortingLayerUtils.GetRenderOrder(SortingLayerId, SortingLayerOrder);

    public override void SetLayer() => SetLayer(InteractableAllLayerName);
}
