/*
 * Pins down, by input and expected output, how RegexUtil strips markup from typed text and filters
 * it to an allowed character set.
 */
using Game.Core.Text;

namespace Game.Tests.Core.Text;

public sealed class RegexUtilTests
{
    /// <summary>
    /// Runs of blanks shrink to one space and leading ones go, but the two spaces left around a
    /// removed comment both stay.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("<B>bold</B>", "bold")] // upper-case tags are markup too
    [InlineData("<SIZE=200>big</Size>", "big")]
    [InlineData("<color=#ff0000>red</color> team", "red team")]
    [InlineData("a <!-- hidden --> b", "a  b")]
    [InlineData("‘you’", "'you'")]
    [InlineData("one   two", "one two")]
    [InlineData("  lead", "lead")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")] // not a tag: no name after "<"
    [InlineData("<3 you", "<3 you")]
    [InlineData("tab\t\tand\nline", "tab and\nline")]
    public void TrimTagsCleansTypedText(string input, string expected) => Assert.Equal(expected, RegexUtil.TrimTags(input));

    /// <summary>
    /// Removed characters leave no space behind, so the tab and line break cases join their words.
    /// Chinese characters are outside the set, which empties the last input.
    /// </summary>
    [Theory]
    [InlineData("Team #1 ☺", "Team 1 ")]
    [InlineData("Ça va? Oui!", "Ça va? Oui!")]
    [InlineData("a\"b*c<d>e[f]g^h{i|j}k@l", "abcdefghijkl")]
    [InlineData("tab\there\nnew", "tabherenew")]
    [InlineData("İstanbul ₩100 ₽5 `~\\_", "İstanbul ₩100 ₽5 `~\\_")]
    [InlineData("战队名字", "")]
    public void TrimUnavailableCharactersKeepsOnlyTheAllowedSet(string input, string expected) =>
        Assert.Equal(expected, RegexUtil.TrimUnavailableCharacters(input));
}
