using Engine.Rendering;

namespace Game.Core.Extensions;

/// <summary>
/// The project's sorting layers and the packing of a layer and an order into one comparable number
/// (rank × 65536 + order). Orders are expected within -32768..32767 so the packing keeps the ranking.
/// </summary>
public static class SortingLayerUtils
{
    public const string DefaultLayerName = "Default";
    public const string BackgroundLayerName = "Background";
    public const string GameplayLayerName = "Gameplay";
    public const string UiLayerName = "UI";
    public const string DialogLayerName = "Dialog";
    public const string TutorialLayerName = "Tutorial";
    public const string LoadingLayerName = "Loading";

    public const int SortingLayerThreshold = 65536;

    public static int DefaultLayerId { get; } = SortingLayers.NameToId(DefaultLayerName);

    public static int BackgroundLayerId { get; } = SortingLayers.NameToId(BackgroundLayerName);

    public static int GameplayLayerId { get; } = SortingLayers.NameToId(GameplayLayerName);

    public static int UiLayerId { get; } = SortingLayers.NameToId(UiLayerName);

    public static int DialogLayerId { get; } = SortingLayers.NameToId(DialogLayerName);

    public static int TutorialLayerId { get; } = SortingLayers.NameToId(TutorialLayerName);

    public static int LoadingLayerId { get; } = SortingLayers.NameToId(LoadingLayerName);

    /// <summary>An order above everything else; the camera's view blockers use it on the "Loading" layer.</summary>
    public static int MaximumOrder => SortingLayers.GetLayerValueFromName(LoadingLayerName) * SortingLayerThreshold + 65537;

    public static int GetRenderOrder(SortingLayer layer, int order)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return GetRenderOrder(layer.Id, order);
    }

    public static int GetRenderOrder(int layerId, int order) => order + SortingLayers.GetLayerValueFromId(layerId) * SortingLayerThreshold;

    public static int GetRenderOrder(string layerName, int order) => order + SortingLayers.GetLayerValueFromName(layerName) * SortingLayerThreshold;

    public static string[] GetLayerNames() => SortingLayers.GetLayerNames();
}
