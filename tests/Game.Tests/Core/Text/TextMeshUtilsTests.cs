/*
 * Tests cutting a label's text to its box width and measuring text bounds and heights. Expected
 * widths come from a second label with the same settings, so the cases do not depend on the font's
 * actual measurements. Bounds and heights are compared with the character data and positions of
 * the labels themselves.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Text;

namespace Game.Tests.Core.Text;

public sealed class TextMeshUtilsTests : GameTest
{
    /// <summary>
    /// A width of 0 means no limit. Wrapping is off so that text stays on one line and its width
    /// alone decides the cut.
    /// </summary>
    private static TextLabel Label(float boxWidth = 0)
    {
        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.FontSize = 1f;
        label.Wrapping = false;
        label.BoxSize = new Vector2(boxWidth, 0);
        return label;
    }

    /// <summary>
    /// The dot has to fit as well: a box as wide as "ABCDE." keeps five of nine letters. Text that
    /// fits whole gets no dot.
    /// </summary>
    public static TheoryData<string, string, string> Fits => new()
    {
        // text, what the box holds, what is shown
        { "Hi", "Hi", "Hi" },
        { "ABCDEFGHI", "ABCDE.", "ABCDE." },
        { "ABCDEFGHI", "ABCDEFGHI", "ABCDEFGHI" },
        { "勇敢的小队长们", "勇敢的.", "勇敢的." },
        { "ABC", ".", "." },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void FitToWidthCutsTheEndAndAddsADot(string text, string holds, string expected)
    {
        var probe = Label();
        // The small margin keeps float rounding from rejecting text that fits exactly.
        var width = probe.GetPreferredValues(holds).X + 1e-3f;
        var label = Label(width);
        TextMeshUtils.FitTextToWidth(label, text);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ABoxTooNarrowForADotStillEndsAtTheDot()
    {
        // Not even the dot fits here, so cutting has to stop at "." rather than go on to an empty
        // text.
        var label = Label(0.01f);
        TextMeshUtils.FitTextToWidth(label, "ABC");
        Assert.Equal(".", label.Text);
    }

    [Fact]
    public void ALabelWithoutABoxWidthShowsTheWholeText()
    {
        var label = Label();
        TextMeshUtils.FitTextToWidth(label, "A long name that is never cut");
        Assert.Equal("A long name that is never cut", label.Text);
    }

    [Fact]
    public void EmojiAreNeverCutInHalf()
    {
        var probe = Label();
        var label = Label(probe.GetPreferredValues("AB.").X + 1e-3f);
        TextMeshUtils.FitTextToWidth(label, "AB\U0001F600\U0001F600");
        // Looks for a surrogate without its partner. A pair is tested from its high half, so for a
        // low half the index moves back by one, and Math.Max keeps it from going below 0.
        Assert.DoesNotContain(label.Text, c => char.IsSurrogate(c) && !char.IsSurrogatePair(label.Text, Math.Max(0, label.Text.IndexOf(c) - (char.IsLowSurrogate(c) ? 1 : 0))));
        Assert.EndsWith(".", label.Text);
    }

    /// <summary>
    /// Width runs between pen positions, not glyph edges, so the last character's advance counts in
    /// full.
    /// </summary>
    [Fact]
    public void BoundsRunFromTheFirstPenPositionToTheLastAdvance()
    {
        var label = Label();
        var info = label.GetTextInfo("Ag");
        var bounds = TextMeshUtils.GetTextBounds(label, "Ag");
        var chars = info.Characters;
        Assert.Equal(chars[0].Origin.X, bounds.Min.X, 4);
        Assert.Equal(chars[1].Origin.X + chars[1].Advance, bounds.Max.X, 4);
        Assert.Equal(chars[0].Baseline + chars[0].Ascender, bounds.Max.Y, 4);
        Assert.Equal(chars[0].Baseline + chars[0].Descender, bounds.Min.Y, 4);
        Assert.True(bounds.Size.X > 0 && bounds.Size.Y > 0);

        // No characters: empty bounds, not a box of negative size.
        Assert.Equal(default, TextMeshUtils.GetTextBounds(label, string.Empty));
    }

    [Fact]
    public void HeightsOfSeveralTextsSpanFromTheHighestTopToTheLowestBottom()
    {
        var top = Label();
        top.Text = "Title";
        top.Transform.Position = new Vector3(0, 3, 0);
        var bottom = Label();
        bottom.Text = "Body";
        bottom.Transform.Position = new Vector3(0, -2, 0);
        // TextBounds are relative to the label, so each label's y position is added. The empty
        // space between the labels counts too: with bounds from -0.5 to 0.5, the result would be
        // 3.5 - (-2.5) = 6.
        var expected = top.TextBounds.Max.Y + 3 - (bottom.TextBounds.Min.Y - 2);
        Assert.Equal(expected, TextMeshUtils.GetTotalHeight(new[] { top, bottom }), 4);
        Assert.Equal(top.TextBounds.Size.Y, TextMeshUtils.GetTotalHeight(new[] { top }), 4);
        Assert.Equal(0f, TextMeshUtils.GetTotalHeight(Array.Empty<TextLabel>()));
        Assert.Equal(top.TextBounds.Size.Y, TextMeshUtils.GetHeight(top), 4);
        Assert.Equal(0f, TextMeshUtils.GetHeight(Label()));
    }
}
