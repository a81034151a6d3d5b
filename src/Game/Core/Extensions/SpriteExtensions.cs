/*
 * Divides a sprite's pixel rect by its pixels per unit, and for a renderer multiplies that by its
 * local scale, or by its lossy scale in the World variants.
 */
using Engine.Rendering;

namespace Game.Core.Extensions;

/// <summary>Sprite sizes in world units.</summary>
public static class SpriteExtensions
{
    /// <summary>
    /// A rect 200 pixels wide at 100 pixels per unit gives 2.
    /// </summary>
    public static float WidthInUnit(this Sprite sprite) => sprite.Rect.Width / sprite.PixelsPerUnit;

    public static float HeightInUnit(this Sprite sprite) => sprite.Rect.Height / sprite.PixelsPerUnit;

    /// <summary>The sprite's width times the renderer's local x scale; 0 without a sprite.</summary>
    public static float WidthInUnit(this SpriteRenderer renderer) => renderer.Sprite is { } s ? s.WidthInUnit() * renderer.Transform.LocalScale.X : 0f;

    /// <summary>
    /// A negative scale gives a negative height.
    /// </summary>
    public static float HeightInUnit(this SpriteRenderer renderer) => renderer.Sprite is { } s ? s.HeightInUnit() * renderer.Transform.LocalScale.Y : 0f;

    public static float WorldWidthInUnit(this SpriteRenderer renderer) => renderer.Sprite is { } s ? s.WidthInUnit() * renderer.Transform.LossyScale.X : 0f;

    public static float WorldHeightInUnit(this SpriteRenderer renderer) => renderer.Sprite is { } s ? s.HeightInUnit() * renderer.Transform.LossyScale.Y : 0f;
}
