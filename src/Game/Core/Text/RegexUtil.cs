using System.Text.RegularExpressions;

namespace Game.Core.Text;

/// <summary>Cleaning of texts that players type (names, team texts, search, feedback) from markup and unsupported characters.</summary>
public static partial class RegexUtil
{
    public const string UnusedApostrophe = "[‘’]";
    public const string UsedApostrophe = "'";
    public const string DoubleString = @"\s{2,}";
    public const string Space = " ";
    public const string RemoveTags = @"<\/?[a-z][a-z0-9]*[^<>]*>|<!--.*?-->";

    /// <summary>Everything outside the allowed set: letters, digits, the space, some marks and the accented letters of the supported languages.</summary>
    public const string AvailableCharacters =
        @"[^ A-Za-z0-9!$%&'()+,\-./:;=?\\_~`¡ÀÁÂÃÄÇÈÉÊËÌÍÎÏÑÒÓÔÕÖÙÚÛÜßàáâãäçèéêëìíîïñòóôõöùúûüÿčĞğİıŒœŞşŸ₩₽]";

    private static readonly Regex UnusedApostropheRegex = new(UnusedApostrophe, RegexOptions.Compiled);
    private static readonly Regex DoubleStringRegex = new(DoubleString, RegexOptions.Compiled);

    // Tags are matched whatever their case: the text views read <B> or <SIZE=...> as markup too, so a player's
    // upper-case tag would otherwise style what others see.
    private static readonly Regex RemoveTagsRegex = new(RemoveTags, RegexOptions.Compiled | RegexOptions.IgnoreCase);
    private static readonly Regex AvailableCharactersRegex = new(AvailableCharacters, RegexOptions.Compiled);

    /// <summary>Straight apostrophes, single spaces, no markup tags or comments, no leading white space.</summary>
    public static string TrimTags(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = UnusedApostropheRegex.Replace(text, UsedApostrophe);
        text = DoubleStringRegex.Replace(text, Space);
        text = RemoveTagsRegex.Replace(text, string.Empty);
        return text.TrimStart();
    }

    /// <summary>The text without markup tags or comments, and otherwise as it was.</summary>
    public static string RemoveMarkupTags(string? text) => string.IsNullOrEmpty(text) ? string.Empty : RemoveTagsRegex.Replace(text, string.Empty);

    public static string TrimUnavailableCharacters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return AvailableCharactersRegex.Replace(text, string.Empty);
    }
}
