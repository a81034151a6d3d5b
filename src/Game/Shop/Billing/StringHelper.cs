using System.Globalization;
using System.Text;

namespace Game.Shop.Billing;

/// <summary>
/// The text form of the billing bridge: every field is Base64 of its UTF-8 text (null travels as "__null__"),
/// fields are joined by "|", purchases by "&amp;", and a success message ends with "#" and its retry flag.
/// </summary>
public static class StringHelper
{
    public const string LIST_DELIMINATOR = "&";
    public const string RETRY_DELIMINATOR = "#";
    public const string NULL_REPRESENTATION = "__null__";
    public const char FieldSeparator = '|';

    public static string ToStringRepresentation(params string?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return string.Join(FieldSeparator, values.Select(v => Convert.ToBase64String(Encoding.UTF8.GetBytes(v ?? NULL_REPRESENTATION))));
    }

    /// <summary>The fields of a message; an empty message is one empty field. A piece that is not Base64 is a <see cref="FormatException"/>.</summary>
    public static string?[] ToObjectsFromStringRepresentation(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new string?[] { string.Empty };
        return text.Split(FieldSeparator).Select(piece =>
        {
            var decoded = Encoding.UTF8.GetString(Convert.FromBase64String(piece));
            return decoded == NULL_REPRESENTATION ? null : decoded;
        }).ToArray();
    }

    /// <summary>A decimal code; one that does not parse or is no <see cref="ErrorCode"/> is <see cref="ErrorCode.UNKNOWN_ERROR"/>.</summary>
    public static ErrorCode ToErrorCodeFromString(string? text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)) return ErrorCode.UNKNOWN_ERROR;
        return Enum.IsDefined(typeof(ErrorCode), code) ? (ErrorCode)code : ErrorCode.UNKNOWN_ERROR;
    }

    /// <summary>"True"/"False" in any case; anything else is false.</summary>
    public static bool ToBool(string? text) => bool.TryParse(text, out var value) && value;

    /// <summary>The flag as the bridge writes it.</summary>
    public static string FromBool(bool value) => value ? "True" : "False";
}
