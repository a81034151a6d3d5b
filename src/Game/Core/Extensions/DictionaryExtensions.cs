using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Core.Extensions;

public static class DictionaryExtensions
{
    /// <summary>A present key gets getValue(its value); a new key gets getValue(defaultValue).</summary>
    public static void AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, Func<TValue, TValue> getValue, TValue defaultValue)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(getValue);
        dictionary[key] = dictionary.TryGetValue(key, out var present) ? getValue(present) : getValue(defaultValue);
    }

    /// <summary>
    /// A compact JSON object in the dictionary's order: texts quoted, other values in their invariant form, no
    /// spaces; "" for a missing dictionary. Keys and texts are escaped, so a quote or backslash in player or device
    /// data cannot break the object or add fields to it (plain values come out as before).
    /// </summary>
    public static string ToJsonString<TValue>(this IDictionary<string, TValue>? dictionary)
    {
        if (dictionary is null) return string.Empty;
        if (dictionary.Count == 0) return "{}";
        var sb = new StringBuilder("{");
        foreach (var (key, value) in dictionary)
        {
            sb.Append(Quote(key)).Append(':');
            sb.Append(value switch
            {
                null => "null",
                string s => Quote(s),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString(),
            });
            sb.Append(',');
        }

        sb[^1] = '}';
        return sb.ToString();
    }

    private static readonly JsonSerializerOptions QuoteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Quote(string text) => JsonSerializer.Serialize(text, QuoteOptions);
}
