using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Game.Core.Text;

/// <summary>Measuring texts and shortening them to a width.</summary>
public static class TextMeshUtils
{
    public const string Ellipsis = ".";

    /// <summary>The height of the text's drawn box, never below 0.</summary>
    public static float GetHeight(TextLabel text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return MathF.Max(0f, text.TextBounds.Size.Y);
    }

    /// <summary>
    /// Lays out a text with the label's settings without showing it: from the leftmost pen position to the end of the
    /// last advance, from the lowest descender to the highest ascender. A text without characters has zero bounds
    /// (not a box of negative size that would throw callers' layouts off).
    /// </summary>
    public static Bounds GetTextBounds(TextLabel textMesh, string text)
    {
        ArgumentNullException.ThrowIfNull(textMesh);
        var chars = textMesh.GetTextInfo(text ?? string.Empty).Characters;
        if (chars.Length == 0) return default;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (ref readonly var c in chars.AsSpan())
        {
            min.X = MathF.Min(min.X, c.Origin.X);
            max.X = MathF.Max(max.X, c.Origin.X + c.Advance);
            min.Y = MathF.Min(min.Y, c.Baseline + c.Descender);
            max.Y = MathF.Max(max.Y, c.Baseline + c.Ascender);
        }

        return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
    }

    /// <summary>From the highest top to the lowest bottom of several texts in world y; 0 for none.</summary>
    public static float GetTotalHeight(IEnumerable<TextLabel> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var top = float.NegativeInfinity;
        var bottom = float.PositiveInfinity;
        foreach (var text in texts)
        {
            var bounds = text.TextBounds;
            var middle = bounds.Center.Y + text.Transform.Position.Y;
            top = MathF.Max(top, middle + bounds.Size.Y / 2f);
            bottom = MathF.Min(bottom, middle - bounds.Size.Y / 2f);
        }

        return float.IsInfinity(top) ? 0f : MathF.Abs(top - bottom);
    }

    /// <summary>
    /// Shows the text whole when it fits the label's box width; otherwise cuts characters from its end, one more at a
    /// time, with "." after them, until it fits (down to "." alone). A label without a box width has no limit.
    /// </summary>
    public static void FitTextToWidth(TextLabel textMesh, string text)
    {
        ArgumentNullException.ThrowIfNull(textMesh);
        text ??= string.Empty;
        var width = textMesh.BoxSize.X;
        var shown = text;
        if (width > 0)
        {
            for (var k = 1; Measure(textMesh, shown) > width; k++)
            {
                if (k > text.Length) break;
                // Never split a surrogate pair: an emoji goes whole or not at all.
                if (char.IsLowSurrogate(text[^k]) && k < text.Length) continue;
                shown = text[..^k] + Ellipsis;
            }
        }

        textMesh.Text = shown;
    }

    // One line, as wide as it wants: the box must not wrap what is measured.
    private static float Measure(TextLabel label, string text) => label.GetPreferredValues(text).X;
}
