/*
 * Checks the markup parser without any layout or fonts. RichText.Parse turns a source string and a
 * base size into one entry per shown character, carrying colour, weight, size and source index,
 * and the tests compare these columns. StripTags is checked for the text alone, and
 * Color.TryParseHex for the colour values that tags use.
 */
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    /// <summary>
    /// A tag that is unknown or has a bad value stays visible as text, while a known closing tag is
    /// swallowed even with nothing open. That is why the #GG0000 row keeps its opening tag but
    /// loses its closing one.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>red</color>plain", "redplain")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("a</b>b</color>c", "abc")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x")]
    [InlineData("<style=\"Nope\">x</style>", "<style=\"Nope\">x")]
    [InlineData("<b><i>both", "both")]
    [InlineData("<size=4.5>:</size>", ":")]
    [InlineData("<size=abc>:", "<size=abc>:")]
    [InlineData("<b=1>x", "<b=1>x")]
    [InlineData("unterminated <color=#FF0000", "unterminated <color=#FF0000")]
    public void ShownTextKeepsWhatIsNotMarkup(string source, string shown) => Assert.Equal(shown, RichText.StripTags(source));

    [Fact]
    public void ColoursNestAndRestoreOnClose()
    {
        // Closing the inner colour must bring back red, not the default; null means that no tag
        // sets a colour.
        var chars = RichText.Parse("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", 1f);
        Assert.Equal(new Color?[] { Red, Green, Red, null }, chars.Select(c => c.Color));
    }

    [Fact]
    public void UnclosedTagsRunToTheEnd()
    {
        var chars = RichText.Parse("x<b><color=#F00>yz", 1f);
        Assert.Equal(new[] { false, true, true }, chars.Select(c => c.Bold));
        Assert.Equal(new Color?[] { null, Red, Red }, chars.Select(c => c.Color));
    }

    [Fact]
    public void StylesExpandThroughTheTable()
    {
        var chars = RichText.Parse("<style=\"TH1\">吸尘器</style>最多", 1f);
        Assert.True(TextStyles.TryGet("TH1", out var th1));
        // The expected colour comes from the style's own opening markup, so the test holds when
        // the style's colour is changed.
        var highlight = RichText.Parse(th1.Opening + "x", 1f)[0].Color;
        Assert.NotNull(highlight);
        Assert.Equal(new Color?[] { highlight, highlight, highlight, null, null }, chars.Select(c => c.Color));
        // Positions point back into the source, past the markup.
        Assert.Equal(new[] { 13, 14, 15, 24, 25 }, chars.Select(c => c.SourceIndex));
    }

    /// <summary>
    /// Percentages refer to the label's base size, not to the enclosing tag: 50% inside size 3 with
    /// base 2 gives 1, not 1.5.
    /// </summary>
    [Theory]
    [InlineData("<size=4.5>x", 2f, 4.5f)]
    [InlineData("<size=50%>x", 2f, 1f)]
    [InlineData("<size=1.5em>x", 2f, 3f)]
    [InlineData("<size=+1>x", 2f, 3f)]
    [InlineData("<size=3><size=50%>x", 2f, 1f)]
    [InlineData("<size=3></size>x", 2f, 2f)]
    public void SizesAreAbsoluteOrRelativeToTheLabel(string source, float baseSize, float expected) =>
        Assert.Equal(expected, RichText.Parse(source, baseSize)[0].Size, 5);

    [Fact]
    public void PlainModeShowsTagsAsText() => Assert.Equal("<b>x</b>".Length, RichText.Parse("<b>x</b>", 1f, richText: false).Count);

    /// <summary>
    /// Three-digit colours double each digit, the leading # is optional, and alpha is 1 unless
    /// given: 80 hex is 128/255, about 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.50196f)]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("FEBC00", 254f / 255f, 188f / 255f, 0f, 1f)]
    public void HexColoursParse(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }
}
