using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lets renderers with a mask interaction show only inside (or outside) the opaque part of a sprite. Without a
/// custom range it affects every masked renderer; with one, only those whose render order lies in
/// (back, front]. A camera honours up to eight masks at a time.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels with alpha at or below this do not mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get; set; }

    public int FrontSortingLayerId { get; set; }

    public int FrontSortingOrder { get; set; }

    public int BackSortingLayerId { get; set; }

    public int BackSortingOrder { get; set; }

    public override Bounds Bounds => Sprite is null ? new Bounds(Transform.Position, Vector3.Zero) : Sprite.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>Whether this mask applies to a renderer with the given packed render order.</summary>
    public bool Affects(int renderOrder)
    {
        if (!IsCustomRangeActive) return true;
        var front = SortingLayers.GetLayerValueFromId(FrontSortingLayerId) * 65536 + FrontSortingOrder;
        var back = SortingLayers.GetLayerValueFromId(BackSortingLayerId) * 65536 + BackSortingOrder;
        return renderOrder > back && renderOrder <= front;
    }

    // Masks draw into the stencil before the colour pass, not in sorted order.
    internal override void Draw(DrawContext context)
    {
    }

    internal void DrawStencil(DrawContext context)
    {
        if (Sprite is null) return;
        SpriteGeometry.Emit(context, Sprite, SpriteDrawMode.Simple, Sprite.Size, false, false, Color.White, Transform.LocalToWorld);
    }
}
