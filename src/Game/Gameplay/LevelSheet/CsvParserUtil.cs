using System.Text;
using Engine.Core;

namespace Game.Gameplay.LevelSheet;

/// <summary>Splits one line of the level sheet's CSV export into its fields.</summary>
public static class CsvParserUtil
{
    private const char Quote = '"';
    private const char Comma = ',';

    /// <summary>The fields of one line; reading past the last field gives the empty text.</summary>
    public sealed class Tokens : List<string>
    {
        public new string this[int index]
        {
            get => index >= 0 && index < Count ? base[index] : string.Empty;
            set => base[index] = value;
        }
    }

    /// <summary>
    /// The fields of one line. Empty fields between commas count; a trailing empty field is dropped; a doubled
    /// quote is one quote; a quote that is neither is reported and dropped.
    /// </summary>
    public static Tokens Parse(string text)
    {
        var tokens = new Tokens();
        var buffer = new StringBuilder();
        var inQuotes = false;
        for (var p = 0; p < text.Length; p++)
        {
            var c = text[p];
            var q = p + 1;
            var atEnd = q >= text.Length;
            if (c == Quote)
            {
                if (!atEnd && text[q] == Quote)
                {
                    buffer.Append(Quote);
                    p++;
                }
                else if (inQuotes && (atEnd || text[q] == Comma))
                {
                    inQuotes = false;
                }
                else
                {
                    EngineLog.Error($"Invalid Csv Text, Unkown quote position at {p} for text: {text}");
                }
            }
            else if (c == Comma)
            {
                if (inQuotes)
                {
                    buffer.Append(Comma);
                    continue;
                }

                tokens.Add(buffer.ToString());
                buffer.Clear();
                if (atEnd || text[q] == Quote)
                {
                    p++;
                    inQuotes = true;
                }
                else
                {
                    inQuotes = false;
                }
            }
            else
            {
                buffer.Append(c);
            }
        }

        if (buffer.Length > 0) tokens.Add(buffer.ToString());
        return tokens;
    }

    /// <summary>The splitter's self-test over five sample lines, written to the engine log.</summary>
    public static class Tests
    {
        public static readonly (string Line, string[] Expected)[] Samples =
        {
            ("a,b,c,d", new[] { "a", "b", "c", "d" }),
            ("a,\"b\",c,d", new[] { "a", "b", "c", "d" }),
            ("a,\"\"\"b\"\"\",c,d", new[] { "a", "\"b\"", "c", "d" }),
            ("a,\"b,\",c,d", new[] { "a", "b,", "c", "d" }),
            ("regular_value,\",,,\"\"\",\",\"\"\"\",\",\"\"\"\"\"\"\"\",\"\"\"\"", new[] { "regular_value", ",,,\"", ",\"\",", "\"\"\"", "\"" }),
        };

        /// <summary>Runs every sample; true when all fields came out as expected.</summary>
        public static bool Test()
        {
            var ok = true;
            foreach (var (line, expected) in Samples) ok &= ParseAndWriteResult(line, expected);
            return ok;
        }

        public static bool ParseAndWriteResult(string text, IReadOnlyList<string> expected)
        {
            var tokens = Parse(text);
            var ok = tokens.Count == expected.Count;
            EngineLog.Info("Text: " + text);
            for (var i = 0; i < Math.Max(tokens.Count, expected.Count); i++)
            {
                var want = i < expected.Count ? expected[i] : string.Empty;
                var line = $"{i}) {tokens[i]} expected: {want}";
                if (tokens[i] == want)
                {
                    EngineLog.Info(line);
                }
                else
                {
                    ok = false;
                    EngineLog.Error(line);
                }
            }

            EngineLog.Info("---");
            return ok;
        }
    }
}
