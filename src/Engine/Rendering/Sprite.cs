using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle in pixels; y counts down from the top of the texture.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height);

/// <summary>
/// A region of a texture with a pivot (0..1 from the bottom-left), pixels per unit and nine-slice borders in
/// pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string name = "")
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (Rect.Width <= 0 || Rect.Height <= 0) throw new ArgumentException($"sprite rect {Rect} is empty", nameof(rect));
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public float WidthInUnit => Size.X;

    public float HeightInUnit => Size.Y;

    /// <summary>Local bounds around the pivot at scale 1.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = Size;
            var centre = new Vector2((0.5f - Pivot.X) * s.X, (0.5f - Pivot.Y) * s.Y);
            return new Bounds(new Vector3(centre, 0), new Vector3(s, 0));
        }
    }

    /// <summary>Texture coordinates (0..1, v down from the top row) of a point given as fractions of the rect (y up).</summary>
    internal Vector2 Uv(float fx, float fy) =>
        new((Rect.X + Rect.Width * fx) / Texture.Width, (Rect.Y + Rect.Height * (1f - fy)) / Texture.Height);

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
