using System.Globalization;

namespace Game.Core.Logging;

/// <summary>
/// Masks personal ids in log lines, which leave the device in the uploaded log archive: only the last three digits
/// stay, enough to tell two users apart in one log.
/// </summary>
public static class LogMask
{
    public const int KeptDigits = 3;

    /// <summary>"***789" for 123456789; an id of three digits or fewer is shown as "***" and its digits.</summary>
    public static string Id(long id)
    {
        var text = id.ToString(CultureInfo.InvariantCulture);
        return Digits(text);
    }

    /// <summary>A file name whose trailing digits are an id ("ud.lvl123456" gives "ud.lvl***456"); other names as they are.</summary>
    public static string FileName(string name)
    {
        var end = name.Length;
        var start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        if (start == end) return name;
        if (start > 0 && name[start - 1] == '-') start--;
        return name[..start] + Digits(name[start..]);
    }

    private static string Digits(string text)
    {
        var negative = text.StartsWith('-');
        var digits = negative ? text[1..] : text;
        var kept = digits.Length <= KeptDigits ? digits : digits[^KeptDigits..];
        return "***" + kept;
    }
}
