/*
 * Checks which words and chat messages the filter refuses, how it masks them, and what it does
 * with missing or damaged lists. Most cases run on a small list loaded in the constructor, and
 * some replace it with their own JSON before asking. The last two go through Initialize instead,
 * which reads the list from the streaming assets folder. Those two change a static path, so it is
 * saved when the test object is built and put back in Dispose.
 */
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Social.BadWords;

namespace Game.Tests.Social;

/// <summary>The bad-word filter over a small list, and over the shipped list.</summary>
public sealed class BadWordFilterTests : GameTest
{
    // The default lists hold one entry of each kind; the English lists are empty.
    private const string SmallList =
        "{\"dflt\":{\"justWord\":[\"bad\"],\"wholeSentence\":[\"verybad\"],\"regex\":[\"b+a+d+\"],\"whitelist\":[\"badminton\"]},"
        + "\"en\":{\"justWord\":[],\"wholeSentence\":[],\"regex\":[],\"whitelist\":[]},\"freeChat\":true}";

    private readonly BadWordFilterService _filter = new();
    /// <summary>
    /// Read when the test object is built, before a test body can redirect the static path.
    /// </summary>
    private readonly string _streamingAssets = AppPaths.StreamingAssetsPath;

    public BadWordFilterTests() => _filter.LoadData(SmallList);

    public override void Dispose()
    {
        // The path is static, so without this a later test would look for its assets in this
        // test's folder.
        AppPaths.StreamingAssetsPath = _streamingAssets;
        base.Dispose();
    }

    /// <summary>
    /// The anchored lookalike pattern takes a 3 for b, so "3ad" is refused, but its class for a
    /// holds no 4, so "b4d" passes. "very b ad" is refused although no single piece of it is a
    /// listed word. "badminton" starts with "bad" and passes only through the whitelist.
    /// </summary>
    [Theory]
    [InlineData("b4d", true)]
    [InlineData("B@D", true)]
    [InlineData("b.a.d", false)]
    [InlineData("bad", false)]
    [InlineData("bads", false)]
    [InlineData("badly", false)]
    [InlineData("very b ad", false)]
    [InlineData("badminton", true)]
    [InlineData("3ad", false)]
    [InlineData("b5", true)]
    [InlineData("good name", true)]
    public void Words_follow_the_lookalike_the_sentence_the_expression_and_the_whitelist(string word, bool valid) =>
        Assert.Equal(valid, _filter.IsWordValid(word, "en"));

    /// <summary>
    /// "zh" has no node in the small list, so even "bad" passes there. "EN" shows that the language
    /// code is matched whatever its case.
    /// </summary>
    [Theory]
    [InlineData("a bad day", "en", false)]
    [InlineData("a b c", "en", true)]
    [InlineData("x bad", "zh", true)]
    [InlineData("this is fine", "en", true)]
    [InlineData("so badminton", "EN", true)]
    public void Messages_are_checked_piece_by_piece_and_languages_without_a_list_pass(string message, string language, bool valid) =>
        Assert.Equal(valid, _filter.IsMessageValid(message, language));

    [Fact]
    public void Japanese_and_korean_check_one_letter_pieces_too()
    {
        // The same message gets two answers: "x" stands alone as a one-letter piece, which "ja"
        // checks and "en" passes over.
        _filter.LoadData("{\"dflt\":{\"justWord\":[\"x\"]},\"ja\":{},\"en\":{}}");
        Assert.False(_filter.IsMessageValid("a x", "ja"));
        Assert.True(_filter.IsMessageValid("a x", "en"));
        // "pt-BR" is the device's Portuguese and finds the Portuguese node; a node the file lacks forbids nothing.
        Assert.False(_filter.IsWordValid("x", "pt-BR"));
    }

    [Fact]
    public void Masking_hides_refused_words_but_keeps_their_digits()
    {
        // The digits of "123bad" stay and its three letters become three stars. Each piece is
        // written back with a space after it, which is why the expected texts end in one.
        Assert.Equal("this *** 123*** ", _filter.ReplaceWordsWithCharacters("this bad 123bad", '#', "en"));
        Assert.Equal("ok ba ", _filter.ReplaceWordsWithCharacters("ok ba", '*', "en"));
    }

