using System.Globalization;
using System.Text;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Core.Text;

/// <summary>
/// Maps emoji sequences to single characters of the game's font, from a table shipped in the streaming assets
/// ("hex-hex:decimal" per line). Team names, descriptions and chat pass through it before they are shown.
/// </summary>
public static class EmojiUtils
{
    public const string EmojiUnicodeLibFilePath = "Fonts/EmojiUnicodeLib";
    private const char PresentationSelector = '\uFE0F';

    private static Dictionary<string, char> _emojiModificationDict = new(StringComparer.Ordinal);

    // The first UTF-16 unit of every key: most characters of a text start none, and need no look-up at all.
    private static HashSet<char> _keyStarts = new();
    private static bool _emojiLibProcessed;

    public static bool IsLoaded => _emojiLibProcessed;

    public static int Count => _emojiModificationDict.Count;

    /// <summary>The table file beside the executable: "Fonts/EmojiUnicodeLib.txt" under the streaming assets.</summary>
    public static string TablePath => Path.Combine(AppPaths.StreamingAssetsPath, EmojiUnicodeLibFilePath + ".txt");

    /// <summary>Loads the table once at start-up; a missing file or a bad line leaves conversion off.</summary>
    public static void LoadEmojiLib()
    {
        string text;
        try
        {
            text = File.ReadAllText(TablePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(LogTag.Engine, "Could not load EmojiUnicodeLib from Resources!");
            return;
        }

        LoadEmojiLib(text);
    }

    /// <summary>Reads a table from its text (lines until the end or the first line shorter than 2 characters).</summary>
    public static void LoadEmojiLib(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _emojiLibProcessed = false;
        _emojiModificationDict = new Dictionary<string, char>(StringComparer.Ordinal);
        _keyStarts = new HashSet<char>();
        try
        {
            using var reader = new StringReader(text);
            while (reader.ReadLine() is { } line && line.Length >= 2)
            {
                var colon = line.IndexOf(':');
                if (colon < 0) throw new FormatException($"no ':' in line \"{line}\"");
                var code = int.Parse(line.AsSpan(colon + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture);
                if (code is < 0 or > char.MaxValue) throw new FormatException($"replacement {code} is not one UTF-16 character");
                var key = new StringBuilder();
                foreach (var hex in line[..colon].Split('-'))
                {
                    var point = int.Parse(hex.Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                    key.Append(char.ConvertFromUtf32(point));
                }

                _emojiModificationDict[key.ToString()] = (char)code;
                _keyStarts.Add(key[0]);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            LogManager.LogError(LogTag.Engine, $"Error occured while loading emoji dictionary! Error: {e.Message}");
            return;
        }

        _emojiLibProcessed = true;
        LogManager.LogInfo(LogTag.Engine, "Emoji dictionary loaded successfully.");
    }

    public static bool IsEmoji(string? input) => _emojiLibProcessed && input is not null && _emojiModificationDict.ContainsKey(input);

    /// <summary>
    /// Each emoji of the table becomes its font character (longest match of 4 to 1 UTF-16 units first) and lone
    /// presentation selectors are dropped. Without a loaded table the text comes back as it was: unconverted, never blank.
    /// </summary>
    public static string ParseEmojis(string? input)
    {
        if (string.IsNullOrEmpty(input)) return string.Empty;
        if (!_emojiLibProcessed) return input;
        // Looked up by span: chat and team lists convert many texts, and a substring per try would be garbage.
        var lookup = _emojiModificationDict.GetAlternateLookup<ReadOnlySpan<char>>();
        var sb = new StringBuilder(input.Length);
        var i = 0;
        while (i < input.Length)
        {
            var matched = false;
            for (var length = _keyStarts.Contains(input[i]) ? Math.Min(4, input.Length - i) : 0; length >= 1; length--)
            {
                if (!lookup.TryGetValue(input.AsSpan(i, length), out var replacement)) continue;
                sb.Append(replacement);
                i += length;
                matched = true;
                break;
            }

            if (matched) continue;
            if (input[i] != PresentationSelector) sb.Append(input[i]);
            i++;
        }

        return sb.ToString();
    }

    internal static void ResetForTests()
    {
        _emojiModificationDict = new Dictionary<string, char>(StringComparer.Ordinal);
        _keyStarts = new HashSet<char>();
        _emojiLibProcessed = false;
    }
}
