using System.Text.RegularExpressions;
using Game.Core.Logging;

namespace Game.Social.BadWords;

/// <summary>
/// The lists of one language node made ready for matching: every lookalike pattern and every regular expression is
/// built once when the file loads. An entry that can not be built (a malformed expression) is logged and left
/// out, so one bad entry never breaks the checks of the others.
/// </summary>
internal sealed class BadWordRules
{
    /// <summary>Long enough for any text a player can type; a rule that runs longer refuses the text.</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    private const RegexOptions Options = RegexOptions.CultureInvariant;

    private readonly (string Word, Regex? Lookalike)[] _justWords;
    private readonly string[] _wholeSentences;
    private readonly Regex[] _regexes;
    private readonly string[] _whitelist;

    private BadWordRules((string, Regex?)[] justWords, string[] wholeSentences, Regex[] regexes, string[] whitelist)
    {
        _justWords = justWords;
        _wholeSentences = wholeSentences;
        _regexes = regexes;
        _whitelist = whitelist;
    }

    /// <summary>The rules of a node; none for a node the file lacks, which forbids nothing.</summary>
    public static BadWordRules? From(BadWordLanguageNode? node, string name)
    {
        if (node is null) return null;
        var justWords = Entries(node.JustWord, name, "justWord")
            .Select(w => (w, Build(BadWordFilterService.GetLookalikePattern(w), name, "justWord", w)))
            .ToArray();
        var regexes = Entries(node.Regex, name, "regex")
            .Select(r => Build(r, name, "regex", r))
            .OfType<Regex>()
            .ToArray();
        return new BadWordRules(justWords, Entries(node.WholeSentence, name, "wholeSentence"), regexes, Entries(node.Whitelist, name, "whitelist"));
    }

    /// <summary>The rules in their order: lookalike words per piece, then whole sentences, then expressions.</summary>
    public bool Fails(string cleaned, bool light)
    {
        var pieces = cleaned.Split(BadWordFilterService.SpaceStr, BadWordFilterService.MaxPieces, StringSplitOptions.None);
        var joined = cleaned.Replace(BadWordFilterService.SpaceStr, string.Empty, StringComparison.Ordinal);
        foreach (var (word, lookalike) in _justWords)
        {
            foreach (var piece in pieces)
            {
                if (light)
                {
                    if (string.Equals(piece, word, StringComparison.Ordinal)) return true;
                    continue;
                }

                // A shorter piece always fits; a longer one may carry one more letter ("bads"), not two.
                if (lookalike is not null && piece.Length - word.Length < 2 && Matches(lookalike, piece)) return true;
            }
        }

        foreach (var sentence in _wholeSentences)
        {
            if (joined.Contains(sentence, StringComparison.Ordinal)) return true;
        }

        foreach (var regex in _regexes)
        {
            if (Matches(regex, joined)) return true;
        }

        return false;
    }

    public bool IsRescued(string cleaned)
    {
        var joined = cleaned.Replace(BadWordFilterService.SpaceStr, string.Empty, StringComparison.Ordinal);
        return _whitelist.Any(w => joined.Contains(w, StringComparison.Ordinal));
    }

    private static bool Matches(Regex regex, string text)
    {
        try
        {
            return regex.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            LogManager.LogWarning(LogTag.Social, "A bad-word rule took too long on a text; the text is refused: " + regex);
            return true;
        }
    }

    // An empty entry would match every text (or rescue every text); it is a slip in the list, not a rule.
    private static string[] Entries(List<string>? list, string node, string kind)
    {
        if (list is null) return Array.Empty<string>();
        var empty = list.Count(string.IsNullOrEmpty);
        if (empty > 0) LogManager.LogWarning(LogTag.Social, $"{empty} empty {kind} entries of \"{node}\" in the bad-word list are skipped.");
        return list.Where(e => !string.IsNullOrEmpty(e)).ToArray();
    }

    private static Regex? Build(string pattern, string node, string kind, string entry)
    {
        try
        {
            return new Regex(pattern, Options, MatchTimeout);
        }
        catch (ArgumentException e)
        {
            LogManager.LogError(LogTag.Social, $"The {kind} entry \"{entry}\" of \"{node}\" in the bad-word list is not usable and is skipped: {e.Message}");
            return null;
        }
    }
}
