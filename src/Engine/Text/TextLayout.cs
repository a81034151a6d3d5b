/*
 * Turns a string and its settings into positioned characters and lines. Layout parses the markup,
 * measures each character through the font library, breaks lines, stacks baselines downwards from
 * zero, cuts what overflows, and only then shifts everything into a box centred on the origin.
 * Lines refer to characters by inclusive index ranges, so inserting the ellipsis has to move the
 * ranges that follow it. Cut characters stay in the result, hidden and outside any line. TextLabel
 * calls this repeatedly at smaller sizes when it fits text to its box.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>Settings of one layout.</summary>
public readonly record struct TextSettings(
    float FontSize,
    Vector2 BoxSize,
    bool Wrapping,
    TextAlignment Alignment,
    TextOverflow Overflow,
    bool RichText,
    float LineSpacing,
    float CharacterSpacing,
    Color Color);

/// <summary>
/// Lays out text from font metrics alone (no GPU): line breaks at spaces and between CJK characters (not
/// before closing punctuation), alignment in a box centred on the origin, overflow.
/// </summary>
public static class TextLayout
{
    /// <summary>Faux bold adds this much of the size to each advance.</summary>
    public const float BoldAdvance = 0.04f;

    /// <summary>
    /// Consulted only for breaks next to CJK characters; a break after a space ignores it.
    /// </summary>
    private const string NoBreakBefore = "，。！？、；：）」』》〉】…%,.!?;:)]}'\"”’";

    public static TextInfo Layout(string text, in TextSettings s)
    {
        var styled = RichText.Parse(text ?? string.Empty, s.FontSize, s.RichText);
        var chars = new List<CharacterInfo>(styled.Count);
        foreach (var sc in styled) chars.Add(Measure(sc, s));

        // Infinity turns wrapping off, leaving newlines as the only breaks.
        var maxWidth = s.Wrapping && s.BoxSize.X > 0 ? s.BoxSize.X : float.PositiveInfinity;
        var lines = BreakLines(chars, maxWidth);
        var info = new TextInfo();
        var primary = FontLibrary.Primary;
        // Blank lines hold nothing to measure, so they take their height from the primary font at
        // the label's size, or from the built-in font when there is none.
        var defaultAsc = (primary?.Ascent ?? BuiltinFont.Ascent) * s.FontSize;
        var defaultDesc = (primary?.Descent ?? BuiltinFont.Descent) * s.FontSize;

        // Vertical metrics per line and the baseline stack.
        var lineInfos = new List<LineInfo>(lines.Count);
        var baseline = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var (first, last) = lines[li];
            float asc = 0, desc = 0;
            var any = false;
            for (var i = first; i <= last; i++)
            {
                if (chars[i].CodePoint == '\n') continue;
                asc = any ? MathF.Max(asc, chars[i].Ascender) : chars[i].Ascender;
                desc = any ? MathF.Min(desc, chars[i].Descender) : chars[i].Descender;
                any = true;
            }

            if (!any)
            {
                asc = defaultAsc;
                desc = defaultDesc;
            }

            // Y points up and descenders count as negative, so baselines fall. With ascender 0.8,
            // descender -0.2 and no extra spacing, the first is at -0.8 and the second at -0.8 -
            // 0.2 - 0.8 = -1.8, which makes the stack 2.0 high.
            baseline = li == 0 ? -asc : baseline + lineInfos[li - 1].Descender - asc - s.LineSpacing * s.FontSize;
            lineInfos.Add(new LineInfo { FirstCharacter = first, LastCharacter = last, Width = LineWidth(chars, first, last), Ascender = asc, Descender = desc, Baseline = baseline });
        }

        // Overflow against the box height, then the ellipsis against the width.
        if (s.BoxSize.Y > 0 && s.Overflow != TextOverflow.Overflow)
        {
            // Drops lines from the bottom until the stack fits. The first line is kept even when
            // it is taller than the box.
            var keep = lineInfos.Count;
            while (keep > 1 && -(lineInfos[keep - 1].Baseline + lineInfos[keep - 1].Descender) > s.BoxSize.Y + 1e-4f) keep--;
            if (keep < lineInfos.Count)
            {
                info.IsTruncated = true;
                var cutFrom = lineInfos[keep].FirstCharacter;
                for (var i = cutFrom; i < chars.Count; i++) chars[i] = Hide(chars[i]);
                lineInfos.RemoveRange(keep, lineInfos.Count - keep);
                // Forced, because the dots must show that lines are missing even when this line
                // has room to spare.
                if (s.Overflow == TextOverflow.Ellipsis) ApplyEllipsis(chars, lineInfos, keep - 1, s, force: true);
            }
        }

        if (s.Overflow == TextOverflow.Ellipsis && s.BoxSize.X > 0)
        {
            for (var li = 0; li < lineInfos.Count; li++)
            {
                if (lineInfos[li].Width > s.BoxSize.X + 1e-4f)
                {
                    ApplyEllipsis(chars, lineInfos, li, s, force: false);
                    info.IsTruncated = true;
                }
            }
        }

        // Measured after the cut, so it covers only the lines kept. A truncated text can therefore
        // seem to fit by size, and TextLabel.Fits checks IsTruncated as well.
        var preferredWidth = 0f;
        foreach (var l in lineInfos) preferredWidth = MathF.Max(preferredWidth, l.Width);
        var lastLine = lineInfos.Count > 0 ? lineInfos[^1] : default;
        var preferredHeight = lineInfos.Count > 0 ? -(lastLine.Baseline + lastLine.Descender) : 0f;
        info.PreferredSize = new Vector2(preferredWidth, preferredHeight);

        var boxW = s.BoxSize.X > 0 ? s.BoxSize.X : preferredWidth;
        var boxH = s.BoxSize.Y > 0 ? s.BoxSize.Y : preferredHeight;
        info.LayoutBounds = new Bounds(Vector3.Zero, new Vector3(boxW, boxH, 0));
        var (h, v) = Split(s.Alignment);
        // The alignment factors count halves of the free space. For a box 4 high and text 2 high,
        // top is 2, 1 or 0 for top, middle and bottom alignment.
        var top = boxH / 2f - v * (boxH - preferredHeight) / 2f;
        var left = -boxW / 2f;

        var hasInk = false;
        Vector2 inkMin = default, inkMax = default;
        var result = chars.ToArray();
        for (var li = 0; li < lineInfos.Count; li++)
        {
            var line = lineInfos[li];
            // A line wider than the box makes the free space negative, so centred text sticks out
            // equally on both sides.
            var x = left + h * (boxW - line.Width) / 2f;
            // LineInfo is a struct, so the shifted copy has to be written back to the list.
            line.Baseline += top;
            lineInfos[li] = line;
            for (var i = line.FirstCharacter; i <= line.LastCharacter && i < result.Length; i++)
            {
                ref var c = ref result[i];
                c.Line = li;
                c.Origin = new Vector2(x, line.Baseline);
                c.Baseline = line.Baseline;
                // Needs the origin and baseline set just above, and must come before the ink box
                // reads the corners.
                PlaceQuad(ref c);
                x += c.Advance;
                if (!c.IsVisible) continue;
                if (!hasInk)
                {
                    inkMin = c.BottomLeft;
                    inkMax = c.TopRight;
                    hasInk = true;
                }
                else
                {
                    inkMin = Vector2.Min(inkMin, c.BottomLeft);
                    inkMax = Vector2.Max(inkMax, c.TopRight);
                }
            }
        }

        info.Characters = result;
        info.Lines = lineInfos.ToArray();
        info.TextBounds = hasInk
            ? Bounds.FromMinMax(new Vector3(inkMin, 0), new Vector3(inkMax, 0))
            : new Bounds(new Vector3(left + h * boxW / 2f, top - preferredHeight / 2f, 0), Vector3.Zero);
        return info;
    }

    /// <summary>
    /// Fills in the size-dependent metrics and leaves position for later. Newline and carriage
    /// return get no glyph, advance or height.
    /// </summary>
    private static CharacterInfo Measure(StyledChar sc, in TextSettings s)
    {
        var c = new CharacterInfo
        {
            CodePoint = sc.CodePoint,
            SourceIndex = sc.SourceIndex,
            Size = sc.Size,
            Bold = sc.Bold,
            Italic = sc.Italic,
            // A colour tag replaces the label's colour, as marked-up key words keep their colour on any label;
            // the label's alpha still applies, so fades reach tagged words too.
            Color = sc.Color is { } tag ? tag with { A = tag.A * s.Color.A } : s.Color,
            Scale = 1f,
        };
        if (sc.CodePoint is '\n' or '\r')
        {
            c.Ascender = 0;
            c.Descender = 0;
            return c;
        }

        var isTab = sc.CodePoint == '\t';
        var glyph = FontLibrary.Resolve(isTab ? ' ' : sc.CodePoint);
        var scale = sc.Size / FontFace.BaseSize;
        c.Glyph = glyph;
        // A tab is measured as a space four times as wide; character spacing and bold are added
        // once, after that factor.
        c.Advance = glyph.Advance * scale * (isTab ? 4 : 1) + s.CharacterSpacing * sc.Size + (sc.Bold ? BoldAdvance * sc.Size : 0);
        c.Ascender = (glyph.Face?.Ascent ?? BuiltinFont.Ascent) * sc.Size;
        c.Descender = (glyph.Face?.Descent ?? BuiltinFont.Descent) * sc.Size;
        // Clamping before the cast matters above 0xFFFF: 0x12003 would otherwise be cut to 0x2003,
        // an em space, and the character would be hidden.
        c.IsVisible = glyph.Width > 0 && !char.IsWhiteSpace((char)Math.Min(sc.CodePoint, 0xFFFF));
        return c;
    }

    /// <summary>
    /// Glyph offsets run down from the ascender line, hence the subtraction. The bold share widens
    /// the quad for the ink bounds; TextLabel.Draw takes it off again and draws the glyph a second
    /// time, shifted by that amount.
    /// </summary>
    private static void PlaceQuad(ref CharacterInfo c)
    {
        if (c.Glyph is not { } g) return;
        var scale = c.Size / FontFace.BaseSize;
        var l = c.Origin.X + g.OffsetX * scale;
        var t = c.Origin.Y + c.Ascender - g.OffsetY * scale;
        c.BottomLeft = new Vector2(l, t - g.Height * scale);
        c.TopRight = new Vector2(l + g.Width * scale + (c.Bold ? BoldAdvance * c.Size : 0), t);
    }

    /// <summary>
    /// Works on a copy, so callers must store the result. The zero advance keeps the character from
    /// adding to a line's width.
    /// </summary>
    private static CharacterInfo Hide(CharacterInfo c)
    {
        c.IsVisible = false;
        c.Advance = 0;
        c.Line = -1;
        return c;
    }

    /// <summary>
    /// Returns inclusive ranges. A newline belongs to the line it ends, and the remainder is added
    /// even when empty, so empty text yields the single range (0, -1).
    /// </summary>
    private static List<(int First, int Last)> BreakLines(List<CharacterInfo> chars, float maxWidth)
    {
        var lines = new List<(int, int)>();
        var start = 0;
        var x = 0f;
        // Index of the character that would start the next line if a wrap were needed, or -1 when
        // there is no such place yet.
        var lastBreak = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var cp = chars[i].CodePoint;
            if (cp == '\n')
            {
                lines.Add((start, i));
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }

            var adv = chars[i].Advance;
            // Spaces never cause a wrap; they hang past the edge. Requiring i > start leaves at
            // least one character on each line, however narrow the box.
            if (x + adv > maxWidth + 1e-4f && i > start && !IsSpace(cp))
            {
                // Without a break place the word is split right here. With advances of 1 and a
                // width of 4, "ab cd" overflows at 'd', breaks at index 3, and x is rebuilt from
                // 'c' alone.
                var breakAt = lastBreak > start ? lastBreak : i;
                lines.Add((start, breakAt - 1));
                start = breakAt;
                x = 0;
                for (var k = start; k < i; k++) x += chars[k].Advance;
                lastBreak = -1;
            }

            x += adv;
            var next = i + 1 < chars.Count ? chars[i + 1].CodePoint : -1;
            // A break is also allowed where either neighbour is CJK, unless the next character may
            // not start a line or there is no next one.
            if (IsSpace(cp)) lastBreak = i + 1;
            else if ((IsCjk(cp) || IsCjk(next)) && next >= 0 && !NoBreakBefore.Contains((char)Math.Min(next, 0xFFFF))) lastBreak = i + 1;
        }

        lines.Add((start, chars.Count - 1));
        return lines;
    }

    /// <summary>Width without trailing spaces (they hang past the edge).</summary>
    private static float LineWidth(List<CharacterInfo> chars, int first, int last)
    {
        var end = last;
        while (end >= first && (IsSpace(chars[end].CodePoint) || chars[end].CodePoint == '\n')) end--;
        var w = 0f;
        for (var i = first; i <= end; i++) w += chars[i].Advance;
        return w;
    }

    /// <summary>
    /// Replaces the tail of a line with three dots that copy the size, style and colour of its last
    /// character.
    /// </summary>
    private static void ApplyEllipsis(List<CharacterInfo> chars, List<LineInfo> lines, int lineIndex, in TextSettings s, bool force)
    {
        var line = lines[lineIndex];
        var last = line.LastCharacter;
        var template = last >= line.FirstCharacter ? chars[last] : chars[Math.Max(0, line.FirstCharacter)];
        var dot = Measure(new StyledChar('.', template.SourceIndex, null, template.Size, template.Bold, template.Italic), s) with { Color = template.Color };
        var ellipsisWidth = dot.Advance * 3;
        var limit = s.BoxSize.X > 0 ? s.BoxSize.X : float.PositiveInfinity;
        // Walks back until the kept text plus the dots fits and does not end in a space. With a
        // box of 5, advances of 1 and dots of 0.5, "abcdefg" keeps three characters, since 3 + 1.5
        // fits and 4 + 1.5 does not. If nothing fits, end stops just before the line and only the
        // dots remain.
        var end = last;
        while (end >= line.FirstCharacter && (LineWidth(chars, line.FirstCharacter, end) + ellipsisWidth > limit + 1e-4f || IsSpace(chars[end].CodePoint) || chars[end].CodePoint == '\n')) end--;
        if (!force && end == last) return;
        for (var i = end + 1; i <= last; i++) chars[i] = Hide(chars[i]);
        var insertAt = end + 1;
        for (var k = 0; k < 3; k++) chars.Insert(insertAt + k, dot);
        // The range ends at the third dot. Hidden characters follow it in the list, so
        // neighbouring lines need not be contiguous.
        line.LastCharacter = end + 3;
        line.Width = LineWidth(chars, line.FirstCharacter, line.LastCharacter);
        lines[lineIndex] = line;
        // Later ranges still hold the indices from before the three insertions.
        for (var li = lineIndex + 1; li < lines.Count; li++)
        {
            var l = lines[li];
            l.FirstCharacter += 3;
            l.LastCharacter += 3;
            lines[li] = l;
        }
    }

    /// <summary>
    /// Each number counts halves of the free space placed before the text: 0 none, 1 half, 2 all of
    /// it.
    /// </summary>
    private static (float H, float V) Split(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Center => (1, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        _ => (2, 2),
    };

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>
    /// The -1 that BreakLines passes for "no next character" lies outside these ranges. The
    /// ideographic space 0x3000 lies inside, so IsSpace has to be tested first.
    /// </summary>
    public static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
