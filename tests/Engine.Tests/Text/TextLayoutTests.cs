/*
 * Checks line breaking, alignment, overflow, shrinking and measurement of TextLabel with real font
 * metrics. Label builds a component with the chosen settings, and reading TextInfo or a preferred
 * size yields the layout for the current properties, so tests may change a property and read
 * again. The expected numbers depend on the pinned fonts, which are static state in FontLibrary. A
 * test that changes the font chain must therefore put the pinned one back before it ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextLayoutTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fonts are pinned again before every
    /// one.
    /// </summary>
    public TextLayoutTests() => MeasurementTable.PinFonts();

    /// <summary>
    /// The default box of zero sets no limit, so such a label reports its natural size.
    /// </summary>
    private static TextLabel Label(string text, Vector2 box = default, TextAlignment alignment = TextAlignment.Center, bool wrapping = true, TextOverflow overflow = TextOverflow.Overflow)
    {
        var label = new GameObject("label").AddComponent<TextLabel>();
        label.Text = text;
        label.BoxSize = box;
        label.Alignment = alignment;
        label.Wrapping = wrapping;
        label.Overflow = overflow;
        return label;
    }

    /// <summary>
    /// Rebuilds the text of one line from its code points, leaving out line breaks.
    /// ConvertFromUtf32 also copes with code points that need two chars.
    /// </summary>
    private static string Shown(TextInfo info, int line) =>
        string.Concat(info.Characters.Where(c => c.Line == line && c.CodePoint != '\n').Select(c => char.ConvertFromUtf32(c.CodePoint)));

    [Fact]
    public void WrapsAtSpacesWithinTheBox()
    {
        var info = Label("Hello world again", new Vector2(3, 0)).TextInfo;
        // The space at a break stays at the end of the line it closes instead of starting the
        // next.
        Assert.Equal(new[] { "Hello ", "world ", "again" }, Enumerable.Range(0, info.LineCount).Select(l => Shown(info, l)));
        Assert.All(info.Lines, l => Assert.True(l.Width <= 3f));
        // Three lines of height 1 keep their full size, because a box height of 0 does not
        // restrict them.
        Assert.Equal(3f, info.PreferredSize.Y, 4);
    }

    [Fact]
    public void ChineseWrapsBetweenCharactersButNotBeforeClosingPunctuation()
    {
        // Two characters fit per line; the full-width comma may not start one, so it takes 心 with it.
        var width = 2 * MeasurementTable.Measure("当").X + 0.01f;
        var info = Label("当心，这个关卡比较难", new Vector2(width, 0)).TextInfo;
        var lines = Enumerable.Range(0, info.LineCount).Select(l => Shown(info, l)).ToArray();
        // Joining the lines must give the source back, so no character is lost or repeated at a
        // break.
        Assert.Equal("当心，这个关卡比较难", string.Concat(lines));
        Assert.All(lines, l => Assert.False(l.StartsWith('，'), string.Join("|", lines)));
        Assert.Equal(new[] { "当", "心，", "这个", "关卡", "比较", "难" }, lines);
    }

    /// <summary>
    /// The box is centred on the origin, so a width of 10 runs from -5 to 5. "H" is 31/48 wide:
    /// centred it starts at minus half of that, -31/96, and right-aligned at 5 - 31/48, about
    /// 4.354.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, -5f)]
    [InlineData(TextAlignment.Center, -31f / 96f)]
    [InlineData(TextAlignment.Right, 5f - 31f / 48f)]
    public void AlignsWithinTheBox(TextAlignment alignment, float firstPen)
    {
        var info = Label("H", new Vector2(10, 4), alignment).TextInfo;
        Assert.Equal(firstPen, info.Characters[0].Origin.X, 4);
        // Middle alignment: the line is centred vertically in the 4-unit box.
        var c = info.Characters[0];
        // The middle between the ascender and descender edges must be 0; the descender is added
        // because it is a signed offset from the baseline.
        Assert.Equal(0f, (c.Baseline + c.Ascender + c.Baseline + c.Descender) / 2f, 3);
    }

    [Fact]
    public void EllipsisCutsAnOverlongLine()
    {
        var label = Label("Hello world", new Vector2(3, 0), TextAlignment.Left, wrapping: false, overflow: TextOverflow.Ellipsis);
        // With fitting on, the label would shrink the text before cutting it, which would mix two
        // behaviours in this test.
        label.FitToBox = false;
        var info = label.TextInfo;
        Assert.True(info.IsTruncated);
        var shown = string.Concat(info.Characters.Where(c => c.Line == 0).Select(c => (char)c.CodePoint));
        Assert.EndsWith("...", shown);
        Assert.StartsWith("He", shown);
        // The preferred width is that of the cut text with its dots, not of the full string, which
        // is about 4.73 wide.
        Assert.True(label.PreferredWidth <= 3f);
    }

    [Fact]
    public void TruncateHidesLinesBelowTheBox()
    {
        // In a height of 1.5 the first line of height 1 fits, but a second would reach down to 2.
        var label = Label("one two three", new Vector2(2.5f, 1.5f), overflow: TextOverflow.Truncate);
        label.FitToBox = false;
        var info = label.TextInfo;
        Assert.True(info.IsTruncated);
        Assert.Equal(1, info.LineCount);
        Assert.All(info.Characters.Where(c => c.Line != 0), c => Assert.False(c.IsVisible));
    }

    [Theory]
    [InlineData("OK", false, false)] // fits as it is
    [InlineData("Sign in", true, false)] // a little too wide: drawn smaller, whole
    [InlineData("Sign in with your account", true, true)] // too wide even at the smallest size: cut
    public void A_label_too_wide_for_its_box_shrinks_to_fit_then_ends_with_an_ellipsis(string text, bool shrunk, bool cut)
    {
        // Measured without a box, this is the width that the unshrunk and unfitted cases must
        // return to.
        var natural = Label(text, wrapping: false).PreferredWidth;
        // The box is 80% of the width of "Sign in", so that text needs a scale of about 0.8,
        // whatever the font's exact metrics.
        var width = Label("Sign in", wrapping: false).PreferredWidth * 0.8f;
        var label = Label(text, new Vector2(width, 0), wrapping: false);

        var info = label.TextInfo;

        // The factor 1.001 allows for a fitted size that lands a rounding error above the limit.
        Assert.True(label.PreferredWidth <= width * 1.001f, $"{label.PreferredWidth} in a box of {width}");
        Assert.Equal(shrunk, label.FittedFontSize < label.FontSize);
        // Shrinking stops at the minimum scale; text that is still too wide there is cut, which is
        // why the longest case is both shrunk and cut.
        Assert.True(label.FittedFontSize >= label.FontSize * TextLabel.DefaultMinFontScale - 1e-5f);
        Assert.Equal(cut, info.IsTruncated);
        Assert.Equal(cut, Shown(info, 0).EndsWith("...", StringComparison.Ordinal));
        if (!shrunk) Assert.Equal(natural, label.PreferredWidth, 4);

        // Off, the text keeps its size and runs past the box.
        label.FitToBox = false;
        Assert.Equal(natural, label.PreferredWidth, 4);
    }

    [Fact]
    public void Wrapped_lines_taller_than_the_box_shrink_until_they_fit_its_height()
    {
        var oneLine = Label("one", wrapping: true).PreferredHeight;
        var label = Label("one two three four", new Vector2(2.5f, oneLine * 2.2f), wrapping: true);
        // Fitting is switched off to learn the natural height first. Without that check the test
        // could pass on text that never needed to shrink.
        label.FitToBox = false;
        var tall = label.PreferredHeight;
        label.FitToBox = true;

        Assert.True(tall > oneLine * 2.2f, "the fixture's text must be taller than its box");
        Assert.True(label.PreferredHeight <= oneLine * 2.2f * 1.001f, $"{label.PreferredHeight} in a box of {oneLine * 2.2f}");
        Assert.True(label.FittedFontSize < label.FontSize);
    }

    [Fact]
    public void MissingGlyphFallsBackWithOneWarning()
    {
        // The same missing character is laid out twice in different texts, yet only one warning
        // may be logged for it.
        var label = Label("a\U0010FFFDb");
        _ = label.TextInfo;
        label.Text = "\U0010FFFD";
        _ = label.TextInfo;
        Assert.Single(Logged, l => l.Type == EngineLogType.Warning && l.Message.Contains("U+10FFFD"));
        // The text is now only the missing character, so a positive width shows that something is
        // laid out in its place.
        Assert.True(label.PreferredWidth > 0);
    }

    [Fact]
    public void LargerMarkupSizeRaisesItsLine()
    {
        var label = Label("<size=2>A</size>A");
        var info = label.TextInfo;
        Assert.Equal(2f, info.Characters[0].Size);
        // The line takes the height of its largest character, 2, while both characters share one
        // baseline.
        Assert.Equal(2f, label.PreferredHeight, 3);
        Assert.Equal(info.Characters[0].Baseline, info.Characters[1].Baseline);
    }

    [Fact]
    public void BoundsFollowTheTransformAndMeasurementOfOtherStrings()
    {
        var label = Label("关卡 12");
        label.FontSize = 2f;
        label.Transform.Position = new Vector3(3, 1, 0);
        var w = label.PreferredWidth;
        Assert.Equal(2.8541667f * 2, w, 3);
        // With centred text the bounds sit on the transform's position.
        Assert.Equal(new Vector3(3, 1, 0), label.Bounds.Center);
        Assert.Equal(w, label.Bounds.Size.X, 4);
        Assert.True(label.RenderedWidth > 0 && label.RenderedWidth <= w + 0.2f);
        // Measures another string at this label's font size, 2, giving 62/48, about 1.292.
        Assert.Equal(2 * 31f / 48f, label.GetPreferredValues("H").X, 4);
        // Per-character edits stay until the next layout.
        label.TextInfo.Characters[0].Offset = new Vector3(0, 1, 0);
        Assert.Equal(1f, label.TextInfo.Characters[0].Offset.Y);
        Assert.Equal(0f, label.ForceMeshUpdate().Characters[0].Offset.Y);
    }

    [Fact]
    public void TheSystemChainHasLatinAndChineseGlyphs()
    {
        // Drops the pinned fonts so that lookups go through the system's chain. The finally block
        // restores them even when an assertion throws, since other tests rely on exact metrics.
        FontLibrary.Reset();
        try
        {
            Assert.NotNull(FontLibrary.FaceFor('A'));
            Assert.NotNull(FontLibrary.FaceFor('关'));
            // Two different faces show that the Chinese glyph comes from a fallback and not from
            // the Latin font.
            Assert.NotEqual(FontLibrary.FaceFor('A'), FontLibrary.FaceFor('关'));
        }
        finally
        {
            MeasurementTable.PinFonts();
        }
    }
}
