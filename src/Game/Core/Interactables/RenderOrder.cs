using Engine.Rendering;

namespace Game.Core.Interactables;

/// <summary>A sorting layer's rank and an order in it packed into one comparable number, as renderers draw them.</summary>
public static class RenderOrder
{
    public const int SortingLayerThreshold = 65536;

    public static int Of(int sortingLayerId, int order) => SortingLayers.GetLayerValueFromId(sortingLayerId) * SortingLayerThreshold + order;
}
