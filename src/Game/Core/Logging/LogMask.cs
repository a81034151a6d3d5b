using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Core.Logging;

/// <summary>
/// Masks personal ids in log lines, which leave the device in the uploaded log archive: only the last three digits
/// stay, enough to tell two users apart in one log.
/// </summary>
public static partial class LogMask
{
    public const int KeptDigits = 3;

    /// <summary>"***789" for 123456789; an id of three digits or fewer is shown as "***" and its digits.</summary>
    public static string Id(long id)
    {
        var text = id.ToString(CultureInfo.InvariantCulture);
        return Digits(text);
    }

    /// <summary>An id given as text (an analytics or device id): "***" and its last three characters; empty stays empty.</summary>
    public static string Text(string? id) =>
        string.IsNullOrEmpty(id) ? string.Empty : "***" + (id.Length <= KeptDigits ? id : id[^KeptDigits..]);

    /// <summary>
    /// A text with the user id of every user database name in it masked ("ud.lvl123456" and "ud.lvl123456-journal"
    /// give "ud.lvl***456…"), as file names and the messages of file errors hold them.
    /// </summary>
    public static string FileName(string text) => UserFileId().Replace(text, static m => m.Groups[1].Value + Digits(m.Groups[2].Value));

    private static string Digits(string text)
    {
        var negative = text.StartsWith('-');
        var digits = negative ? text[1..] : text;
        var kept = digits.Length <= KeptDigits ? digits : digits[^KeptDigits..];
        return "***" + kept;
    }

    [GeneratedRegex(@"(ud\.lvl)(-?[0-9]+)", RegexOptions.CultureInvariant)]
    private static partial Regex UserFileId();
}
