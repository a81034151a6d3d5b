using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public enum TextOverflow
{
    /// <summary>Text may run outside the box.</summary>
    Overflow,

    /// <summary>Lines below the box are hidden.</summary>
    Truncate,

    /// <summary>The last line that fits ends with "..." where text was cut.</summary>
    Ellipsis,
}

/// <summary>
/// One laid-out character in the label's local units (y up). Effects change <see cref="Offset"/>,
/// <see cref="Scale"/> and <see cref="Color"/> in place; a new layout resets them.
/// </summary>
public struct CharacterInfo
{
    public int CodePoint;

    /// <summary>Index of the character in the source string (markup included).</summary>
    public int SourceIndex;

    public int Line;

    /// <summary>Has ink: not whitespace and not cut by overflow.</summary>
    public bool IsVisible;

    /// <summary>Pen position on the baseline.</summary>
    public Vector2 Origin;

    public float Advance;

    public float Baseline;

    public float Ascender;

    public float Descender;

    public float Size;

    public bool Bold;

    public bool Italic;

    public Color Color;

    public Vector3 Offset;

    public float Scale;

    /// <summary>
    /// Turn in degrees about z, counter-clockwise, around the character's mid-baseline point (the middle of its quad
    /// in x, on its baseline) after scale and offset: text bent along a curve.
    /// </summary>
    public float Rotation;

    /// <summary>The glyph quad before offset and scale.</summary>
    public Vector2 BottomLeft;

    public Vector2 TopRight;

    internal Glyph? Glyph;
}

public struct LineInfo
{
    public int FirstCharacter;
    public int LastCharacter;
    public float Width;
    public float Ascender;
    public float Descender;
    public float Baseline;
}

/// <summary>The result of laying out a label's text.</summary>
public sealed class TextInfo
{
    public CharacterInfo[] Characters { get; internal set; } = Array.Empty<CharacterInfo>();

    public int CharacterCount => Characters.Length;

    public LineInfo[] Lines { get; internal set; } = Array.Empty<LineInfo>();

    public int LineCount => Lines.Length;

    /// <summary>Width and height the text wants (widest line; baseline-to-baseline stack from first ascender to last descender).</summary>
    public Vector2 PreferredSize { get; internal set; }

    /// <summary>Local box around the ink of the shown characters.</summary>
    public Bounds TextBounds { get; internal set; }

    /// <summary>Local rectangle the text is aligned in (the box, or the preferred size without one).</summary>
    public Bounds LayoutBounds { get; internal set; }

    /// <summary>Characters cut by the box.</summary>
    public bool IsTruncated { get; internal set; }
}
