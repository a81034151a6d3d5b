using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Text;

/// <summary>
/// A world-space text label in its transform's XY plane, centred on the transform. Font size is in world units.
/// Layout (and so measurement) needs no window; drawing uses the glyph atlas.
/// </summary>
public sealed class TextLabel : Renderer
{
    private string _text = string.Empty;
    private float _fontSize = 1f;
    private Vector2 _boxSize;
    private bool _wrapping = true;
    private TextAlignment _alignment = TextAlignment.Center;
    private TextOverflow _overflow;
    private bool _richText = true;
    private float _lineSpacing;
    private float _characterSpacing;
    private Color _color = Color.White;
    private bool _fitToBox = true;
    private float _minFontScale = DefaultMinFontScale;
    private float _fittedFontSize;
    private TextInfo? _info;

    /// <summary>The smallest share of its font size a label shrinks to when its text does not fit its box.</summary>
    public const float DefaultMinFontScale = 0.6f;

    /// <summary>Each step of the shrink takes this share of the size before it.</summary>
    private const float FitStep = 0.94f;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "font size must be positive");
            Set(ref _fontSize, value);
        }
    }

    /// <summary>Box width and height in units; 0 means unbounded in that direction.</summary>
    public Vector2 BoxSize
    {
        get => _boxSize;
        set => Set(ref _boxSize, Vector2.Max(value, Vector2.Zero));
    }

    public bool Wrapping
    {
        get => _wrapping;
        set => Set(ref _wrapping, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Extra space between lines, in em.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Extra space after each character, in em.</summary>
    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => Set(ref _characterSpacing, value);
    }

    /// <summary>Base colour; markup colours multiply with it.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Shortcut for the colour's alpha (fades).</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = value };
    }

    /// <summary>
    /// A text wider than the box (a single line), or taller than the box's height (wrapped lines), is drawn
    /// smaller, down to <see cref="MinFontScale"/> of the font size, and what still does not fit ends with "...".
    /// Off, the text keeps its size and <see cref="Overflow"/> alone says what happens.
    /// </summary>
    public bool FitToBox
    {
        get => _fitToBox;
        set => Set(ref _fitToBox, value);
    }

    /// <summary>The smallest share of the font size that <see cref="FitToBox"/> shrinks to.</summary>
    public float MinFontScale
    {
        get => _minFontScale;
        set => Set(ref _minFontScale, Math.Clamp(value, 0.1f, 1f));
    }

    /// <summary>The size the text is laid out at: the font size, or less where it was shrunk to fit its box.</summary>
    public float FittedFontSize
    {
        get
        {
            _ = TextInfo;
            return _fittedFontSize;
        }
    }

    /// <summary>Characters drawn, counting from the first (typewriter reveal); negative shows all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>The current layout; per-character offsets and colours edited here show until the next layout.</summary>
    public TextInfo TextInfo => _info ??= LayoutToFit();

    /// <summary>Lays out again now (drops per-character edits).</summary>
    public TextInfo ForceMeshUpdate()
    {
        _info = null;
        return TextInfo;
    }

    public float PreferredWidth => TextInfo.PreferredSize.X;

    public float PreferredHeight => TextInfo.PreferredSize.Y;

    /// <summary>Local box around the drawn glyphs.</summary>
    public Bounds TextBounds => TextInfo.TextBounds;

    public float RenderedWidth => TextBounds.Size.X;

    public float RenderedHeight => TextBounds.Size.Y;

    /// <summary>The preferred size of another string with this label's settings.</summary>
    public Vector2 GetPreferredValues(string text, float width = 0, float height = 0) =>
        TextLayout.Layout(text, Settings with { BoxSize = new Vector2(width, height) }).PreferredSize;

    /// <summary>Lays out another string with this label's settings without showing it.</summary>
    public TextInfo GetTextInfo(string text) => TextLayout.Layout(text, Settings);

    public override Bounds Bounds => TextInfo.LayoutBounds.Transformed(Transform.LocalToWorld);

    /// <summary>The layout at the font size, or shrunk step by step until it fits the box, then cut with "...".</summary>
    private TextInfo LayoutToFit()
    {
        var s = Settings;
        _fittedFontSize = _fontSize;
        var info = TextLayout.Layout(_text, s);
        if (!_fitToBox || Fits(info, s)) return info;
        var min = _fontSize * _minFontScale;
        for (var size = _fontSize * FitStep; size > min; size *= FitStep)
        {
            info = TextLayout.Layout(_text, s with { FontSize = size });
            _fittedFontSize = size;
            if (Fits(info, s)) return info;
        }

        _fittedFontSize = min;
        return TextLayout.Layout(_text, s with { FontSize = min, Overflow = TextOverflow.Ellipsis });
    }

    /// <summary>Whether a layout keeps within the box: its width for one line, its height for wrapped lines in a box with a height.</summary>
    private static bool Fits(TextInfo info, in TextSettings s)
    {
        const float slack = 1e-3f;
        if (s.BoxSize.X > 0 && !s.Wrapping && info.PreferredSize.X > s.BoxSize.X * (1 + slack)) return false;
        if (s.BoxSize.X > 0 && s.Wrapping && s.BoxSize.Y > 0 && info.PreferredSize.Y > s.BoxSize.Y * (1 + slack)) return false;
        return !info.IsTruncated;
    }

    private TextSettings Settings => new(_fontSize, _boxSize, _wrapping, _alignment, _overflow, _richText, _lineSpacing, _characterSpacing, _color);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _info = null;
    }

    internal override unsafe void Draw(DrawContext context)
    {
        var info = TextInfo;
        var world = Transform.LocalToWorld;
        var limit = MaxVisibleCharacters < 0 ? int.MaxValue : MaxVisibleCharacters;
        var chars = info.Characters;
        for (var i = 0; i < chars.Length && i < limit; i++)
        {
            ref var c = ref chars[i];
            if (!c.IsVisible || c.Glyph is not { } g || c.Color.A <= 0) continue;
            uint texture;
            Vector2 uv0, uv1;
            if (g.Face is null)
            {
                var font = Raylib.GetFontDefault();
                var index = Raylib.GetGlyphIndex(font, c.CodePoint);
                var rec = font.Recs[index];
                texture = font.Texture.Id;
                uv0 = new Vector2(rec.X / font.Texture.Width, rec.Y / font.Texture.Height);
                uv1 = new Vector2((rec.X + rec.Width) / font.Texture.Width, (rec.Y + rec.Height) / font.Texture.Height);
            }
            else
            {
                var page = GlyphAtlas.PageTexture(g.Page);
                if (page is null) continue;
                texture = page.GetGpuId();
                const float p = GlyphAtlas.PageSize;
                uv0 = new Vector2(g.AtlasX / p, g.AtlasY / p);
                uv1 = new Vector2((g.AtlasX + g.Width) / p, (g.AtlasY + g.Height) / p);
            }

            if (texture == 0) continue;
            var bl = c.BottomLeft;
            var tr = c.TopRight;
            if (c.Bold) tr.X -= TextLayout.BoldAdvance * c.Size;
            if (Math.Abs(c.Scale - 1f) > 1e-6f)
            {
                var mid = (bl + tr) / 2f;
                bl = mid + (bl - mid) * c.Scale;
                tr = mid + (tr - mid) * c.Scale;
            }

            var off = new Vector2(c.Offset.X, c.Offset.Y);
            bl += off;
            tr += off;
            var shearTop = c.Italic ? (tr.Y - c.Baseline) * 0.2f : 0f;
            var shearBottom = c.Italic ? (bl.Y - c.Baseline) * 0.2f : 0f;
            var color = c.Color;
            var passes = c.Bold ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
            {
                var dx = pass * TextLayout.BoldAdvance * c.Size;
                var q0 = new Vector2(bl.X + shearBottom + dx, bl.Y);
                var q1 = new Vector2(tr.X + shearBottom + dx, bl.Y);
                var q2 = new Vector2(tr.X + shearTop + dx, tr.Y);
                var q3 = new Vector2(bl.X + shearTop + dx, tr.Y);
                if (c.Rotation != 0f)
                {
                    var pivot = new Vector2((c.BottomLeft.X + c.TopRight.X) / 2f, c.Baseline) + off;
                    var turn = Matrix3x2.CreateRotation(c.Rotation * MathF.PI / 180f, pivot);
                    q0 = Vector2.Transform(q0, turn);
                    q1 = Vector2.Transform(q1, turn);
                    q2 = Vector2.Transform(q2, turn);
                    q3 = Vector2.Transform(q3, turn);
                }

                var p0 = Vector3.Transform(new Vector3(q0, c.Offset.Z), world);
                var p1 = Vector3.Transform(new Vector3(q1, c.Offset.Z), world);
                var p2 = Vector3.Transform(new Vector3(q2, c.Offset.Z), world);
                var p3 = Vector3.Transform(new Vector3(q3, c.Offset.Z), world);
                context.QuadWorld(texture, p0, p1, p2, p3, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y), uv0, color);
            }
        }
    }
}
