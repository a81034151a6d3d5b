using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Text;

/// <summary>A glyph's metrics in pixels at <see cref="FontFace.BaseSize"/> and its place in the glyph atlas.</summary>
public sealed class Glyph
{
    public required int CodePoint { get; init; }

    public required FontFace? Face { get; init; }

    /// <summary>Pen advance in pixels at the base size.</summary>
    public required float Advance { get; init; }

    /// <summary>Left of the bitmap from the pen, in pixels.</summary>
    public required float OffsetX { get; init; }

    /// <summary>Top of the bitmap below the ascender line, in pixels.</summary>
    public required float OffsetY { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    internal int Page { get; init; } = -1;

    internal int AtlasX { get; init; }

    internal int AtlasY { get; init; }
}

/// <summary>A glyph's coverage (one byte a pixel, rows top first) and where it stands from the pen, in pixels.</summary>
public sealed record GlyphBitmap(byte[] Alpha, int Width, int Height, int OffsetX, int OffsetY, int Advance);

/// <summary>
/// One font file. Glyph metrics and bitmaps come from raylib's CPU loader (stb_truetype), one code point at a
/// time, so layout gives the same numbers with and without a window.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Glyphs are rasterised at this pixel height (ascender to descender) and scaled.</summary>
    public const int BaseSize = 48;

    private readonly byte[] _data;
    private readonly Dictionary<int, Glyph?> _glyphs = new();
    private int _generation = -1;

    public FontFace(string path)
    {
        Path = path;
        _data = File.ReadAllBytes(path);
        Info = new TrueTypeInfo(_data);
        var height = (float)(Info.Ascender - Info.Descender);
        Ascent = Info.Ascender / height;
        Descent = Info.Descender / height;
        LineGap = Info.LineGap / height;
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public TrueTypeInfo Info { get; }

    /// <summary>Ascender above the baseline as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>Descender (negative) as a fraction of the font size.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    public bool HasGlyph(int codePoint) => Info.HasGlyph(codePoint);

    /// <summary>The glyph for a code point this face has, or none.</summary>
    public Glyph? GetGlyph(int codePoint)
    {
        lock (_glyphs)
        {
            if (_generation != GlyphAtlas.Generation)
            {
                _glyphs.Clear();
                _generation = GlyphAtlas.Generation;
            }

            if (_glyphs.TryGetValue(codePoint, out var cached)) return cached;
            var glyph = HasGlyph(codePoint) ? Load(codePoint) : null;
            _glyphs[codePoint] = glyph;
            return glyph;
        }
    }

    private Glyph? Load(int codePoint)
    {
        GlyphInfo* info;
        var cp = codePoint;
        fixed (byte* data = _data) info = Raylib.LoadFontData(data, _data.Length, BaseSize, &cp, 1, FontType.Default);
        if (info == null) return null;
        try
        {
            var image = info->Image;
            int w = 0, h = 0;
            byte* pixels = null;
            if (image.Data != null && image.Width > 0 && image.Height > 0 && codePoint != ' ')
            {
                w = image.Width;
                h = image.Height;
                pixels = (byte*)image.Data;
            }

            var (page, x, y) = w > 0 ? GlyphAtlas.Add(pixels, w, h) : (-1, 0, 0);
            return new Glyph
            {
                CodePoint = codePoint,
                Face = this,
                Advance = info->AdvanceX,
                OffsetX = info->OffsetX,
                OffsetY = info->OffsetY,
                Width = w,
                Height = h,
                Page = page,
                AtlasX = x,
                AtlasY = y,
            };
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// A glyph's coverage bitmap at a pixel height of its own (not through the atlas), for painting text into a
    /// picture; none for a code point the face lacks or a blank one.
    /// </summary>
    public GlyphBitmap? Rasterize(int codePoint, int pixelHeight)
    {
        if (!HasGlyph(codePoint) || pixelHeight <= 0) return null;
        GlyphInfo* info;
        var cp = codePoint;
        fixed (byte* data = _data) info = Raylib.LoadFontData(data, _data.Length, pixelHeight, &cp, 1, FontType.Default);
        if (info == null) return null;
        try
        {
            var image = info->Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            var alpha = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
            return new GlyphBitmap(alpha, image.Width, image.Height, info->OffsetX, info->OffsetY, info->AdvanceX);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    public override string ToString() => $"FontFace {Name}";
}
