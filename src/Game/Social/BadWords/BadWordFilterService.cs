using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Social.BadWords;

/// <summary>
/// Tests texts that other players will see (chat messages, team names and descriptions, search terms, nicknames)
/// against the forbidden-word lists of the device language and the default lists, and masks refused words. The
/// lists come from "badwords.txt" in the streaming assets, read once at set-up.
/// </summary>
public sealed partial class BadWordFilterService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string SpaceStr = " ";
    public const string RegExStartStr = "^";
    public const string DefaultLanguageKey = "dflt";

    /// <summary>A text is split into at most this many pieces; the last keeps the rest.</summary>
    public const int MaxPieces = 100;

    private string _language = string.Empty;

    // Language key to its rules; a key whose node the file lacks maps to none. Null until a list has loaded.
    private Dictionary<string, BadWordRules?>? _languageMap;
    private bool _uncheckedWarned;

    public static BadWordFilterService Instance => ScopeManager.GetOrCreateService<BadWordFilterService>(Scope);

    public string Language => _language;

    /// <summary>Whether a list has been loaded; before that every text is accepted.</summary>
    public bool IsLoaded => _languageMap is not null;

    /// <summary>Keeps the language (the device's) and reads the list file.</summary>
    public void Initialize(string language)
    {
        _language = language ?? string.Empty;
        BadWordFileController.ReadBadWordsFile(LoadData);
    }

    /// <summary>Builds the language map from the file's text; a text that does not read leaves the map as it was.</summary>
    public void LoadData(string? json)
    {
        try
        {
            if (json is null) throw new ArgumentNullException(nameof(json), "No bad word list text was read.");
            var root = JsonSerializer.Deserialize<BadWordListRoot>(json) ?? throw new JsonException("The bad word list is empty.");
            var dflt = BadWordRules.From(root.Dflt, DefaultLanguageKey);
            var pt = BadWordRules.From(root.Pt, "pt");
            _languageMap = new Dictionary<string, BadWordRules?>(StringComparer.Ordinal)
            {
                ["en"] = BadWordRules.From(root.En, "en"),
                ["tr"] = BadWordRules.From(root.Tr, "tr"),
                ["it"] = BadWordRules.From(root.It, "it"),
                ["fr"] = BadWordRules.From(root.Fr, "fr"),
                ["pt"] = pt,
                ["pt-br"] = pt,
                ["de"] = BadWordRules.From(root.De, "de"),
                ["es"] = BadWordRules.From(root.Es, "es"),
                ["ru"] = BadWordRules.From(root.Ru, "ru"),
                ["ja"] = BadWordRules.From(root.Ja, "ja"),
                ["ko"] = BadWordRules.From(root.Ko, "ko"),
                [DefaultLanguageKey] = dflt,
            };
            LogManager.LogInfo(LogTag.Social, "Bad words loaded successfully for language \"" + _language + "\".");
        }
        catch (Exception e) when (e is JsonException or ArgumentNullException or NotSupportedException)
        {
            LogManager.LogError(LogTag.Social, "There is an error loading bad word filter data! Exception: " + e.Message);
        }
    }

    /// <summary>A whole text (a nickname, a team name, a search term) in the player's language.</summary>
    public bool IsWordValid(string word) => IsWordValid(word, _language);

    public bool IsWordValid(string word, string language)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!TryGetRules(language, out var node, out var dflt)) return true;
        var s = Clean(word);
        if (node is not null && node.Fails(s, light: false)) return node.IsRescued(s);
        if (dflt is null || !dflt.Fails(s, light: false)) return true;
        return dflt.IsRescued(s);
    }

    /// <summary>A chat message: every piece long enough to count must pass on its own.</summary>
    public bool IsMessageValid(string message) => IsMessageValid(message, _language);

    public bool IsMessageValid(string message, string language)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Japanese and Korean words can be a single character.
        var minLength = language is "ja" or "ko" ? 1 : 2;
        foreach (var piece in message.Split(SpaceStr, StringSplitOptions.None))
        {
            if (piece.Length >= minLength && !IsWordValid(piece, language)) return false;
        }

        return true;
    }

    /// <summary>
    /// The message with every refused word longer than two characters turned into asterisks (its digits kept);
    /// each piece is followed by a space. The replacement character is always '*'.
    /// </summary>
    public string ReplaceWordsWithCharacters(string msg, char replaceChar) => ReplaceWordsWithCharacters(msg, replaceChar, _language);

    public string ReplaceWordsWithCharacters(string msg, char replaceChar, string language)
    {
        ArgumentNullException.ThrowIfNull(msg);
        var result = new StringBuilder(msg.Length + 1);
        foreach (var piece in msg.Split(SpaceStr, StringSplitOptions.None))
        {
            if (piece.Length > 2 && !IsWordValidLight(piece, language))
            {
                foreach (var c in piece) result.Append(char.IsDigit(c) ? c : '*');
            }
            else
            {
                result.Append(piece);
            }

            result.Append(SpaceStr);
        }

        return result.ToString();
    }

    /// <summary>The masking check: single words must equal a listed word exactly; a refusal is rescued by the default whitelist.</summary>
    public bool IsWordValidLight(string word, string language)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!TryGetRules(language, out var node, out var dflt)) return true;
        var s = Clean(word);
        if ((node is not null && node.Fails(s, light: true)) || (dflt is not null && dflt.Fails(s, light: true)))
        {
            return dflt is not null && dflt.IsRescued(s);
        }

        return true;
    }

    /// <summary>
    /// The pattern a listed single word is matched with: anchored at the start, each letter a class of itself and
    /// its common stand-ins (3 for e, 0 for o, $ for s, …); spaces are left out. Any other character stands for
    /// itself, escaped, so a listed "c++" or "a.b" is a word and not an expression.
    /// </summary>
    public static string GetLookalikePattern(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var pattern = new StringBuilder(RegExStartStr, word.Length * 8 + 1);
        foreach (var c in word)
        {
            pattern.Append(c switch
            {
                ' ' => string.Empty,
                'a' => "[a @]",
                'b' => "[b I3 l3]",
                'c' => "(?:[c (]|[k])",
                'd' => "[d]",
                'e' => "[e 3]",
                'f' => "(?:[f]|(ph))",
                'g' => "[g 6]",
                'i' => "[i I l 1]",
                'k' => "(?:[c ( q]|[k])",
                'l' => "[l 1]",
                'o' => "[o 0]",
                's' => "[s $ 5]",
                't' => "[t 7]",
                'u' => "[u v]",
                'v' => "[v u]",
                'w' => "[w vv]",
                'z' => "[z 2]",
                _ => Regex.Escape(c.ToString()),
            });
        }

        return pattern.ToString();
    }

    /// <summary>Lower case, without the punctuation players put between letters.</summary>
    public static string Clean(string text) => StrippedCharacters().Replace(text.ToLowerInvariant(), string.Empty);

    public void Destroy()
    {
    }

    private bool TryGetRules(string language, out BadWordRules? node, out BadWordRules? dflt)
    {
        node = null;
        dflt = null;
        if (_languageMap is not { } map)
        {
            // Before the list is read (or when it could not be) nothing is refused; said once.
            if (!_uncheckedWarned)
            {
                _uncheckedWarned = true;
                LogManager.LogWarning(LogTag.Social, "A text was checked before the bad word list was loaded; it is accepted.");
            }

            return false;
        }

        if (!map.TryGetValue((language ?? string.Empty).ToLowerInvariant(), out node)) return false;
        map.TryGetValue(DefaultLanguageKey, out dflt);
        return true;
    }

    // "+-." is the range from '+' to '.', so ',' is stripped too.
    [GeneratedRegex("[_+-.!@#$%^&*();\\/|<>\"']", RegexOptions.CultureInvariant)]
    private static partial Regex StrippedCharacters();
}
