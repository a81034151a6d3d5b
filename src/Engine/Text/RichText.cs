/*
 * Turns marked-up text into a flat list of code points, each carrying the colour, size, bold and
 * italic in force at its place. Run walks the string and hands what lies between angle brackets to
 * ApplyTag, which changes a shared State of stacks and counters. A style tag feeds its registered
 * markup back through Run with the same State, so what that markup opens stays in force after the
 * call. TextStyles holds those named markups, and its defaults are registered before first use.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>A character of parsed text with the style in force at it.</summary>
public readonly record struct StyledChar(int CodePoint, int SourceIndex, Color? Color, float Size, bool Bold, bool Italic);

/// <summary>
/// Markup: &lt;color=#hex&gt; (or a colour name), &lt;alpha=#AA&gt;, &lt;size=N&gt; (units; N% or Nem relative, +N/-N offset),
/// &lt;b&gt;, &lt;i&gt;, &lt;style="Name"&gt; through <see cref="TextStyles"/>, each with its closing tag. Tags nest; a tag
/// left open runs to the end; a tag that is not understood stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["orange"] = new(1f, 0.5f, 0f), ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    public static List<StyledChar> Parse(string text, float baseSize, bool richText = true)
    {
        var result = new List<StyledChar>(text.Length);
        var state = new State(baseSize);
        // With richText false, angle brackets are copied through as ordinary characters.
        Run(text, richText, state, result, sourceOffset: 0, fromStyle: false);
        return result;
    }

    /// <summary>The text without markup (what is shown).</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in Parse(text, 1f)) sb.Append(char.ConvertFromUtf32(c.CodePoint));
        return sb.ToString();
    }

    private sealed class State
    {
        public readonly Stack<Color> Colors = new();
        public readonly Stack<float> Alphas = new();
        public readonly Stack<float> Sizes = new();
        public readonly Stack<string> Styles = new();
        /// <summary>
        /// Bold and italic need only a depth, not a stack: text stays bold until as many closing
        /// tags as opening ones have been met.
        /// </summary>
        public int Bold;
        public int Italic;

        public State(float baseSize)
        {
            BaseSize = baseSize;
        }

        public float BaseSize { get; }

        public float Size => Sizes.Count > 0 ? Sizes.Peek() : BaseSize;

        /// <summary>
        /// Null means no markup colour or alpha is open, which lets the layout use the label's
        /// colour. An open alpha multiplies the innermost colour's own alpha, or white's when no
        /// colour is open. Only the innermost alpha counts; nested ones do not multiply together.
        /// </summary>
        public Color? Color
        {
            get
            {
                Color? c = Colors.Count > 0 ? Colors.Peek() : null;
                if (Alphas.Count == 0) return c;
                var baseColor = c ?? Rendering.Color.White;
                return baseColor with { A = baseColor.A * Alphas.Peek() };
            }
        }
    }

    private static void Run(string text, bool rich, State state, List<StyledChar> output, int sourceOffset, bool fromStyle)
    {
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<')
            {
                // Without a closing bracket the search gives -1, the test below fails, and the '<'
                // is emitted like any other character. A refused tag takes the same route, one
                // character at a time.
                var end = text.IndexOf('>', i + 1);
                if (end > i && ApplyTag(text.Substring(i + 1, end - i - 1), state, output, sourceOffset + i))
                {
                    i = end + 1;
                    continue;
                }
            }

            int cp;
            var width = 1;
            // A surrogate pair becomes one entry, so list positions and string positions drift
            // apart; SourceIndex keeps the link back to the string.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                width = 2;
            }
            else
            {
                cp = ch;
            }

            // Characters produced by a style's markup have no place of their own in the source, so
            // they take the position handed in with it.
            output.Add(new StyledChar(cp, fromStyle ? sourceOffset : sourceOffset + i, state.Color, state.Size, state.Bold > 0, state.Italic > 0));
            i += width;
        }
    }

    /// <summary>Applies a tag's effect; false when the tag is not understood (it then shows as text).</summary>
    private static bool ApplyTag(string tag, State state, List<StyledChar> output, int source)
    {
        // Refusing a leading space keeps text such as "a < b > c" intact.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
        var closing = tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        var eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).ToLowerInvariant();
        if (name.Length == 0 || name.Any(char.IsWhiteSpace)) return false;
        // Null means there was no '=', while "size=" gives an empty string; the cases below tell
        // the two apart. The value keeps its letter case, unlike the name, because style names are
        // matched exactly.
        var value = eq >= 0 ? Unquote(body[(eq + 1)..].Trim()) : null;
        if (closing)
        {
            if (value is not null) return false;
            switch (name)
            {
                case "color": Pop(state.Colors); return true;
                case "alpha": Pop(state.Alphas); return true;
                case "size": Pop(state.Sizes); return true;
                // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
                case "b": state.Bold = Math.Max(0, state.Bold - 1); return true;
                case "i": state.Italic = Math.Max(0, state.Italic - 1); return true;
                case "style":
                    // A closing style tag with nothing open is swallowed and not shown as text.
                    if (state.Styles.Count == 0) return true;
                    var closed = state.Styles.Pop();
                    // The closing tag carries no name, so the one pushed at opening selects the
                    // markup. For H1 this pops the 150% size and lowers the bold depth.
                    if (TextStyles.TryGet(closed, out var s)) Run(s.Closing, true, state, output, source, fromStyle: true);
                    return true;
                default: return false;
            }
        }

        switch (name)
        {
            case "color" when value is not null:
                if (Color.TryParseHex(value, out var c) || Named.TryGetValue(value, out c))
                {
                    state.Colors.Push(c);
                    return true;
                }

                return false;
            case "alpha" when value is not null:
                // The byte parse caps the value at FF, so "#1FF" is refused. "#80" gives 128 /
                // 255, about 0.5.
                if (value.StartsWith('#') && byte.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a))
                {
                    state.Alphas.Push(a / 255f);
                    return true;
                }

                return false;
            case "size" when value is not null:
                if (TryParseSize(value, state.Size, state.BaseSize, out var size))
                {
                    state.Sizes.Push(size);
                    return true;
                }

                return false;
            case "b" when value is null:
                state.Bold++;
                return true;
            case "i" when value is null:
                state.Italic++;
                return true;
            case "style" when value is not null:
                if (!TextStyles.TryGet(value, out var style)) return false;
                state.Styles.Push(value);
                Run(style.Opening, true, state, output, source, fromStyle: true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Percent, em and signed values are all relative to the base size, not to an enclosing size
    /// tag. With a base of 2, "150%", "1.5em" and "+1" each give 3, and a nested "150%" still gives
    /// 3.
    /// </summary>
    private static bool TryParseSize(string value, float current, float baseSize, out float size)
    {
        size = current;
        var v = value.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (v.EndsWith('%'))
        {
            if (!float.TryParse(v[..^1], NumberStyles.Float, inv, out var pct)) return false;
            size = baseSize * pct / 100f;
        }
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(v[..^2], NumberStyles.Float, inv, out var em)) return false;
            size = baseSize * em;
        }
        else if (v.StartsWith('+') || v.StartsWith('-'))
        {
            if (!float.TryParse(v, NumberStyles.Float, inv, out var delta)) return false;
            size = baseSize + delta;
        }
        else
        {
            if (!float.TryParse(v, NumberStyles.Float, inv, out size)) return false;
        }

        // Zero, negative, infinite and NaN sizes make the tag fail, so it stays visible as text.
        return size > 0 && float.IsFinite(size);
    }

    private static void Pop<T>(Stack<T> stack)
    {
        if (stack.Count > 0) stack.Pop();
    }

    /// <summary>
    /// Quotes are stripped only as a matching pair; the length check keeps a lone quote character
    /// from counting as both ends.
    /// </summary>
    private static string Unquote(string v) => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}

/// <summary>A named pair of markups put around text marked with &lt;style="Name"&gt;.</summary>
public sealed record TextStyle(string Name, string Opening, string Closing);

/// <summary>The style table of rich text. "TH1" is the highlight the game uses for key words.</summary>
public static class TextStyles
{
    /// <summary>
    /// Names are case-sensitive here: "th1" does not find "TH1".
    /// </summary>
    private static readonly Dictionary<string, TextStyle> Styles = new(StringComparer.Ordinal);

    static TextStyles() => RegisterDefaults();

    /// <summary>
    /// Registering a name again replaces its markup.
    /// </summary>
    public static void Register(TextStyle style) => Styles[style.Name] = style;

    public static bool TryGet(string name, out TextStyle style) => Styles.TryGetValue(name, out style!);

    public static void RegisterDefaults()
    {
        Register(new TextStyle("TH1", "<color=#FFC21A>", "</color>"));
        Register(new TextStyle("H1", "<size=150%><b>", "</b></size>"));
        Register(new TextStyle("Normal", string.Empty, string.Empty));
    }
}