    [Fact]
    public void The_lookalike_pattern_is_anchored_with_a_class_per_letter()
    {
        // The pattern has a start anchor and no end anchor, so longer words that begin with a
        // listed one match too.
        Assert.Equal("^[b I3 l3][a @][s $ 5][e 3]", BadWordFilterService.GetLookalikePattern("base"));
        // The space in "f oo" gets no class of its own, and f becomes a group because it can also
        // be written with the two letters "ph".
        Assert.Equal("^(?:[f]|(ph))[o 0][o 0]", BadWordFilterService.GetLookalikePattern("f oo"));
    }

    [Fact]
    public void A_listed_word_with_expression_characters_is_a_word_and_a_broken_expression_is_skipped()
    {
        _filter.LoadData("{\"dflt\":{\"justWord\":[\"x?y\",\"[x\",\"\"],\"regex\":[\"[unclosed\",\"zz+\"]},\"en\":{}}");
        Assert.False(_filter.IsWordValid("x?y", "en"));
        // Unescaped, "x?y" would refuse a plain "y" and "[x" would not be an expression at all.
        Assert.True(_filter.IsWordValid("y", "en"));
        Assert.False(_filter.IsWordValid("[x", "en"));
        // The broken expression stands before "zz+" in the list, so this refusal proves that
        // loading went on past it.
        Assert.False(_filter.IsWordValid("zzz", "en"));
        // The empty entry would refuse every text; it is skipped.
        Assert.True(_filter.IsWordValid("hello", "en"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"[unclosed\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_a_list_loads_and_after_a_bad_file_every_text_is_accepted()
    {
        var fresh = new BadWordFilterService();
        Assert.True(fresh.IsWordValid("bad", "en"));
        // Only one check has been made so far, so exactly one warning is expected.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("A text was checked before", StringComparison.Ordinal));

        fresh.LoadData("{ not json");
        fresh.LoadData(null);
        Assert.False(fresh.IsLoaded);
        // The broken JSON and the null each log one error and neither throws, hence two.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("There is an error loading bad word filter data! Exception: ", StringComparison.Ordinal)));

        // A good list stays when a later text does not read.
        _filter.LoadData("[]");
        // "[]" is valid JSON but not the expected object, so the small list from the constructor
        // is still in force.
        Assert.False(_filter.IsWordValid("bad", "en"));
    }

    [Fact]
    public void The_shipped_list_loads_at_set_up_with_every_language_and_refuses_its_words()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        AppPaths.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Constants.ClearCache();
        // The scope, the path and the cleared cache come first, so that the service starts from
        // this test's folder.
        var filter = BadWordFilterService.Instance;
        filter.Initialize("en");

        Assert.True(filter.IsLoaded);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Social, "Bad words loaded successfully for language \"en\"."));
        // Checks without a language follow the "en" given to Initialize.
        Assert.False(filter.IsWordValid("F.u.c.k"));
        Assert.False(filter.IsMessageValid("you are a b1tch"));
        Assert.True(filter.IsWordValid("Scunthorpe United"));
        Assert.True(filter.IsMessageValid("good game, thanks for the lives"));
        Assert.False(filter.IsWordValid("scheisse", "de"));
        // "computadora" contains "puta", which is refused on its own just below, so a listed word
        // inside a longer one does not condemn it.
        Assert.True(filter.IsWordValid("computadora", "es"));
        Assert.False(filter.IsWordValid("puta", "es"));
        Assert.True(filter.IsWordValid("打得好", "zh"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_leaves_every_text_accepted()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        // Nothing creates this folder, so reading the list fails. Initialize logs that failure
        // instead of throwing.
        AppPaths.StreamingAssetsPath = Path.Combine(DataDirectory, "no-assets");
        Constants.ClearCache();
        var filter = BadWordFilterService.Instance;
        filter.Initialize("en");

        Assert.False(filter.IsLoaded);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Error occured while reading bad words file! Error: ", StringComparison.Ordinal));
        Assert.True(filter.IsWordValid("fuck"));
    }
}
