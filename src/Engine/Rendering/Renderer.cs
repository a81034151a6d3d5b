using Engine.Scene;

namespace Engine.Rendering;

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// Anything drawn in the sorted pass: sprites, meshes, text, particles. Draw order is layer rank, then order in
/// layer, then distance from the camera (far first); meshes also depth-test against each other.
/// Subclasses that override OnEnable/OnDisable must call the base.
/// </summary>
public abstract class Renderer : Component
{
    private static long _sequence;
    private int _sortingLayerId;

    protected Renderer()
    {
        Sequence = Interlocked.Increment(ref _sequence);
    }

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayers.IsValid(value) ? value : 0;
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayers.NameToId(value);
    }

    public int SortingOrder { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The world-space box around what is drawn; answers headless too.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Layer rank × 65536 + order, the packed render order.</summary>
    public int RenderOrder => SortingLayers.GetLayerValueFromId(_sortingLayerId) * 65536 + SortingOrder;

    internal long Sequence { get; }

    internal virtual bool IsMesh => false;

    protected internal override void OnEnable() => RenderPipeline.Add(this);

    protected internal override void OnDisable() => RenderPipeline.Remove(this);

    internal abstract void Draw(DrawContext context);
}

/// <summary>Sorts everything below it as one unit at its own layer and order (a dialog, a canvas).</summary>
public class SortingGroup : Component
{
    private static long _sequence;
    private int _sortingLayerId;

    public SortingGroup()
    {
        Sequence = Interlocked.Increment(ref _sequence);
    }

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayers.IsValid(value) ? value : 0;
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayers.NameToId(value);
    }

    public int SortingOrder { get; set; }

    internal long Sequence { get; }
}

/// <summary>A UI canvas: a sorting group with the canvas's name for it.</summary>
public sealed class Canvas : SortingGroup
{
}
