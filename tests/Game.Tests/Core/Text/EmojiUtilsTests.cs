/*
 * Checks the conversion of emoji sequences in text to single font characters through a lookup
 * table. Most tests load a small table of their own, and two call the overload without arguments,
 * which reads a table file. The table is static state in EmojiUtils, so it is reset before and
 * after each test, and a test has to load one before it converts.
 */
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Text;

namespace Game.Tests.Core.Text;

public sealed class EmojiUtilsTests : GameTest
{
    /// <summary>
    /// Keys are hex code points joined by dashes and values are decimal character codes: 57344 is
    /// U+E000, 57348 is U+E004. 1F600 appears twice on purpose, so six lines give five entries.
    /// </summary>
    private const string Table = "1F600:57344\n2764:57345\n2764-FE0F:57345\n1F44D-1F3FB:57346\n1F1E8-1F1F3:57347\n1F600:57348\n";

    public EmojiUtilsTests() => EmojiUtils.ResetForTests();

    public override void Dispose()
    {
        EmojiUtils.ResetForTests();
        base.Dispose();
    }

    public static TheoryData<string, string> Conversions => new()
    {
        { "hi \U0001F600!", "hi \uE004!" }, // a later line with the same key wins
        { "\u2764\uFE0F", "\uE001" }, // the selector belongs to the emoji
        { "\u2764", "\uE001" },
        { "a\uFE0Fb", "ab" }, // a lone selector is dropped
        { "\U0001F44D\U0001F3FB ok", "\uE002 ok" }, // longest match first
        { "\U0001F44D", "\U0001F44D" }, // not in the table: unchanged
        { "\U0001F1E8\U0001F1F3队", "\uE003队" },
        { "普通的文字", "普通的文字" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void EmojiBecomeTheirFontCharacters(string input, string expected)
    {
        EmojiUtils.LoadEmojiLib(Table);
        Assert.Equal(expected, EmojiUtils.ParseEmojis(input));
    }

    /// <summary>
    /// The thumbs-up is in the table only together with a skin tone, so alone it is not a key. Null
    /// is answered with false, not an exception.
    /// </summary>
    [Fact]
    public void KeysAreWholeSequences()
    {
        EmojiUtils.LoadEmojiLib(Table);
        Assert.True(EmojiUtils.IsEmoji("\U0001F600"));
        Assert.True(EmojiUtils.IsEmoji("\u2764\uFE0F"));
        Assert.False(EmojiUtils.IsEmoji("\U0001F44D"));
        Assert.False(EmojiUtils.IsEmoji(null));
        Assert.Equal(5, EmojiUtils.Count);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Engine, "Emoji dictionary loaded successfully."));
    }

    [Fact]
    public void AnEmptyLineEndsTheTable()
    {
        EmojiUtils.LoadEmojiLib("1F600:57344\n\nnot a line at all\n");
        Assert.True(EmojiUtils.IsLoaded);
        Assert.Equal(1, EmojiUtils.Count);
    }

    /// <summary>
    /// The cases are a missing colon, a key that is not hex, a value that is not a number, and
    /// 99999, which exceeds the 65535 a char can hold. The first two begin with a valid line, yet
    /// that entry is discarded too.
    /// </summary>
    [Theory]
    [InlineData("1F600:57344\n1F601 57345\n")]
    [InlineData("1F600:57344\nZZZZ:57345\n")]
    [InlineData("1F600:abc\n")]
    [InlineData("1F600:99999\n")]
    public void ABadLineLeavesTextsUnconvertedNeverBlank(string table)
    {
        EmojiUtils.LoadEmojiLib(table);
        Assert.False(EmojiUtils.IsLoaded);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.Engine && l.Message.StartsWith("Error occured while loading emoji dictionary! Error: ", StringComparison.Ordinal));
        Assert.Equal("队名 \U0001F600", EmojiUtils.ParseEmojis("队名 \U0001F600"));
        Assert.False(EmojiUtils.IsEmoji("\U0001F600"));
        Assert.Equal(string.Empty, EmojiUtils.ParseEmojis(null));
    }

    [Fact]
    public void AMissingTableFileIsReportedAndConversionStaysOff()
    {
        // The path is static, so it is put back in finally even when loading throws.
        var previous = AppPaths.StreamingAssetsPath;
        try
        {
            AppPaths.StreamingAssetsPath = DataDirectory;
            EmojiUtils.LoadEmojiLib();
        }
        finally
        {
            AppPaths.StreamingAssetsPath = previous;
        }

        Assert.True(Log.Contains(LogLevel.Error, LogTag.Engine, "Could not load EmojiUnicodeLib from Resources!"));
        Assert.Equal("队 \U0001F600", EmojiUtils.ParseEmojis("队 \U0001F600"));
    }

    [Fact]
    public void TheShippedTableLoadsAndMapsIntoThePrivateUseArea()
    {
        EmojiUtils.LoadEmojiLib();
        Assert.True(EmojiUtils.IsLoaded, string.Join("\n", Log.Messages(LogLevel.Error)));
        Assert.True(EmojiUtils.Count > 100);
        var converted = EmojiUtils.ParseEmojis("\U0001F600\u2764\uFE0F\U0001F44D\U0001F3FB");
        // Seven UTF-16 units go in and three characters come out, one for each sequence.
        Assert.Equal(3, converted.Length);
        Assert.All(converted, c => Assert.InRange(c, '\uE000', '\uF8FF'));
    }
}
