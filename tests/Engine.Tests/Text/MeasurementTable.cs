using System.Numerics;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// Sizes of a few strings in the pinned fonts (DejaVu Sans, then Droid Sans Fallback) at font size 1. Both the
/// headless and the window tests check against this one table, so measurement cannot depend on a window.
/// </summary>
public static class MeasurementTable
{
    public const string LatinFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string CjkFont = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    public static void PinFonts() => FontLibrary.Configure(LatinFont, CjkFont);

    public static Vector2 Measure(string text)
    {
        PinFonts();
        return TextLayout.Layout(text, new TextSettings(1f, Vector2.Zero, true, TextAlignment.Center, TextOverflow.Overflow, true, 0, 0, Engine.Rendering.Color.White)).PreferredSize;
    }

    public static IEnumerable<(string Text, float Width, float Height)> Expected()
    {
        // Advances are whole pixels at the 48 px raster size: "H" is 31 px, so 31/48 of the font size.
        yield return ("H", 31f / 48f, 1f);
        yield return ("Hello world", 4.7291665f, 1f);
        yield return ("关卡 12", 2.8541667f, 1.0003844f);
        yield return ("<b>生命</b>不足", 3.08f, 1f);
        yield return ("A\nB", 0.5833334f, 2f);
    }
}
